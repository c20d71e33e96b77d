/*
 * Opens and closes the pause by key, pad, button and hidden window, and checks what stands still
 * and what goes on afterwards. Do turns a short text such as "key Escape" into one input and runs
 * the game for 0.05 seconds so that it can act on it; Paused then reads the menu's state.
 * Time.timeScale is the common measure: 0 under a pause, 1 in play and on the pages that cannot be
 * paused. The quit test instead runs the program's own command with an input script and reads the
 * report it leaves.
 */
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Pause;
using static RunwayDuo.Game.Tests.Runner.KeySteeringTests;

namespace RunwayDuo.Game.Tests.Pages;

/// <summary>The pause: what opens it and where, that game time stands still under it, and its three buttons.</summary>
[Collection("Static game state")]
public sealed class PauseTests
{
    private const string Resume = "UI/Pause/Panel/Card/ResumeButton";

    /// <summary>
    /// The input is a kind and a target parted by a space, and only the second word is used, so a
    /// scene path given here must not contain a space. Any kind other than key or pad is a tap,
    /// stamped with unscaled time because Time.time stands still during a pause.
    /// </summary>
    private static void Do(TestGame game, string input)
    {
        var (kind, what) = (input.Split(' ')[0], input.Split(' ')[1]);
        if (kind == "key") Key(game, what);
        else if (kind == "pad") Pad(game, what);
        else game.Host.Input!.Add(new RunwayDuo.Hosting.InputScript.Step(Time.unscaledTime, RunwayDuo.Hosting.InputScript.StepKind.Tap, RunwayDuo.Hosting.InputScript.PointerAction.Down, 0, 0, 0, 0, 0, what, null));
        game.Run(0.05);
    }

    /// <summary>
    /// False as well when there is no pause menu at all.
    /// </summary>
    private static bool Paused => PauseMenu.Instance is { } menu && menu.IsPaused;

    [Theory]
    [InlineData("key Escape", "key Escape")]
    [InlineData("pad Start", "pad Start")]
    [InlineData("pad B", "pad B")]
    [InlineData("key Escape", "tap " + Resume)]
    public void A_pause_in_play_stops_the_level_its_timers_and_the_interstitial_clock_until_resumed(string pause, string resume)
    {
        using var game = new TestGame().UntilInGame();
        var ads = AdManager.Instance!;
        ads.SetLevel(3); // a level on which the interstitial clock runs
        Do(game, "key Enter");
        game.Run(1);
        bool fired = false;
        // Due in 0.5 seconds, of which only about 0.2 pass before the pause. The three seconds
        // spent paused would fire it if it ran on real time; the 0.4 seconds after resuming finish
        // it.
        UIManager.Instance.AfterSeconds(0.5f, () => fired = true);
        game.Run(0.2);

        Do(game, pause);
        Assert.True(Paused);
        var runner = Player.Instance;
        // Taken after the pause has set in, so the comparison below can ask for exact equality.
        var (percent, clock, time) = (runner.GetPercent(), ads.timer, Time.time);
        game.Run(3);
        Assert.Equal((percent, clock, time, false), (runner.GetPercent(), ads.timer, Time.time, fired));
        Assert.Equal(0f, Time.timeScale);

        Do(game, resume);
        Assert.False(Paused);
        game.Run(0.4);
        Assert.True(fired);
        Assert.True(runner.GetPercent() > percent);
        // Only the 0.4 seconds since resuming, and at most the short step of the resume input, may
        // be added; the paused three seconds must not be.
        Assert.InRange(ads.timer, clock + 0.3f, clock + 0.5f);
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
    }

