using Microsoft.Data.Sqlite;

namespace RunwayDuo.Game.Tests.Support;

/// <summary>
/// Makes a preference file refuse every write of one key from now on, as a disk failing at that
/// moment would. For a player action that writes several keys, the file it leaves is the file a
/// game killed just before that write would leave: what was saved before stays saved, unless the
/// action's writes are one change.
/// </summary>
internal static class RefusedWrite
{
    public static void Of(string prefsFile, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = prefsFile, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        var quoted = "'" + key.Replace("'", "''", StringComparison.Ordinal) + "'";
        command.CommandText =
            $"CREATE TRIGGER \"refuse {key}\" BEFORE INSERT ON prefs WHEN NEW.key = {quoted} BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END;" +
            $"CREATE TRIGGER \"refuse {key} again\" BEFORE UPDATE ON prefs WHEN NEW.key = {quoted} BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END;";
        command.ExecuteNonQuery();
    }

    /// <summary>Every row of the file as "key=value", in key order: what the next start would read.</summary>
    public static List<string> Rows(string prefsFile)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = prefsFile, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0) + "=" + Convert.ToString(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture));
        return rows;
    }
}
