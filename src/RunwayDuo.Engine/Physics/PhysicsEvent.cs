/*
 * Records one contact or overlap between two colliders, with a comparison that puts queued events
 * in a repeatable order.
 */
using System.Numerics;

namespace RunwayDuo.Engine.Physics;

/// <summary>A contact or overlap queued during the step; <see cref="a"/> has the lower collider id.</summary>
internal readonly struct PhysicsEvent
{
    /// <summary>
    /// The caller must pass the lower id as a; nothing here swaps them.
    /// </summary>
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        // Stamps are copied now, so a later change on the collider can be told from the event.
        stampA = a._stamp;
        stampB = b._stamp;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public static PhysicsEvent Trigger(PhysicsEventKind kind, Collider a, Collider b) => new(kind, a, b, default, default, default);

    public readonly PhysicsEventKind kind;
    public readonly Collider a;
    public readonly Collider b;
    public readonly int stampA;
    public readonly int stampB;
    public readonly Vector3 point;
    public readonly Vector3 normal;
    public readonly Vector3 relativeVelocity;

    /// <summary>
    /// Orders by a's id, then b's, then kind, so for one pair TriggerExit (1) comes before
    /// TriggerEnter (2).
    /// </summary>
    public static readonly Comparison<PhysicsEvent> ByIds = static (x, y) =>
    {
        int c = x.a._id.CompareTo(y.a._id);
        if (c != 0) return c;
        c = x.b._id.CompareTo(y.b._id);
        return c != 0 ? c : ((byte)x.kind).CompareTo((byte)y.kind);
    };
}
