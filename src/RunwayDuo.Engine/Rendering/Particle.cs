using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space (local to its
/// object, or world); <see cref="size"/> and <see cref="color"/> are the current values after the
/// over-lifetime settings, ready to draw.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float size;
    /// <summary>Degrees, about the view axis.</summary>
    public float rotation;
    /// <summary>Degrees per second.</summary>
    public float angularVelocity;
    public Color startColor;
    public Color color;
}
