/*
 * Checks prefs.db from the outside and across several openings. Tests write through
 * PreferenceStore, then look at the file through a raw SQLite connection, a second store or a
 * reopened one. Others start from an empty file, a missing folder or a path that cannot be a
 * folder. The static log is cleared before each test, so an empty log means that opening and use
 * raised no complaint.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;

namespace RunwayDuo.Engine.Tests.Storage;

/// <summary>prefs.db as other programs see it: its layout, its life across restarts, two copies at once.</summary>
[Collection("Static game state")]
public sealed class PreferenceFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public PreferenceFileTests() => Log.Clear();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_file_is_one_prefs_table_holding_each_value_in_its_own_storage_class()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Level", 4);
        store.SetFloat("Theme_progress", 0.25f);
        store.SetString("PetName", "Rex");

        using var other = RawDatabase.Open(_folder.PrefsFile);
        // The name filter hides SQLite's own entries, such as the automatic index behind a text
        // primary key.
        Assert.Equal(new[] { "table|prefs" }, RawDatabase.Rows(other, "SELECT type, name FROM sqlite_master WHERE name NOT LIKE 'sqlite_%'"));
        // WAL mode is recorded in the file, so a separate connection reports it too.
        Assert.Equal(new[] { "wal" }, RawDatabase.Rows(other, "PRAGMA journal_mode"));
        // typeof shows the storage class really used, which the kind column alone would not prove.
        // 0.25 has an exact binary form, so it prints without rounding.
        Assert.Equal(
            new[] { "Level|int|integer|4", "PetName|string|text|Rex", "Theme_progress|float|real|0.25" },
            RawDatabase.Rows(other, "SELECT key, kind, typeof(value), value FROM prefs ORDER BY key"));
        // The kind column refuses anything but the three kinds, whoever writes.
        Assert.ThrowsAny<Microsoft.Data.Sqlite.SqliteException>(() =>
            RawDatabase.Execute(other, "INSERT INTO prefs (key, kind, value) VALUES ('Flag', 'bool', 1)"));
    }

    [Fact]
    public void Values_survive_closing_and_opening_again()
    {
        // Closing the first store before reopening means the values can only come from the file.
        // Level is written twice, and the later 13 must win.
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Level", 12);
            store.SetFloat("Speed", 1.5f);
            store.SetString("LeftCharacter", "Ada");
            store.SetInt("Level", 13);
        }

        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(13, reopened.GetInt("Level", 0));
        Assert.Equal(1.5f, reopened.GetFloat("Speed", 0f));
        Assert.Equal("Ada", reopened.GetString("LeftCharacter", ""));
        Assert.Empty(Log.lines);
        Assert.Empty(_folder.MovedAside());
    }

    [Fact]
    public void A_second_copy_of_the_game_sees_every_write_of_the_first()
    {
        // Both stores stay open throughout, so a value cached at opening or after an earlier read
        // would show up as stale: Money goes from 100 to 250 between reads.
        using var first = PreferenceStore.Open(_folder.Path);
        using var second = PreferenceStore.Open(_folder.Path);

        first.SetInt("Money", 100);
        Assert.Equal(100, second.GetInt("Money", 0));

        second.SetInt("Money", 250);
        second.SetString("PetName", "Rex");
        Assert.Equal(250, first.GetInt("Money", 0));
        Assert.Equal("Rex", first.GetString("PetName", ""));

        // A row written by another tool straight into the file is read like one of ours.
        using (var tool = RawDatabase.Open(_folder.PrefsFile))
            RawDatabase.Execute(tool, "INSERT INTO prefs (key, kind, value) VALUES ('ChestKey', 'int', 2)");
        Assert.Equal(2, first.GetInt("ChestKey", 0));
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void An_empty_file_left_by_a_crash_at_first_start_becomes_the_store()
    {
        // SQLite treats a zero-length file as a new, empty database, so this must not count as
        // damage: nothing is moved aside or logged.
        File.WriteAllBytes(_folder.PrefsFile, Array.Empty<byte>());

        using var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Level", 1);

        Assert.Equal(1, store.GetInt("Level", 0));
        Assert.Empty(_folder.MovedAside());
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Two folder levels are missing, so creating just the last one would not be enough.
        var nested = Path.Combine(_folder.Path, "deeper", "RunwayDuo");

        using (var store = PreferenceStore.Open(nested)) store.SetInt("Level", 2);

        Assert.True(File.Exists(Path.Combine(nested, "prefs.db")));
        using var reopened = PreferenceStore.Open(nested);
        Assert.Equal(2, reopened.GetInt("Level", 0));
    }

    [Fact]
    public void A_data_folder_that_cannot_exist_gives_a_session_store_and_an_error()
    {
        // A plain file where the folder should be: nothing can be created inside it.
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "not a folder");

        using var store = PreferenceStore.Open(blocked);
        store.SetInt("Level", 3);

        // The value is held for the session although no file can back it, so play goes on. The
        // error names the path, and the blocking file keeps its content.
        Assert.Equal(3, store.GetInt("Level", 0));
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains(blocked));
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }
}
