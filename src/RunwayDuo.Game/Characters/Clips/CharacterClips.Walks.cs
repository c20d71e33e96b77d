using RunwayDuo.Engine.Animation;

namespace RunwayDuo.Game.Characters;

public static partial class CharacterClips
{
    /// <summary>The plain walk a level starts with.</summary>
    public static readonly WalkStyle Plain = new();

    /// <summary>Steps put down one in front of the other, hips swinging wide, chin up, shoulders back.</summary>
    public static readonly WalkStyle Cat = new()
    {
        stride = 22f, crossing = 10f, knee = 56f, footRoll = 14f, tiptoe = 10f, toeOut = 6f,
        hipSway = 10f, hipShift = 0.045f, hipTwist = 11f, chestTwist = 7f, chestSway = 0.1f,
        lean = -3f, headPitch = -8f, headBob = 1f, headTilt = 2f,
        armSwing = 14f, armOut = 9f, armTwist = 10f, elbow = 12f, elbowSwing = 10f, wrist = 20f,
        shoulderRaise = -3f, shoulderForward = -8f, bounce = 0.005f,
    };

    /// <summary>On tiptoe with small quick steps, toes turned out, arms held out and rounded.</summary>
    public static readonly WalkStyle Ballerina = new()
    {
        stride = 15f, knee = 40f, kneeBase = 0f, footRoll = 0f, tiptoe = 42f, toeOut = 20f,
        hipSway = 2f, hipShift = 0.01f, hipTwist = 3f, chestTwist = 2f,
        lean = -5f, headPitch = -10f, headBob = 1f,
        armSwing = 4f, armForward = 22f, armOut = 62f, armTwist = -10f, elbow = 35f, elbowSwing = 0f, wrist = 12f,
        shoulderRaise = -4f, bounce = 0.015f,
    };

    /// <summary>Unsteady: the body wobbles and lolls, the feet wander across each other, the arms hang loose.</summary>
    public static readonly WalkStyle Drunk = new()
    {
        stride = 20f, knee = 45f, kneeBase = 8f, footRoll = 8f, crossing = 4f,
        hipSway = 7f, hipShift = 0.09f, hipTwist = 8f, chestTwist = 4f, chestSway = 0.8f,
        lean = 8f, headPitch = 12f, headBob = 4f, headTilt = 14f,
        armSwing = 24f, armOut = 18f, elbow = 18f, elbowSwing = 10f,
        shoulderRaise = -4f, shoulderForward = 6f, bounce = 0.02f,
    };

    /// <summary>Slumped: head hung low, shoulders dropped and rounded, short slow steps, arms barely moving.</summary>
    public static readonly WalkStyle Sad = new()
    {
        stride = 13f, knee = 28f, kneeBase = 10f, footRoll = 4f, toeOut = 2f,
        hipSway = 3f, hipShift = 0.012f, hipTwist = 3f, chestTwist = 2f,
        lean = 10f, chestLean = 8f, headPitch = 44f, headBob = 2f, headTilt = 3f,
        armSwing = 6f, armForward = 6f, armOut = 1f, armTwist = -12f, elbow = 6f, elbowSwing = 3f,
        shoulderRaise = -9f, shoulderForward = 22f, bounce = 0f,
    };

    /// <summary>Bouncing along: little hops, knees up, arms swinging high, head bobbing.</summary>
    public static readonly WalkStyle Happy = new()
    {
        stride = 27f, knee = 60f, kneeBase = 6f, footRoll = 20f, tiptoe = 6f,
        hipSway = 5f, hipShift = 0.02f, hipTwist = 9f, chestTwist = 12f,
        lean = -3f, headPitch = -8f, headBob = 5f, headTilt = 8f,
        armSwing = 55f, armForward = 18f, armOut = 14f, elbow = 40f, elbowSwing = 20f, wrist = 10f,
        shoulderRaise = 4f, bounce = 0.07f,
    };

