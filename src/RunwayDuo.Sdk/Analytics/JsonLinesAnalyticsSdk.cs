namespace RunwayDuo.Sdk.Analytics;

/// <summary>
/// The desktop analytics service: every event, with its parameters, becomes one JSON line in
/// analytics.jsonl in the data folder. <paramref name="timeSource"/> stamps lines with game time.
/// </summary>
public sealed class JsonLinesAnalyticsSdk(JsonLinesFile file, Func<double> timeSource) : IAnalyticsSdk, IAppAnalyticsSdk
{
    public void LevelStarted(int level, IReadOnlyList<AnalyticsParameter> parameters) => Write("level_started", "level_started", level, parameters);

    public void LevelCompleted(int level, IReadOnlyList<AnalyticsParameter> parameters) => Write("level_completed", "level_completed", level, parameters);

    public void LevelFailed(int level, IReadOnlyList<AnalyticsParameter> parameters) => Write("level_failed", "level_failed", level, parameters);

    public void CustomEvent(string name, int level, IReadOnlyList<AnalyticsParameter>? parameters) =>
        Write("custom", name, level, parameters);

    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult("Available");

    public void SetAnalyticsCollectionEnabled(bool enabled) => Volatile.Write(ref _collecting, enabled);

    /// <summary>
    /// An app analytics event; advert impressions call this from the ad service's thread, so the
    /// line is stamped with no game time (reading it there would touch game state).
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!Volatile.Read(ref _collecting)) return;
        file.Append(w =>
        {
            w.WriteString("service", "app-analytics");
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters) JsonLinesFile.WriteValue(w, p.Name, p.Value);
            w.WriteEndObject();
        });
    }

    private bool _collecting = true;

    private void Write(string kind, string name, int level, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        double t = timeSource();
        file.Append(w =>
        {
            w.WriteString("service", "analytics");
            w.WriteNumber("t", System.Math.Round(t, 4));
            w.WriteString("kind", kind);
            w.WriteString("event", name);
            w.WriteNumber("level", level);
            w.WriteStartObject("params");
            if (parameters != null)
                foreach (var p in parameters) JsonLinesFile.WriteValue(w, p.Name, p.Value);
            w.WriteEndObject();
        });
    }
}
