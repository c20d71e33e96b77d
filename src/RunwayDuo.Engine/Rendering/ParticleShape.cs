using System.Numerics;

namespace RunwayDuo.Engine.Rendering;

/// <summary>Where and in which direction a particle system emits, in the emitter's local space.</summary>
public struct ParticleShape
{
    public ParticleShapeType type;

    /// <summary>Sphere radius, or the radius of the cone's base disc.</summary>
    public float radius;

    /// <summary>Share of the radius particles start in, from the rim inwards: 1 fills the volume, 0 only the surface.</summary>
    public float radiusThickness;

    /// <summary>Cone half-angle in degrees: 0 shoots straight along +Z.</summary>
    public float angle;

    /// <summary>Full size of the box.</summary>
    public Vector3 boxSize;

    /// <summary>Offset of the shape's centre from the emitter.</summary>
    public Vector3 position;

    /// <summary>Turns the shape (and its +Z direction) relative to the emitter.</summary>
    public Quaternion rotation;

    public static ParticleShape point => new() { type = ParticleShapeType.Point, rotation = Quaternion.Identity, radiusThickness = 1f };

    public static ParticleShape Sphere(float radius) => new() { type = ParticleShapeType.Sphere, radius = radius, radiusThickness = 1f, rotation = Quaternion.Identity };

    public static ParticleShape Cone(float angle, float radius) => new() { type = ParticleShapeType.Cone, angle = angle, radius = radius, radiusThickness = 1f, rotation = Quaternion.Identity };

    public static ParticleShape Box(Vector3 size) => new() { type = ParticleShapeType.Box, boxSize = size, radiusThickness = 1f, rotation = Quaternion.Identity };

    /// <summary>The same shape turned so that its +Z points along <paramref name="direction"/>.</summary>
    public readonly ParticleShape Facing(Vector3 direction)
    {
        var s = this;
        s.rotation = FromTo(Vector3.UnitZ, Vector3.Normalize(direction));
        return s;
    }

    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
