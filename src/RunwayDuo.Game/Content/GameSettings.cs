namespace RunwayDuo.Game.Content;

/// <summary>
/// The game's build settings from <c>content/settings.json</c>: the level list in play order, the
/// loop rule, and the tokens the attribution service issued for the level milestones.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Level files (without ".json") under <c>content/levels/</c>, in play order.</summary>
    public IReadOnlyList<string> Levels { get; init; } = Array.Empty<string>();

    /// <summary>How many leading levels are skipped once the list loops.</summary>
    public int LoopLevelIgnoreCount { get; init; }

    /// <summary>"Auto", "FirstTouch" or "Manual".</summary>
    public string StartEventType { get; init; } = "FirstTouch";

    /// <summary>Gain of the swerve input after division by the screen density.</summary>
    [InRange(0, AboveMin = true)] public float SwerveSensitivity { get; init; } = 10f;

    /// <summary>
    /// How fast a held steering key (or a stick pushed all the way) drags, in inches a second: it
    /// goes through the swerve like a finger moving that fast.
    /// </summary>
    [InRange(0, 100, AboveMin = true)] public float KeyDragSpeed { get; init; } = 4f;

    /// <summary>How far a stick may lean (0 to 1) before it steers; past it the drag grows from nothing.</summary>
    [InRange(0, 1, BelowMax = true)] public float StickDeadZone { get; init; } = 0.2f;

    /// <summary>Attribution event tokens by shown level ("10" to "50"): six lower-case letters or digits each.</summary>
    public IReadOnlyDictionary<string, string> AttributionMilestones { get; init; } = new Dictionary<string, string>();

    /// <summary>The milestone levels that report to the attribution service.</summary>
    public static IReadOnlyList<int> MilestoneLevels { get; } = new int[] { 10, 20, 30, 40, 50 };

    public string? AttributionTokenFor(int shownLevel)
    {
        if (!MilestoneLevels.Contains(shownLevel)) return null;
        return AttributionMilestones.TryGetValue(shownLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), out var token) ? token : null;
    }
}
