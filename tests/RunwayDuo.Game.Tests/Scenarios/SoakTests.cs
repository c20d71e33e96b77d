using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>The game playing by itself for a while: level after level, nothing logged as an error, the store agreeing with the report.</summary>
[Collection("Static game state")]
public sealed class SoakTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-soak-" + Guid.NewGuid().ToString("N"));

    public SoakTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Several_levels_in_a_row_leave_no_error_and_a_counter_that_matches_the_wins()
    {
        var report = Path.Combine(_dir, "soak.json");
        var data = Path.Combine(_dir, "data");
        var errors = new StringWriter();
        int code = Program.BuildCommand(new StringWriter(), errors).Parse(new[] { "--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--seconds", "400", "--report", report }).Invoke();
        Assert.True(code == 0, errors.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var levels = doc.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.True(levels.Count >= 6, $"only {levels.Count} level plays in 400 s");
        var errorLines = doc.RootElement.GetProperty("console").EnumerateArray().Where(l => l.GetProperty("level").GetString() == "error").Select(l => l.GetProperty("text").GetString()).ToList();
        Assert.Empty(errorLines);

        int wins = levels.Count(l => l.GetProperty("outcome").GetString() == "succeeded");
        // Every play ends before the next begins; only the last may still be running.
        Assert.All(levels.Take(levels.Count - 1), l => Assert.Contains(l.GetProperty("outcome").GetString(), new[] { "succeeded", "failed" }));
        using var store = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Mode=ReadOnly;Pooling=False");
        store.Open();
        using var cmd = store.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'RunwayDuoLumbrookLevel'";
        // The counter goes up when "next level" is pressed: a win on the last play may still wait on its page.
        bool lastWaits = levels[^1].GetProperty("outcome").GetString() == "succeeded";
        Assert.Equal((long)(lastWaits ? wins - 1 : wins), (long)(cmd.ExecuteScalar() ?? 0L));
        // The shown number climbs by one after each win and stays on a retry.
        int expected = 1;
        foreach (var l in levels)
        {
            Assert.Equal(expected, l.GetProperty("shownLevel").GetInt32());
            if (l.GetProperty("outcome").GetString() == "succeeded") expected++;
        }
    }
}
