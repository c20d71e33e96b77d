using System.Text.Json;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>
/// The ice-and-jumps level played through the real program with the keys alone: Enter starts,
/// a short press of Left closes the couple up for the killing gate, and whether they are then
/// spread wide over the narrow landing pad decides the level.
/// </summary>
[Collection("Static game state")]
public sealed class KeyScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-keys-" + Guid.NewGuid().ToString("N"));

    public KeyScenarioTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private const string Together = ", { 't': 25.0, 'key': 'Left', 'seconds': 0.08 }";

    [Theory]
    // Left alone at the start's spread, the male walks into the gate's opening.
    [InlineData("", "failed", "CPI_Gate")]
    [InlineData(Together, "succeeded", null)]
    [InlineData(Together + ", { 't': 31.0, 'key': 'D', 'seconds': 0.4 }", "failed", "Jump")]
    [InlineData(Together + ", { 't': 31.0, 'pad': 'LeftX', 'value': 1, 'seconds': 0.4 }", "failed", "Jump")]
    public void A_level_played_by_keys_alone_is_won_or_lost_as_it_was_steered(string steps, string outcome, string? condition)
    {
        var script = Path.Combine(_dir, "keys.json");
        File.WriteAllText(script, $$"""{ "steps": [ { "t": 1.0, "key": "Enter" }{{steps.Replace('\'', '"')}} ] }""");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        TestGame.SeedLevelCounter(data, TestGame.SlotOf("level08"));
        var report = Path.Combine(_dir, "report.json");
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(new[] { "--headless", "--data-dir", data, "--script", script, "--seconds", "70", "--report", report }).Invoke();
        Assert.True(code == 0, errors.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var level = doc.RootElement.GetProperty("levels")[0];
        Assert.Equal(outcome, level.GetProperty("outcome").GetString());
        Assert.Equal(condition, level.GetProperty("condition").GetString());
    }
}
