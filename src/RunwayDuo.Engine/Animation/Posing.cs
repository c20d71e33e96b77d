using System.Numerics;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// Posing a bone in the words of an animator rather than of axes. Angles are degrees, relative to
/// the bind pose (arms and legs hanging straight down, the body upright and facing +Z). For arms
/// and legs the sides mirror: "outward" lifts a limb away from the body on either side.
/// </summary>
public static class Posing
{
    private const float D = MathF.PI / 180f;

    /// <summary>A turn about the bone's X (pitch: positive tips forward/down), Y (yaw: positive turns right) and Z (roll: positive leans left), applied roll, pitch, yaw.</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * D, pitch * D, roll * D);

    /// <summary>Sets the bone's turn (see <see cref="Euler"/>).</summary>
    public static void Set(this Pose pose, HumanBone bone, float pitch, float yaw = 0f, float roll = 0f) =>
        pose.rotations[(int)bone] = Euler(pitch, yaw, roll);

    /// <summary>Adds a turn after the bone's present one (in the bone's own axes).</summary>
    public static void Add(this Pose pose, HumanBone bone, float pitch, float yaw = 0f, float roll = 0f) =>
        pose.rotations[(int)bone] = Quaternion.Normalize(pose.rotations[(int)bone] * Euler(pitch, yaw, roll));

    /// <summary>
    /// An upper limb turn: twisted about its own length first, then swung forward (positive) or
    /// back about the side axis, then lifted outward from the body.
    /// </summary>
    public static Quaternion Limb(Side side, float forward, float outward, float twist)
    {
        float s = (float)side;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * outward * D)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forward * D)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * twist * D);
    }

    /// <summary>
    /// One leg: the thigh swung <paramref name="forward"/> and <paramref name="outward"/>, the toes
    /// turned out by <paramref name="toeOut"/>, the knee bent back by <paramref name="knee"/>, and
    /// the foot tipped toes-down by <paramref name="footPitch"/> from the shin.
    /// </summary>
    public static void Leg(this Pose pose, Side side, float forward, float outward = 0f, float toeOut = 0f, float knee = 0f, float footPitch = 0f)
    {
        bool left = side == Side.Left;
        pose.rotations[(int)(left ? HumanBone.UpperLegL : HumanBone.UpperLegR)] = Limb(side, forward, outward, toeOut);
        pose.rotations[(int)(left ? HumanBone.LowerLegL : HumanBone.LowerLegR)] = Euler(knee, 0, 0);
        pose.rotations[(int)(left ? HumanBone.FootL : HumanBone.FootR)] = Euler(footPitch, 0, 0);
    }

    /// <summary>
    /// One arm: swung <paramref name="forward"/> (negative: back), lifted <paramref name="outward"/>
    /// (90 = level with the shoulder), twisted, the elbow bent forward and the wrist bent.
    /// </summary>
    public static void Arm(this Pose pose, Side side, float forward, float outward = 0f, float twist = 0f, float elbow = 0f, float wrist = 0f)
    {
        bool left = side == Side.Left;
        pose.rotations[(int)(left ? HumanBone.UpperArmL : HumanBone.UpperArmR)] = Limb(side, forward, outward, twist);
        pose.rotations[(int)(left ? HumanBone.LowerArmL : HumanBone.LowerArmR)] = Euler(-elbow, 0, 0);
        pose.rotations[(int)(left ? HumanBone.HandL : HumanBone.HandR)] = Euler(-wrist, 0, 0);
    }

    /// <summary>The shoulder girdle: raised (a shrug, negative drops it) and brought forward (a hunch, negative pulls it back).</summary>
    public static void Shoulder(this Pose pose, Side side, float raise, float forward = 0f)
    {
        float s = (float)side;
        pose.rotations[(int)(side == Side.Left ? HumanBone.ShoulderL : HumanBone.ShoulderR)] = Euler(0, -s * forward, s * raise);
    }

    /// <summary>How far a leg reaches down from its hip joint to the ground under it, for a thigh, knee and foot pitch in degrees.</summary>
    public static float LegReach(in RigMeasures m, float forward, float outward, float knee, float footPitch)
    {
        float thigh = forward * D;
        float shin = (forward - knee) * D;
        float reach = m.upperLeg * MathF.Cos(thigh) + m.lowerLeg * MathF.Cos(shin);
        reach *= MathF.Cos(outward * D);
        // The foot's pitch in the world: a sole tipped toes-down stands on the ball of the foot, toes-up on the heel.
        float sole = (footPitch - forward + knee) * D;
        reach += sole > 0 ? m.foot * MathF.Sin(sole) : m.heel * MathF.Sin(-sole);
        return reach;
    }

    /// <summary>How far down the legs reach in the bind pose (straight, feet flat).</summary>
    public static float StandingReach(in RigMeasures m) => m.upperLeg + m.lowerLeg;
}
