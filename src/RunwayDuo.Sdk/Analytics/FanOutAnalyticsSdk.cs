namespace RunwayDuo.Sdk.Analytics;

/// <summary>Sends every event to several services (the data-folder file and the run's own record).</summary>
public sealed class FanOutAnalyticsSdk(params IAnalyticsSdk[] targets) : IAnalyticsSdk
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
}
