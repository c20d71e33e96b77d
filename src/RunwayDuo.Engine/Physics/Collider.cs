using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// A shape that touches others: solid, or a trigger that only reports overlaps. A collider belongs
/// to the nearest enabled <see cref="Rigidbody"/> on its object or above it and moves with that
/// body; without one it is static and simply follows its transform when something moves it.
/// The transform's scale multiplies the shape.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps (trigger enter and exit) instead of making contacts. Read live.</summary>
    public bool isTrigger;

    /// <summary>
    /// Bones that share a non-zero ragdoll id never touch each other, so a ragdoll does not push
    /// itself apart. Read live.
    /// </summary>
    public int ragdollId;

    private Vector3 _center;

    // ---- world bookkeeping (owned by PhysicsWorld) ----
    internal PhysicsWorld? _world;
    internal Transform? _transform;
    internal long _id;
    internal int _stamp;
    internal bool _registered;
    internal bool _attached;
    internal bool _geometryDirty = true;
    internal int _syncedVersion = -1;
    internal Rigidbody? _owner;
    internal RigidBody? _body;
    internal ColliderShape? _shape;
    internal ShapeDims _dims;
    internal Vector3 _localOffset;      // shape centre in the owner's frame (before the centre of mass)
    internal Quaternion _localRotation = Quaternion.Identity;

    /// <summary>Offset of the shape from the transform's origin, in its local (scaled) space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The rigid body that moves this collider, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => _registered && _attached ? _owner : PhysicsWorld.FindOwner(this);

    /// <summary>Our own id, stable for the collider's life; events are ordered by it.</summary>
    public long colliderId => _id;

    protected internal override void OnEnabled() => PhysicsWorld.GetOrCreate().Register(this);

    protected internal override void OnDisabled() => _world?.Unregister(this);

    protected internal override void OnDestroyed() => _world?.Unregister(this);

    /// <summary>Rebuilds the shape at the next physics sync (after a size, radius or axis change).</summary>
    protected void MarkGeometryDirty()
    {
        if (_geometryDirty) return;
        _geometryDirty = true;
        _world?.OnGeometryChanged(this);
    }

    /// <summary>The shape's measures in world units for a transform of this lossy scale.</summary>
    internal abstract ShapeDims ComputeDims(Vector3 lossyScale);

    internal abstract RigidBodyShape CreateInnerShape(in ShapeDims dims);

    internal abstract void ResizeInnerShape(RigidBodyShape shape, in ShapeDims dims);

    internal static float MaxAbs(float a, float b) => System.Math.Max(System.Math.Abs(a), System.Math.Abs(b));

    internal const float MinimumExtent = 1e-4f;
}

/// <summary>Measures of a shape in world units: size (box), radius and length (sphere, capsule), and its rotation in the collider.</summary>
internal struct ShapeDims : IEquatable<ShapeDims>
{
    public Vector3 size;
    public float radius;
    public float length;
    public Quaternion axisRotation;
    public Vector3 scaledCenter;
    public float volume;

    public readonly bool SameMeasures(in ShapeDims o) => size == o.size && radius == o.radius && length == o.length;

    public readonly bool Equals(ShapeDims o) =>
        SameMeasures(o) && axisRotation == o.axisRotation && scaledCenter == o.scaledCenter;

    public override readonly bool Equals(object? obj) => obj is ShapeDims d && Equals(d);

    public override readonly int GetHashCode() => HashCode.Combine(size, radius, length, axisRotation, scaledCenter);
}

/// <summary>The physics shape of one collider: the measured shape placed in its body's frame, and who owns it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, Jitter2.LinearMath.JVector translation, Jitter2.LinearMath.JMatrix rotation)
        : base(inner, translation, rotation) => this.collider = collider;

    public readonly Collider collider;
}
