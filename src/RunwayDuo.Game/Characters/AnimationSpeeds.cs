using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// The speed each walking clip was authored for, and the keys during which the ground check is off;
/// the travel modes' clips bring theirs from the modes' table.
/// A key without a reference speed plays at its authored rate whatever the travel speed.
/// </summary>
public static class AnimationSpeeds
{
    private static readonly Dictionary<string, float> _reference = WithTravel(new()
    {
        ["StartWalk"] = 0.7f,
        ["CatWalk"] = 1f,
        ["CatWalkCant"] = 1.1f,
        ["BallerinaWalk"] = 0.7f,
        ["BallerinaWalkCant"] = 1f,
        ["DrunkWalk"] = 0.75f,
        ["SadWalk"] = 0.75f,
        ["HappyWalk"] = 1.7f,
        ["FeminineWalk"] = 1.1f,
        ["MasculineWalk"] = 0.95f,
        ["CantWalk"] = 1f,
        ["RollerSkates"] = 1.7f,
        ["Skateboard"] = 1f,
    });

    private static readonly HashSet<string> _noGroundCheck = AirborneTravel(new() { "Dance" });

    private static Dictionary<string, float> WithTravel(Dictionary<string, float> walks)
    {
        foreach (var clip in TravelModes.Table().Clips)
            if (clip.ReferenceSpeed is { } speed) walks.Add(clip.Key, speed);
        return walks;
    }

    private static HashSet<string> AirborneTravel(HashSet<string> others)
    {
        foreach (var clip in TravelModes.Table().Clips)
            if (clip.LeavesGround) others.Add(clip.Key);
        return others;
    }

    public static bool TryGetReference(string key, out float speed) => _reference.TryGetValue(key, out speed);

    public static bool KeepsGroundCheck(string key) => !_noGroundCheck.Contains(key);

    /// <summary>Animator speed for a clip at travel speed s with fixing f: s / lerp(s, r, f).</summary>
    public static float AnimatorSpeed(string key, float travelSpeed, float animFixing)
    {
        float r = TryGetReference(key, out var reference) ? reference : travelSpeed;
        float f = System.Math.Clamp(animFixing, 0f, 1f);
        float denominator = travelSpeed + (r - travelSpeed) * f;
        // A standing couple (speed 0) plays its clips at their authored rate.
        return denominator > 1e-6f ? travelSpeed / denominator : 1f;
    }
}
