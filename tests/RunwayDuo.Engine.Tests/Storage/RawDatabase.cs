using Microsoft.Data.Sqlite;

namespace RunwayDuo.Engine.Tests.Storage;

/// <summary>Opens a preference file the way another tool or a second copy of the game would.</summary>
internal static class RawDatabase
{
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Builds a database file at <paramref name="path"/> from statements and returns its bytes.</summary>
    public static byte[] Build(string path, params string[] statements)
    {
        using (var connection = Open(path))
        {
            foreach (var sql in statements) Execute(connection, sql);
        }
        return File.ReadAllBytes(path);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static List<string> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(string.Join("|", Enumerable.Range(0, reader.FieldCount).Select(i => Convert.ToString(reader.GetValue(i)))));
        return rows;
    }
}
