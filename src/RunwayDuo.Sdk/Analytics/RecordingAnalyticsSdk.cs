/*
 * Collects publisher and app analytics events in one list, in the order they arrive. Every event
 * method goes through Add, which appends under the same lock that Events takes to read, so events
 * may come from several threads.
 */
namespace RunwayDuo.Sdk.Analytics;

/// <summary>Keeps every event in memory, for tests and for the run report.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk, IAppAnalyticsSdk
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly object _gate = new();

    public IReadOnlyList<AnalyticsEvent> Events
    {
        // Returns a copy, so a caller can enumerate it while new events arrive; it does not grow
        // afterwards.
        get { lock (_gate) return _events.ToArray(); }
    }

    public void LevelStarted(int level, IReadOnlyList<AnalyticsParameter> parameters) => Add("level_started", "level_started", level, parameters);

    public void LevelCompleted(int level, IReadOnlyList<AnalyticsParameter> parameters) => Add("level_completed", "level_completed", level, parameters);

    public void LevelFailed(int level, IReadOnlyList<AnalyticsParameter> parameters) => Add("level_failed", "level_failed", level, parameters);

    public void CustomEvent(string name, int level, IReadOnlyList<AnalyticsParameter>? parameters) =>
        Add("custom", name, level, parameters ?? Array.Empty<AnalyticsParameter>());

    /// <summary>False once the game switched collection off.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult("Available");

    /// <summary>
    /// Only notes the choice: Add does not consult it, so events are still kept after false.
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>App analytics events are kept with the kind "app" and no level.</summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Add("app", name, 0, parameters);

    private void Add(string kind, string name, int level, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Copies the parameters so that a caller reusing its list cannot alter a recorded event.
        lock (_gate) _events.Add(new AnalyticsEvent(kind, name, level, parameters.ToArray()));
    }
}
