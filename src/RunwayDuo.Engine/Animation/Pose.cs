using System.Numerics;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// One pose of the rig: for every bone a rotation relative to its bind pose, and the hips' offset
/// from their bind position. Clips write poses; the animator blends them and puts them on the bones.
/// </summary>
public sealed class Pose
{
    public readonly Quaternion[] rotations = new Quaternion[HumanBones.Count];

    public Vector3 hipsOffset;

    /// <summary>The rig the pose is for, so a clip can keep its feet on the ground.</summary>
    public RigMeasures measures = RigMeasures.Default;

    public Pose() => Reset();

    public Quaternion this[HumanBone bone]
    {
        get => rotations[(int)bone];
        set => rotations[(int)bone] = value;
    }

    /// <summary>Back to the bind pose (keeps the measures).</summary>
    public void Reset()
    {
        Array.Fill(rotations, Quaternion.Identity);
        hipsOffset = Vector3.Zero;
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.rotations, rotations, rotations.Length);
        hipsOffset = other.hipsOffset;
        measures = other.measures;
    }

    /// <summary>This pose becomes <paramref name="from"/> turned towards <paramref name="to"/> by <paramref name="t"/> (0 to 1), bone by bone.</summary>
    public void Blend(Pose from, Pose to, float t)
    {
        if (t <= 0f)
        {
            CopyFrom(from);
            return;
        }
        if (t >= 1f)
        {
            CopyFrom(to);
            return;
        }
        for (int i = 0; i < rotations.Length; i++) rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], t);
        hipsOffset = Vector3.Lerp(from.hipsOffset, to.hipsOffset, t);
        measures = to.measures;
    }

    /// <summary>The largest angle in degrees between the same bone in two poses (tests and tools).</summary>
    public static float MaxAngle(Pose a, Pose b)
    {
        float most = 0;
        for (int i = 0; i < a.rotations.Length; i++)
            most = MathF.Max(most, Math.Rotation.Angle(a.rotations[i], b.rotations[i]));
        return most;
    }
}
