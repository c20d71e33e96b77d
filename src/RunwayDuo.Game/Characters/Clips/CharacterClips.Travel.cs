using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Characters;

public static partial class CharacterClips
{
    /// <summary>Ice skating: long glides over a bent knee with the free leg lifted behind.</summary>
    public static readonly WalkStyle IceSkating = new()
    {
        stride = 14f, strideBias = 12f, knee = 8f, kneeBase = 20f, kneeFollow = 14f, footRoll = 0f, legOut = 4f, pushOut = 10f, toeOut = 16f,
        hipSway = 5f, hipShift = 0.08f, hipTwist = 6f, hipPitch = 10f, chestTwist = 6f, chestSway = 0.5f,
        lean = 16f, headPitch = -12f, headBob = 0.5f,
        armSwing = 0f, elbow = 15f, elbowSwing = 0f,
        bounce = 0f,
    };

    /// <summary>Carrying someone in front: leaning back a little against the weight.</summary>
    public static readonly WalkStyle Carrying = new()
    {
        stride = 20f, knee = 45f, kneeBase = 8f, footRoll = 15f, legOut = 3f, toeOut = 8f,
        hipSway = 3f, hipShift = 0.02f, hipTwist = 3f, chestTwist = 1f,
        lean = -6f, headPitch = 2f, bounce = 0.012f,
    };

    /// <summary>Tripping forward: short hurried steps, the body pitched over, arms thrown out to catch it.</summary>
    public static readonly WalkStyle Tripping = new()
    {
        stride = 30f, strideBias = 6f, knee = 45f, kneeBase = 12f, footRoll = 10f, legOut = 4f,
        hipSway = 3f, hipShift = 0.03f, hipTwist = 5f, hipPitch = 10f, chestTwist = 3f,
        lean = 26f, headPitch = -20f, headBob = 3f,
        armSwing = 10f, bounce = 0.02f,
    };

    /// <summary>The travel modes' clips, each as long as the modes' table says, and the stumble.</summary>
    private static void AddTravel(ClipLibrary library)
    {
        var modes = TravelModes.Table();
        void Add(string key, Action<float, Pose> pose) =>
            library.Add(new ProceduralClip(key, (modes.Clip(key) ?? throw new InvalidOperationException($"no travel mode plays '{key}'")).Seconds, true, pose));
        Add("Swimming", Swimming);
        library.Add(new ProceduralClip("Stumble", 0.8f, true, Stumble));
        Add("Ice", Ice);
        Add("Flying", Flying);
        Add("Jumping", Jumping);
        Add("BeingCarried", BeingCarried);
        Add("CarryWalk", CarryWalk);
        Add("Sitting", static (t, p) => Sitting(t, p, back: false));
        Add("SittingBack", static (t, p) => Sitting(t, p, back: true));
    }

    /// <summary>
    /// Front crawl, lying face down with the hips a quarter of a unit over the feet' origin (the
    /// water line): arms pulling under the body and recovering over it, legs kicking, the body
    /// rolling with the strokes and the head turning out to breathe.
    /// </summary>
    private static void Swimming(float t, Pose pose)
    {
        float roll = 14f * Sin(t);
        pose.Set(HumanBone.Hips, 84f, roll, 0f);
        pose.hipsOffset = new Vector3(0f, 0.25f - pose.measures.hipsHeight, 0.35f);
        pose.Set(HumanBone.Spine, -3f, -roll * 0.3f, 0f);
        pose.Add(HumanBone.Spine, -3f, -roll * 0.2f, 0f);
        float breathe = Sin(t) > 0 ? Sin(t) * Sin(t) : 0f;
        pose.Set(HumanBone.Neck, -25f, 0f, 0f);
        pose.Set(HumanBone.Head, -25f, -roll * 0.5f + 45f * breathe, 0f);
        SwimArm(pose, Side.Left, t);
        SwimArm(pose, Side.Right, t + 0.5f);
        float kick = 14f * Sin(t, 3);
        pose.Leg(Side.Left, kick, 4f, 0f, 12f + 8f * Sin(t, 3, 0.25f), 45f);
        pose.Leg(Side.Right, -kick, 4f, 0f, 12f - 8f * Sin(t, 3, 0.25f), 45f);
    }

    private static void SwimArm(Pose pose, Side side, float t)
    {
        float n = t - MathF.Floor(t);
        // 180 is reaching ahead past the head; the pull runs down to the hip (0), the recovery over the back.
        float forward = 180f - 360f * n;
        bool recovering = n > 0.5f;
        float outward = recovering ? 8f + 20f * Sin(n - 0.5f, 1f) : 8f;
        float elbow = recovering ? 70f * Sin(n - 0.5f, 1f) : 20f * Sin(n, 1f);
        pose.Arm(side, forward, MathF.Abs(outward), 0f, MathF.Abs(elbow), 10f);
    }

    private static void Stumble(float t, Pose pose)
    {
        WalkCycle.Pose(t, pose, Tripping);
        float flail = Sin(t, 2);
        pose.Arm(Side.Left, 70f + 35f * flail, 45f, 0f, 30f, 10f);
        pose.Arm(Side.Right, 70f - 35f * flail, 45f, 0f, 30f, 10f);
        pose.Add(HumanBone.Spine, 6f * Sin(t, 2, 0.25f), 0f, 5f * Sin(t));
    }

