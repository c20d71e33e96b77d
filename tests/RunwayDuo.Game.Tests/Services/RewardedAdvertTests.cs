/*
 * Follows a rewarded advert from the request to its single answer, through a headless game. Ask
 * hands AdManager two callbacks that count into an Outcome; the tests then advance the game, press
 * the card's close button or queue script steps, and read the counts. What the player and the
 * report see is checked beside them: the countdown card, the "no adverts" notice and the advert
 * entry of the level. The last test reloads the level to show that the manager and the notice
 * persist.
 */
using RunwayDuo.Hosting;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Sdk.Ads;

namespace RunwayDuo.Game.Tests.Services;

[Collection("Static game state")]
public sealed class RewardedAdvertTests
{
    /// <summary>
    /// ClosedEarly has no setting of its own: the test brings it about by pressing the card's close
    /// button.
    /// </summary>
    public enum Ending { WatchedToTheEnd, ClosedEarly, FailsToPlay, NoneAvailable }

    /// <summary>
    /// Counts rather than flags, so that a callback that runs twice is noticed.
    /// </summary>
    private sealed class Outcome
    {
        public int succeeded, failed;
    }

    /// <summary>
    /// Returns as soon as the request is made. The callbacks keep hold of the returned object, so
    /// its counts can still change while the game runs on.
    /// </summary>
    private static Outcome Ask(AdManager ads)
    {
        var outcome = new Outcome();
        ads.ShowRewarded(() => outcome.succeeded++, () => outcome.failed++);
        return outcome;
    }

    [Theory]
    [InlineData(Ending.WatchedToTheEnd, 1, 0, "finished")]
    [InlineData(Ending.ClosedEarly, 0, 1, "skipped")]
    [InlineData(Ending.FailsToPlay, 0, 1, "failed")]
    [InlineData(Ending.NoneAvailable, 0, 1, "unavailable")]
    public void Exactly_one_callback_runs_once_and_the_report_names_the_outcome(Ending ending, int succeeded, int failed, string reported)
    {
        var settings = ending switch
        {
            Ending.FailsToPlay => new DesktopAdSettings { RewardedFill = 0 },
            Ending.NoneAvailable => new DesktopAdSettings { RewardedAvailable = false },
            _ => new DesktopAdSettings(),
        };
        using var game = new TestGame(ads: settings).UntilInGame();
        var ads = AdManager.Instance!;
        var notices = new NoticeCount();
        game.Host.Session.Events.Subscribe(notices);
        // With a fill of 0 an advert is still on offer and fails only once asked for. That is why
        // FailsToPlay is reported as "failed" and raises no notice, unlike NoneAvailable.
        Assert.Equal(ending != Ending.NoneAvailable, ads.CanShowRewarded);

        var outcome = Ask(ads);
        if (ending == Ending.ClosedEarly)
        {
            game.Run(1);
            // One second into the countdown neither callback may have run; the close button
            // decides the outcome.
            Assert.Equal(0, outcome.failed + outcome.succeeded);
            game.TapButton("Ads/Card/CloseButton");
        }
        // Long past the countdown: nothing more may arrive.
        game.Run(settings.RewardedSeconds + 2);

        Assert.Equal(succeeded, outcome.succeeded);
        Assert.Equal(failed, outcome.failed);
        // Both callbacks must be let go after the answer, or a later advert could call them again.
        Assert.Null(ads.OnSucceeded);
        Assert.Null(ads.OnFailed);
        Assert.Equal(ending == Ending.NoneAvailable ? 1 : 0, notices.shown);
        Assert.False(game.Host.Ads.Showing != null);
        var entry = Assert.Single(game.Host.Report.Levels[0].ads);
        Assert.Equal(("rewarded", reported), (entry.kind, entry.outcome));
    }

    [Fact]
    public void A_second_request_while_an_advert_plays_fails_at_once_and_the_first_still_hears_its_own_outcome()
    {
        using var game = new TestGame().UntilInGame();
        var first = Ask(AdManager.Instance);
        game.Run(1);
        var second = Ask(AdManager.Instance);
        Assert.Equal((0, 1), (second.succeeded, second.failed));
        // Six seconds in all, past the five-second countdown, so the first advert ends by itself.
        game.Run(5);
        Assert.Equal((1, 0), (first.succeeded, first.failed));
        Assert.Equal((0, 1), (second.succeeded, second.failed));
    }

