using System.Text.Json;
using RunwayDuo.Game.Tests.Content;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>The seaside scooter level through the real program: ridden carefully it ends at its finish line; steered off its pier it crashes.</summary>
[Collection("Static game state")]
public sealed class ScooterScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-scooter-" + Guid.NewGuid().ToString("N"));
    private readonly ContentCopy _content = new();

    public ScooterScenarioTests()
    {
        Directory.CreateDirectory(_dir);
        // The scooter level alone, whatever order the shipped list plays the levels in.
        _content.Set("settings.json", "levels", "[\"level09\"]");
        _content.Set("settings.json", "loopLevelIgnoreCount", "0");
    }

    public void Dispose()
    {
        _content.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private JsonElement Play(string steps, double seconds)
    {
        var script = Path.Combine(_dir, "ride.json");
        File.WriteAllText(script, "{ \"steps\": [ { \"t\": 1.0, \"pointer\": \"down\", \"x\": 540, \"y\": 1300 }, { \"t\": 1.1, \"pointer\": \"up\" }" + steps + " ] }");
        var report = Path.Combine(_dir, "report.json");
        var errors = new StringWriter();
        int code = Program.BuildCommand(new StringWriter(), errors).Parse(new[] {
            "--headless", "--content", _content.Root, "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report }).Invoke();
        Assert.True(code == 0, errors.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("levels")[0].Clone();
    }

    private static List<string> Modes(JsonElement level) =>
        level.GetProperty("modes").EnumerateArray().Select(m => m.GetProperty("mode").GetString()!).ToList();

    [Fact]
    public void Steered_off_the_narrow_pier_the_scooter_crashes_and_the_level_fails_with_Scooter()
    {
        // The ride starts at about 12.5 s; a hard swerve to the right before the pier at 0.42.
        var level = Play(", { \"t\": 13.5, \"drag\": { \"x\": 400, \"y\": 1300, \"toX\": 1000, \"toY\": 1300, \"seconds\": 0.5 } }", 25);
        Assert.Equal("failed", level.GetProperty("outcome").GetString());
        Assert.Equal("Scooter", level.GetProperty("condition").GetString());
        // It failed where the road narrows into the pier, not before.
        Assert.InRange(level.GetProperty("percent").GetDouble(), 0.40, 0.54);
        Assert.Equal(new[] { "Walk", "Ride" }, Modes(level));
    }

    [Fact]
    public void Ridden_straight_the_scooter_crosses_the_pier_and_the_couple_walks_on_from_its_finish_line()
    {
        var level = Play("", 30);
        Assert.Equal("running", level.GetProperty("outcome").GetString());
        Assert.Equal(new[] { "Walk", "Ride", "Walk" }, Modes(level));
        var times = level.GetProperty("modes").EnumerateArray().Select(m => m.GetProperty("t").GetDouble()).ToList();
        // 0.3 to 0.64 of a 260-unit road at the scooter's 9 units a second.
        Assert.InRange(times[2] - times[1], 9.0, 11.0);
    }

    [Fact]
    public void A_ride_authored_to_end_at_a_RideToWalk_trigger_sets_the_couple_down_there()
    {
        _content.Set("levels/level09.json", "scooterEnds", "[]");
        _content.Set("levels/level09.json", "triggers", """[{"percent": 0.64, "type": "RideToWalk"}]""");
        var level = Play("", 30);
        Assert.Equal("running", level.GetProperty("outcome").GetString());
        Assert.Equal(new[] { "Walk", "Ride", "Walk" }, Modes(level));
        var times = level.GetProperty("modes").EnumerateArray().Select(m => m.GetProperty("t").GetDouble()).ToList();
        Assert.InRange(times[2] - times[1], 9.0, 11.0);
    }
}
