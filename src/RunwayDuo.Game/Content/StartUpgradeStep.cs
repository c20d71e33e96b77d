
namespace RunwayDuo.Game.Content;

/// <summary>One authored start-upgrade step: its event, and for each of the event's colour choices the place of the chosen palette.</summary>
public sealed record StartUpgradeStep(CoupleEventData CoupleEvent, IReadOnlyList<int> PaletteIndices);
