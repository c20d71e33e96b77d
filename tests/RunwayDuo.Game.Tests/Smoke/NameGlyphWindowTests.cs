/*
 * Seeds a temporary preference store with awkward names, runs the game on it as a separate
 * windowed process, then judges the run by exit code, screenshot size and log. Seeding has to
 * finish before the launch, because the game is given the same data directory.
 */
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Tests.Hosting;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>Names in scripts the font has no letters for, drawn by the real window: boxes where letters are missing, never a crash.</summary>
[Collection(WindowCollection.Name)]
public sealed class NameGlyphWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-glyphs-" + Guid.NewGuid().ToString("N"));

    public NameGlyphWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections can hold the database file open and make the delete fail; only an
        // IOException from it is swallowed.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_naming_page_and_the_bars_draw_any_alphabet()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using (var store = PreferenceStore.Open(data))
        {
            const string key = "RunwayDuoLumbrook";
            // Covers a joined emoji, a right-to-left override, a control character, 60 accents
            // stacked on one letter, and surrogate pairs.
            store.SetString(key + "LeftCharacter", "李小龙👩‍🚀");
            store.SetString(key + "RightCharacter", "ليلى\u202EΩ\u0007");
            store.SetString(key + "PetName", "Z" + new string('\u0301', 60) + "😀🇫🇷");
            store.SetInt(key + "Corgi_status", 3);
            store.SetInt(key + "Level", 2);
            store.SetInt(key + "AutoStartOpen_Naming", 1);
        }
        // Disposing a pooled connection leaves its file handle open, so the pools are emptied
        // before the game starts.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var shot = Path.Combine(_dir, "naming.png");

        using var game = GameProcess.Start(new[] { "--data-dir", data, "--seconds", "2", "--screenshot", shot }, window: true);
        var (code, output, errors) = game.WaitForExit();

        Assert.True(code == 0, $"the game exited with {code}:\n{output}{errors}");
        Assert.Equal((540, 960), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        // A missing log fails the test too, since ReadAllText throws.
        Assert.DoesNotContain("] ERROR", File.ReadAllText(Path.Combine(data, "log.txt")));
    }
}
