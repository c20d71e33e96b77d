using System.Text;
using Microsoft.Data.Sqlite;

namespace RunwayDuo.Engine.Storage;

/// <summary>
/// Copies a preference file the game may read but not write into memory, without writing a byte
/// beside it. The game then plays the session from the player's stored progress, and nothing it
/// does can reach, damage or replace the file.
/// </summary>
internal static class ReadOnlySnapshot
{
    /// <summary>
    /// The file's rows in an in-memory database, or null with what was wrong and whether the file
    /// itself is damaged (as opposed to only out of reach). <paramref name="note"/> says what of the
    /// file could not be read when the copy is older than the file's last writes.
    /// </summary>
    public static SqliteConnection? TryTake(string path, out string? problem, out bool damaged, out string? note)
    {
        problem = null;
        damaged = false;
        note = null;
        SqliteConnection? source = null;
        SqliteConnection? memory = null;
        try
        {
            // The last writes of a game that was killed are still in the journal, and only a normal
            // read-only open applies it; that needs the journal's index beside the file, which
            // SQLite can use read-only if it is there or create if the folder allows.
            var journal = new FileInfo(path + "-wal");
            if (journal.Exists && journal.Length > 0)
            {
                try
                {
                    source = Open(path, immutable: false);
                    problem = PreferenceSchema.Check(source, createTable: false);
                }
                catch (SqliteException e) when (e.SqliteErrorCode is SqliteCodes.ReadOnly or SqliteCodes.CantOpen)
                {
                    source?.Dispose();
                    source = null;
                    note = $"the last writes kept in {journal.Name} cannot be read here, so the game plays from the older values in the file";
                }
            }
            if (source == null)
            {
                // Without a journal the file is all there is. Read as immutable, SQLite neither
                // creates the journal and its index beside the file nor takes locks, either of which
                // a folder that cannot be written refuses.
                source = Open(path, immutable: true);
                problem = PreferenceSchema.Check(source, createTable: false);
            }
            if (problem != null)
            {
                damaged = true;
                return null;
            }

            memory = PreferenceStore.OpenConnection(PreferenceStore.InMemorySource, SqliteOpenMode.ReadWriteCreate);
            source.BackupDatabase(memory);
            PreferenceSchema.Execute(memory, PreferenceSchema.CreateTable);
            var copy = memory;
            memory = null;
            return copy;
        }
        catch (SqliteException e)
        {
            problem = e.Message;
            damaged = e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase;
            return null;
        }
        catch (InvalidCastException e)
        {
            problem = e.Message;
            damaged = true;
            return null;
        }
        finally
        {
            source?.Dispose();
            memory?.Dispose();
        }
    }

    private static SqliteConnection Open(string path, bool immutable) =>
        PreferenceStore.OpenConnection(immutable ? ImmutableUri(path) : path, SqliteOpenMode.ReadOnly);

    /// <summary>
    /// A SQLite file URI for <paramref name="path"/> asking for an immutable read. SQLite decodes
    /// %HH in URIs and ends the path at ? or #, so those three are escaped; data folders may hold
    /// any of them.
    /// </summary>
    internal static string ImmutableUri(string path)
    {
        var uri = new StringBuilder("file:", path.Length + 24);
        var slashed = path.Replace('\\', '/');
        // A drive path (C:/...) needs a leading slash to read as a path rather than an authority.
        if (!slashed.StartsWith('/')) uri.Append('/');
        foreach (var c in slashed)
        {
            switch (c)
            {
                case '%': uri.Append("%25"); break;
                case '?': uri.Append("%3f"); break;
                case '#': uri.Append("%23"); break;
                default: uri.Append(c); break;
            }
        }
        return uri.Append("?immutable=1").ToString();
    }
}
