/*
 * Loads the game's settings record and checks it, gathering faults in the folder's shared error
 * list instead of throwing. Load reads the record and hands it to ValidateSettings, which runs its
 * checks without stopping at the first fault. A record with faults is still returned, so a caller
 * learns of them from the error list, not from a null result.
 */
using System.Text.RegularExpressions;
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>Reads <c>content/settings.json</c>: the level list, the loop rule, the start event and the attribution tokens.</summary>
internal static partial class SettingsLoader
{
    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex TokenPattern();

    /// <summary>The settings, checked; null when the file cannot be read (its faults are in the folder's list).</summary>
    public static GameSettings? Load(ContentFolder folder)
    {
        var settings = folder.LoadFile<GameSettings>("settings.json");
        if (settings != null) ValidateSettings(settings, folder.Errors);
        return settings;
    }

    private static void ValidateSettings(GameSettings s, List<ContentError> errors)
    {
        const string file = "content/settings.json";
        if (s.Levels.Count == 0) errors.Add(new ContentError(file, "$.levels", "the game needs at least one level"));
        // The upper bound is tested only when there are levels, since an empty list is already
        // reported above. With 5 levels, 4 passes and 5 is refused.
        if (s.LoopLevelIgnoreCount < 0 || (s.Levels.Count > 0 && s.LoopLevelIgnoreCount >= s.Levels.Count))
            errors.Add(new ContentError(file, "$.loopLevelIgnoreCount", $"must be 0 to {System.Math.Max(0, s.Levels.Count - 1)} (one less than the number of levels), not {s.LoopLevelIgnoreCount}"));
        if (!Enum.TryParse<StartEventType>(s.StartEventType, out _))
            errors.Add(new ContentError(file, "$.startEventType", $"'{s.StartEventType}' is not Auto, FirstTouch or Manual"));
        RecordChecks.Check(s, file, errors);
        foreach (var level in GameSettings.MilestoneLevels)
        {
            var key = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!s.AttributionMilestones.TryGetValue(key, out var token))
                errors.Add(new ContentError(file, "$.attributionMilestones", $"the token of level {key} is missing"));
            else if (!TokenPattern().IsMatch(token))
                errors.Add(new ContentError(file, $"$.attributionMilestones.{key}", $"'{token}' is not six lower-case letters or digits"));
        }
        // The loop above finds missing keys, this one surplus ones. A key that is no number
        // becomes -1, which is no milestone level, so "abc" is reported just as "15" is.
        foreach (var key in s.AttributionMilestones.Keys)
            if (!GameSettings.MilestoneLevels.Contains(int.TryParse(key, out var n) ? n : -1))
                errors.Add(new ContentError(file, $"$.attributionMilestones.{key}", "only levels 10, 20, 30, 40 and 50 have milestones"));
    }
}
