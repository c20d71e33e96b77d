using System.Numerics;
using RunwayDuo.Engine.Animation;

namespace RunwayDuo.Game.Characters;

public static partial class CharacterClips
{
    private static void AddPoses(ClipLibrary library)
    {
        library.Add(new ProceduralClip("Dance", 1.2f, true, Dance));
        library.Add(new ProceduralClip("LyingDown", 2f, false, LyingDown));
        library.Add(new ProceduralClip("Lose", 1.2f, false, Lose));
        library.Add(new ProceduralClip("Pose1", 2.5f, true, HandOnHip));
        library.Add(new ProceduralClip("Pose2", 2.5f, true, HandsOnHips));
        library.Add(new ProceduralClip("Wave", 1.2f, true, Wave));
    }

    /// <summary>Bouncing on the knees with the weight going side to side, fists pumping up in turn, head nodding.</summary>
    private static void Dance(float t, Pose pose)
    {
        float side = Sin(t);
        float beat = 0.5f - 0.5f * Cos(t, 2);
        pose.hipsOffset.X = 0.06f * side;
        pose.Set(HumanBone.Hips, 0f, 10f * side, -8f * side);
        pose.Set(HumanBone.Spine, 4f * beat, -6f * side, 6f * side);
        pose.Add(HumanBone.Spine, 0f, -8f * side, 4f * side);
        pose.Set(HumanBone.Head, 10f * beat - 4f, 6f * side, -6f * side);
        float knee = 10f + 22f * beat;
        PlantLegs(pose, knee * 0.5f, 6f + 5f * side, knee, knee * 0.5f, 6f - 5f * side, knee, 12f);
        // Each hand punches up into the air in turn, through the front and close to the head; the
        // other drops to the chest. Neither swings out to the side, where a partner may dance or walk by.
        float upL = 0.5f + 0.5f * side;
        float upR = 1f - upL;
        pose.Arm(Side.Left, 20f + 135f * upL, 14f + 8f * upL, 20f, 95f - 75f * upL, 0f);
        pose.Arm(Side.Right, 20f + 135f * upR, 14f + 8f * upR, 20f, 95f - 75f * upR, 0f);
    }

    /// <summary>
    /// Getting into bed, timed to the settling turns at the bed: sitting on the bed's edge facing
    /// out (the seat just under the feet' origin, thighs forward, shins hanging down), swinging the
    /// legs up while the body turns onto the bed, then lying back flat as the last turn brings it
    /// along the bed: hips a little over the feet' origin, the body stretched out behind it (the
    /// head towards -Z), one knee up, breathing. It plays once and stays lying.
    /// </summary>
    private static void LyingDown(float t, Pose pose)
    {
        // Normalised over the clip's 2 s: the first turn runs from 1 s to 1.5 s, the last one from
        // 1.5 s to about 2 s. The legs come up as the first turn begins, before it swings them in
        // over the mattress.
        float up = Smooth(0.4f, 0.58f, t);
        float back = Smooth(0.72f, 0.97f, t);
        // Angles of the thighs and shins from straight down, towards where the body faces, so the
        // legs keep their place while the hips tip back under them.
        float hipsPitch = Lerp(Lerp(0f, -12f, up), -90f, back);
        float thighL = Lerp(Lerp(85f, 100f, up), 115f, back);
        float thighR = Lerp(Lerp(85f, 95f, up), 90f, back);
        float shinL = Lerp(Lerp(6f, 84f, up), 65f, back);
        float shinR = Lerp(Lerp(2f, 88f, up), 86f, back);
        float dangle = 4f * Sin(t, 1.5f) * (1f - up);
        pose.Set(HumanBone.Hips, hipsPitch, 0f, 0f);
        pose.hipsOffset = new Vector3(0f, Lerp(Lerp(-0.03f, 0.02f, up), 0.12f, back) - pose.measures.hipsHeight, 0f);
        pose.Set(HumanBone.Spine, Lerp(8f, 0f, back), 0f, 0f);
        pose.Set(HumanBone.Head, Lerp(Lerp(6f, -4f, up), 12f, back), Lerp(0f, 10f, back), 0f);
        pose.Leg(Side.Left, thighL + hipsPitch, 3f, 5f, thighL - shinL + dangle, Lerp(0f, 10f, back));
        pose.Leg(Side.Right, thighR + hipsPitch, 6f, 10f, thighR - shinR - dangle, Lerp(0f, 35f, back));
        // Hands on the mattress beside the hips, leaning back on them, then resting by the body.
        pose.Arm(Side.Left, Lerp(Lerp(-18f, -32f, up), 0f, back), 18f, 0f, Lerp(8f, 15f, back), Lerp(-50f, 0f, back));
        pose.Arm(Side.Right, Lerp(Lerp(-18f, -32f, up), 10f, back), Lerp(18f, 25f, back), 0f, Lerp(8f, 30f, back), Lerp(-50f, 0f, back));
        Breathe(pose, t, Lerp(1f, 1.5f, back));
    }

