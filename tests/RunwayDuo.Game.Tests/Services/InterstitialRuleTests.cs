using RunwayDuo.Hosting;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Tests.Support;
using Mode = RunwayDuo.Game.Services.AdManager.TimerMode;

namespace RunwayDuo.Game.Tests.Services;

[Collection("Static game state")]
public sealed class InterstitialRuleTests
{
    private static void Remote(string dataDirectory, string json) => File.WriteAllText(Path.Combine(dataDirectory, "remote-config.json"), json);

    [Fact]
    public void Across_a_run_of_levels_the_clock_starts_after_the_start_level_and_keeps_its_count()
    {
        using var game = new TestGame().UntilInGame();
        var ads = AdManager.Instance!;
        // Shown levels 1 and 2 (default start level 2) never allow one: the clock is zeroed.
        ads.timer = 7;
        ads.SetLevel(2);
        Assert.Equal((false, Mode.None, 0f), (ads.canInterstitial, ads.timerMode, ads.timer));

        ads.SetLevel(3);
        Assert.Equal((true, Mode.Running, 30f), (ads.canInterstitial, ads.timerMode, ads.wait));
        game.Run(20);
        Assert.Equal(Mode.Running, ads.timerMode);
        // The next level keeps what was counted; the interval passes during it.
        ads.SetLevel(4);
        Assert.InRange(ads.timer, 19.9f, 20.1f);
        game.Run(10.5);
        Assert.Equal(Mode.Show, ads.timerMode);
        // A level that starts with the interval already past may show at once.
        ads.SetLevel(5);
        Assert.Equal(Mode.Show, ads.timerMode);

        // A watched rewarded advert postpones the next one by a whole interval.
        ads.ShowRewarded(() => { }, () => { });
        game.Run(6);
        Assert.Equal(Mode.Running, ads.timerMode);
        Assert.InRange(ads.timer, 0f, 1.1f);
    }

    [Fact]
    public void The_clock_stands_still_while_the_game_is_hidden()
    {
        using var game = new TestGame().UntilInGame();
        var ads = AdManager.Instance!;
        ads.SetLevel(3);
        game.Run(2);
        float before = ads.timer;
        game.Host.Social.SetHidden(true);
        Assert.Equal(0f, Time.timeScale);
        game.Run(5);
        Assert.Equal(before, ads.timer);
        game.Host.Social.SetHidden(false);
        Assert.Equal(1f, Time.timeScale);
        game.Run(1);
        Assert.InRange(ads.timer, before + 0.9f, before + 1.1f);
    }

    [Fact]
    public void A_failure_shows_one_once_the_interval_has_passed_and_the_next_waits_a_whole_interval()
    {
        // Shown level 3, with a short remote interval.
        using var game = new TestGame(dir =>
        {
            TestGame.SeedLevelCounter(dir, 2);
            Remote(dir, """{ "Interstitial_Time": 3 }""");
        }, dev: true).UntilInGame();
        var ads = AdManager.Instance!;
        Assert.Equal(3, ads.wait);
        game.TapToStart();
        game.Run(1);
        // Too early: the request is dropped silently and the mode stays.
        game.PressKey("F");
        game.Run(1.5);
        Assert.Empty(game.Host.Report.Levels[0].ads);
        Assert.Equal(Mode.Running, ads.timerMode);

        game.TapButton("UI/LosePage/RetryButton");
        game.UntilInGame();
        game.TapToStart();
        game.Run(3);
        game.PressKey("F");
        game.Run(0.2);
        Assert.NotNull(game.Host.Ads.Showing);
        Assert.True(SceneObject.Find("Ads/Card")!.activeInHierarchy);
        Assert.Equal((Mode.Running, 0f), (ads.timerMode, ads.timer < 0.2f ? 0f : ads.timer));
        // Headless interstitials close by themselves.
        game.Run(1.2);
        Assert.Null(game.Host.Ads.Showing);
        var shown = Assert.Single(game.Host.Report.Levels[0].ads);
        Assert.Equal(("interstitial", "closed"), (shown.kind, shown.outcome));
    }
}
