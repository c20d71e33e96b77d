/*
 * Records runs of the game, replays them, and compares the two reports. One class goes through the
 * command line, headless and in a window; the other drives a host directly with a made-up mouse.
 * The order is the same in both: a first run writes a recording and a report, a second run takes
 * that recording as its script, and the levels of the two reports must be equal. The theory on
 * refused options stops at the second step. The classes share one collection because the game
 * keeps static state, so their tests do not run side by side.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>
/// A session recorded with --record and replayed headless with --script comes out as the same
/// report: the same level plays, moment for moment (only the wall time may differ).
/// </summary>
[Collection("Static game state")]
public sealed class RecordedRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives every case its own
    /// directory and no stored progress leaks between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-record-" + Guid.NewGuid().ToString("N"));

    public RecordedRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep the database files open after their stores are closed, and an
        // open file can stop the directory from being deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void An_autoplayed_scripted_run_from_stored_progress_replays_into_the_same_levels()
    {
        // Progress and remote settings that change the run: the replay must start from them too.
        var data = Path.Combine(_dir, "data");
        // Must come before the settings are written: nothing here creates the data directory, and
        // File.WriteAllText does not create one.
        TestGame.SeedLevelCounter(data, 2);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "Interstitial_StartLevel": 1, "Interstitial_Time": 5 }""");
        var script = Path.Combine(_dir, "script.json");
        File.WriteAllText(script, """{ "steps": [ { "t": 5, "drag": { "x": 540, "y": 1400, "toX": 900, "toY": 1400, "seconds": 0.4 } }, { "t": 6, "key": "S" } ] }""");
        var recording = Path.Combine(_dir, "run.json");
        var first = Play("--headless", "--autoplay", "--seed", "11", "--data-dir", data, "--seconds", "75", "--script", script, "--record", recording);

        // No data directory, autoplay or length is given, so these have to come from the
        // recording. Repeating the recorded seed is accepted; a different one is refused, as the
        // theory below shows.
        var replay = Play("--headless", "--script", recording, "--seed", "11");

        AssertSameLevels(first, replay);
        var levels = first["levels"]!.AsArray();
        Assert.True(levels.Count >= 2, "the run should reach a second level play");
        // A stored counter of 2 is shown as level 3, which proves that the run started from the
        // seeded progress and not from an empty store.
        Assert.Equal(3, (int)levels[0]!["shownLevel"]!);
    }

    [Fact]
    public void A_window_session_played_from_a_script_replays_headless_into_the_same_levels()
    {
        var script = Path.Combine(_dir, "script.json");
        File.WriteAllText(script, """
            { "steps": [
              { "t": 1.0, "pointer": "down", "x": 540, "y": 1400 }, { "t": 1.1, "pointer": "up" },
              { "t": 2.0, "drag": { "x": 540, "y": 1400, "toX": 820, "toY": 1400, "seconds": 0.6 } },
              { "t": 4.0, "drag": { "x": 820, "y": 1400, "toX": 300, "toY": 1400, "seconds": 1.0 } },
              { "t": 6.5, "key": "Space" }
            ] }
            """);
        var recording = Path.Combine(_dir, "window.json");
        var report = Path.Combine(_dir, "window-report.json");
        var (code, output, errors) = GameProcess.Run(new[] { "--data-dir", Path.Combine(_dir, "data"), "--seconds", "9", "--script", script, "--report", report, "--record", recording }, window: true);
        Assert.True(code == 0, $"exit {code}:\n{output}\n{errors}");
        var window = JsonNode.Parse(File.ReadAllText(report))!;

        var replay = Play("--headless", "--script", recording);

        AssertSameLevels(window, replay);
        // Confirms that the first run really had a window; two headless runs would match without
        // testing the change from one to the other.
        Assert.True((bool)JsonNode.Parse(File.ReadAllText(recording))!["recording"]!["window"]!);
    }

    /// <summary>
    /// The recording is made headless with seed 11. Seed 12 contradicts it, and autoplay is an
    /// option it was made without. "--window-run" is a marker for this test only: it is never
    /// passed on, it just leaves out --headless.
    /// </summary>
    [Theory]
    [InlineData("--seed", "12")]
    [InlineData("--autoplay", null)]
    [InlineData("--window-run", null)]
    public void A_replay_that_could_not_match_its_recording_is_refused_before_it_starts(string option, string? value)
    {
        var recording = Path.Combine(_dir, "run.json");
        Play("--headless", "--seed", "11", "--data-dir", Path.Combine(_dir, "data"), "--seconds", "1", "--record", recording);
        var args = new List<string> { "--script", recording };
        if (option != "--window-run") args.Add("--headless");
        if (option != "--window-run") args.Add(option);
        if (value != null) args.Add(value);
        var errors = new StringWriter();
        // Invoked directly because Play fails the test on a non-zero exit, and here exit code 2 is
        // the expected result.
        int code = Program.BuildCommand(new StringWriter(), errors).Parse(args.ToArray()).Invoke();
        Assert.Equal(2, code);
        Assert.Contains("recorded run", errors.ToString());
    }

    private JsonNode Play(params string[] args) => Replays.Play(_dir, args);

    private static void AssertSameLevels(JsonNode recorded, JsonNode replayed) => Replays.AssertSameLevels(recorded, replayed);
}

/// <summary>
/// A mouse played into a window of an awkward size (its scale no power of two, so some pixels have
/// no reference units of their own, and the recording carries those pixels) replays into the same report.
/// </summary>
[Collection("Static game state")]
public sealed class RecordedMouseTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-mouse-" + Guid.NewGuid().ToString("N"));

    public RecordedMouseTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_mouse_session_at_an_odd_window_size_replays_into_the_same_levels()
    {
        var recording = Path.Combine(_dir, "mouse.json");
        var report = Path.Combine(_dir, "mouse-report.json");
        var options = new RunwayDuo.Hosting.HostOptions { DataDirectory = Path.Combine(_dir, "data"), Seed = 4, Seconds = 12, ReportPath = report, RecordPath = recording };
        using (var host = new RunwayDuo.Hosting.GameHost(options, new MouseBackend(723, 1001), TestGame.Content))
            Assert.Equal(0, host.Run());
        var rec = JsonNode.Parse(File.ReadAllText(recording))!["recording"]!;
        // Guards the premise: if the recording carried no pixels, the replay could match without
        // touching the case this test is for.
        Assert.NotEmpty(rec["pixels"]!.AsArray());

        var replayReport = Path.Combine(_dir, "replay.json");
        var errors = new StringWriter();
        int code = Program.BuildCommand(new StringWriter(), errors).Parse(new[] { "--headless", "--script", recording, "--report", replayReport }).Invoke();
        Assert.True(code == 0, errors.ToString());

        var a = JsonNode.Parse(File.ReadAllText(report))!;
        var b = JsonNode.Parse(File.ReadAllText(replayReport))!;
        Assert.Equal((int)a["frames"]!, (int)b["frames"]!);
        Assert.True(JsonNode.DeepEquals(a["levels"], b["levels"]), $"{a["levels"]}\nreplayed as\n{b["levels"]}");
        // The second state shows that the tap started the level; two runs idling at the start
        // would also be equal.
        Assert.Equal("GameRunning", (string)a["levels"]![0]!["states"]![1]!);
    }

    /// <summary>A window stand-in: frames of uneven length, and a mouse that taps to start and then sweeps in whole pixels.</summary>
    private sealed class MouseBackend : Engine.Core.IBackend
    {
        private readonly Engine.Core.ManualClock _clock = new();
        private int _frame;

        /// <summary>
        /// Sets static screen values, so it has to run before the host is built; as a constructor
        /// argument of the host it does.
        /// </summary>
        public MouseBackend(int width, int height)
        {
            (Engine.Input.Screen.width, Engine.Input.Screen.height) = (width, height);
            // As the desktop window reports it: the density of a window of this size.
            Engine.Input.Screen.dpi = Engine.Input.Screen.WindowDpi(width, height);
        }

        public bool isHeadless => false;
        public Engine.Core.IClock clock => _clock;
        /// <summary>
        /// The backend never asks to stop, so the run's end comes from the Seconds option.
        /// </summary>
        public bool shouldQuit => false;

        public float BeginFrame(bool readDevices)
        {
            _frame++;
            // The remainder runs from 0 to 6, so frames last from about 16.7 to 23.3 ms. Frame 10
            // has remainder 3 and lasts about 20 ms. The same value advances the clock and is
            // returned, which keeps the two in step.
            float dt = 1f / 60f + (_frame % 7) * 0.0011f;
            _clock.Advance(dt);
            Engine.Input.InputFeed.BeginFrame();
            int w = Engine.Input.Screen.width, h = Engine.Input.Screen.height;
            // A tap to start at frame 40, then a press held while the mouse sweeps side to side.
            bool down = _frame is >= 40 and < 44 || _frame >= 120;
            // At width 723 the integer half is 361 and the swing is 217 pixels, so the sweep stays
            // between 144 and 578. Rounding keeps every position on a whole pixel.
            float x = _frame < 120 ? w / 2 : w / 2 + MathF.Round(MathF.Sin(_frame * 0.05f) * w * 0.3f);
            Engine.Input.InputFeed.SetPointer(new System.Numerics.Vector2(x, MathF.Round(h * 0.72f)), down);
            Engine.Input.InputFeed.EndFrame();
            return dt;
        }

        public void Draw() { }
        public bool SaveScreenshot(string path) => false;
        public void EndFrame() { }
        public void Dispose() { }
    }
}
