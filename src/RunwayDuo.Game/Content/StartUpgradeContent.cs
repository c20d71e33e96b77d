using RunwayDuo.Game.Appearance;

namespace RunwayDuo.Game.Content;

/// <summary>One authored start-upgrade step: its event, and for each of the event's colour choices the place of the chosen palette.</summary>
public sealed record StartUpgradeStep(CoupleEventData CoupleEvent, IReadOnlyList<int> PaletteIndices);

/// <summary>The start-upgrade steps of both characters as authored, checked against the wardrobe.</summary>
public sealed record StartUpgradeContent(IReadOnlyList<StartUpgradeStep> Female, IReadOnlyList<StartUpgradeStep> Male);
