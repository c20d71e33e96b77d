using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// A level's scooters and their end triggers (end lines, or RideToWalk mode triggers): along the road
/// every scooter is followed by an end trigger before the next scooter, and every end trigger has a
/// scooter of its own before it.
/// </summary>
internal static class ScooterChecks
{
    public static void Validate(LevelFile level, string file, TravelModeTable modes, List<ContentError> errors)
    {
        for (int i = 0; i < level.Scooters.Count; i++)
        {
            var s = level.Scooters[i];
            var at = $"$.scooters[{i}]";
            if (!(s.Percent > 0 && s.Percent < 1)) errors.Add(new ContentError(file, at + ".percent", $"must be above 0 and below 1, not {s.Percent}"));
            if (!(s.Spread >= -1 && s.Spread <= 1)) errors.Add(new ContentError(file, at + ".spread", $"must be -1 to 1, not {s.Spread}"));
            if (!(s.Speed >= 2 && s.Speed <= 20)) errors.Add(new ContentError(file, at + ".speed", $"must be 2 to 20, not {s.Speed}"));
            if (!(s.Sensitivity >= 0.5f && s.Sensitivity <= 30)) errors.Add(new ContentError(file, at + ".sensitivity", $"must be 0.5 to 30, not {s.Sensitivity}"));
        }
        for (int i = 0; i < level.ScooterEnds.Count; i++)
        {
            var p = level.ScooterEnds[i].Percent;
            if (!(p > 0 && p < 1)) errors.Add(new ContentError(file, $"$.scooterEnds[{i}].percent", $"must be above 0 and below 1, not {p}"));
        }

        // Both kinds in road order (a scooter before an end trigger at the same spot): a ride opens at each scooter and closes at the next end.
        // A ride ends at an end line or at a RideToWalk trigger of the mode triggers, whichever comes first.
        var marks = new List<(double percent, bool end, string at)>(level.Scooters.Count + level.ScooterEnds.Count);
        for (int i = 0; i < level.Scooters.Count; i++) marks.Add((level.Scooters[i].Percent, false, $"$.scooters[{i}]"));
        for (int i = 0; i < level.ScooterEnds.Count; i++) marks.Add((level.ScooterEnds[i].Percent, true, $"$.scooterEnds[{i}]"));
        for (int i = 0; i < level.Triggers.Count; i++)
            if (EndsRide(level.Triggers[i].Type, modes)) marks.Add((level.Triggers[i].Percent, true, $"$.triggers[{i}]"));
        marks.Sort((a, b) => a.percent != b.percent ? a.percent.CompareTo(b.percent) : a.end.CompareTo(b.end));
        string? open = null;
        foreach (var (percent, end, at) in marks)
        {
            if (!end)
            {
                if (open != null) NoEnd(open, file, $"the next scooter at {percent} comes first", errors);
                open = at;
            }
            else if (open == null)
                errors.Add(new ContentError(file, at, $"the end trigger at {percent} has no scooter before it to end the ride of"));
            else
                open = null;
        }
        if (open != null) NoEnd(open, file, "the road ends first", errors);
    }

    private static void NoEnd(string scooter, string file, string why, List<ContentError> errors) =>
        errors.Add(new ContentError(file, scooter, $"the scooter has no end trigger after it ({why}): its ride would never end"));

    /// <summary>Whether a mode trigger lets the couple off a scooter.</summary>
    private static bool EndsRide(string type, TravelModeTable modes) =>
        modes.Trigger(type) is { } trigger && modes.ClosedBy(trigger.Type) is { Entry: ModeEntry.Scooter };
}
