using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Sdk;
using RunwayDuo.Sdk.Analytics;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Reports level progress to the publisher's analytics service, always tagged with the level number
/// the player sees and the level's place in the loop. Fire-and-forget.
/// </summary>
public sealed class Analytics : Component
{
    private int _fakeLevel;
    private int _realLevel;
    private int _totalLevelCount;
    private int _loopLevelCount;
    private int _loop;

    /// <summary>Set when the component is created; null in a scene without one.</summary>
    public static Analytics? Instance { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
        Time.targetFrameRate = 60;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        var levels = LevelManager.Instance;
        _fakeLevel = levels.FakeLevel;
        _realLevel = levels.RealLevel;
        _totalLevelCount = levels.LevelCount;
        _loopLevelCount = levels.LevelCount - levels.LoopLevelIgnoreCount;
        _loop = levels.LoopCount;
    }

    private List<AnalyticsParameter> LevelParameters() => new()
    {
        AnalyticsParameter.Int("real_level", _realLevel),
        AnalyticsParameter.Int("loop", _loop),
        AnalyticsParameter.Int("total_level_count", _totalLevelCount),
        AnalyticsParameter.Int("loop_level_count", _loopLevelCount),
    };

    public void LevelStarted() => SdkServices.Analytics.LevelStarted(_fakeLevel, LevelParameters());

    public void LevelCompleted() => SdkServices.Analytics.LevelCompleted(_fakeLevel, LevelParameters());

    public void LevelFailed(double percent, string condition)
    {
        var p = LevelParameters();
        p.Add(AnalyticsParameter.Double("percent", percent));
        p.Add(AnalyticsParameter.String("condition", condition));
        SdkServices.Analytics.LevelFailed(_fakeLevel, p);
    }
}
