using System.Numerics;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// The character of a walk, as numbers: how the legs stride, how the hips and chest sway and
/// twist, how the arms swing and how the head is carried. Angles are degrees, lengths world units.
/// <see cref="WalkCycle"/> turns a style into a pose at any point of the two-step cycle.
/// </summary>
public sealed class WalkStyle
{
    // Legs.
    /// <summary>Thigh swing either side of <see cref="strideBias"/>.</summary>
    public float stride = 24f;
    public float strideBias;
    /// <summary>Extra knee bend while a leg swings through (at its most just after toe-off); <see cref="kneeBase"/> is always there.</summary>
    public float knee = 50f;
    public float kneeBase = 4f;
    /// <summary>Knee bend that comes and goes with the thigh: bent in front, straight behind (a skater's glide and push).</summary>
    public float kneeFollow;
    /// <summary>Heel strike (toes up) in front and push-off (toes down) behind.</summary>
    public float footRoll = 20f;
    /// <summary>Toes pointed down all the time (heels, tiptoe).</summary>
    public float tiptoe;
    /// <summary>Feet put down across the line of travel (positive) or wide of it.</summary>
    public float crossing;
    public float legOut;
    /// <summary>Outward push of a leg as it goes back (skating).</summary>
    public float pushOut;
    public float toeOut = 4f;

    // Body.
    /// <summary>Up and down of the hips at each step, on top of keeping the feet on the ground.</summary>
    public float bounce = 0.01f;
    /// <summary>Pelvis roll (the swing side drops), its sideways shift over the standing leg, and its twist with the legs.</summary>
    public float hipSway = 4f;
    public float hipShift = 0.015f;
    public float hipTwist = 6f;
    /// <summary>How far the pelvis tips forward.</summary>
    public float hipPitch;
    /// <summary>The chest's turn against the hips.</summary>
    public float chestTwist = 5f;
    /// <summary>How much of the pelvis roll the chest keeps (0: stays level, 1: leans with it).</summary>
    public float chestSway = 0.2f;
    /// <summary>Forward lean of the spine and of the chest (negative: chest lifted).</summary>
    public float lean = 3f;
    public float chestLean;

    // Head.
    /// <summary>Nodding down (negative: chin up), its bob with each step and its tilt from side to side.</summary>
    public float headPitch;
    public float headBob = 2f;
    public float headTilt;

    // Arms.
    public float armSwing = 22f;
    public float armForward;
    public float armOut = 6f;
    public float armTwist;
    public float elbow = 10f;
    /// <summary>Extra elbow bend as an arm swings forward.</summary>
    public float elbowSwing = 15f;
    public float wrist;
    /// <summary>Shoulders raised (negative: dropped) and brought forward (negative: pulled back).</summary>
    public float shoulderRaise;
    public float shoulderForward;

    public WalkStyle Clone() => (WalkStyle)MemberwiseClone();
}

/// <summary>
/// The walk cycle: normalised time 0 is the left heel striking in front, 0.5 the right one. The
/// hips are lowered or raised so that the lower foot stays on the ground whatever the stride.
/// </summary>
public static class WalkCycle
{
    private const float Tau = MathF.PI * 2f;

    public static void Pose(float normalizedTime, Pose pose, WalkStyle style)
    {
        float phase = normalizedTime * Tau;
        float c = MathF.Cos(phase);
        float s = MathF.Sin(phase);

        float hipYaw = style.hipTwist * c;
        float hipRoll = -style.hipSway * s;
        pose.Set(HumanBone.Hips, style.hipPitch, hipYaw, hipRoll);

        // The rolled pelvis lifts the hip joint on the left (negative roll) and lowers the right one.
        float rollLift = pose.measures.hipHalfWidth * MathF.Sin(hipRoll * (MathF.PI / 180f));
        float reachL = Leg(pose, Side.Left, phase, style, hipYaw, hipRoll) - rollLift;
        float reachR = Leg(pose, Side.Right, phase + MathF.PI, style, hipYaw, hipRoll) + rollLift;
        float lift = MathF.Max(reachL, reachR) - Posing.StandingReach(pose.measures);
        float bounce = style.bounce * (0.5f - 0.5f * MathF.Cos(2f * phase));
        pose.hipsOffset = new Vector3(-style.hipShift * s, lift + bounce, 0f);

        // The upper body bends at the waist as one piece (belly and chest stay joined): it takes
        // back the pelvis' tip, most of its roll and all of its twist, and turns against the hips.
        float chestYaw = -style.chestTwist * c;
        pose.Set(HumanBone.Spine, style.lean + style.chestLean - style.hipPitch, chestYaw - hipYaw, -hipRoll * (1f - style.chestSway));

        // The head looks where the body goes.
        float bodyLean = style.lean + style.chestLean;
        float bob = style.headBob * MathF.Cos(2f * phase);
        pose.Set(HumanBone.Neck, (style.headPitch - bodyLean) * 0.4f, -chestYaw * 0.4f, 0f);
        pose.Set(HumanBone.Head, (style.headPitch - bodyLean) * 0.6f + bob, -chestYaw * 0.5f, style.headTilt * s);

        Arm(pose, Side.Left, phase, style);
        Arm(pose, Side.Right, phase + MathF.PI, style);
        pose.Shoulder(Side.Left, style.shoulderRaise, style.shoulderForward);
        pose.Shoulder(Side.Right, style.shoulderRaise, style.shoulderForward);
    }

    /// <summary>Poses one leg at its own phase; returns how far it reaches down.</summary>
    private static float Leg(Pose pose, Side side, float phase, WalkStyle style, float hipYaw, float hipRoll)
    {
        float c = MathF.Cos(phase);
        float s = MathF.Sin(phase);
        float sideSign = (float)side;
        // Angles in the world first; the pelvis' tip, roll and twist are then taken out of the thigh.
        float forward = style.strideBias + style.stride * c;
        // The knee bends from just before toe-off and is straight again just before the heel lands.
        float early = MathF.Sin(phase + MathF.PI * 0.15f);
        float swingLift = early < 0f ? early * early : 0f;
        float knee = style.kneeBase + style.knee * swingLift + style.kneeFollow * c;
        // Crossing is at its most as the foot lands in front; a skater's push goes out behind.
        float outward = style.legOut - style.crossing * (0.5f + 0.5f * c) + style.pushOut * MathF.Max(0f, -c);
        float sole = style.tiptoe - 0.5f * style.footRoll * c;
        float footPitch = sole + forward - knee;
        pose.Leg(side, forward + style.hipPitch, outward - sideSign * hipRoll, style.toeOut - sideSign * hipYaw, knee, footPitch);
        return Posing.LegReach(pose.measures, forward, outward, knee, footPitch);
    }

    private static void Arm(Pose pose, Side side, float phase, WalkStyle style)
    {
        // An arm swings against the leg of its side.
        float swing = -MathF.Cos(phase);
        float forward = style.armForward + style.armSwing * swing;
        float elbow = style.elbow + style.elbowSwing * MathF.Max(0f, swing);
        pose.Arm(side, forward, style.armOut, style.armTwist, elbow, style.wrist);
    }
}
