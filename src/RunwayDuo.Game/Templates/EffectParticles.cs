/*
 * Turns an effect preset read from content into a particle system on a scene object. AddTo adds a
 * new component, carries the preset's values over and returns it, with Shape and Gradient building
 * the nested pieces. It never sets playOnAwake, so callers that must hold an effect back, such as
 * the pooled effects and the jetpack flames, turn it off on the returned system.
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
        ps.duration = preset.Duration;
        ps.loop = preset.Loop;
        ps.maxParticles = preset.MaxParticles;
        ps.rateOverTime = preset.RateOverTime;
        // Sized from the preset's list, so a preset with no bursts gets an empty array and the
        // loop does nothing.
        ps.bursts = new ParticleBurst[preset.Bursts.Count];
        for (int i = 0; i < ps.bursts.Length; i++)
            ps.bursts[i] = new ParticleBurst(preset.Bursts[i].Time, new FloatRange(preset.Bursts[i].Count.X, preset.Bursts[i].Count.Y));
        ps.shape = Shape(preset.Shape);
        ps.startLifetime = new FloatRange(preset.StartLifetime.X, preset.StartLifetime.Y);
        ps.startSpeed = new FloatRange(preset.StartSpeed.X, preset.StartSpeed.Y);
        ps.startSize = new FloatRange(preset.StartSize.X, preset.StartSize.Y);
        ps.startRotation = new FloatRange(preset.StartRotation.X, preset.StartRotation.Y);
        ps.rotationSpeed = new FloatRange(preset.RotationSpeed.X, preset.RotationSpeed.Y);
        // A gradient wins over the From and To colours, which are then ignored.
        ps.startColor = preset.StartColor.Gradient != null
            ? new ColorRange(Gradient(preset.StartColor.Gradient))
            : new ColorRange(preset.StartColor.From, preset.StartColor.To);
        ps.gravityModifier = preset.GravityModifier;
        ps.drag = preset.Drag;
        ps.colorOverLifetime = preset.ColorOverLifetime != null ? Gradient(preset.ColorOverLifetime) : null;
        // ToArray gives the curve its own array, so it does not hold the preset's list; without a
        // preset curve the field is set to null.
        ps.sizeOverLifetime = preset.SizeOverLifetime != null ? new AnimationCurve(preset.SizeOverLifetime.ToArray()) : null;
        ps.sprite = preset.Sprite;
        ps.blend = preset.Blend;
        ps.renderMode = preset.RenderMode;
        ps.lengthScale = preset.LengthScale;
        ps.velocityScale = preset.VelocityScale;
        ps.simulationSpace = preset.SimulationSpace;
        return ps;
    }

    private static ParticleShape Shape(EffectShapeFile file)
    {
        // Each type reads only its own measures: a sphere ignores Angle and BoxSize, for example.
        // Any type not listed becomes a cone.
        var shape = file.Type switch
        {
            ParticleShapeType.Point => ParticleShape.point,
            ParticleShapeType.Sphere => ParticleShape.Sphere(file.Radius),
            ParticleShapeType.Box => ParticleShape.Box(file.BoxSize),
            _ => ParticleShape.Cone(file.Angle, file.Radius),
        };
        // Facing returns the shape to use, so the position is set afterwards, on that result.
        if (file.Facing is { } facing) shape = shape.Facing(facing);
        shape.position = file.Position;
        return shape;
    }

    // A fresh gradient per system: the content record stays as loaded.
    private static Gradient Gradient(EffectGradientFile file) => new(file.Colors.ToArray(), file.Alphas.ToArray(), file.Mode);
}
