using Microsoft.Data.Sqlite;

namespace RunwayDuo.Engine.Storage;

/// <summary>
/// The layout of <c>prefs.db</c>. Other tools and older builds read this file, so the table is part
/// of the game's outside contract: one table, a text key, the kind of the value and the value in
/// SQLite's own storage class for that kind.
/// </summary>
internal static class PreferenceSchema
{
    public const string TableName = "prefs";

    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "key TEXT PRIMARY KEY, " +
        "kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), " +
        "value)";

    // The first 16 bytes of every SQLite database file.
    private static readonly byte[] _header = "SQLite format 3\0"u8.ToArray();

    // name, declared type, NOT NULL, position in the primary key: what PRAGMA table_info reports
    // for the table above.
    private static readonly (string Name, string Type, bool NotNull, int Pk)[] _columns =
    {
        ("key", "TEXT", false, 1),
        ("kind", "TEXT", true, 0),
        ("value", "", false, 0),
    };

    /// <summary>
    /// Says what is wrong when the file at <paramref name="path"/> exists, is not empty and does not
    /// start with SQLite's header. Such a file must be moved before SQLite opens it: closing a file it
    /// could not read, SQLite deletes the -wal and -shm files beside it, and the journal may hold the
    /// only copy of the player's last writes.
    /// </summary>
    public static string? CheckHeader(string path)
    {
        if (!File.Exists(path)) return null;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return null;
        Span<byte> header = stackalloc byte[_header.Length];
        var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == header.Length && header.SequenceEqual(_header)
            ? null
            : "not a SQLite database: it does not start with the SQLite header";
    }

    /// <summary>
    /// Reads the file's structure and says what is wrong with it, or null when it is ours (or empty,
    /// in which case the table is created unless <paramref name="createTable"/> is false). Throws
    /// <see cref="SqliteException"/> when SQLite cannot read the file at all.
    /// </summary>
    public static string? Check(SqliteConnection connection, bool createTable = true)
    {
        // A torn or overwritten page may sit anywhere; quick_check reads them all, which costs
        // nothing on a file of a few hundred rows and spares a surprise in the middle of a level.
        var integrity = Rows(connection, "PRAGMA quick_check(3)");
        if (integrity is not ["ok"])
            return $"the file is damaged ({string.Join("; ", integrity).ReplaceLineEndings(" ")})";

        var objects = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText =
                "SELECT type, name FROM sqlite_master " +
                "WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read()) objects.Add($"{reader.GetString(0)} {reader.GetString(1)}");
        }

        if (objects.Count == 0)
        {
            if (createTable) Execute(connection, CreateTable);
            return null;
        }
        if (objects.Count != 1 || objects[0] != "table " + TableName)
            return $"it holds a foreign table layout ({string.Join(", ", objects)})";

        var found = new List<(string Name, string Type, bool NotNull, int Pk)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
                found.Add((reader.GetString(1), reader.GetString(2).ToUpperInvariant(), reader.GetInt64(3) != 0, reader.GetInt32(5)));
        }
        if (!found.SequenceEqual(_columns))
            return $"its prefs table has foreign columns ({string.Join(", ", found.Select(c => $"{c.Name} {c.Type}".TrimEnd()))})";

        return null;
    }

    private static List<string> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return rows;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
