using System.Text.Json;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>The report's record of the obstacles the couple walked into, through the real program.</summary>
[Collection("Static game state")]
public sealed class ObstacleReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-hits-" + Guid.NewGuid().ToString("N"));

    public ObstacleReportTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_couple_walking_straight_on_is_reported_tripping_over_the_first_block_of_the_level()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The candy workshop opens with a block in the middle of the road; the couple walks close and never steers.
        TestGame.SeedLevelCounter(data, TestGame.SlotOf("level06"));
        var script = Path.Combine(_dir, "walk.json");
        File.WriteAllText(script, """{ "steps": [ { "t": 1.0, "pointer": "down", "x": 540, "y": 1400 }, { "t": 1.1, "pointer": "up" } ] }""");
        var report = Path.Combine(_dir, "report.json");
        int code = Program.Run(new[] { "--headless", "--data-dir", data, "--script", script, "--seconds", "8", "--report", report }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var hits = doc.RootElement.GetProperty("levels")[0].GetProperty("hits");
        var first = hits[0];
        Assert.Equal("Block", first.GetProperty("kind").GetString());
        Assert.False(first.GetProperty("punched").GetBoolean());
        Assert.InRange(first.GetProperty("t").GetDouble(), 2, 8);
        // The block is hit once however many of the couple walk into it.
        Assert.Equal(1, hits.EnumerateArray().Count(h => h.GetProperty("kind").GetString() == "Block"));
    }

    [Fact]
    public void Gloves_bought_in_the_market_wait_at_the_spot_before_the_obstacles_and_punch_the_first_block_away()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        TestGame.SeedLevelCounter(data, TestGame.SlotOf("level06"));
        // The market leaves a bought item Purchased (2) under its ID.
        using (var store = Engine.Storage.PreferenceStore.Open(data)) store.SetInt("RunwayDuoLumbrookBoxingGloves_status", 2);
        var script = Path.Combine(_dir, "walk.json");
        File.WriteAllText(script, """{ "steps": [ { "t": 1.0, "pointer": "down", "x": 540, "y": 1400 }, { "t": 1.1, "pointer": "up" } ] }""");
        var report = Path.Combine(_dir, "report.json");
        int code = Program.Run(new[] { "--headless", "--data-dir", data, "--script", script, "--seconds", "8", "--report", report }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var level = doc.RootElement.GetProperty("levels")[0];
        var first = level.GetProperty("hits")[0];
        Assert.Equal("Block", first.GetProperty("kind").GetString());
        Assert.True(first.GetProperty("punched").GetBoolean());
        // Punched away, the block never trips them: the walk goes on.
        Assert.Equal("running", level.GetProperty("outcome").GetString());
    }
}
