using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Track.Obstacles;

/// <summary>
/// A door leaf that swings open to <see cref="turnVector"/> and shut again, pausing between swings.
/// Whoever it meets stumbles (or punches it): it keeps swinging and trips the next one too.
/// </summary>
public sealed class ObstacleDoor : Component
{
    /// <summary>The swung-open local Euler angles, in degrees.</summary>
    public Vector3 turnVector = new(0, 90, 0);
    public float standbyTime = 0.6f;
    public float speed = 1.5f;
    public Obstacle? obstacle;

    public Vector3 startRotation, currentTarget;
    public float startStandbyTime;
    public float interpolation;
    public bool wait;
    public bool isUsed;

    protected override void OnCreated()
    {
        startRotation = Rotation.ToEuler(transform.localRotation);
        currentTarget = turnVector;
        // The first pause is a single step: the door is already moving when the level starts.
        startStandbyTime = 0;
    }

    protected override void OnPhysicsStep()
    {
        if (isUsed) return;
        var beat = SwingCycle.Step(speed, standbyTime, Time.fixedDeltaTime, ref interpolation, ref startStandbyTime, ref wait);
        if (beat == SwingCycle.Beat.Flipped) currentTarget = currentTarget == turnVector ? startRotation : turnVector;
        else if (beat == SwingCycle.Beat.Swinging) SwingCycle.Approach(transform, currentTarget, interpolation);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isUsed || obstacle == null) return;
        Obstacle.React(this, obstacle, other);
    }
}
