using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Track.Obstacles;

/// <summary>
/// One blade of a pair of giant scissors: it swings from its authored angles to their mirror and
/// back, pausing at each end. Like a door it trips everyone it meets, again and again.
/// </summary>
public sealed class ObstacleScissors : Component
{
    public float standbyTime = 0.5f;
    public float speed = 1.5f;
    public Obstacle? obstacle;

    public Vector3 startRot, targetRot;
    public float startStandbyTime;
    public float interpolation;
    public bool wait;
    public bool isUsed;

    protected override void OnCreated()
    {
        startRot = Rotation.ToEuler(transform.localRotation);
        targetRot = -startRot;
        startStandbyTime = standbyTime;
    }

    protected override void OnPhysicsStep()
    {
        if (isUsed) return;
        var beat = SwingCycle.Step(speed, standbyTime, Time.fixedDeltaTime, ref interpolation, ref startStandbyTime, ref wait);
        if (beat == SwingCycle.Beat.Flipped) targetRot = -targetRot;
        else if (beat == SwingCycle.Beat.Swinging) SwingCycle.Approach(transform, targetRot, interpolation);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isUsed || obstacle == null) return;
        Obstacle.React(this, obstacle, other);
    }
}
