using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using RunwayDuo.Engine.Input;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>
/// Sessions played with the keyboard, a game controller and typed names, recorded and replayed
/// headless: the same levels play, moment for moment, and the same progress is stored.
/// </summary>
[Collection("Static game state")]
public sealed class RecordedInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-input-" + Guid.NewGuid().ToString("N"));

    public RecordedInputTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Three sessions: what each one plays, the levels it starts past, and a step the recording must carry.</summary>
    public static TheoryData<string, string, int, string> Sessions => new()
    {
        // Steering by both pairs of keys, held and tapped, with a pause left by its button.
        { "keys", """
            [ { "t": 1.0, "key": "Space" },
              { "t": 2.0, "key": "Right", "seconds": 0.3 },
              { "t": 3.0, "key": "Escape" }, { "t": 3.5, "tap": "UI/Pause/Panel/Card/ResumeButton" },
              { "t": 4.0, "key": "A", "seconds": 0.45 },
              { "t": 5.0, "key": "Left" },
              { "t": 5.5, "key": "D", "seconds": 0.2 } ]
            """, 0, "\"key\":\"A\",\"seconds\":" },
        // The stick leaned part way and held, left where it is and brought back, the d-pad held, Start pausing and resuming.
        { "pad", """
            [ { "t": 1.0, "pad": "A" },
              { "t": 2.0, "pad": "LeftX", "value": 0.6, "seconds": 0.5 },
              { "t": 3.0, "pad": "LeftX", "value": -0.35 }, { "t": 3.4, "pad": "LeftX", "value": 0 },
              { "t": 4.0, "pad": "DPadRight", "seconds": 0.25 },
              { "t": 4.5, "pad": "Start" }, { "t": 5.0, "pad": "Start", "seconds": 0.1 },
              { "t": 5.5, "pad": "DPadLeft" } ]
            """, 0, "\"pad\":\"LeftX\",\"value\":-0.3499" },
        // Both names typed (one mistyped and put right), kept for an advert.
        { "names", """
            [ { "t": 1.0, "tap": "UI/StartMenu/NameButton" },
              { "t": 1.5, "key": "Tab" }, { "t": 1.7, "key": "Tab" },
              { "t": 2.0, "type": "Leox" }, { "t": 2.2, "key": "Backspace" },
              { "t": 2.4, "key": "Tab" }, { "t": 2.6, "type": "Zoë" },
              { "t": 3.0, "tap": "UI/NamingPage/Card/SaveButton" }, { "t": 3.2, "ad": "finish" } ]
            """, 1, "\"type\":\"Zo\\u00EB\"" },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_scripted_headless_session_replays_into_the_same_levels_and_stored_progress(string name, string steps, int completed, string carried)
    {
        var data = Path.Combine(_dir, "data");
        TestGame.SeedLevelCounter(data, completed);
        var script = Path.Combine(_dir, name + ".json");
        File.WriteAllText(script, $$"""{ "steps": {{steps}} }""");
        var recording = Path.Combine(_dir, name + "-run.json");
        var first = Play("--headless", "--seed", "5", "--seconds", "7", "--data-dir", data, "--script", script, "--record", recording);
        Assert.Contains(carried, Compact(recording));

        var again = Path.Combine(_dir, "replayed");
        var replay = Play("--headless", "--script", recording, "--data-dir", again);

        AssertSameLevels(first, replay);
        Assert.Equal(Stored(data), Stored(again));
        if (name == "names") Assert.Contains(("RunwayDuoLumbrookRightCharacter", "Leo"), Stored(again).Select(r => (r.key, r.value)));
        if (name == "names") Assert.Contains(("RunwayDuoLumbrookLeftCharacter", "Zoë"), Stored(again).Select(r => (r.key, r.value)));
    }

    /// <summary>
    /// A window's frames are uneven, with a stall now and then: a key or button held for two frames
    /// whose second one stalled, sticks swept a little every frame, a lone half of a surrogate pair
    /// typed: all of it replays as the devices gave it.
    /// </summary>
    [Fact]
    public void Keys_buttons_sticks_and_typing_from_the_devices_replay_over_uneven_frames()
    {
        var recording = Path.Combine(_dir, "devices.json");
        var report = Path.Combine(_dir, "devices-report.json");
        var options = new HostOptions { DataDirectory = Path.Combine(_dir, "data"), Seed = 3, Seconds = 9, ReportPath = report, RecordPath = recording };
        using (var host = new GameHost(options, new DeviceBackend(), TestGame.Content))
            Assert.Equal(0, host.Run());
        var text = Compact(recording);
        Assert.Contains("\"key\":\"Right\",\"seconds\":", text);
        Assert.Contains("\"pad\":\"DPadLeft\",\"seconds\":", text);
        Assert.Contains("\"type\":\"\\uD83D\\uDC69x\"", text);

        var replay = Play("--headless", "--script", recording);

        var window = JsonNode.Parse(File.ReadAllText(report))!;
        AssertSameLevels(window, replay);
        // The stand-in's inputs played: the level started, paused and ran on.
        Assert.Equal(new[] { "WaitingStart", "GameRunning" }, window["levels"]![0]!["states"]!.AsArray().Select(s => (string)s!));
    }

    [Fact]
    public void A_window_session_of_keys_pad_and_typed_names_replays_headless_into_the_same_levels_and_names()
    {
        var data = Path.Combine(_dir, "data");
        TestGame.SeedLevelCounter(data, 1);
        var script = Path.Combine(_dir, "window-script.json");
        File.WriteAllText(script, """
            { "steps": [
              { "t": 0.5, "tap": "UI/StartMenu/NameButton" },
              { "t": 0.8, "key": "Tab" }, { "t": 1.0, "key": "Tab" }, { "t": 1.2, "type": "Leo" },
              { "t": 1.4, "key": "Tab" }, { "t": 1.6, "type": "Zoë" },
              { "t": 2.0, "tap": "UI/NamingPage/Card/SaveButton" }, { "t": 2.2, "ad": "finish" },
              { "t": 3.0, "pad": "A" },
              { "t": 4.0, "key": "D", "seconds": 0.3 },
              { "t": 5.0, "pad": "LeftX", "value": -0.7, "seconds": 0.4 },
              { "t": 6.0, "key": "Left", "seconds": 0.2 }
            ] }
            """);
        var recording = Path.Combine(_dir, "window.json");
        var report = Path.Combine(_dir, "window-report.json");
        var (code, output, errors) = GameProcess.Run(new[] { "--data-dir", data, "--seconds", "8", "--script", script, "--report", report, "--record", recording }, window: true);
        Assert.True(code == 0, $"exit {code}:\n{output}\n{errors}");

        var again = Path.Combine(_dir, "replayed");
        var replay = Play("--headless", "--script", recording, "--data-dir", again);

        AssertSameLevels(JsonNode.Parse(File.ReadAllText(report))!, replay);
        var names = Stored(again).Where(r => r.key.EndsWith("Character")).Select(r => r.value).Order().ToArray();
        Assert.Equal(new[] { "Leo", "Zoë" }, names);
        Assert.Equal(Stored(data), Stored(again));
    }

    private JsonNode Play(params string[] args) => Replays.Play(_dir, args);

    /// <summary>The recording's steps, one JSON text without spaces.</summary>
    private static string Compact(string recording) => JsonNode.Parse(File.ReadAllText(recording))!["steps"]!.ToJsonString();

    private static List<(string key, string kind, string value)> Stored(string dataDirectory)
    {
        SqliteConnection.ClearAllPools();
        using var db = new SqliteConnection($"Data Source={Path.Combine(dataDirectory, "prefs.db")};Mode=ReadOnly");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var rows = command.ExecuteReader();
        var list = new List<(string, string, string)>();
        while (rows.Read()) list.Add((rows.GetString(0), rows.GetString(1), Convert.ToString(rows.GetValue(2), System.Globalization.CultureInfo.InvariantCulture)!));
        return list;
    }

    private static void AssertSameLevels(JsonNode recorded, JsonNode replayed) => Replays.AssertSameLevels(recorded, replayed);

    /// <summary>
    /// A window stand-in whose keyboard, controller and typing follow a plan by frame, over frames of
    /// uneven length with a stall every so often.
    /// </summary>
    private sealed class DeviceBackend : Engine.Core.IBackend
    {
        private readonly Engine.Core.ManualClock _clock = new();
        private int _frame;

        public DeviceBackend() => (Screen.width, Screen.height) = (540, 960);

        public bool isHeadless => false;
        public Engine.Core.IClock clock => _clock;
        public bool shouldQuit => false;

        public float BeginFrame(bool readDevices)
        {
            _frame++;
            // Frames 101, 201 and 341 stall, each the second frame of a two-frame hold.
            float dt = _frame % 100 == 1 || _frame == 341 ? 0.06f : 1f / 60f + (_frame % 7) * 0.0011f;
            _clock.Advance(dt);
            InputFeed.BeginFrame();
            InputFeed.SetPointer(new System.Numerics.Vector2(270, 700), false);
            HoldKey(Engine.Input.Key.Space, 40, 40);
            HoldKey(Engine.Input.Key.Right, 100, 101);
            HoldKey(Engine.Input.Key.Left, 130, 160);
            HoldKey(Engine.Input.Key.D, 170, 170);
            HoldKey(Engine.Input.Key.A, 200, 201);
            InputFeed.SetPadConnected(true);
            InputFeed.SetPadAxis(PadAxis.LeftX, _frame is >= 220 and < 300 ? 0.8f * MathF.Sin(_frame * 0.1f) : 0f);
            HoldButton(PadButton.DPadLeft, 310, 312);
            HoldButton(PadButton.Start, 330, 330);
            HoldButton(PadButton.Start, 340, 341);
            HoldButton(PadButton.DPadRight, 400, 401);
            if (_frame == 380) InputFeed.Type("\uD83D\uDC69\uD800x");
            InputFeed.EndFrame();
            return dt;
        }

        private void HoldKey(Key key, int from, int to)
        {
            if (_frame >= from && _frame <= to) InputFeed.KeyDown(key, _frame == from);
            else if (_frame == to + 1) InputFeed.KeyUp(key);
        }

        private void HoldButton(PadButton button, int from, int to)
        {
            if (_frame >= from && _frame <= to) InputFeed.PadButtonDown(button, _frame == from);
            else if (_frame == to + 1) InputFeed.PadButtonUp(button);
        }

        public void Draw() { }
        public bool SaveScreenshot(string path) => false;
        public void EndFrame() { }
        public void Dispose() { }
    }
}
