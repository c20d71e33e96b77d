/*
 * Plays the game headless through Program.BuildCommand in a single in-process run, then checks
 * what that run leaves behind: the JSON report and the prefs.db store. A remote file written
 * before the run sets SpecialOffer_LevelCount to 2, which the test ties to an offer on the second
 * win. Each test instance has its own temporary directory, so no store or report carries over from
 * another run.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>The game playing by itself until the next look is won: each win brings it nearer, the page offers it, the advert claims it.</summary>
[Collection("Static game state")]
public sealed class UnlockScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-unlock-" + Guid.NewGuid().ToString("N"));

    public UnlockScenarioTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep prefs.db open after they are closed, and on Windows an open file
        // would stop the directory from being deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void With_two_levels_a_theme_the_second_win_offers_it_and_the_advert_claims_it_for_good()
    {
        var remote = Path.Combine(_dir, "remote.json");
        File.WriteAllText(remote, """{ "SpecialOffer_LevelCount": 2 }""");
        var report = Path.Combine(_dir, "run.json");
        var data = Path.Combine(_dir, "data");
        var errors = new StringWriter();
        int code = Program.BuildCommand(new StringWriter(), errors).Parse(new[]
        {
            "--headless", "--autoplay", "--seed", "3", "--ads", "watch", "--remote", remote, "--data-dir", data, "--seconds", "200", "--report", report,
        }).Invoke();
        Assert.True(code == 0, errors.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var levels = doc.RootElement.GetProperty("levels").EnumerateArray().ToList();
        int offeredAt = levels.FindIndex(l => l.GetProperty("unlocks").GetArrayLength() > 0);
        // FindIndex gives -1 when no play has an unlock; stopping here gives a readable message
        // instead of an index error further down.
        Assert.True(offeredAt >= 0, $"no unlock page in {levels.Count} level plays");
        // Offered on exactly the second win, and claimed there by the advert the pilot watched.
        Assert.Equal(2, levels.Take(offeredAt + 1).Count(l => l.GetProperty("outcome").GetString() == "succeeded"));
        var unlock = levels[offeredAt].GetProperty("unlocks")[0];
        Assert.Equal(("theme", "Beach", "claimed"), (unlock.GetProperty("page").GetString(), unlock.GetProperty("id").GetString(), unlock.GetProperty("answer").GetString()));
        Assert.Contains(levels[offeredAt].GetProperty("ads").EnumerateArray(), a => a.GetProperty("kind").GetString() == "rewarded" && a.GetProperty("outcome").GetString() == "finished");
        Assert.DoesNotContain(doc.RootElement.GetProperty("console").EnumerateArray(), l => l.GetProperty("level").GetString() == "error");

        using var store = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Mode=ReadOnly;Pooling=False");
        store.Open();
        Assert.Equal(3L, Stored(store, "Beach_status"));
        Assert.Equal(2L, Stored(store, "Sweetheart_status"));
    }

    /// <summary>
    /// Reads one value under the game's key prefix, so "Beach_status" looks up
    /// RunwayDuoLumbrookBeach_status. A missing key gives null, and SQLite integers arrive as long,
    /// which is why the callers compare with 3L and 2L.
    /// </summary>
    private static object? Stored(SqliteConnection store, string key)
    {
        using var cmd = store.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", "RunwayDuoLumbrook" + key);
        return cmd.ExecuteScalar();
    }
}
