/*
 * Starts the game as a separate process and checks how it ends from outside: by a signal, with no
 * display, on a display without OpenGL, and on a data path that is really a file. GameProcess
 * starts it and collects exit code, output and errors, while the tests steer it through arguments
 * and environment variables. The signal test has to wait until play has begun before it sends
 * anything; the others simply run the game to its end.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>The program as its own process: stopped by a signal, started with no display, started on an unusable data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-process-" + Guid.NewGuid().ToString("N"));

    public ProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// By the shell's convention a process ended by a signal reports 128 plus its number: TERM is
    /// 15, giving 143, and INT is 2, giving 130.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void A_signal_ends_the_run_at_a_frame_with_the_store_closed_and_the_report_written(string signal, int exitCode)
    {
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        // So many seconds are asked for that the signal, not the time limit, ends the run. If an
        // assertion fails first, disposing the GameProcess kills the game, so it does not play on
        // after the test.
        using var game = GameProcess.Start(new[] { "--headless", "--autoplay", "--seconds", "100000", "--data-dir", data, "--report", report });
        // Playing once the first level has been reported to analytics.
        var analytics = Path.Combine(data, "analytics.jsonl");
        var until = DateTime.UtcNow.AddSeconds(60);
        // Polls every 50 ms until the deadline. A signal sent earlier could arrive before a level
        // exists, and the report would then have none to show.
        while (!(File.Exists(analytics) && File.ReadAllText(analytics).Contains("level_started")))
        {
            Assert.True(DateTime.UtcNow < until, "the game did not start playing within a minute");
            Thread.Sleep(50);
        }
        game.Signal(signal);
        var (code, output, errors) = game.WaitForExit();

        Assert.True(code == exitCode, $"exit {code}:\n{errors}");
        Assert.Contains("Report written", output);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("simulatedSeconds").GetDouble() > 0);
        Assert.NotEmpty(doc.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("console").ValueKind);
        // The last connection to close folds the write-ahead log back into the store and removes it.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db-wal")), "the store was not closed");
        // No half-written report may be left beside the finished one.
        Assert.False(File.Exists(report + ".partial"));
    }

    [Fact]
    public void Without_a_display_the_window_game_says_so_in_one_line_and_how_to_play()
    {
        var data = Path.Combine(_dir, "data");
        // Null values remove both variables from the child, so it finds no display even when the
        // tests run under one. The window flag stays false, because with it GameProcess could wrap
        // the game in xvfb-run and supply a display.
        var (code, output, errors) = GameProcess.Run(new[] { "--data-dir", data, "--seconds", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(code == 3, $"exit {code}:\n{output}{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No display found", line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
        // The missing display is found before anything is created on disk.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_display_the_window_library_cannot_start_on_ends_in_the_one_line_and_exit_3_not_a_crash()
    {
        // A display that answers but offers no OpenGL: raylib's GLFW fails to make the window and
        // raylib carried on into a crash.
        using var display = VirtualDisplay.Start("-extension", "GLX");
        var data = Path.Combine(_dir, "data");
        // Only the prepared display is offered: WAYLAND_DISPLAY is removed so that a desktop
        // session on the test machine cannot be used instead.
        var (code, output, errors) = GameProcess.Run(new[] { "--data-dir", data, "--seconds", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });
        Assert.True(code == 3, $"exit {code}:\n{output}{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The whole line is compared, display name included, so a change to the message's wording
        // has to be made here too.
        Assert.Equal($"Cannot open the game window: the display {display.Name} offers no OpenGL (its X server has no GLX extension): play under a virtual display (xvfb-run -a RunwayDuo) or without a window (RunwayDuo --headless).", line);
    }

    [Fact]
    public void A_player_who_only_launched_the_window_game_plays_on_an_unusable_data_folder_with_a_warning()
    {
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "");
        // No --data-dir is given, and the bad path arrives through the variable: this is the case
        // that warns and plays on with exit code 0.
        var (code, output, errors) = GameProcess.Run(new[] { "--seconds", "1.5" },
            new Dictionary<string, string?> { ["RUNWAYDUO_DATA_DIR"] = file }, window: true);
        Assert.True(code == 0, $"exit {code}:\n{output}{errors}");
        Assert.Contains($"Warning: the data folder {file} cannot be used", errors);
        Assert.Contains("progress will not be saved", errors);
        // The file standing where the folder should be is still there and still empty.
        Assert.Equal("", File.ReadAllText(file));
    }
}
