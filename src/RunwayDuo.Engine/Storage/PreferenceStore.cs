using Microsoft.Data.Sqlite;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Storage;

/// <summary>
/// The game's key-value store of progress: int, float and string values under text keys, kept in
/// <c>prefs.db</c> in the data folder. Every write is committed to disk before it returns, so a
/// killed game loses nothing it has written. A file the store cannot use is moved aside and the game
/// starts on defaults; a write the disk refuses is logged and the old value stays.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    // A second running copy may hold the write lock for the length of one tiny upsert; waiting up to
    // five seconds covers that with a wide margin without freezing the game on a stuck lock forever.
    private const int BusyTimeoutMilliseconds = 5000;

    // SQLite result codes that say "not now" rather than "not a usable file": the file is left where
    // it is, since moving it would throw away progress that is perfectly readable a moment later.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteNoMemory = 7;
    private const int SqliteFull = 13;

    private const string InMemorySource = ":memory:";

    /// <summary>The store the game's static preference wrapper reads and writes; set by the host after <see cref="Open(string)"/>.</summary>
    public static PreferenceStore? Current { get; set; }

    private readonly object _gate = new();
    private readonly string _source;
    private readonly SqliteConnection _connection;

    // Prepared once: every read and write of a session only binds new parameter values.
    private readonly SqliteCommand _read;
    private readonly SqliteParameter _readKey;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeKind;
    private readonly SqliteParameter _writeValue;

    private bool _disposed;

    private PreferenceStore(SqliteConnection connection, string source)
    {
        _connection = connection;
        _source = source;

        _read = connection.CreateCommand();
        _read.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
        _readKey = _read.Parameters.Add("$key", SqliteType.Text);
        _read.Prepare();

        _write = connection.CreateCommand();
        _write.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeKind = _write.Parameters.Add("$kind", SqliteType.Text);
        // No declared type: the bound CLR value picks INTEGER, REAL or TEXT, which is what the file keeps.
        _writeValue = _write.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _write.Prepare();
    }

    /// <summary>
    /// Opens (or creates) <c>prefs.db</c> in <paramref name="dataDirectory"/>, creating the folder if
    /// needed. Never throws for a bad file or folder: the problem is logged and the game gets a store
    /// that serves defaults.
    /// </summary>
    public static PreferenceStore Open(string dataDirectory) => Open(dataDirectory, () => DateTime.UtcNow);

    internal static PreferenceStore Open(string dataDirectory, Func<DateTime> utcNow)
    {
        string path;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            path = Path.GetFullPath(Path.Combine(dataDirectory, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Preference store: the data folder {dataDirectory} cannot be used ({e.Message}); progress will not be kept this session.");
            return OpenInMemory();
        }

        var store = TryOpen(path, out var problem, out var transient);
        if (store != null) return store;

        if (transient)
        {
            Log.Error($"Preference store {path} is not available right now ({problem}); it is left untouched and progress will not be kept this session.");
            return OpenInMemory();
        }
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Log.Error($"Preference store {path} cannot be created ({problem}); progress will not be kept this session.");
            return OpenInMemory();
        }

        string movedTo;
        try
        {
            movedTo = DamagedFileMover.MoveAside(path, utcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store {path} cannot be used ({problem}) and could not be moved aside ({e.Message}); progress will not be kept this session.");
            return OpenInMemory();
        }
        Log.Error($"Preference store {path} cannot be used ({problem}); moved it to {movedTo} and started a fresh store with defaults.");

        store = TryOpen(path, out problem, out _);
        if (store != null) return store;
        Log.Error($"Preference store {path} cannot be created ({problem}); progress will not be kept this session.");
        return OpenInMemory();
    }

    public int GetInt(string key, int defaultValue) =>
        TryRead(key, IntKind, out var value) && value is long stored && stored is >= int.MinValue and <= int.MaxValue
            ? (int)stored
            : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntKind, value);

    public float GetFloat(string key, float defaultValue)
    {
        if (!TryRead(key, FloatKind, out var value)) return defaultValue;
        return value switch
        {
            double stored => (float)stored,
            // Another writer may have stored a whole number under the float kind.
            long stored => stored,
            _ => defaultValue,
        };
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // SQLite binds NaN as NULL, which would read back as the default on the next start; refuse it
        // here, where the log can still name the key that went wrong.
        if (float.IsNaN(value))
        {
            Log.Error($"Preference store {_source}: refused to save NaN under \"{key}\"; it keeps its previous value.");
            return;
        }
        Write(key, FloatKind, value);
    }

    public string GetString(string key, string defaultValue) =>
        TryRead(key, StringKind, out var value) && value is string stored ? stored : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringKind, value);
    }

    /// <summary>Whether anything is stored under <paramref name="key"/>, of any kind.</summary>
    public bool HasKey(string key) => TryRead(key, null, out _);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _read.Dispose();
            _write.Dispose();
            // Closing the last connection checkpoints the journal back into prefs.db.
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Finds the row of <paramref name="key"/>; false when it is absent, of another kind than
    /// <paramref name="kind"/> (null accepts any) or unreadable.
    /// </summary>
    private bool TryRead(string key, string? kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = null;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _readKey.Value = key;
                using var reader = _read.ExecuteReader();
                if (!reader.Read()) return false;
                if (kind != null && reader.GetString(0) != kind) return false;
                value = reader.IsDBNull(1) ? null : reader.GetValue(1);
                return true;
            }
            catch (SqliteException e)
            {
                Log.Error($"Preference store {_source}: could not read \"{key}\" ({e.Message}); using the default.");
                return false;
            }
        }
    }

    private void Write(string key, string kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _writeKey.Value = key;
                _writeKind.Value = kind;
                _writeValue.Value = value;
                // Outside an explicit transaction the statement is its own transaction: it is on disk,
                // or rolled back whole, when this returns.
                _write.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Error($"Preference store {_source}: could not save \"{key}\" ({e.Message}); it keeps its previous value.");
            }
        }
    }

    /// <summary>
    /// Opens the file at <paramref name="dataSource"/> and checks it is ours. On failure returns null
    /// with what was wrong, and whether the failure is only of the moment (busy, out of space).
    /// </summary>
    private static PreferenceStore? TryOpen(string dataSource, out string? problem, out bool transient)
    {
        problem = null;
        transient = false;
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // Without pooling, Dispose really closes the file, so a damaged one can be renamed and a
            // data folder deleted as soon as the store is done with it.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString();

        SqliteConnection? connection = null;
        try
        {
            if (dataSource != InMemorySource)
            {
                problem = PreferenceSchema.CheckHeader(dataSource);
                if (problem != null) return null;
            }

            connection = new SqliteConnection(connectionString);
            connection.Open();
            PreferenceSchema.Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");

            problem = PreferenceSchema.Check(connection);
            if (problem != null)
            {
                connection.Dispose();
                return null;
            }

            // WAL lets a second running copy read while this one writes, and makes each commit a
            // single append. With WAL, synchronous NORMAL already survives a killed process, but a
            // power cut could drop the last commits; progress is written a few times per level, so
            // paying one fsync per write (FULL) for durability against power loss costs nothing.
            PreferenceSchema.Execute(connection, "PRAGMA journal_mode = WAL");
            PreferenceSchema.Execute(connection, "PRAGMA synchronous = FULL");
            return new PreferenceStore(connection, dataSource);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            problem = e.Message;
            transient = e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked or SqliteNoMemory or SqliteFull };
            return null;
        }
    }

    private static PreferenceStore OpenInMemory() =>
        TryOpen(InMemorySource, out var problem, out _)
        ?? throw new InvalidOperationException($"SQLite cannot open even an in-memory store ({problem}).");
}
