using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Telling components: the step's queued contacts and overlaps, sorted by our own collider ids so
/// a replay sees the same order, delivered to both sides and to the rigid body that carries them.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new();

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        _events.Sort(PhysicsEvent.ByIds); // a cached Comparison: sorting through an IComparer allocates a delegate per call
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // A collider disabled or destroyed by an earlier callback hears nothing more.
            if (e.a._stamp != e.stampA || e.b._stamp != e.stampB || !e.a._registered || !e.b._registered) continue;
            switch (e.kind)
            {
                case PhysicsEventKind.CollisionEnter:
                    Deliver(e.a, e.b, e.kind, new Collision(e.b, e.point, e.normal, e.relativeVelocity));
                    Deliver(e.b, e.a, e.kind, new Collision(e.a, e.point, -e.normal, -e.relativeVelocity));
                    break;
                default:
                    Deliver(e.a, e.b, e.kind, null);
                    Deliver(e.b, e.a, e.kind, null);
                    break;
            }
        }
        _events.Clear();
    }

    /// <summary>To the collider's object and, when the collider moves with a rigid body on another object, to that object too.</summary>
    private static void Deliver(Collider self, Collider other, PhysicsEventKind kind, Collision? collision)
    {
        var obj = self.sceneObject;
        SendTo(obj, other, kind, collision);
        var owner = self._owner;
        if (owner != null && owner.sceneObject != obj && !owner.isDestroyed) SendTo(owner.sceneObject, other, kind, collision);
    }

    private static void SendTo(SceneObject obj, Collider other, PhysicsEventKind kind, Collision? collision)
    {
        var comps = obj.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{obj.name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
