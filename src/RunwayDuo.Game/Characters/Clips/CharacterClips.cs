using System.Numerics;
using RunwayDuo.Engine.Animation;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// The characters' clips. Walk cycles are authored slow: the runner's speed fitting plays them
/// about three times faster on the road, at a step or two a second. Clips the runner plays at
/// their own pace (stumble, ice, flight, carrying, the finale) are authored at real time.
/// </summary>
public static partial class CharacterClips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The characters' clips: every walking style, the travel modes, the finale and market poses.</summary>
    public static ClipLibrary Library { get; } = CreateLibrary();

    /// <summary>Every clip, keyed by its animation key; "Idle" is the fallback.</summary>
    public static ClipLibrary CreateLibrary()
    {
        var library = new ClipLibrary(new ProceduralClip("Idle", 3f, true, Idle));
        AddWalks(library);
        AddTravel(library);
        AddPoses(library);
        return library;
    }

    private static float Sin(float t, float cycles = 1f, float offset = 0f) => MathF.Sin((t * cycles + offset) * Tau);

    private static float Cos(float t, float cycles = 1f, float offset = 0f) => MathF.Cos((t * cycles + offset) * Tau);

    /// <summary>0 to 1 and back along a smooth ramp between two normalised times.</summary>
    private static float Smooth(float from, float to, float t)
    {
        float x = System.Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A breath in the chest and shoulders, on top of the pose.</summary>
    private static void Breathe(Pose pose, float t, float amount = 1f)
    {
        float b = Sin(t) * amount;
        pose.Add(HumanBone.Chest, -1.5f * b);
        pose.Add(HumanBone.Neck, 1f * b);
    }

    /// <summary>Feet flat on the ground with the hips lowered or raised to reach them.</summary>
    private static void PlantLegs(Pose pose, float forwardL, float outL, float kneeL, float forwardR, float outR, float kneeR, float toeOut = 5f)
    {
        pose.Leg(Side.Left, forwardL, outL, toeOut, kneeL, forwardL - kneeL);
        pose.Leg(Side.Right, forwardR, outR, toeOut, kneeR, forwardR - kneeR);
        float reach = MathF.Max(
            Posing.LegReach(pose.measures, forwardL, outL, kneeL, forwardL - kneeL),
            Posing.LegReach(pose.measures, forwardR, outR, kneeR, forwardR - kneeR));
        pose.hipsOffset.Y += reach - Posing.StandingReach(pose.measures);
    }

    private static void Idle(float t, Pose pose)
    {
        float sway = Sin(t);
        pose.hipsOffset.X = 0.012f * sway;
        pose.Set(HumanBone.Hips, 0, 0, -1.5f * sway);
        pose.Set(HumanBone.Spine, 0, 0, 1f * sway);
        PlantLegs(pose, 0, 2f + 1.5f * sway, 3f, 0, 2f - 1.5f * sway, 3f);
        pose.Arm(Side.Left, 2f, 7f + Sin(t, 1, 0.2f), 0, 10f);
        pose.Arm(Side.Right, 2f, 7f - Sin(t, 1, 0.2f), 0, 10f);
        pose.Set(HumanBone.Head, 0, 4f * Sin(t, 1, 0.3f), 0);
        Breathe(pose, t, 1.2f);
    }
}
