/*
 * Plays each listed level through the real program, headless and on autoplay, and judges it by the
 * JSON report the run writes. xUnit builds a new instance for each case, so every run gets its own
 * directory for save data and report.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>The levels made in the level editor can be won: the autoplay, a steady player, wins each on every seed it is given.</summary>
[Collection("Static game state")]
public sealed class LevelWinTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-wins-" + Guid.NewGuid().ToString("N"));

    public LevelWinTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open, which on Windows blocks the
        // delete, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Six levels with seeds 0 to 5 give 36 cases.
    /// </summary>
    public static TheoryData<string, int> LevelsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in new[] { "level13", "level14", "level15", "level16", "level17", "level18" })
            for (int seed = 0; seed <= 5; seed++) data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void The_autoplay_wins_the_level(string level, int seed)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        int slot = TestGame.SlotOf(level);
        // Has to come before the run, which starts from the level counter saved in this directory.
        TestGame.SeedLevelCounter(data, slot);
        var report = Path.Combine(_dir, "report.json");
        var errors = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--seconds", "150", "--report", report }, TextWriter.Null, errors);
        Assert.True(code == 0, errors.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Only the first play counts; the slot check below proves it was the level asked for.
        var play = doc.RootElement.GetProperty("levels")[0];
        Assert.Equal(slot, play.GetProperty("slot").GetInt32());
        Assert.True(play.GetProperty("outcome").GetString() == "succeeded",
            $"{level} seed {seed}: {play.GetProperty("outcome")} by {play.GetProperty("condition")} at {play.GetProperty("percent")}");
    }
}
