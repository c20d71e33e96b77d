using Microsoft.Data.Sqlite;
using RunwayDuo.Engine.Core;
using SQLitePCL;

namespace RunwayDuo.Engine.Storage;

/// <summary>
/// The game's key-value store of progress: int, float and string values under text keys, kept in
/// <c>prefs.db</c> in the data folder. Every write is committed to disk before it returns, so a
/// killed game loses nothing it has written; several writes of one player action are committed
/// together through <see cref="WriteTogether"/>. Only a file that cannot be read as a store is moved
/// aside (the game then starts on defaults); a store the game may read but not write is played from
/// a copy in memory and never touched; a write the disk refuses is logged and the old value stays.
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

    internal const string InMemorySource = ":memory:";

    private const string FolderReadOnly = "its folder cannot be written, so SQLite cannot keep its journal beside it";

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

    // Keys whose stored value the game could not read, each named once in the log per session.
    private readonly HashSet<string> _unreadableReported = new(StringComparer.Ordinal);

    // The change WriteTogether has open, and whether one of its writes was refused.
    private SqliteTransaction? _change;
    private bool _changeRefused;

    private bool _disposed;

    private PreferenceStore(SqliteConnection connection, string source, string? saveProblem = null, string? saveProblemBrief = null)
    {
        _connection = connection;
        _source = source;
        this.saveProblem = saveProblem;
        this.saveProblemBrief = saveProblemBrief;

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
    /// Why the progress of this session will not be kept, in one line for the player (the same text
    /// the store logged as an error when it opened); null when every write reaches the file. The host
    /// shows it on the terminal, where a player who never opens the log still sees it.
    /// </summary>
    public string? saveProblem { get; }

    /// <summary>The reason of <see cref="SaveProblem"/> in a few words for a screen ("The save file is read-only"); null with it.</summary>
    public string? saveProblemBrief { get; }

    /// <summary>
    /// Opens (or creates) <c>prefs.db</c> in <paramref name="dataDirectory"/>, creating the folder if
    /// needed. Never throws for a bad file or folder: the problem is logged and the game gets a store
    /// that serves the stored values or the defaults.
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
            return InMemory("The data folder cannot be used", $"Preference store: the data folder {dataDirectory} cannot be used ({e.Message}); progress will not be kept this session.");
        }

        var connection = TryOpenFile(path, out var problem, out var failure);
        if (connection != null) return new PreferenceStore(connection, path);

        if (failure == OpenFailure.ReadOnly)
        {
            var snapshot = ReadOnlySnapshot.TryTake(path, out var readProblem, out var damaged, out var note);
            if (snapshot != null)
            {
                var why = note == null ? problem : $"{problem}; {note}";
                var message = $"Preference store {path}: progress cannot be saved ({why}). The game plays from the progress stored in it and leaves the file as it is; nothing won this session will be kept.";
                Log.Error(message);
                return new PreferenceStore(snapshot, path, message, problem == FolderReadOnly ? "The data folder is read-only" : "The save file is read-only");
            }
            if (!damaged)
                return InMemory("The save file can be neither read nor written", $"Preference store {path} cannot be written ({problem}) nor read ({readProblem}); it is left untouched and progress will not be kept this session.");
            problem = readProblem;
            failure = OpenFailure.Damaged;
        }

        if (failure == OpenFailure.Unavailable)
        {
            return File.Exists(path)
                ? InMemory("The save file is busy or out of reach", $"Preference store {path} cannot be used right now ({problem}); it is left untouched and progress will not be kept this session.")
                : InMemory("The save file cannot be created", $"Preference store {path} cannot be created ({problem}); progress will not be kept this session.");
        }

        string movedTo;
        try
        {
            movedTo = DamagedFileMover.MoveAside(path, utcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory("The damaged save file cannot be moved aside", $"Preference store {path} cannot be used ({problem}) and could not be moved aside ({e.Message}); progress will not be kept this session.");
        }
        Log.Error($"Preference store {path} cannot be used ({problem}); moved it to {movedTo} and started a fresh store with defaults.");

        connection = TryOpenFile(path, out problem, out _);
        if (connection != null) return new PreferenceStore(connection, path);
        return InMemory("The save file cannot be created", $"Preference store {path} cannot be created ({problem}); progress will not be kept this session.");
    }

    public int GetInt(string key, int defaultValue)
    {
        if (!TryRead(key, out var kind, out var stored)) return defaultValue;
        if (kind == IntKind && StoredValue.TryInt(stored, out var value)) return value;
        ReportUnreadable(key, IntKind, kind, stored);
        return defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, IntKind, value);

    public float GetFloat(string key, float defaultValue)
    {
        if (!TryRead(key, out var kind, out var stored)) return defaultValue;
        if (kind == FloatKind && StoredValue.TryFloat(stored, out var value)) return value;
        ReportUnreadable(key, FloatKind, kind, stored);
        return defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // SQLite binds NaN as NULL, which would read back as the default on the next start; refuse it
        // here, where the log can still name the key that went wrong.
        if (float.IsNaN(value))
        {
            lock (_gate)
                if (_change != null) _changeRefused = true;
            Log.Error($"Preference store {_source}: refused to save NaN under \"{key}\"; it keeps its previous value.");
            return;
        }
        Write(key, FloatKind, value);
    }

    public string GetString(string key, string defaultValue)
    {
        if (!TryRead(key, out var kind, out var stored)) return defaultValue;
        if (kind == StringKind && StoredValue.TryString(stored, out var value)) return value;
        ReportUnreadable(key, StringKind, kind, stored);
        return defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringKind, value);
    }

    /// <summary>
    /// Whether anything is stored under <paramref name="key"/>, of any kind, readable or not. Code
    /// that stores a first value "when there is none" asks this rather than comparing a read with
    /// its default, so a row it cannot read is never replaced unread.
    /// </summary>
    public bool HasKey(string key) => TryRead(key, out _, out _);

    /// <summary>
    /// Runs <paramref name="writes"/> as one change of the file: every write it makes is on disk when
    /// this returns, or none is. A player action that writes several keys (a purchase: what was paid
    /// and what was bought) goes through here, so a game killed halfway keeps both values or neither.
    /// Reads inside see the writes made before them. Called again inside, it joins the change
    /// already open. If the disk refuses one write, or the commit, the whole change is rolled back
    /// and the log says so; an exception thrown by <paramref name="writes"/> rolls it back too.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_change != null)
            {
                writes();
                return;
            }
            if (!TryBeginChange())
            {
                // Without a change of its own each write still commits alone, as it always did.
                writes();
                return;
            }
            try
            {
                writes();
            }
            catch
            {
                if (_change != null) EndChange(commit: false);
                throw;
            }
            // The store was closed from inside: Dispose has already rolled the change back.
            if (_change == null) return;
            if (_changeRefused)
            {
                EndChange(commit: false);
                Log.Error($"Preference store {_source}: none of the writes made together with the refused one were saved; every key keeps its previous value.");
                return;
            }
            EndChange(commit: true);
        }
    }

    private bool TryBeginChange()
    {
        try
        {
            // Immediate: the write lock is taken (waiting out a second copy's upsert) before the
            // first write, so the change cannot fail halfway for want of it.
            _change = _connection.BeginTransaction(deferred: false);
        }
        catch (SqliteException e)
        {
            Log.Error($"Preference store {_source}: could not begin a change of several keys ({e.Message}); each is saved on its own.");
            return false;
        }
        _changeRefused = false;
        _read.Transaction = _change;
        _write.Transaction = _change;
        return true;
    }

    private void EndChange(bool commit)
    {
        var change = _change!;
        _change = null;
        _read.Transaction = null;
        _write.Transaction = null;
        try
        {
            if (commit) change.Commit();
            else change.Rollback();
        }
        catch (SqliteException e)
        {
            Log.Error($"Preference store {_source}: could not save a change of several keys ({e.Message}); none of them was saved and each keeps its previous value.");
            try
            {
                change.Rollback();
            }
            catch (Exception rollback) when (rollback is SqliteException or InvalidOperationException)
            {
                // SQLite has already rolled the change back itself.
            }
        }
        finally
        {
            change.Dispose();
        }
    }

    /// <summary>Every row as stored, by key (a recorded run keeps them to start its replay from the same progress).</summary>
    public IReadOnlyList<(string key, string kind, object? value)> ReadAll()
    {
        var rows = new List<(string, string, object?)>();
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                using var all = _connection.CreateCommand();
                all.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
                all.Transaction = _change;
                using var reader = all.ExecuteReader();
                while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
            }
            catch (SqliteException e)
            {
                Log.Error($"Preference store {_source}: could not read its rows ({e.Message}).");
            }
        }
        return rows;
    }

    /// <summary>Writes a row as another store kept it: its kind (int, float or string) and value unchanged.</summary>
    public void SetStored(string key, string kind, object value)
    {
        if (kind is not (IntKind or FloatKind or StringKind)) throw new ArgumentException($"unknown kind '{kind}'", nameof(kind));
        Write(key, kind, value);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            // A change still open here was never finished: it is not kept.
            if (_change != null) EndChange(commit: false);
            _read.Dispose();
            _write.Dispose();
            // Closing the last connection checkpoints the journal back into prefs.db.
            _connection.Dispose();
        }
    }

    /// <summary>Finds the row of <paramref name="key"/>; false when it is absent or cannot be read from the file.</summary>
    private bool TryRead(string key, out string? kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        kind = null;
        value = null;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _readKey.Value = key;
                using var reader = _read.ExecuteReader();
                if (!reader.Read()) return false;
                kind = reader.GetString(0);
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

    /// <summary>
    /// Names, once a session, a key whose row the game cannot read as <paramref name="wanted"/>.
    /// The row itself is left alone: only the game setting the key replaces it.
    /// </summary>
    private void ReportUnreadable(string key, string wanted, string? kind, object? stored)
    {
        lock (_gate)
        {
            if (!_unreadableReported.Add(key)) return;
        }
        var what = kind == wanted
            ? $"holds {StoredValue.Describe(stored)}, which is not {Article(wanted)} {wanted}"
            : $"is kept as {Article(kind)} {kind} where the game reads {Article(wanted)} {wanted}";
        Log.Error($"Preference store {_source}: \"{key}\" {what}; the game uses its default and the stored value stays until the game sets the key.");
    }

    private static string Article(string? kind) => kind is IntKind ? "an" : "a";

    private void Write(string key, string kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // After a refused write SQLite may already have rolled the whole change back (a full
            // disk, an I/O error), and a further write would commit on its own: the rest of the
            // change is dropped with it.
            if (_change != null && _changeRefused) return;
            try
            {
                _writeKey.Value = key;
                _writeKind.Value = kind;
                _writeValue.Value = value;
                // Outside WriteTogether the statement is its own transaction: it is on disk, or rolled
                // back whole, when this returns.
                _write.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                if (_change != null)
                {
                    _changeRefused = true;
                    Log.Error($"Preference store {_source}: could not save \"{key}\" ({e.Message}).");
                    return;
                }
                Log.Error($"Preference store {_source}: could not save \"{key}\" ({e.Message}); it keeps its previous value.");
            }
        }
    }

    /// <summary>Why a file could not be opened for writing, which decides what becomes of it.</summary>
    private enum OpenFailure
    {
        /// <summary>It cannot be read as a store: moved aside so a fresh one can take its place.</summary>
        Damaged,
        /// <summary>A store the game may read but not write (the file or its folder refuse writes).</summary>
        ReadOnly,
        /// <summary>Out of reach for now (busy, unreadable, out of space, an I/O error): left untouched.</summary>
        Unavailable,
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> for reading and writing and checks it is ours. On
    /// failure returns null with what was wrong and what kind of failure it is.
    /// </summary>
    private static SqliteConnection? TryOpenFile(string path, out string? problem, out OpenFailure failure)
    {
        problem = null;
        failure = OpenFailure.Unavailable;
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            failure = OpenFailure.Damaged;
            return null;
        }

        try
        {
            problem = PreferenceSchema.CheckHeader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file the game may not even read is not damaged; it is someone else's to fix.
            problem = $"it cannot be read: {e.Message}";
            return null;
        }
        if (problem != null)
        {
            failure = OpenFailure.Damaged;
            return null;
        }

        var existed = File.Exists(path);
        SqliteConnection? connection = null;
        try
        {
            connection = OpenConnection(path, SqliteOpenMode.ReadWriteCreate);
            // SQLite quietly opens a file it may not write read-only. Leave before the first read:
            // reading a journalled store makes SQLite create its journal files beside it.
            if (existed && raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                problem = "the file is read-only";
                failure = OpenFailure.ReadOnly;
                return null;
            }

            problem = PreferenceSchema.Check(connection);
            if (problem != null)
            {
                connection.Dispose();
                failure = OpenFailure.Damaged;
                return null;
            }

            // WAL lets a second running copy read while this one writes, and makes each commit a
            // single append. With WAL, synchronous NORMAL already survives a killed process, but a
            // power cut could drop the last commits; progress is written a few times per level, so
            // paying one fsync per write (FULL) for durability against power loss costs nothing.
            PreferenceSchema.Execute(connection, "PRAGMA journal_mode = WAL");
            PreferenceSchema.Execute(connection, "PRAGMA synchronous = FULL");
            return connection;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            problem = e.Message;
            switch (e.SqliteErrorCode)
            {
                case SqliteCodes.Corrupt or SqliteCodes.NotADatabase:
                    failure = OpenFailure.Damaged;
                    break;
                // The file opened for writing, but SQLite could not create its journal beside it:
                // the folder refuses new files.
                case SqliteCodes.ReadOnly or SqliteCodes.CantOpen when existed:
                    problem = FolderReadOnly;
                    failure = OpenFailure.ReadOnly;
                    break;
                default:
                    failure = OpenFailure.Unavailable;
                    break;
            }
            return null;
        }
        catch (InvalidCastException e)
        {
            // The schema table holds values of the wrong type: not a file any SQLite tool wrote as ours.
            connection?.Dispose();
            problem = e.Message;
            failure = OpenFailure.Damaged;
            return null;
        }
    }

    internal static SqliteConnection OpenConnection(string dataSource, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            // Without pooling, Dispose really closes the file, so a damaged one can be renamed and a
            // data folder deleted as soon as the store is done with it.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());
        try
        {
            connection.Open();
            PreferenceSchema.Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A store for this session only, after logging why the file cannot be used.</summary>
    private static PreferenceStore InMemory(string brief, string message)
    {
        Log.Error(message);
        var connection = OpenConnection(InMemorySource, SqliteOpenMode.ReadWriteCreate);
        PreferenceSchema.Execute(connection, PreferenceSchema.CreateTable);
        return new PreferenceStore(connection, InMemorySource, message, brief);
    }
}
