/*
 * Turns a local box size and the transform's scale into world measures, from which the inner box
 * shape is created or resized in place; a changed size only marks the geometry dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RunwayDuo.Engine.Physics;

/// <summary>A box of <see cref="size"/> (full extents) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkGeometryDirty();
        }
    }

    internal override ShapeDims ComputeDims(Vector3 lossyScale)
    {
        // Mirrored (negative) scales still give positive extents.
        var s = Vector3.Abs(_size * lossyScale);
        // Keeps a flat box from having zero thickness: size (1, 2, 0) at scale (-2, 1, 1) becomes
        // (2, 2, 0.0001).
        s = Vector3.Max(s, new Vector3(MinimumExtent));
        return new ShapeDims
        {
            size = s,
            axisRotation = Quaternion.Identity,
            scaledCenter = center * lossyScale,
            volume = s.X * s.Y * s.Z,
        };
    }

    internal override RigidBodyShape CreateInnerShape(in ShapeDims dims) => new BoxShape(dims.size);

    internal override void ResizeInnerShape(RigidBodyShape shape, in ShapeDims dims) => ((BoxShape)shape).Size = dims.size;
}
