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
    public float duration = 1f;
    public bool loop;
    public int maxParticles = 32;
    public float rateOverTime;
    public EffectBurstFile[] bursts = Array.Empty<EffectBurstFile>();
    public EffectShapeFile shape = new();
    public Vector2 startLifetime = new(1f, 1f);
    public Vector2 startSpeed = new(2f, 2f);
    public Vector2 startSize = new(0.3f, 0.3f);
    public Vector2 startRotation;
    public Vector2 rotationSpeed;
    public EffectColorFile startColor = new();
    public float gravityModifier;
    public float drag;
    public EffectGradientFile? colorOverLifetime;
    public Keyframe[]? sizeOverLifetime;

    /// <summary>A sprite the game declares in <see cref="SpriteNames"/>.</summary>
    public string sprite = "";
    public ParticleBlend blend = ParticleBlend.Alpha;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public float lengthScale = 2f;
    public float velocityScale;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
}

/// <summary>Particles emitted at once, <see cref="time"/> seconds into the cycle.</summary>
public sealed class EffectBurstFile
{
    public float time;
    public Vector2 count;
}

/// <summary>Where particles start: a point, a ball, a cone or a box, turned so its +Z points along <see cref="facing"/>.</summary>
public sealed class EffectShapeFile
{
    public ParticleShapeType type = ParticleShapeType.Cone;
    public float radius = 0.1f;
    public float angle = 25f;
    public Vector3 boxSize = Vector3.One;
    public Vector3 position;

    /// <summary>Direction of the shape's +Z; left out, it shoots along the emitter's +Z.</summary>
    public Vector3? facing;
}

/// <summary>A start colour picked between <see cref="from"/> and <see cref="to"/>, or from <see cref="gradient"/> when it is given.</summary>
public sealed class EffectColorFile
{
    public Color from = Color.white;
    public Color to = Color.white;
    public EffectGradientFile? gradient;
}

/// <summary>Colour and alpha keys over 0..1; in <c>Fixed</c> mode each colour holds until the next key.</summary>
public sealed class EffectGradientFile
{
    public GradientMode mode = GradientMode.Blend;
    public GradientColorKey[] colors = Array.Empty<GradientColorKey>();
    public GradientAlphaKey[] alphas = Array.Empty<GradientAlphaKey>();
}
