/*
 * Turns the radius and the object's world scale into sphere dimensions, from which a Jitter sphere
 * is either created or resized in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RunwayDuo.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            // Assigning the current value leaves the geometry unmarked.
            if (_radius == value) return;
            _radius = value;
            MarkGeometryDirty();
        }
    }

    internal override ShapeDims ComputeDims(Vector3 lossyScale)
    {
        // A negative radius counts as positive, and a zero radius or scale still yields
        // MinimumExtent. Radius 0.5 at scale (1, 2, 3) gives 1.5, if that exceeds the minimum.
        float r = System.Math.Max(System.Math.Abs(_radius) * MaxAbs(MaxAbs(lossyScale.X, lossyScale.Y), lossyScale.Z), MinimumExtent);
        return new ShapeDims
        {
            radius = r,
            axisRotation = Quaternion.Identity,
            scaledCenter = center * lossyScale,
            volume = 4f / 3f * MathF.PI * r * r * r,
        };
    }

    internal override RigidBodyShape CreateInnerShape(in ShapeDims dims) => new SphereShape(dims.radius);

    /// <summary>
    /// The cast throws unless the shape is a SphereShape, as CreateInnerShape makes.
    /// </summary>
    internal override void ResizeInnerShape(RigidBodyShape shape, in ShapeDims dims) => ((SphereShape)shape).Radius = dims.radius;
}
