using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Content;

/// <summary>
/// One particle effect as the artist tuned it (<c>content/effects/NAME.json</c>, the file name is
/// the effect key). Ranges are <c>[min, max]</c>; sizes are for characters about 1.8 units tall.
/// </summary>
public sealed class EffectPresetFile
{
    [InRange(0, AboveMin = true, Wording = "a number above 0")] public float Duration { get; init; } = 1f;
    public bool Loop { get; init; }
    [InRange(1)] public int MaxParticles { get; init; } = 32;
    [InRange(0, Wording = "a number of 0 or more")] public float RateOverTime { get; init; }
    public IReadOnlyList<EffectBurstFile> Bursts { get; init; } = Array.Empty<EffectBurstFile>();
    public EffectShapeFile Shape { get; init; } = new();
    public Vector2 StartLifetime { get; init; } = new(1f, 1f);
    public Vector2 StartSpeed { get; init; } = new(2f, 2f);
    public Vector2 StartSize { get; init; } = new(0.3f, 0.3f);
    public Vector2 StartRotation { get; init; }
    public Vector2 RotationSpeed { get; init; }
    public EffectColorFile StartColor { get; init; } = new();
    public float GravityModifier { get; init; }
    [InRange(0, Wording = "a number of 0 or more")] public float Drag { get; init; }
    public EffectGradientFile? ColorOverLifetime { get; init; }
    public IReadOnlyList<Keyframe>? SizeOverLifetime { get; init; }

    /// <summary>A sprite the game declares in <see cref="SpriteNames"/>.</summary>
    public string Sprite { get; init; } = "";
    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;
    public ParticleRenderMode RenderMode { get; init; } = ParticleRenderMode.Billboard;
    [InRange(0, AboveMin = true, Wording = "a number above 0")] public float LengthScale { get; init; } = 2f;
    [InRange(0, Wording = "a number of 0 or more")] public float VelocityScale { get; init; }
    public ParticleSimulationSpace SimulationSpace { get; init; } = ParticleSimulationSpace.World;
}

/// <summary>Particles emitted at once, <see cref="Time"/> seconds into the cycle.</summary>
public sealed class EffectBurstFile
{
    [InRange(0, Wording = "a number of 0 or more")] public float Time { get; init; }
    public Vector2 Count { get; init; }
}

/// <summary>Where particles start: a point, a ball, a cone or a box, turned so its +Z points along <see cref="Facing"/>.</summary>
public sealed class EffectShapeFile
{
    public ParticleShapeType Type { get; init; } = ParticleShapeType.Cone;
    [InRange(0, Wording = "a number of 0 or more")] public float Radius { get; init; } = 0.1f;
    [InRange(0, 90, Wording = "0 to 90 degrees")] public float Angle { get; init; } = 25f;
    public Vector3 BoxSize { get; init; } = Vector3.One;
    public Vector3 Position { get; init; }

    /// <summary>Direction of the shape's +Z; left out, it shoots along the emitter's +Z.</summary>
    public Vector3? Facing { get; init; }
}

/// <summary>A start colour picked between <see cref="From"/> and <see cref="To"/>, or from <see cref="Gradient"/> when it is given.</summary>
public sealed class EffectColorFile
{
    public Color From { get; init; } = Color.white;
    public Color To { get; init; } = Color.white;
    public EffectGradientFile? Gradient { get; init; }
}

/// <summary>Colour and alpha keys over 0..1; in <c>Fixed</c> mode each colour holds until the next key.</summary>
public sealed class EffectGradientFile
{
    public GradientMode Mode { get; init; } = GradientMode.Blend;
    public IReadOnlyList<GradientColorKey> Colors { get; init; } = Array.Empty<GradientColorKey>();
    public IReadOnlyList<GradientAlphaKey> Alphas { get; init; } = Array.Empty<GradientAlphaKey>();
}
