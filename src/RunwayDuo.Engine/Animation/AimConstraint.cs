using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// Turns a bone (the head) so that its <see cref="aimAxis"/> points at a target, by the shortest
/// turn from the clip's pose and never more than <see cref="maxAngle"/> degrees from it.
/// </summary>
public sealed class AimConstraint : RigConstraint
{
    public Transform? source;
    public Transform? target;

    /// <summary>The bone's own axis that should point at the target (the face looks along +Z).</summary>
    public Vector3 aimAxis = Vector3.UnitZ;

    /// <summary>How far from the clip's direction the bone may turn, in degrees.</summary>
    public float maxAngle = 75f;

    public override void Solve()
    {
        if (source == null || target == null) return;
        var rotation = source.rotation;
        var aim = Vector3.Transform(aimAxis, rotation);
        var wanted = target.position - source.position;
        if (wanted.LengthSquared() < 1e-10f || aim.LengthSquared() < 1e-10f) return;
        var turn = Rotation.RotateTowards(Quaternion.Identity, Rotation.FromToRotation(aim, wanted), maxAngle);
        if (weight < 1f) turn = Quaternion.Slerp(Quaternion.Identity, turn, weight);
        source.rotation = Quaternion.Normalize(turn * rotation);
    }
}
