using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// A capsule of <see cref="radius"/> and total <see cref="height"/> (caps included) along the local
/// axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z). Changing any of them at run time reshapes it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    private static readonly Quaternion _yToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion _yToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkGeometryDirty();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            MarkGeometryDirty();
        }
    }

    internal override ShapeDims ComputeDims(Vector3 lossyScale)
    {
        float axisScale, sideScale;
        Quaternion rot;
        switch (_direction)
        {
            case 0: axisScale = System.Math.Abs(lossyScale.X); sideScale = MaxAbs(lossyScale.Y, lossyScale.Z); rot = _yToX; break;
            case 2: axisScale = System.Math.Abs(lossyScale.Z); sideScale = MaxAbs(lossyScale.X, lossyScale.Y); rot = _yToZ; break;
            default: axisScale = System.Math.Abs(lossyScale.Y); sideScale = MaxAbs(lossyScale.X, lossyScale.Z); rot = Quaternion.Identity; break;
        }
        float r = System.Math.Max(System.Math.Abs(_radius) * sideScale, MinimumExtent);
        // The height includes both caps; a capsule shorter than its diameter is a sphere.
        float length = System.Math.Max(System.Math.Abs(_height) * axisScale - 2 * r, 0f);
        return new ShapeDims
        {
            radius = r,
            length = length,
            axisRotation = rot,
            scaledCenter = center * lossyScale,
            volume = MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r,
        };
    }

    internal override RigidBodyShape CreateInnerShape(in ShapeDims dims) => new CapsuleShape(dims.radius, dims.length);

    internal override void ResizeInnerShape(RigidBodyShape shape, in ShapeDims dims)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = dims.radius;
        capsule.Length = dims.length;
    }
}
