using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;

namespace RunwayDuo.Engine.Tests.Storage;

/// <summary>
/// A sound prefs.db the game may read but not write is the player's progress, not damage: it is
/// played from, named once in the log, and left exactly as it is.
/// </summary>
[Collection("Static game state")]
public sealed class ReadOnlyPreferenceFileTests : IDisposable
{
    private readonly TempDataFolder _temp = new();

    // SQLite reads the file through a URI when it must not touch the folder; a player's folder name
    // may hold any of the characters that mean something in one.
    private readonly string _folder;

    public ReadOnlyPreferenceFileTests()
    {
        Log.Clear();
        _folder = Path.Combine(_temp.Path, "saves #1 100% ?");
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => _temp.Dispose();

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    private void StoreProgress(PreferenceStore store)
    {
        store.SetInt("Level", 4);
        store.SetInt("Money", 250);
        store.SetString("PetName", "Rex");
    }

    /// <summary>
    /// Leaves the progress in the folder: closed cleanly (all in prefs.db) or as a game killed
    /// mid-session leaves it (the last writes still in prefs.db-wal).
    /// </summary>
    private void WriteProgress(bool killed)
    {
        if (!killed)
        {
            using var store = PreferenceStore.Open(_folder);
            StoreProgress(store);
            return;
        }
        var running = Path.Combine(_temp.Path, "running");
        using (var store = PreferenceStore.Open(running))
        {
            StoreProgress(store);
            // A copy of the files while the game still has them open is what kill -9 leaves.
            foreach (var file in Directory.GetFiles(running))
                File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }
        Assert.True(new FileInfo(PrefsFile + "-wal").Length > 0);
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(_folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [NeedsWriteLockTheory]
    [InlineData("file", false)]
    [InlineData("folder", false)]
    [InlineData("file and folder", false)]
    [InlineData("file", true)]
    [InlineData("file and folder", true)]
    public void A_store_that_refuses_writes_is_played_from_and_left_as_it_is(string locked, bool killed)
    {
        WriteProgress(killed);
        var before = Snapshot();

        using (var locks = new WriteLock())
        {
            // A locked "file" is the store with its journal files, as a read-only copy is.
            if (locked != "folder") locks.Lock(Directory.GetFiles(_folder));
            if (locked != "file") locks.Lock(_folder);

            // Two starts: neither moves the file nor leaves anything beside it.
            for (var start = 0; start < 2; start++)
            {
                Log.Clear();
                using var store = PreferenceStore.Open(_folder);

                Assert.Equal(4, store.GetInt("Level", 0));
                Assert.Equal(250, store.GetInt("Money", 0));
                Assert.Equal("Rex", store.GetString("PetName", ""));

                var error = Assert.Single(Log.lines);
                Assert.Equal(LogLevel.Error, error.level);
                Assert.Contains(PrefsFile, error.text);
                Assert.Contains("progress cannot be saved", error.text);
                Assert.Contains(locked == "folder" ? "folder cannot be written" : "read-only", error.text);
                Assert.Equal(error.text, store.saveProblem);
                Assert.Equal(locked == "folder" ? "The data folder is read-only" : "The save file is read-only", store.saveProblemBrief);

                // The session plays on (the next level, the wallet) without a word per write.
                store.SetInt("Level", 5);
                store.SetFloat("Theme_progress", 0.5f);
                Assert.Equal(5, store.GetInt("Level", 0));
                Assert.Single(Log.lines);
            }
        }

        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.Equal(before["prefs.db"], after["prefs.db"]);
        if (killed) Assert.Equal(before["prefs.db-wal"], after["prefs.db-wal"]);

        // Writable again, it is the same sound store, with nothing of the locked sessions in it.
        Log.Clear();
        using var reopened = PreferenceStore.Open(_folder);
        Assert.Equal(4, reopened.GetInt("Level", 0));
        Assert.False(reopened.HasKey("Theme_progress"));
        Assert.Null(reopened.saveProblem);
        Assert.Null(reopened.saveProblemBrief);
        Assert.Empty(Log.lines);
    }

    [NeedsWriteLockFact]
    public void A_journal_that_cannot_be_read_in_a_locked_folder_is_named_and_the_file_still_played()
    {
        // The journal of a killed game without its index beside it: SQLite cannot rebuild the index
        // in a folder it may not write, so only the main file can be read.
        WriteProgress(killed: true);
        File.Delete(PrefsFile + "-shm");
        var before = Snapshot();

        using (var locks = new WriteLock())
        {
            locks.Lock(Directory.GetFiles(_folder));
            locks.Lock(_folder);
            using var store = PreferenceStore.Open(_folder);

            Assert.Equal(-1, store.GetInt("Level", -1));
            var error = Assert.Single(Log.lines);
            Assert.Contains("progress cannot be saved", error.text);
            Assert.Contains("prefs.db-wal cannot be read", error.text);
        }

        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.Equal(before["prefs.db-wal"], after["prefs.db-wal"]);

        // Writable again, the journal is applied and nothing of the player's progress is lost.
        using var reopened = PreferenceStore.Open(_folder);
        Assert.Equal(4, reopened.GetInt("Level", 0));
    }

    [NeedsImmutableFileFact]
    public void A_damaged_file_that_cannot_be_moved_leaves_no_copy_beside_it()
    {
        File.WriteAllText(PrefsFile, "Level=12\n");

        using (var locks = new WriteLock())
        {
            locks.Lock(PrefsFile);
            for (var start = 0; start < 2; start++)
            {
                Log.Clear();
                using var store = PreferenceStore.Open(_folder);

                Assert.Equal(0, store.GetInt("Level", 0));
                var error = Assert.Single(Log.lines);
                Assert.Contains("could not be moved aside", error.text);
                Assert.Equal(error.text, store.saveProblem);
                Assert.Equal("The damaged save file cannot be moved aside", store.saveProblemBrief);
                Assert.Equal(new[] { "prefs.db" }, Directory.GetFiles(_folder).Select(Path.GetFileName));
            }
        }
        Assert.Equal("Level=12\n", File.ReadAllText(PrefsFile));
    }

    [NeedsUnreadableFileFact]
    public void A_file_the_game_may_not_read_is_left_untouched_and_the_session_is_kept_in_memory()
    {
        WriteProgress(killed: false);

        using (var locks = new WriteLock())
        {
            locks.DenyAccess(PrefsFile);
            using var store = PreferenceStore.Open(_folder);

            Assert.Equal(0, store.GetInt("Level", 0));
            var error = Assert.Single(Log.lines);
            Assert.Contains("left untouched", error.text);
            Assert.Equal(error.text, store.saveProblem);
            Assert.Empty(Directory.GetFiles(_folder, "prefs.db.corrupt-*"));
        }

        using var reopened = PreferenceStore.Open(_folder);
        Assert.Equal(4, reopened.GetInt("Level", 0));
    }
}
