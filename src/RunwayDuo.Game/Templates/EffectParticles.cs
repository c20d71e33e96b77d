/*
 * Turns a loaded effect preset into a live particle system by copying its settings one by one onto
 * a component added to the target object. AddTo drives the work, and leaves the emitter shape and
 * the gradients to two helpers that convert the file records into engine types. No state is kept
 * between calls, so one preset can serve many objects. Changes made to the returned system come
 * after the copy and win over the preset, as when the effect pools switch looping off.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>Adds an effect from <c>content/effects</c> to an object as a configured particle system; callers tune any field afterwards.</summary>
public static class EffectParticles
{
    public static ParticleSystem AddTo(SceneObject target, EffectPresetFile preset)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.duration = preset.duration;
        ps.loop = preset.loop;
        ps.maxParticles = preset.maxParticles;
        ps.rateOverTime = preset.rateOverTime;
        // Sized from the preset, so an effect without bursts gets an empty array; a null list
        // would throw here.
        ps.bursts = new ParticleBurst[preset.bursts.Length];
        for (int i = 0; i < ps.bursts.Length; i++)
            ps.bursts[i] = new ParticleBurst(preset.bursts[i].time, new FloatRange(preset.bursts[i].count.X, preset.bursts[i].count.Y));
        ps.shape = Shape(preset.shape);
        ps.startLifetime = new FloatRange(preset.startLifetime.X, preset.startLifetime.Y);
        ps.startSpeed = new FloatRange(preset.startSpeed.X, preset.startSpeed.Y);
        ps.startSize = new FloatRange(preset.startSize.X, preset.startSize.Y);
        ps.startRotation = new FloatRange(preset.startRotation.X, preset.startRotation.Y);
        ps.rotationSpeed = new FloatRange(preset.rotationSpeed.X, preset.rotationSpeed.Y);
        // A gradient takes precedence: from and to are read only when it is null.
        ps.startColor = preset.startColor.gradient != null
            ? new ColorRange(Gradient(preset.startColor.gradient))
            : new ColorRange(preset.startColor.from, preset.startColor.to);
        ps.gravityModifier = preset.gravityModifier;
        ps.drag = preset.drag;
        // Null is passed on when the preset has no gradient, and the size curve below follows the
        // same rule.
        ps.colorOverLifetime = preset.colorOverLifetime != null ? Gradient(preset.colorOverLifetime) : null;
        ps.sizeOverLifetime = preset.sizeOverLifetime != null ? new AnimationCurve(preset.sizeOverLifetime) : null;
        ps.sprite = preset.sprite;
        ps.blend = preset.blend;
        ps.renderMode = preset.renderMode;
        ps.lengthScale = preset.lengthScale;
        ps.velocityScale = preset.velocityScale;
        ps.simulationSpace = preset.simulationSpace;
        return ps;
    }

    private static ParticleShape Shape(EffectShapeFile file)
    {
        // The last arm catches every remaining type, so a newly added shape type would emit as a
        // cone until it gets its own arm.
        var shape = file.type switch
        {
            ParticleShapeType.Point => ParticleShape.point,
            ParticleShapeType.Sphere => ParticleShape.Sphere(file.radius),
            ParticleShapeType.Box => ParticleShape.Box(file.boxSize),
            _ => ParticleShape.Cone(file.angle, file.radius),
        };
        // Without a facing in the preset, the shape keeps the direction it was created with.
        if (file.facing is { } facing) shape = shape.Facing(facing);
        // Set after the turn, so the offset lands on the shape that Facing handed back.
        shape.position = file.position;
        return shape;
    }

    // A fresh gradient per system: the content record stays as loaded.
    private static Gradient Gradient(EffectGradientFile file) => new(file.colors, file.alphas, file.mode);
}