    private static void Ice(float t, Pose pose)
    {
        WalkCycle.Pose(t, pose, IceSkating);
        // The free leg lifts up behind while the other glides.
        float glideL = Sin(t) < 0 ? Sin(t) * Sin(t) : 0f;
        float glideR = Sin(t) > 0 ? Sin(t) * Sin(t) : 0f;
        pose.Add(HumanBone.UpperLegL, 26f * glideR, 0f, 0f);
        pose.Add(HumanBone.UpperLegR, 26f * glideL, 0f, 0f);
        pose.Add(HumanBone.LowerLegL, -12f * glideR, 0f, 0f);
        pose.Add(HumanBone.LowerLegR, -12f * glideL, 0f, 0f);
        // Arms low and wide, swinging from side to side against the glide.
        float sway = Cos(t);
        pose.Arm(Side.Left, 18f + 30f * sway, 38f - 14f * sway, 0f, 20f, 0f);
        pose.Arm(Side.Right, 18f - 30f * sway, 38f + 14f * sway, 0f, 20f, 0f);
    }

    /// <summary>Flying like a hero: body stretched out forward, one fist ahead, legs trailing, a slow bob.</summary>
    private static void Flying(float t, Pose pose)
    {
        pose.Set(HumanBone.Hips, 72f, 0f, 5f * Sin(t));
        pose.hipsOffset = new Vector3(0f, 0.06f * Sin(t, 1, 0.2f), 0f);
        pose.Set(HumanBone.Spine, -6f, 0f, 0f);
        pose.Add(HumanBone.Spine, -8f, 0f, -3f * Sin(t));
        pose.Set(HumanBone.Neck, -25f, 0f, 0f);
        pose.Set(HumanBone.Head, -25f, 0f, 0f);
        pose.Arm(Side.Right, 165f + 3f * Sin(t, 1, 0.3f), 8f, 0f, 5f, 0f);
        pose.Arm(Side.Left, -15f, 12f, -30f, 20f, 0f);
        pose.Leg(Side.Left, 0f, 3f, 0f, 30f + 6f * Sin(t, 1, 0.1f), 45f);
        pose.Leg(Side.Right, 2f, 2f, 0f, 6f, 45f);
    }

    /// <summary>A leap in the air: legs split, toes pointed, arms up in a V.</summary>
    private static void Jumping(float t, Pose pose)
    {
        float hang = Sin(t);
        pose.Set(HumanBone.Hips, -4f, 0f, 0f);
        pose.Add(HumanBone.Spine, -6f + 2f * hang, 0f, 0f);
        pose.Set(HumanBone.Head, -10f, 0f, 0f);
        pose.Leg(Side.Left, 52f + 4f * hang, 4f, 0f, 20f, 40f);
        pose.Leg(Side.Right, -34f - 4f * hang, 4f, 0f, 45f, 40f);
        pose.Arm(Side.Left, 20f, 140f + 6f * hang, 0f, 10f, 0f);
        pose.Arm(Side.Right, 20f, 140f + 6f * hang, 0f, 10f, 0f);
    }

    /// <summary>
    /// Carried in someone's arms: lying back in the air with the hips 0.3 over the feet' origin,
    /// knees over the carrier's arm, the right arm round the carrier's neck, legs swinging.
    /// </summary>
    private static void BeingCarried(float t, Pose pose)
    {
        pose.Set(HumanBone.Hips, -72f, 0f, 0f);
        pose.hipsOffset = new Vector3(0f, 0.3f - pose.measures.hipsHeight, 0f);
        pose.Set(HumanBone.Spine, 8f, 0f, 0f);
        pose.Set(HumanBone.Neck, 14f, 12f, 0f);
        pose.Set(HumanBone.Head, 14f, 22f, -6f);
        float swing = 8f * Sin(t);
        pose.Leg(Side.Left, 22f, 2f, 0f, 85f + swing, 30f);
        pose.Leg(Side.Right, 16f, 4f, 0f, 75f - swing, 30f);
        pose.Arm(Side.Right, 70f, 55f, 0f, 60f, 0f);
        pose.Arm(Side.Left, 45f, 5f, -20f, 75f, 10f);
    }

    private static void CarryWalk(float t, Pose pose)
    {
        WalkCycle.Pose(t, pose, Carrying);
        // Both arms held out in front, elbows bent, to hold the one carried.
        pose.Arm(Side.Left, 38f, 12f, -15f, 55f, 10f);
        pose.Arm(Side.Right, 38f, 12f, -15f, 55f, 10f);
    }

    /// <summary>
    /// Sitting on a seat at knee height over the feet' origin, feet on the floor: in front (hands
    /// forward for the handlebars) or behind (arms round the one in front, head leant on them).
    /// </summary>
    private static void Sitting(float t, Pose pose, bool back)
    {
        var m = pose.measures;
        pose.hipsOffset = new Vector3(0f, -m.upperLeg + 0.03f, 0f);
        float lean = back ? 16f : 10f;
        pose.Set(HumanBone.Hips, 0f, 0f, 0f);
        pose.Set(HumanBone.Spine, lean * 0.5f, 0f, 0f);
        pose.Add(HumanBone.Spine, lean * 0.5f, 0f, 0f);
        pose.Leg(Side.Left, 85f, 8f, 8f, 80f, -5f);
        pose.Leg(Side.Right, 85f, 8f, 8f, 80f, -5f);
        if (back)
        {
            pose.Arm(Side.Left, 70f, -6f, -20f, 45f, 0f);
            pose.Arm(Side.Right, 70f, -6f, -20f, 45f, 0f);
            pose.Set(HumanBone.Head, 0f, 0f, 12f);
        }
        else
        {
            pose.Arm(Side.Left, 50f, 12f, 0f, 35f, 0f);
            pose.Arm(Side.Right, 50f, 12f, 0f, 35f, 0f);
            pose.Set(HumanBone.Head, -lean, 0f, 0f);
        }
        Breathe(pose, t);
    }
}
