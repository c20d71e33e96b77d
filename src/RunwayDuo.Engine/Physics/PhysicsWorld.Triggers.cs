using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Trigger overlaps, found by our own pass after each step (Jitter makes no contacts between
/// kinematic and static bodies): tree query plus exact overlap, kept as pairs of collider ids.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Overlaps with at least one trigger, found by our own pass after each step.
    private HashSet<(long, long)> _overlaps = new();
    private HashSet<(long, long)> _overlapsNow = new();
    private readonly Dictionary<(long, long), (Collider, Collider)> _overlapColliders = new();
    private readonly List<(long, long)> _pairScratch = new();

    private void FindOverlaps()
    {
        var now = _overlapsNow;
        now.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb._body!;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            var colliders = rb._colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var mine = colliders[k];
                RigidBodyShape shape = mine._shape!;
                shape.CalculateBoundingBox(bodyOri, bodyPos, out JBoundingBox box);
                _candidates.Clear();
                tree.Query(_candidates, box);
                for (int n = 0; n < _candidates.Count; n++)
                {
                    if (_candidates[n] is not ColliderShape other || other.RigidBody == body) continue;
                    var oc = other.collider;
                    if (!mine.isTrigger && !oc.isTrigger) continue;
                    if (!CanTouch(mine, oc)) continue;
                    var key = Key(mine, oc);
                    if (now.Contains(key)) continue; // two movers find each other from both sides
                    var ob = other.RigidBody;
                    RigidBodyShape os = other;
                    if (!NarrowPhase.Overlap(shape, os, bodyOri, ob.Orientation, bodyPos, ob.Position)) continue;
                    now.Add(key);
                    if (!_overlaps.Contains(key))
                    {
                        var (a, b) = mine._id < oc._id ? (mine, oc) : (oc, mine);
                        _overlapColliders[key] = (a, b);
                        _events.Add(PhysicsEvent.Trigger(PhysicsEventKind.TriggerEnter, a, b));
                    }
                }
            }
        }
        foreach (var key in _overlaps)
        {
            if (now.Contains(key)) continue;
            if (_overlapColliders.Remove(key, out var pair))
                _events.Add(PhysicsEvent.Trigger(PhysicsEventKind.TriggerExit, pair.Item1, pair.Item2));
        }
        (_overlaps, _overlapsNow) = (now, _overlaps);
        _candidates.Clear();
    }

    /// <summary>Forgets every overlap of a collider that leaves, without an exit event.</summary>
    private void ForgetOverlaps(long id)
    {
        _pairScratch.Clear();
        foreach (var key in _overlaps)
            if (key.Item1 == id || key.Item2 == id) _pairScratch.Add(key);
        foreach (var key in _pairScratch)
        {
            _overlaps.Remove(key);
            _overlapColliders.Remove(key);
        }
        _pairScratch.Clear();
    }
}
