namespace RunwayDuo.Sdk.Analytics;

/// <summary>
/// The publisher's analytics service as the game drives it: level progress events and custom
/// events, each tagged with the level number shown to the player. Fire-and-forget.
/// </summary>
public interface IAnalyticsSdk
{
    void LevelStarted(int level, IReadOnlyList<AnalyticsParameter> parameters);

    void LevelCompleted(int level, IReadOnlyList<AnalyticsParameter> parameters);

    void LevelFailed(int level, IReadOnlyList<AnalyticsParameter> parameters);

    void CustomEvent(string name, int level, IReadOnlyList<AnalyticsParameter>? parameters);
}
