/*
 * Checks what PreferenceStore.Open does when prefs.db is unusable. Each test plants files in its
 * own temporary folder, opens a store with a chosen clock, then inspects the moved files, and most
 * also the log or the fresh store. The log is static, so the constructor empties it and the
 * collection keeps other tests from writing to it meanwhile.
 */
using System.Text;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;

namespace RunwayDuo.Engine.Tests.Storage;

/// <summary>A prefs.db the game cannot use is moved aside whole, logged, and replaced by a fresh store.</summary>
[Collection("Static game state")]
public sealed class DamagedPreferenceFileTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the moved file's name predictable. MovedName spells out this same
    /// instant, 09:26:53 as 092653, so the two must change together.
    /// </summary>
    private static readonly DateTime _now = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);
    private const string MovedName = "prefs.db.corrupt-20260314T092653Z";

    private readonly TempDataFolder _folder = new();

    public DamagedPreferenceFileTests() => Log.Clear();

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => PreferenceStore.Open(_folder.Path, () => _now);

    private string Moved(string name = MovedName) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// Pairs a fixture name with a fragment the log message must contain. The names must match the
    /// cases in WriteDamagedFile, where an unknown name falls through to the torn-pages fixture.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "garbage", "not a SQLite database" },
        { "foreign tables", "foreign table layout" },
        { "prefs beside another table", "foreign table layout" },
        { "prefs with foreign columns", "foreign columns" },
        { "torn pages", "damaged" },
    };

    /// <summary>
    /// Returns the exact bytes left on disk, so the test can prove that the moved file is
    /// unchanged.
    /// </summary>
    private byte[] WriteDamagedFile(string fixture)
    {
        var path = _folder.PrefsFile;
        switch (fixture)
        {
            case "garbage":
                File.WriteAllText(path, "Level=12\nMoney=3400\n");
                return File.ReadAllBytes(path);
            case "foreign tables":
                return RawDatabase.Build(path,
                    "CREATE TABLE scores (player TEXT, points INTEGER)",
                    "INSERT INTO scores VALUES ('Mia', 12)");
            // The prefs table has the same definition as in the torn-pages fixture, so the extra
            // history table is all that makes this file foreign.
            case "prefs beside another table":
                return RawDatabase.Build(path,
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value)",
                    "CREATE TABLE history (at TEXT)");
            case "prefs with foreign columns":
                return RawDatabase.Build(path,
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY, value BLOB)",
                    "INSERT INTO prefs VALUES ('RunwayDuoLumbrookLevel', x'0c')");
            default:
                // The recursive query inserts 2000 rows, enough to spread the data over several
                // pages.
                var bytes = RawDatabase.Build(path,
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value)",
                    "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
                    "INSERT INTO prefs SELECT 'Item' || i || '_status', 'int', i FROM n");
                // Scribble over the pages after the schema page, as a failing disk would.
                const int pageSize = 4096;
                // Guards the fixture itself: with too few pages the loop below would damage little
                // or nothing.
                Assert.True(bytes.Length > 4 * pageSize);
                // Starting at byte 8192 leaves the first two pages whole, so the file still has a
                // valid SQLite header and schema and the damage shows only deeper in.
                for (var i = 2 * pageSize; i < bytes.Length; i++) bytes[i] = (byte)(i * 31);
                File.WriteAllBytes(path, bytes);
                return bytes;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_is_not_our_store_is_moved_aside_and_play_starts_on_defaults(string fixture, string reason)
    {
        var original = WriteDamagedFile(fixture);

        // The block closes the store before its files are read and opened again below.
        using (var store = Open())
        {
            // The foreign-columns fixture holds a row under this very key, so the default shows
            // that nothing is carried over from the damaged file.
            Assert.Equal(0, store.GetInt("RunwayDuoLumbrookLevel", 0));
            Assert.False(store.HasKey("RunwayDuoLumbrookLevel"));
            store.SetInt("RunwayDuoLumbrookLevel", 1);
        }

        Assert.Equal(original, File.ReadAllBytes(Moved()));
        var error = Assert.Single(Log.lines);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains(_folder.PrefsFile, error.text);
        Assert.Contains(MovedName, error.text);
        Assert.Contains(reason, error.text);

        // The fresh file is a sound store: it keeps the new progress and is not moved again.
        Log.Clear();
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("RunwayDuoLumbrookLevel", 0));
        Assert.Empty(Log.lines);
        // Still one moved file, so the second opening accepted the fresh store.
        Assert.Equal(new[] { MovedName }, _folder.MovedAside());
    }

    [Fact]
    public void Journal_files_beside_a_damaged_file_move_with_it()
    {
        File.WriteAllText(_folder.PrefsFile, "garbage");
        // SQLite finds these side files by name, so any left behind would be taken for the journal
        // of the fresh prefs.db. Their suffixes follow the moved name, which keeps the set
        // together.
        File.WriteAllText(_folder.PrefsFile + "-wal", "old journal");
        File.WriteAllText(_folder.PrefsFile + "-shm", "old index");

        using var store = Open();

        Assert.Equal("garbage", File.ReadAllText(Moved()));
        Assert.Equal("old journal", File.ReadAllText(Moved() + "-wal"));
        Assert.Equal("old index", File.ReadAllText(Moved() + "-shm"));
    }

    [Fact]
    public void A_file_moved_aside_earlier_in_the_same_second_is_never_overwritten()
    {
        // Occupies the name the fixed clock will produce, forcing the store to pick the next free
        // one, ending in -2.
        File.WriteAllText(Moved(), "first damaged file");
        File.WriteAllText(_folder.PrefsFile, "second damaged file");

        using var store = Open();

        Assert.Equal("first damaged file", File.ReadAllText(Moved()));
        Assert.Equal("second damaged file", File.ReadAllText(Moved(MovedName + "-2")));
        Assert.Contains(MovedName + "-2", Assert.Single(Log.lines).text);
    }

    [Fact]
    public void The_moved_name_carries_the_utc_time_of_the_move()
    {
        File.WriteAllBytes(_folder.PrefsFile, Encoding.UTF8.GetBytes("garbage"));
        // The clock returns local time, so the store has to convert it. One hour ahead of UTC it
        // reads 00:59:07 on the next day, yet the name must still say 235907.
        var local = new DateTime(2025, 12, 31, 23, 59, 7, DateTimeKind.Utc).ToLocalTime();

        using var store = PreferenceStore.Open(_folder.Path, () => local);

        Assert.Equal(new[] { "prefs.db.corrupt-20251231T235907Z" }, _folder.MovedAside());
    }
}
