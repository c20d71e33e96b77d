using Jitter2.Collision;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Who may touch whom: the layer matrix and the rule that bones of one body never collide, for
/// contacts, overlaps and queries alike; triggers never push.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static (long, long) Key(Collider a, Collider b) => a._id < b._id ? (a._id, b._id) : (b._id, a._id);

    /// <summary>The layer matrix and the ragdoll rule: may these two colliders touch or overlap at all?</summary>
    internal bool CanTouch(Collider a, Collider b) => CanTouch(_layers, a, b);

    private static bool CanTouch(PhysicsLayerTable layers, Collider a, Collider b)
    {
        if (a.ragdollId != 0 && a.ragdollId == b.ragdollId) return false;
        return layers.Collide(a.sceneObject.layer, b.sceneObject.layer);
    }

    private sealed class ContactFilter(PhysicsLayerTable layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (a.RigidBody == b.RigidBody) return false;
            var ca = a.collider;
            var cb = b.collider;
            if (ca.isTrigger || cb.isTrigger) return false; // triggers only report overlaps, never push
            return CanTouch(layers, ca, cb);
        }
    }
}
