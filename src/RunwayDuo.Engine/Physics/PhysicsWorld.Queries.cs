using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RunwayDuo.Engine.Physics;

/// <summary>Raycasts and sphere overlaps against the world's tree, filtered by layer mask and trigger flag.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly SphereShape _querySphere = new(0.5f);
    private int _queryMask;
    private bool _queryTriggers;

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.collider;
        if (c.isTrigger && !_queryTriggers) return false;
        int layer = c.sceneObject.layer;
        return (uint)layer < 32 && (_queryMask & (1 << layer)) != 0;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (_disposed) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0)) return false;
        SyncForQuery();
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // PERF: the characters' ground rays are short and meet only boxes; those are tested here
        // exactly and cheaply. Anything else, or an unbounded ray, goes through the tree's own cast.
        if (max < 1000f)
        {
            var fast = RaycastBoxes(origin, dir, max, out hit);
            if (fast != BoxRay.NotOnlyBoxes) return fast == BoxRay.Hit;
        }
        if (!_world.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, s.collider);
        return true;
    }

    private enum BoxRay { Miss, Hit, NotOnlyBoxes }

    /// <summary>
    /// A ray against the candidate colliders of its segment when every accepted one is a box:
    /// the slab test in each box's own space. A ray that starts inside a box does not hit it, and
    /// the maximum distance is exclusive, as for the general cast.
    /// </summary>
    private BoxRay RaycastBoxes(Vector3 origin, Vector3 dir, float max, out RaycastHit hit)
    {
        hit = default;
        var end = origin + dir * max;
        var bounds = new JBoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, bounds);
        float best = max;
        ColliderShape? bestShape = null;
        Vector3 bestNormal = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!AcceptsRayCandidate(proxy)) continue;
            var s = (ColliderShape)proxy;
            if (s.OriginalShape is not BoxShape box) return BoxRay.NotOnlyBoxes;
            var body = s.RigidBody;
            JQuaternion orientation = body.Orientation;
            JMatrix m = s.Transformation;
            JVector rel = (JVector)(origin - (Vector3)body.Position);
            JVector o = JVector.TransposedTransform(JVector.ConjugatedTransform(rel, orientation) - s.Translation, m);
            JVector d = JVector.TransposedTransform(JVector.ConjugatedTransform((JVector)dir, orientation), m);
            Vector3 half = (Vector3)box.Size * 0.5f;
            if (!Slab((Vector3)o, (Vector3)d, half, out float t, out Vector3 localNormal)) continue;
            if (!(t > 0f) || t >= best) continue;
            best = t;
            bestShape = s;
            bestNormal = (Vector3)JVector.Transform(JVector.Transform((JVector)localNormal, m), orientation);
        }
        if (bestShape == null) return BoxRay.Miss;
        hit = new RaycastHit(origin + dir * best, bestNormal, best, bestShape.collider);
        return BoxRay.Hit;
    }

    /// <summary>Entry distance of a ray into a box centred at the origin; false when it misses or starts inside.</summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 half, out float tEnter, out Vector3 normal)
    {
        tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (System.Math.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter)
            {
                tEnter = t1;
                normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // Starting inside (entry behind the origin) is no hit.
        return tEnter > 0f && tEnter <= tExit;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        if (_disposed || !(radius > 0)) return 0;
        SyncForQuery();
        _querySphere.Radius = radius;
        var extent = new Vector3(radius);
        var box = new JBoundingBox(center - extent, center + extent);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        JVector c = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape s) continue;
            var col = s.collider;
            if (col.isTrigger && !hitTriggers) continue;
            int layer = col.sceneObject.layer;
            if ((uint)layer >= 32 || (layerMask & (1 << layer)) == 0) continue;
            var b = s.RigidBody;
            RigidBodyShape shape = s;
            if (NarrowPhase.Overlap(_querySphere, shape, identity, b.Orientation, c, b.Position)) results.Add(col);
        }
        _candidates.Clear();
        results.Sort(_byColliderId);
        return results.Count;
    }
}
