namespace RunwayDuo.Sdk.Analytics;

/// <summary>
/// The app analytics service (separate from the publisher's): a dependency check before use, a
/// collection switch, and named events with parameters. Safe to call from any thread.
/// </summary>
public interface IAppAnalyticsSdk
{
    /// <summary>Checks and repairs what the service needs; the result is "Available" when all is there.</summary>
    Task<string> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
