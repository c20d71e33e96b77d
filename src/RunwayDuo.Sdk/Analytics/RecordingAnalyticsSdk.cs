namespace RunwayDuo.Sdk.Analytics;

/// <summary>Keeps every event in memory, for tests and for the run report.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly object _gate = new();

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    public void LevelStarted(int level, IReadOnlyList<AnalyticsParameter> parameters) => Add("level_started", "level_started", level, parameters);

    public void LevelCompleted(int level, IReadOnlyList<AnalyticsParameter> parameters) => Add("level_completed", "level_completed", level, parameters);

    public void LevelFailed(int level, IReadOnlyList<AnalyticsParameter> parameters) => Add("level_failed", "level_failed", level, parameters);

    public void CustomEvent(string name, int level, IReadOnlyList<AnalyticsParameter>? parameters) =>
        Add("custom", name, level, parameters ?? Array.Empty<AnalyticsParameter>());

    private void Add(string kind, string name, int level, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (_gate) _events.Add(new AnalyticsEvent(kind, name, level, parameters.ToArray()));
    }
}
