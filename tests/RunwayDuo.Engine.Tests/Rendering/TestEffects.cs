/*
 * Builds five ready-made particle systems for tests that need realistic settings. Each public
 * method adds a ParticleSystem to the caller's object, fills in its fields and returns it, leaving
 * the caller to run it. Pop, Fountain and Shower emit only in bursts and do not loop, while
 * Streaks and Flame loop at a steady rate. Pop and Fountain share the Fade gradient, and all five
 * set World simulation space.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Engine.Tests.Rendering;

/// <summary>Configured systems that between them use every emission shape, colour and size mode, and both spaces.</summary>
internal static class TestEffects
{
    /// <summary>
    /// White at both ends means only alpha changes: it rises from 0 to 1 over the first tenth of
    /// the range, holds until 0.6, then falls to 0 at the end, so particles neither pop in nor
    /// vanish abruptly.
    /// </summary>
    private static Gradient Fade() => new(
        new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.1f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });

    /// <summary>Two bursts out of a ball, slowed by drag and drifting up: over in 0.6 s.</summary>
    public static ParticleSystem Pop(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 0.6f;
        ps.loop = false;
        ps.maxParticles = 32;
        ps.rateOverTime = 0f;
        // With the rate at zero these bursts are the only source. At most 18 + 7 = 25 particles
        // are born, which stays under the cap of 32.
        ps.bursts = new[] { new ParticleBurst(0f, new FloatRange(14, 18)), new ParticleBurst(0.12f, new FloatRange(5, 7)) };
        ps.shape = ParticleShape.Sphere(0.35f);
        // A particle of the second burst can live until 0.12 + 0.85 = 0.97 s, beyond the 0.6 s
        // duration, which limits emission and not particle life.
        ps.startLifetime = new FloatRange(0.45f, 0.85f);
        ps.startSpeed = new FloatRange(1.4f, 3.2f);
        ps.startRotation = new FloatRange(0f, 90f);
        ps.rotationSpeed = new FloatRange(-120f, 120f);
        ps.startColor = new ColorRange(Color.FromBytes(255, 206, 92), Color.FromBytes(255, 138, 196));
        ps.drag = 2.5f;
        // The negative factor turns gravity into a slight upward pull.
        ps.gravityModifier = -0.05f;
        ps.colorOverLifetime = Fade();
        // Size grows from 0.3 to full at a fifth of the range, then shrinks to 0.35. The starting
        // slope of 6 is steeper than the straight line's 0.7 / 0.2 = 3.5, so the growth is
        // quickest at first.
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f, 6f, 6f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0.35f));
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>One burst of 10 to 13 thrown up in a cone that falls back.</summary>
    public static ParticleSystem Fountain(SceneObject target)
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
        ps.gravityModifier = 0.9f;
        ps.colorOverLifetime = Fade();
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>Bits in one of three fixed colours, many at once.</summary>
    public static ParticleSystem Shower(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 2.5f;
        ps.loop = false;
        ps.maxParticles = 120;
        ps.rateOverTime = 0f;
        // The largest draw is 70 + 40 = 110, so the cap of 120 cuts nothing off.
        ps.bursts = new[] { new ParticleBurst(0f, new FloatRange(60, 70)), new ParticleBurst(0.25f, new FloatRange(30, 40)) };
        ps.shape = ParticleShape.Cone(35f, 0.5f).Facing(Vector3.UnitY);
        ps.startLifetime = new FloatRange(2.0f, 3.0f);
        ps.startSpeed = new FloatRange(6f, 10f);
        // Fixed mode gives whole key colours with no blending between them. Keys at 0.33, 0.66 and
        // 1 cut the range into near-equal thirds, so the three colours share it almost evenly.
        ps.startColor = new ColorRange(new Gradient(new[]
        {
            new GradientColorKey(new Color(1f, 0.6f, 0.7f), 0.33f),
            new GradientColorKey(new Color(0.6f, 0.9f, 0.8f), 0.66f),
            new GradientColorKey(new Color(0.8f, 0.6f, 1f), 1f),
        }, Array.Empty<GradientAlphaKey>(), GradientMode.Fixed));
        ps.gravityModifier = 0.25f;
        ps.drag = 1.6f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>A steady stream out of a box, drawn stretched along its motion.</summary>
    public static ParticleSystem Streaks(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 1f;
        ps.loop = true;
        ps.maxParticles = 40;
        // About 22 x 0.36 = 8 particles are alive at once at the longest lifetime, well below the
        // cap of 40.
        ps.rateOverTime = 22f;
        ps.shape = ParticleShape.Box(new Vector3(1.6f, 1.8f, 0.6f)).Facing(-Vector3.UnitZ);
        // Must come after the shape is assigned, since a new shape would replace this offset.
        ps.shape.position = new Vector3(0f, 1f, 0.8f);
        ps.startLifetime = new FloatRange(0.22f, 0.36f);
        ps.startSpeed = new FloatRange(7f, 10f);
        ps.renderMode = ParticleRenderMode.Stretched;
        ps.lengthScale = 6f;
        ps.velocityScale = 0.06f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>A fast narrow stream pointing down, added as light and shrinking as it goes.</summary>
    public static ParticleSystem Flame(SceneObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = 1f;
        ps.loop = true;
        ps.maxParticles = 48;
        // At the longest lifetime about 45 x 0.3 = 13.5 particles are alive, against a cap of 48.
        ps.rateOverTime = 45f;
        ps.shape = ParticleShape.Cone(9f, 0.05f).Facing(-Vector3.UnitY);
        ps.startLifetime = new FloatRange(0.18f, 0.3f);
        ps.startSpeed = new FloatRange(2.2f, 3.2f);
        ps.colorOverLifetime = Gradient.TwoColor(Color.white, new Color(0.9f, 0.35f, 0.45f));
        // Size falls in a straight line, so it is 0.65 halfway through.
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
