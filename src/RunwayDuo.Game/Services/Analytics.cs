using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Sdk.Analytics;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Reports level progress and every reward to the publisher's analytics service, always tagged with
/// the level number the player sees and the level's place in the loop, and starts the social service,
/// whose hiding of the game pauses it. Fire-and-forget: nothing comes back into the game.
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
        var social = Session.GameSession.Current!.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(() =>
        {
            if (social.IsInitialized) social.ActivateApp();
            else Log.Error("Failed to Initialize the social service");
        }, HideGame);
    }

    /// <summary>While the social service hides the game, game time stands still (and a level in play pauses).</summary>
    private static void HideGame(bool hidden) => UI.Pause.GamePause.SetHidden(hidden);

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

    public void LevelStarted() => Session.GameSession.Current!.Services.Analytics.LevelStarted(_fakeLevel, LevelParameters());

    public void LevelCompleted() => Session.GameSession.Current!.Services.Analytics.LevelCompleted(_fakeLevel, LevelParameters());

    public void LevelFailed(double percent, string condition)
    {
        var p = LevelParameters();
        p.Add(AnalyticsParameter.Double("percent", percent));
        p.Add(AnalyticsParameter.String("condition", condition));
        Session.GameSession.Current!.Services.Analytics.LevelFailed(_fakeLevel, p);
    }

    public void UpgradeFemale() => Custom("upgrade_female");

    public void UpgradeMale() => Custom("upgrade_male");

    public void RewardedUpgradeFemale(int lvl) => Custom("rw_upgrade_female", AnalyticsParameter.Int("upgradeLevel", lvl));

    public void RewardedUpgradeMale(int lvl) => Custom("rw_upgrade_male", AnalyticsParameter.Int("upgradeLevel", lvl));

    public void RewardedMultiplyMoney() => Custom("rw_multiplymoney");

    public void RewardedCharacterUnlocked(string key) => Custom("rw_specialoffer", AnalyticsParameter.String("characterName", key));

    public void RewardedPetUnlocked(string key) => Custom("rw_pet", AnalyticsParameter.String("petName", key));

    public void RewardedNaming() => Custom("rw_naming");

    public void RewardedChestKey() => Custom("rw_chestKey");

    public void RewardedSpecialItem(string key) => Custom("rw_specialItem", AnalyticsParameter.String("itemName", key));

    private void Custom(string name) => Session.GameSession.Current!.Services.Analytics.CustomEvent(name, _fakeLevel, null);

    private void Custom(string name, AnalyticsParameter parameter) => Session.GameSession.Current!.Services.Analytics.CustomEvent(name, _fakeLevel, new[] { parameter });
}
