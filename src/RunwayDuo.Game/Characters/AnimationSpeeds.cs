using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// The speed each walking clip was authored for, and the keys during which the ground check is off;
/// the travel modes' clips bring theirs from the modes' table.
/// A key without a reference speed plays at its authored rate whatever the travel speed.
/// </summary>
public static class AnimationSpeeds
{
    private static readonly HashSet<string> _noGroundCheck = AirborneTravel(new() { "Dance" });

    private static HashSet<string> AirborneTravel(HashSet<string> others)
    {
        foreach (var clip in TravelModes.Table().Clips)
            if (clip.LeavesGround) others.Add(clip.Key);
        return others;
    }

    /// <summary>The travel speed a walking style was made for; the styles and their speeds are the content floor's.</summary>
    public static bool TryGetReference(string key, out float speed) => CharacterMoves.WalkingStyles.TryGetValue(key, out speed);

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