    [Fact]
    public void The_window_out_of_sight_pauses_a_level_in_play_but_only_stills_the_start_menu()
    {
        using var game = new TestGame().UntilInGame();
        game.Host.Social.SetHidden(true);
        game.Run(0.2);
        Assert.False(Paused);
        game.Host.Social.SetHidden(false);
        Assert.Equal(1f, Time.timeScale);

        Do(game, "key Enter");
        game.Run(0.5);
        game.Host.Social.SetHidden(true);
        // Nothing runs between hiding the window and this check, so the pause has to be set by the
        // change itself and not by a later frame.
        Assert.True(Paused);
        // Back in sight, the panel holds the pause until the player ends it.
        game.Host.Social.SetHidden(false);
        game.Run(0.5);
        Assert.Equal(0f, Time.timeScale);
        Do(game, "tap " + Resume);
        Assert.Equal(1f, Time.timeScale);
        // Out of sight while paused and back again: still paused.
        Do(game, "key Escape");
        game.Host.Social.SetHidden(true);
        game.Host.Social.SetHidden(false);
        Assert.True(Paused);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Escape_on_the_start_menu_and_on_a_result_page_pauses_nothing_and_changes_nothing()
    {
        using var game = new TestGame().UntilInGame();
        Do(game, "key Escape");
        Do(game, "pad Start");
        Assert.False(Paused);
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
        Assert.Equal(1f, Time.timeScale);

        Do(game, "key Enter");
        game.Game.LevelFailed(0.3, "Fall");
        var ui = UIManager.Instance;
        game.RunUntil(() => ui.loseUI!.activeInHierarchy, 1.5, "the lose page opens");
        Do(game, "key Escape");
        Do(game, "pad Start");
        Do(game, "pad B");
        game.Run(0.5);
        Assert.False(Paused);
        // The lose page must still be up: Escape, Start and B neither pause over it nor dismiss
        // it.
        Assert.True(ui.loseUI!.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Settings_open_over_the_pause_and_Escape_steps_back_through_them_to_play()
    {
        using var game = new TestGame().UntilInGame();
        Do(game, "key Enter");
        game.Run(0.5);
        Do(game, "key Escape");
        Do(game, "tap UI/Pause/Panel/Card/SettingsButton");
        var settings = UIManager.Instance.settingsPage!;
        Assert.True(settings.activeInHierarchy);
        // Each Escape closes only the topmost layer: the first the settings, the second the pause
        // beneath them.
        Do(game, "key Escape");
        Assert.False(settings.activeInHierarchy);
        Assert.True(Paused);
        Do(game, "key Escape");
        Assert.False(Paused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Quit_ends_the_run_the_way_closing_the_window_does_with_the_report_written()
    {
        // A fresh name for each run keeps it clear of files left by another.
        var dir = Path.Combine(Path.GetTempPath(), "runwayduo-quit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "quit.json");
            File.WriteAllText(script, """
                { "steps": [
                  { "t": 0.5, "key": "Enter" },
                  { "t": 2.0, "key": "Escape" },
                  { "t": 2.5, "tap": "UI/Pause/Panel/Card/QuitButton" }
                ] }
                """);
            var report = Path.Combine(dir, "report.json");
            var errors = new StringWriter();
            // The 30 seconds are only an upper limit. The script presses Quit at 2.5, and the
            // simulated time checked below shows that the run ended there.
            int code = Program.BuildCommand(TextWriter.Null, errors).Parse(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--script", script, "--seconds", "30", "--report", report }).Invoke();
            Assert.True(code == 0, errors.ToString());
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.InRange(doc.RootElement.GetProperty("simulatedSeconds").GetDouble(), 2.5, 2.6);
            // The level was neither won nor lost when the run ended, so its outcome stays
            // "running".
            Assert.Equal("running", doc.RootElement.GetProperty("levels")[0].GetProperty("outcome").GetString());
            Assert.Contains(doc.RootElement.GetProperty("console").EnumerateArray(), l => l.GetProperty("text").GetString() == "Quit from the pause panel");
        }
        finally
        {
            // A directory that cannot be deleted is left behind, so that a failed clean-up does
            // not replace the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
