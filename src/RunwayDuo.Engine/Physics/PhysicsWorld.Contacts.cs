using System.Numerics;
using Jitter2.Dynamics;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Physical contacts: Jitter's arbiters per pair of shapes, counted per pair of colliders, so a
/// collision begins once however many shapes touch, and is forgotten when a shape or body goes.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Contacts: one Jitter arbiter per pair of shapes; a pair of colliders counts its arbiters.
    private readonly Dictionary<Arbiter, (long, long)> _arbiters = new();
    private readonly Dictionary<(long, long), int> _contactPairs = new();
    private readonly List<Arbiter> _arbiterScratch = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_arbiters.ContainsKey(arbiter)) return; // raised once for each body of the pair
        ref var data = ref arbiter.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) return;
        var key = Key(c1, c2);
        _arbiters.Add(arbiter, key);
        _contactPairs.TryGetValue(key, out int count);
        _contactPairs[key] = count + 1;
        if (count > 0) return;

        // Jitter's contact normal points from body 1 to body 2; seen from body 1 the other comes from there.
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point = ((Vector3)b1.Position + (Vector3)b2.Position) * 0.5f;
        Vector3 normal = Vector3.Zero;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = b1.Position + data.Contact0.RelativePosition1;
            normal = -(Vector3)data.Contact0.Normal;
        }
        var relative = (Vector3)(b2.Velocity - b1.Velocity);
        var (low, high) = c1._id < c2._id ? (c1, c2) : (c2, c1);
        bool lowOnBody1 = low._body == b1;
        _events.Add(new PhysicsEvent(
            PhysicsEventKind.CollisionEnter,
            low,
            high,
            point,
            lowOnBody1 ? normal : -normal,
            lowOnBody1 ? relative : -relative));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_arbiters.Remove(arbiter, out var key)) return;
        if (!_contactPairs.TryGetValue(key, out int count)) return;
        if (count <= 1) _contactPairs.Remove(key);
        else _contactPairs[key] = count - 1;
    }

    /// <summary>Jitter drops arbiters silently when a shape or body goes; forget them with it.</summary>
    private void ForgetContacts(long id)
    {
        if (_arbiters.Count == 0) return;
        _arbiterScratch.Clear();
        foreach (var (arbiter, key) in _arbiters)
            if (key.Item1 == id || key.Item2 == id) _arbiterScratch.Add(arbiter);
        foreach (var arbiter in _arbiterScratch)
        {
            _arbiters.Remove(arbiter, out var key);
            _contactPairs.Remove(key);
        }
        _arbiterScratch.Clear();
    }

    private void ForgetArbitersOf(RigidBody body)
    {
        if (_arbiters.Count == 0) return;
        _arbiterScratch.Clear();
        foreach (var (arbiter, _) in _arbiters)
            if (arbiter.Body1 == body || arbiter.Body2 == body) _arbiterScratch.Add(arbiter);
        foreach (var arbiter in _arbiterScratch)
        {
            _arbiters.Remove(arbiter, out var key);
            _contactPairs.Remove(key);
        }
        _arbiterScratch.Clear();
    }
}