    /// <summary>Hips swaying wide, steps close to the line, elbows in and the hands turned out with the wrists flicked.</summary>
    public static readonly WalkStyle Feminine = new()
    {
        stride = 20f, crossing = 6f, knee = 46f, footRoll = 15f, tiptoe = 8f,
        hipSway = 13f, hipShift = 0.05f, hipTwist = 10f, chestTwist = 5f, chestSway = 0.1f,
        lean = -3f, headPitch = -6f, headTilt = 6f,
        armSwing = 16f, armOut = 13f, armTwist = 45f, elbow = 28f, elbowSwing = 14f, wrist = 38f,
        shoulderRaise = -2f, shoulderForward = -4f, bounce = 0.008f,
    };

    /// <summary>Broad: shoulders up and back, arms held away from the body, a wide heavy step and a swinging chest.</summary>
    public static readonly WalkStyle Masculine = new()
    {
        stride = 25f, legOut = 5f, toeOut = 12f, knee = 48f, footRoll = 18f,
        hipSway = 2f, hipShift = 0.02f, hipTwist = 5f, chestTwist = 16f, chestSway = 0.5f,
        lean = 2f, chestLean = -4f, headPitch = -3f, headBob = 1f,
        armSwing = 20f, armOut = 20f, armTwist = -8f, elbow = 16f, elbowSwing = 10f,
        shoulderRaise = 7f, shoulderForward = -6f, bounce = 0.018f,
    };

    /// <summary>Leaning into gliding pushes: knees bent over the gliding foot, the other leg pushing out and back, arms swinging across the body.</summary>
    public static readonly WalkStyle Skating = new()
    {
        stride = 16f, strideBias = 14f, knee = 12f, kneeBase = 24f, kneeFollow = 16f, footRoll = 0f, legOut = 4f, pushOut = 14f, toeOut = 14f,
        hipSway = 4f, hipShift = 0.07f, hipTwist = 10f, hipPitch = 14f, chestTwist = 16f, chestSway = 0.4f,
        lean = 24f, headPitch = -6f, headBob = 1f,
        armSwing = 34f, armForward = 6f, armOut = 10f, armTwist = -20f, elbow = 25f, elbowSwing = 20f,
        bounce = 0f,
    };

    private static void AddWalks(ClipLibrary library)
    {
        library.Add(new ProceduralClip("StartWalk", 3.5f, true, static (t, p) => WalkCycle.Pose(t, p, Plain)));
        library.Add(new ProceduralClip("CatWalk", 3.25f, true, static (t, p) => WalkCycle.Pose(t, p, Cat)));
        library.Add(new ProceduralClip("CatWalkCant", 3.1f, true, static (t, p) =>
        {
            WalkCycle.Pose(t, p, Cat);
            BagArm(p, Side.Left, t);
        }));
        library.Add(new ProceduralClip("BallerinaWalk", 2.8f, true, BallerinaWalk));
        library.Add(new ProceduralClip("BallerinaWalkCant", 2.5f, true, static (t, p) =>
        {
            BallerinaWalk(t, p);
            BagArm(p, Side.Left, t);
        }));
        library.Add(new ProceduralClip("DrunkWalk", 4.1f, true, DrunkWalk));
        library.Add(new ProceduralClip("SadWalk", 4.4f, true, static (t, p) => WalkCycle.Pose(t, p, Sad)));
        library.Add(new ProceduralClip("HappyWalk", 2.1f, true, static (t, p) => WalkCycle.Pose(t, p, Happy)));
        library.Add(new ProceduralClip("FeminineWalk", 3f, true, static (t, p) => WalkCycle.Pose(t, p, Feminine)));
        library.Add(new ProceduralClip("MasculineWalk", 3.3f, true, MasculineWalk));
        library.Add(new ProceduralClip("CantWalk", 3.1f, true, static (t, p) =>
        {
            WalkCycle.Pose(t, p, Plain);
            BagArm(p, Side.Left, t);
        }));
        library.Add(new ProceduralClip("RollerSkates", 3.4f, true, static (t, p) => WalkCycle.Pose(t, p, Skating)));
        library.Add(new ProceduralClip("Skateboard", 4f, true, Skateboard));
    }