    /// <summary>The partner is gone: arms thrown up, then hands on the head, shaking it, shoulders slumping.</summary>
    private static void Lose(float t, Pose pose)
    {
        float up = Smooth(0f, 0.3f, t);
        float hold = Smooth(0.35f, 0.85f, t);
        float after = t > 1f ? t - 1f : 0f;
        float shake = hold * 12f * MathF.Sin(after * 2.2f * Tau + t * 4f);
        float throwUp = up * (1f - hold);
        pose.Set(HumanBone.Spine, Lerp(-6f * throwUp, 10f, hold), 0f, 0f);
        pose.Add(HumanBone.Spine, Lerp(-8f * throwUp, 6f, hold), 0f, 0f);
        pose.Set(HumanBone.Head, Lerp(-20f * throwUp, 18f, hold), shake, 0f);
        // Hands onto the head: arms out and up, turned out so the elbows fold over the head.
        float armForward = Lerp(30f * throwUp, 22f, hold);
        float armOut = Lerp(150f * throwUp, 118f, hold);
        float elbow = Lerp(15f * throwUp, 125f, hold);
        pose.Arm(Side.Left, armForward, armOut, 90f * hold, elbow, 10f * hold);
        pose.Arm(Side.Right, armForward, armOut, 90f * hold, elbow, 10f * hold);
        float knee = 6f + 8f * hold;
        PlantLegs(pose, knee * 0.5f, 5f, knee, knee * 0.5f, 5f, knee);
        Breathe(pose, after, 1.2f);
    }

    /// <summary>A market pose: weight on one leg, the other knee forward, left hand on the hip, head tilted.</summary>
    private static void HandOnHip(float t, Pose pose)
    {
        pose.hipsOffset.X = -0.04f;
        pose.Set(HumanBone.Hips, 0f, 8f, 7f);
        pose.Set(HumanBone.Spine, 0f, -4f, -5f);
        pose.Add(HumanBone.Spine, -3f, -4f, -3f);
        pose.Set(HumanBone.Head, -4f, 6f, 8f + 2f * Sin(t));
        PlantLegs(pose, 0f, -4f, 2f, 16f, -10f, 22f, 10f);
        pose.Arm(Side.Left, -20f, 42f, -60f, 110f, 0f);
        pose.Arm(Side.Right, 6f, 10f, 10f, 15f, 10f);
        Breathe(pose, t);
    }

    /// <summary>A market pose: feet apart, both hands on the hips, chest out, chin up.</summary>
    private static void HandsOnHips(float t, Pose pose)
    {
        pose.Add(HumanBone.Spine, -6f, 0f, 0f);
        pose.Set(HumanBone.Head, -8f, 5f * Sin(t, 1, 0.2f), 0f);
        PlantLegs(pose, 0f, 9f, 2f, 0f, 9f, 2f, 10f);
        pose.Arm(Side.Left, -20f, 42f, -60f, 110f, 0f);
        pose.Arm(Side.Right, -20f, 42f, -60f, 110f, 0f);
        pose.Shoulder(Side.Left, 3f, -4f);
        pose.Shoulder(Side.Right, 3f, -4f);
        Breathe(pose, t);
    }

    /// <summary>Waving hello with the right hand up, the other arm relaxed.</summary>
    private static void Wave(float t, Pose pose)
    {
        float wave = Sin(t, 2);
        pose.Set(HumanBone.Hips, 0f, 0f, 2f);
        pose.Add(HumanBone.Spine, -2f, -4f, -2f);
        pose.Set(HumanBone.Head, -4f, 6f, 6f);
        PlantLegs(pose, 0f, 3f, 3f, 0f, 3f, 3f);
        // Upper arm out and a little up, turned out so the forearm stands up; the turn swings the hand.
        pose.Arm(Side.Right, 12f, 105f, 85f + 22f * wave, 85f, 0f);
        pose.Arm(Side.Left, 4f, 8f, 0f, 12f, 0f);
        Breathe(pose, t);
    }
}
