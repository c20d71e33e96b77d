/*
 * Passes each call on to the targets in the order they were given, one after another on the
 * caller's thread, handing all of them the same parameter list. Level and custom events reach
 * every target, while the app analytics calls reach only those that also implement
 * IAppAnalyticsSdk.
 */
namespace RunwayDuo.Sdk.Analytics;

/// <summary>Sends every event to several services (the data-folder file and the run's own record).</summary>
public sealed class FanOutAnalyticsSdk(params IAnalyticsSdk[] targets) : IAnalyticsSdk, IAppAnalyticsSdk
{
    public void LevelStarted(int level, IReadOnlyList<AnalyticsParameter> parameters)
    {
        foreach (var t in targets) t.LevelStarted(level, parameters);
    }

    public void LevelCompleted(int level, IReadOnlyList<AnalyticsParameter> parameters)
    {
        foreach (var t in targets) t.LevelCompleted(level, parameters);
    }

    public void LevelFailed(int level, IReadOnlyList<AnalyticsParameter> parameters)
    {
        foreach (var t in targets) t.LevelFailed(level, parameters);
    }

    public void CustomEvent(string name, int level, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        foreach (var t in targets) t.CustomEvent(name, level, parameters);
    }

    public async Task<string> CheckAndFixDependenciesAsync()
    {
        // Checks run one at a time, and the first status other than "Available" is returned at
        // once, leaving later targets unchecked. With no app analytics target the loop falls
        // through to "Available".
        foreach (var t in targets)
            if (t is IAppAnalyticsSdk app && await app.CheckAndFixDependenciesAsync().ConfigureAwait(false) is var status && status != "Available") return status;
        return "Available";
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        foreach (var t in targets) (t as IAppAnalyticsSdk)?.SetAnalyticsCollectionEnabled(enabled);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        foreach (var t in targets) (t as IAppAnalyticsSdk)?.LogEvent(name, parameters);
    }
}
