using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// The game's stock effects, each added as a configured <see cref="ParticleSystem"/> to an object.
/// Sizes are for characters about 1.8 units tall; callers tune any field afterwards. All of them
/// simulate in world space, so an effect on a spinning or walking object is left in the air.
/// </summary>
public static class ParticleEffects
{
    private static readonly Color Gold = Color.FromBytes(255, 206, 92);
    private static readonly Color Rose = Color.FromBytes(255, 138, 196);

    /// <summary>A quick glittering pop: pastel sparkles flying out and fading (collected items).</summary>
    public static ParticleSystem Sparkle(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 0.6f;
        ps.loop = false;
        ps.maxParticles = 32;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, new FloatRange(14, 18)), new ParticleBurst(0.12f, new FloatRange(5, 7)) };
        ps.shape = ParticleShape.Sphere(0.35f);
        ps.startLifetime = new FloatRange(0.45f, 0.85f);
        ps.startSpeed = new FloatRange(1.4f, 3.2f);
        ps.startSize = new FloatRange(0.22f, 0.42f);
        ps.startRotation = new FloatRange(0f, 90f);
        ps.rotationSpeed = new FloatRange(-120f, 120f);
        ps.startColor = new ColorRange(Gold, Rose);
        ps.drag = 2.5f;
        ps.gravityModifier = -0.05f;
        ps.colorOverLifetime = Fade(0.08f, 0.55f);
        ps.sizeOverLifetime = Swell();
        ps.sprite = "sparkle";
        // Painted rather than added: added light vanishes on the pale road and sky.
        ps.blend = ParticleBlend.Alpha;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>Hearts drifting up and swaying out (the female's items, the bed).</summary>
    public static ParticleSystem HeartsRising(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 1.5f;
        ps.loop = true;
        ps.maxParticles = 24;
        ps.rateOverTime = 7f;
        ps.bursts = new[] { new ParticleBurst(0f, new FloatRange(3, 4)) };
        ps.shape = ParticleShape.Cone(28f, 0.3f).Facing(Vector3.UnitY);
        ps.startLifetime = new FloatRange(1.1f, 1.7f);
        ps.startSpeed = new FloatRange(0.5f, 1.0f);
        ps.startSize = new FloatRange(0.22f, 0.38f);
        ps.startRotation = new FloatRange(-18f, 18f);
        ps.rotationSpeed = new FloatRange(-25f, 25f);
        ps.startColor = new ColorRange(Color.FromBytes(255, 128, 170), Color.FromBytes(255, 176, 206));
        ps.gravityModifier = -0.06f;
        ps.drag = 0.3f;
        ps.colorOverLifetime = Fade(0.15f, 0.6f);
        ps.sizeOverLifetime = Swell();
        ps.sprite = "heart-white";
        ps.blend = ParticleBlend.Alpha;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>Coins thrown up in a fountain that fall back and fade (money picked up).</summary>
    public static ParticleSystem MoneyBurst(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 1.2f;
        ps.loop = false;
        ps.maxParticles = 24;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, new FloatRange(10, 13)) };
        ps.shape = ParticleShape.Cone(38f, 0.15f).Facing(Vector3.UnitY);
        ps.startLifetime = new FloatRange(0.7f, 1.0f);
        ps.startSpeed = new FloatRange(3.2f, 4.8f);
        ps.startSize = new FloatRange(0.26f, 0.36f);
        ps.startRotation = new FloatRange(-30f, 30f);
        ps.rotationSpeed = new FloatRange(-200f, 200f);
        ps.gravityModifier = 0.9f;
        ps.colorOverLifetime = Fade(0.02f, 0.7f);
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.12f, 1f), new Keyframe(1f, 0.8f));
        ps.sprite = "coin";
        ps.blend = ParticleBlend.Alpha;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>A shower of pastel paper bits shot up, slowed by the air and fluttering down (a win).</summary>
    public static ParticleSystem Confetti(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 2.5f;
        ps.loop = false;
        ps.maxParticles = 120;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, new FloatRange(60, 70)), new ParticleBurst(0.25f, new FloatRange(30, 40)) };
        ps.shape = ParticleShape.Cone(35f, 0.5f).Facing(Vector3.UnitY);
        ps.startLifetime = new FloatRange(2.0f, 3.0f);
        ps.startSpeed = new FloatRange(6f, 10f);
        ps.startSize = new FloatRange(0.16f, 0.26f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.rotationSpeed = new FloatRange(-360f, 360f);
        ps.startColor = new ColorRange(new Gradient(new[]
        {
            new GradientColorKey(Color.FromBytes(255, 153, 190), 0.2f),
            new GradientColorKey(Color.FromBytes(255, 214, 120), 0.4f),
            new GradientColorKey(Color.FromBytes(150, 220, 200), 0.6f),
            new GradientColorKey(Color.FromBytes(160, 190, 255), 0.8f),
            new GradientColorKey(Color.FromBytes(205, 160, 255), 1f),
        }, Array.Empty<GradientAlphaKey>(), GradientMode.Fixed));
        ps.gravityModifier = 0.25f;
        ps.drag = 1.6f;
        ps.colorOverLifetime = Fade(0.01f, 0.8f);
        ps.sprite = "confetti";
        ps.blend = ParticleBlend.Alpha;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>Thin white streaks rushing past a flying character, from in front of it to behind.</summary>
    public static ParticleSystem WindStreaks(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 1f;
        ps.loop = true;
        ps.maxParticles = 40;
        ps.rateOverTime = 22f;
        ps.shape = ParticleShape.Box(new Vector3(1.6f, 1.8f, 0.6f)).Facing(-Vector3.UnitZ);
        ps.shape.position = new Vector3(0f, 1f, 0.8f);
        ps.startLifetime = new FloatRange(0.22f, 0.36f);
        ps.startSpeed = new FloatRange(7f, 10f);
        ps.startSize = new FloatRange(0.05f, 0.09f);
        ps.startColor = new ColorRange(new Color(1f, 1f, 1f, 0.55f), new Color(1f, 0.95f, 1f, 0.85f));
        ps.colorOverLifetime = Fade(0.25f, 0.45f);
        ps.sprite = "streak";
        ps.blend = ParticleBlend.Alpha;
        ps.renderMode = ParticleRenderMode.Stretched;
        ps.lengthScale = 6f;
        ps.velocityScale = 0.06f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>A warm flame pointing down out of a jetpack nozzle.</summary>
    public static ParticleSystem JetpackFlame(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 1f;
        ps.loop = true;
        ps.maxParticles = 48;
        ps.rateOverTime = 45f;
        ps.shape = ParticleShape.Cone(9f, 0.05f).Facing(-Vector3.UnitY);
        ps.startLifetime = new FloatRange(0.18f, 0.3f);
        ps.startSpeed = new FloatRange(2.2f, 3.2f);
        ps.startSize = new FloatRange(0.2f, 0.3f);
        ps.startColor = new ColorRange(new Color(1f, 0.9f, 0.55f), new Color(1f, 0.75f, 0.45f));
        ps.colorOverLifetime = new Gradient(
            new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(new Color(1f, 0.55f, 0.35f), 0.6f), new GradientColorKey(new Color(0.9f, 0.35f, 0.45f), 1f) },
            new[] { new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.6f, 0.5f), new GradientAlphaKey(0f, 1f) });
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        ps.sprite = "glow";
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>White, fading in over the first <paramref name="fadeIn"/> of life and out from <paramref name="fadeOutFrom"/>.</summary>
    private static Gradient Fade(float fadeIn, float fadeOutFrom) => new(
        new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, fadeIn), new GradientAlphaKey(1f, fadeOutFrom), new GradientAlphaKey(0f, 1f) });

    /// <summary>Pops up to full size quickly, then shrinks away.</summary>
    private static AnimationCurve Swell() =>
        new(new Keyframe(0f, 0.3f, 6f, 6f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0.35f));
}
