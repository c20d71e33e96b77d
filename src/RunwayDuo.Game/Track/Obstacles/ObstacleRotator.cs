using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Track.Obstacles;

/// <summary>A bar spinning at <see cref="turnVector"/> degrees a second about its local axes; it stops at its first hit.</summary>
public sealed class ObstacleRotator : Component
{
    public Vector3 turnVector = new(0, 120, 0);
    public Obstacle? obstacle;
    public Vector3 angle;
    public bool isUsed;

    protected override void OnCreated() => angle = Rotation.ToEuler(transform.localRotation);

    protected override void OnPhysicsStep()
    {
        if (isUsed) return;
        angle += turnVector * Time.fixedDeltaTime;
        transform.localRotation = Rotation.Euler(angle);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isUsed || obstacle == null) return;
        if (Obstacle.React(this, obstacle, other)) isUsed = true;
    }
}