    [Fact]
    public void The_card_counts_down_in_the_window_time_and_finishes_by_itself()
    {
        using var game = new TestGame().UntilInGame();
        var outcome = Ask(AdManager.Instance!);
        game.Run(0.1);
        var card = SceneObject.Find("Ads/Card")!;
        Assert.True(card.activeInHierarchy);
        // The countdown rounds up: 4.9 seconds left reads 5, and after two more seconds 2.9 left
        // reads 3. The final 3.1 brings the total to 5.2, just past the end.
        Assert.Equal("Reward in 5", SceneObject.Find("Ads/Card/Panel/Countdown")!.GetComponent<Engine.UI.Text>()!.text);
        // The game's pause does not stop the advert: it is not game time.
        Time.timeScale = 0;
        game.Run(2);
        Assert.Equal("Reward in 3", SceneObject.Find("Ads/Card/Panel/Countdown")!.GetComponent<Engine.UI.Text>()!.text);
        game.Run(3.1);
        Time.timeScale = 1;
        Assert.Equal(1, outcome.succeeded);
        Assert.False(card.activeInHierarchy);
    }

    [Fact]
    public void Script_steps_decide_the_advert_showing_or_the_next_one()
    {
        using var game = new TestGame(ads: new DesktopAdSettings { Decision = AdDecision.Script }).UntilInGame();
        var ads = AdManager.Instance!;
        var first = Ask(ads);
        // Waits for its step however long it takes.
        game.Run(10);
        Assert.Equal(0, first.succeeded + first.failed);
        AdStep("finish");
        Assert.Equal(1, first.succeeded);

        // A decision given before the advert comes waits for it.
        AdStep("close");
        // The waiting "close" is used up inside the request itself, so the failure is counted
        // before any further frame runs.
        var second = Ask(ads);
        Assert.Equal(1, second.failed);
        Assert.Equal(0, second.succeeded);

        // The step is due at the current unscaled time, and the short run gives the game frames in
        // which to act on it.
        void AdStep(string how)
        {
            game.Host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Ad, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, null, how));
            game.Run(0.05);
        }
    }

    [Fact]
    public void Asking_twice_with_none_available_restarts_the_notice_which_closes_once_after_the_second()
    {
        using var game = new TestGame(ads: new DesktopAdSettings { RewardedAvailable = false }).UntilInGame();
        var notice = UINoAds.Instance!;
        var page = notice.page!;
        Ask(AdManager.Instance!);
        Assert.True(page.activeSelf);
        game.Run(notice.duration * 0.6);
        float risen = notice.textRect!.anchoredPosition.Y;
        Ask(AdManager.Instance!);
        game.Run(0.02);
        Assert.True(notice.textRect.anchoredPosition.Y < risen, "the second request starts the text from the bottom again");
        // By now 1.5 durations have passed since the first request but only 0.9 since the second,
        // so a fade left over from the first would already have closed the page. Another 0.2 takes
        // the second past its own end.
        game.Run(notice.duration * 0.9);
        Assert.True(page.activeSelf, "the first request's fade must not close the restarted notice");
        game.Run(notice.duration * 0.2);
        Assert.False(page.activeSelf);
    }

    [Fact]
    public void The_ad_manager_and_the_notice_outlive_a_reload_and_the_copies_remove_themselves()
    {
        using var game = new TestGame(dev: true).UntilInGame();
        var ads = AdManager.Instance!;
        var notice = UINoAds.Instance!;
        ads.timer = 12.5f;
        game.TapToStart();
        game.PressKey("F");
        game.RunUntil(() => UI.UIManager.Instance.loseUI!.activeSelf, 3, "the lose page opens");
        UI.UIManager.Instance.RetryLevel();
        game.UntilInGame();

        Assert.Same(ads, AdManager.Instance);
        Assert.Same(notice, UINoAds.Instance);
        Assert.False(ads.isDestroyed);
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // still fail this.
        Assert.Same(ads, Assert.Single(SceneObject.FindObjectsOfType<AdManager>(includeInactive: true)));
        Assert.Same(notice, Assert.Single(SceneObject.FindObjectsOfType<UINoAds>(includeInactive: true)));
        // Shown level 1 is below the start level: the rules of this level zero the clock.
        Assert.Equal(AdManager.TimerMode.None, ads.timerMode);
    }

    private sealed class NoticeCount : IGameObserver
    {
        public int shown;

        public void NoAdvertShown() => shown++;
    }
}
