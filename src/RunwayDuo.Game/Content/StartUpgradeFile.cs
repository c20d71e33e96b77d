namespace RunwayDuo.Game.Content;

/// <summary><c>content/upgrades.json</c>: the start-upgrade steps of each character, in the order they are bought.</summary>
public sealed class StartUpgradeFile
{
    public required IReadOnlyList<StartUpgradeStepFile> Female { get; init; }
    public required IReadOnlyList<StartUpgradeStepFile> Male { get; init; }
}

/// <summary>One step: the couple event it puts on and, per colour choice of the event, the place of the palette it picks.</summary>
public sealed class StartUpgradeStepFile
{
    public required string Event { get; init; }
    public IReadOnlyList<int> Palettes { get; init; } = Array.Empty<int>();
}
