namespace RunwayDuo.Game.Content;

/// <summary>The start-upgrade steps of both characters as authored, checked against the wardrobe.</summary>
public sealed record StartUpgradeContent(IReadOnlyList<StartUpgradeStep> Female, IReadOnlyList<StartUpgradeStep> Male);
