using System.Text.Json;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>
/// Scripted runs of the ice-and-jumps level through the real program: walking on without steering
/// runs into the killing gate; closing up for the gate and then spreading wide over the narrow
/// landing pad misses the landing.
/// </summary>
[Collection("Static game state")]
public sealed class ModeScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-modes-" + Guid.NewGuid().ToString("N"));

    public ModeScenarioTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private const string Start = """{ "t": 1.0, "pointer": "down", "x": 540, "y": 1300 }, { "t": 1.1, "pointer": "up" }""";

    [Theory]
    // The start's spread puts the male into the gate's opening on the right.
    [InlineData("", "CPI_Gate", 0.64, 0.67, "Walk,Ice,Walk,Jump,Walk")]
    // Together past the gate, then wide apart: neither comes down on the landing pad.
    [InlineData(", { 't': 25.0, 'drag': { 'x': 540, 'y': 1300, 'toX': 480, 'toY': 1300, 'seconds': 0.3 } }, { 't': 31.0, 'drag': { 'x': 300, 'y': 1300, 'toX': 600, 'toY': 1300, 'seconds': 0.3 } }",
        "Jump", 0.84, 0.85, "Walk,Ice,Walk,Jump,Walk,Jump")]
    public void A_script_reaches_the_failure(string steps, string condition, double from, double to, string modes)
    {
        var script = Path.Combine(_dir, "script.json");
        File.WriteAllText(script, $$"""{ "steps": [ {{Start}}{{steps.Replace('\'', '"')}} ] }""");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        int slot = TestGame.SlotOf("level08");
        TestGame.SeedLevelCounter(data, slot);
        var report = Path.Combine(_dir, "report.json");
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(new[] { "--headless", "--data-dir", data, "--script", script, "--seconds", "40", "--report", report }).Invoke();
        Assert.True(code == 0, errors.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var level = doc.RootElement.GetProperty("levels")[0];
        Assert.Equal(slot, level.GetProperty("slot").GetInt32());
        Assert.Equal("failed", level.GetProperty("outcome").GetString());
        Assert.Equal(condition, level.GetProperty("condition").GetString());
        Assert.InRange(level.GetProperty("percent").GetDouble(), from, to);
        var seen = level.GetProperty("modes").EnumerateArray().Select(m => m.GetProperty("mode").GetString()).ToArray();
        Assert.Equal(modes, string.Join(",", seen));
        // One failure only: the second character's touch and the fall that follows change nothing.
        Assert.Equal(new[] { "WaitingStart", "GameRunning", "LevelFailed" }, level.GetProperty("states").EnumerateArray().Select(s => s.GetString()).ToArray());
    }
}
