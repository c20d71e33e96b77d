namespace RunwayDuo.Sdk.Analytics;

/// <summary>One event as it was sent: its kind ("level_started", "custom"...), name, level and parameters.</summary>
public sealed record AnalyticsEvent(string Kind, string Name, int Level, IReadOnlyList<AnalyticsParameter> Parameters);