    /// <summary>A handbag on the forearm: the elbow bent with the hand held up in front, the wrist hanging.</summary>
    private static void BagArm(Pose pose, Side side, float t) =>
        pose.Arm(side, 14f + 2f * Sin(t, 2), 12f, -25f, 100f, -40f);

    private static void BallerinaWalk(float t, Pose pose)
    {
        WalkCycle.Pose(t, pose, Ballerina);
        // The arms float: a slow rise and fall against the steps.
        float drift = 6f * Sin(t, 1, 0.25f);
        pose.Arm(Side.Left, 22f, 62f + drift, -10f, 35f, 12f);
        pose.Arm(Side.Right, 22f, 62f - drift, -10f, 35f, 12f);
    }

    private static void DrunkWalk(float t, Pose pose)
    {
        WalkCycle.Pose(t, pose, Drunk);
        // Wobbles that do not keep time with the steps, but still meet at the end of the cycle.
        float lurch = Sin(t, 1, 0.1f) + 0.5f * Sin(t, 3, 0.3f);
        pose.hipsOffset.X += 0.05f * Sin(t, 1, 0.4f);
        pose.Add(HumanBone.Spine, 4f * Sin(t, 2, 0.2f), 0f, 12f * lurch);
        pose.Add(HumanBone.Spine, 0f, 6f * Sin(t, 1, 0.6f), 5f * lurch);
        pose.Add(HumanBone.Head, 6f * Sin(t, 2, 0.5f), 10f * Sin(t, 1, 0.8f), -10f * lurch);
        pose.Add(HumanBone.UpperArmL, 0f, 0f, -10f * Sin(t, 3, 0.1f));
        pose.Add(HumanBone.UpperArmR, 0f, 0f, 10f * Sin(t, 3, 0.6f));
    }

    private static void MasculineWalk(float t, Pose pose)
    {
        WalkCycle.Pose(t, pose, Masculine);
        // A swagger: the leading shoulder dips.
        pose.Add(HumanBone.Spine, 0f, 0f, 6f * Sin(t));
    }

    /// <summary>
    /// Side-on on the board (left foot in front, turned across it), the back foot pushing along the
    /// ground and swinging back up, the front knee giving with each push, arms out for balance.
    /// </summary>
    private static void Skateboard(float t, Pose pose)
    {
        float push = Cos(t);          // 1: back foot planted in front, -1: pushed away behind
        float pushing = Sin(t) > 0 ? Sin(t) : 0f; // during the push
        float lift = Sin(t) < 0 ? -Sin(t) : 0f;   // swinging back to the front
        pose.Set(HumanBone.Hips, 6f, 45f, 0f);
        pose.Set(HumanBone.Spine, 6f, 12f, 0f);
        pose.Add(HumanBone.Spine, 4f, 8f, -3f * push);
        pose.Set(HumanBone.Neck, -6f, -32f, 0f);
        pose.Set(HumanBone.Head, -6f, -32f, 0f);
        float frontKnee = 25f + 25f * pushing;
        pose.Leg(Side.Left, 12f + 10f * pushing, 4f, 50f, frontKnee, 12f + 10f * pushing - frontKnee);
        float backKnee = 8f + 45f * lift;
        float backForward = 6f + 24f * push;
        pose.Leg(Side.Right, backForward, 2f, -30f, backKnee, backForward - backKnee + 10f * pushing);
        pose.hipsOffset.Y = -0.06f - 0.05f * pushing;
        pose.Arm(Side.Left, 25f, 45f + 6f * push, 10f, 25f, 0f);
        pose.Arm(Side.Right, -10f, 40f - 6f * push, 0f, 20f, 0f);
    }
}
