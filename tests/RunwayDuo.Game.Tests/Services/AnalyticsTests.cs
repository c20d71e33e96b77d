/*
 * Checks what the game reports to analytics and how it reacts to being hidden, using a TestGame
 * whose host records the events. Level ends are provoked with the keys F (fail) and S (win) in
 * games built with dev: true, and reward events by calling Analytics.Instance directly. Ad
 * impressions arrive on another thread under the kind "app", so a test must either filter them out
 * or wait for them.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Sdk.Ads;
using RunwayDuo.Sdk.Analytics;

namespace RunwayDuo.Game.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// Analytics.Instance, AdManager.Instance and Player.Instance are static.
/// </summary>
[Collection("Static game state")]
public sealed class AnalyticsTests
{
    /// <summary>
    /// Drops the names but keeps the order, so comparisons made with it depend on each parameter's
    /// position.
    /// </summary>
    private static object[] Values(AnalyticsEvent e) => e.Parameters.Select(p => p.Value).ToArray();

    [Fact]
    public void A_failed_level_in_the_second_loop_reports_its_shown_number_and_its_place_in_the_loop()
    {
        // Thirteen levels done: with the shipped list and its skipped teaching level this is the second
        // pass, the level list's third entry, shown as 14.
        int count = TestGame.Content.Levels.Count, ignore = TestGame.Content.Settings.LoopLevelIgnoreCount;
        int completed = count + 1;
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, completed), dev: true).UntilInGame();
        game.TapToStart();
        game.PressKey("F");

        // With 12 levels, one of them skipped in the loop, 13 completed levels lie 13 - 12 = 1
        // step into the second pass. That pass starts after the skipped entry, giving slot 1 + 1 =
        // 2, reported one-based as 3, in a loop of 12 - 1 = 11 levels.
        int slot = ignore + 1;
        // Impressions share this recording and come from another thread, so leaving them in would
        // upset the exact sequence expected below.
        var events = game.Host.Recording.Events.Where(e => e.Kind != "app").ToList();
        Assert.Equal(new[] { "level_started", "level_failed" }, events.Select(e => e.Kind));
        Assert.All(events, e => Assert.Equal(completed + 1, e.Level));
        Assert.Equal(new object[] { slot + 1, 2, count, count - ignore }, Values(events[0]));
        var failed = events[1];
        Assert.Equal(new[] { "real_level", "loop", "total_level_count", "loop_level_count", "percent", "condition" }, failed.Parameters.Select(p => p.Name));
        Assert.Equal(new object[] { slot + 1, 2, count, count - ignore, 0.5, "Fall" }, Values(failed));
    }

    [Fact]
    public void A_won_level_reports_completion_and_every_reward_goes_out_under_its_own_name()
    {
        using var game = new TestGame(dev: true).UntilInGame();
        game.TapToStart();
        game.PressKey("S");
        var a = Analytics.Instance!;
        a.UpgradeFemale();
        a.UpgradeMale();
        a.RewardedUpgradeFemale(3);
        a.RewardedUpgradeMale(4);
        a.RewardedMultiplyMoney();
        a.RewardedCharacterUnlocked("Theme_Disco");
        a.RewardedPetUnlocked("Pet_Pug");
        a.RewardedNaming();
        a.RewardedChestKey();
        a.RewardedSpecialItem("Wings");

        var events = game.Host.Recording.Events.Where(e => e.Kind is "level_completed" or "custom").ToList();
        Assert.Equal("level_completed", events[0].Kind);
        // Flattens each event to its name and a "name=value" text, empty when there are no
        // parameters, so one array comparison checks names, parameters and sending order together.
        var sent = events.Skip(1).Select(e => (e.Name, string.Join(",", e.Parameters.Select(p => $"{p.Name}={p.Value}")))).ToArray();
        Assert.Equal(new[]
        {
            ("upgrade_female", ""), ("upgrade_male", ""),
            ("rw_upgrade_female", "upgradeLevel=3"), ("rw_upgrade_male", "upgradeLevel=4"),
            ("rw_multiplymoney", ""), ("rw_specialoffer", "characterName=Theme_Disco"), ("rw_pet", "petName=Pet_Pug"),
            ("rw_naming", ""), ("rw_chestKey", ""), ("rw_specialItem", "itemName=Wings"),
        }, sent);
        Assert.All(events, e => Assert.Equal(1, e.Level));
        // The desktop service writes the same events to the data folder.
        var lines = File.ReadAllLines(Path.Combine(game.DataDirectory, "analytics.jsonl"));
        // Matches raw text, so it holds only while the writer puts no space after the colons.
        Assert.Contains(lines, l => l.Contains("\"event\":\"rw_specialItem\"") && l.Contains("\"itemName\":\"Wings\""));
    }

    [Fact]
    public void Impressions_are_forwarded_from_the_ad_service_thread_with_their_revenue_or_zero()
    {
        var threads = new List<int>();
        using var game = new TestGame().UntilInGame();
        game.Host.Ads.ImpressionTracked += (_, _) => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); };
        int main = Environment.CurrentManagedThreadId;
        AdManager.Instance!.ShowRewarded(() => { }, () => { });
        game.Run(6);
        // The impressions come from another thread, so running game time alone does not guarantee
        // their arrival; this waits up to ten seconds for them.
        Assert.True(game.Host.Ads.WaitForImpressions(TimeSpan.FromSeconds(10)));

        lock (threads) Assert.DoesNotContain(main, threads);
        var impressions = game.Host.Recording.Events.Where(e => e.Kind == "app").ToList();
        // The banner (loaded at the level start, its network reports no revenue) and the rewarded advert.
        Assert.Equal(4, impressions.Count);
        // Each advert yields both event names, so two adverts make the four events counted above.
        Assert.Equal(2, impressions.Count(e => e.Name == "ad_impression"));
        Assert.Equal(2, impressions.Count(e => e.Name == "custom_ad_impression"));
        var banner = impressions.First(e => Equals(e.Parameters[3].Value, "BANNER"));
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "precision" }, banner.Parameters.Select(p => p.Name));
        // Index 4 is "value" and index 3 "ad_format" in the name order just checked; absent
        // revenue must go out as 0.0, not be left out.
        Assert.Equal(0.0, banner.Parameters[4].Value);
        var rewarded = impressions.First(e => Equals(e.Parameters[3].Value, "REWARDED"));
        Assert.Equal(new DesktopAdSettings().RewardedRevenue, rewarded.Parameters[4].Value);
        Assert.Equal(typeof(double), rewarded.Parameters[4].Value.GetType());
    }

    [Fact]
    public void The_window_out_of_sight_pauses_the_game_and_the_player_resumes_it_when_back()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        game.Run(1);
        var runner = Game.Runner.Player.Instance;
        double percent = runner.GetPercent();
        game.Host.Social.SetHidden(true);
        game.Run(2);
        // Compared without tolerance: not even one frame of movement may slip through while
        // hidden.
        Assert.Equal(percent, runner.GetPercent());
        // Back in sight, the level waits under the pause panel for the player.
        game.Host.Social.SetHidden(false);
        game.Run(0.5);
        Assert.Equal(percent, runner.GetPercent());
        game.TapButton("UI/Pause/Panel/Card/ResumeButton");
        game.Run(0.5);
        Assert.True(runner.GetPercent() > percent);
        Assert.Equal(1, game.Host.Social.Activations);
    }
}
