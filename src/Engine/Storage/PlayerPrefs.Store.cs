using System.Globalization;
using Microsoft.Data.Sqlite;
using Engine.Async;

namespace Engine.Storage;

public static partial class PlayerPrefs
{
    private const string TypeInt = "int";
    private const string TypeFloat = "float";
    private const string TypeString = "string";

    private static SqliteConnection? _connection;
    private static string? _path;
    private static bool _memoryOnlyWarned;
    private static string? _saveProblem;
    private static bool _closed;
    private static bool _closedWarned;
    // Named by OpenAhead and not loaded yet: the first use loads it, on whichever thread comes first.
    private static string? _aheadPath;

    /// <summary>Why changes cannot reach the disk now ("the disk is full", ...); null while saving works.</summary>
    public static string? SaveProblem
    {
        get
        {
            lock (_gate)
            {
                LoadAhead();
                return _saveProblem;
            }
        }
    }

    /// <summary>The store file in use, or null before first use.</summary>
    public static string? path
    {
        get
        {
            lock (_gate)
            {
                LoadAhead();
                return _path;
            }
        }
    }

    /// <summary>Opens the store at <paramref name="storePath"/>, closing (and saving) any store already open.</summary>
    public static void Open(string storePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(storePath);
        lock (_gate)
        {
            CloseLocked();
            _closed = false;
            _closedWarned = false;
            _aheadPath = null;
            Load(Path.GetFullPath(storePath));
        }
    }

    /// <summary>Names the store at <paramref name="storePath"/> as <see cref="Open"/> does and loads it on a worker; a use
    /// before the load is done loads it on its own thread (or waits for the worker), so nothing reads a default meanwhile.</summary>
    public static Task OpenAhead(string storePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(storePath);
        var full = Path.GetFullPath(storePath);
        lock (_gate)
        {
            CloseLocked();
            _closed = false;
            _closedWarned = false;
            _aheadPath = full;
        }
        return PendingWork.Run(static () =>
        {
            lock (_gate) LoadAhead();
        });
    }

    private static void LoadAhead()
    {
        if (_aheadPath is not { } ahead) return;
        _aheadPath = null;
        Load(ahead);
    }

    /// <summary>Saves pending changes and closes the store. Until the next <see cref="Open"/>, reads give their defaults
    /// and writes are dropped (said once): the run that closed it is over.</summary>
    public static void Close()
    {
        lock (_gate)
        {
            CloseLocked();
            _aheadPath = null;
            _closed = true;
        }
    }

    /// <summary>True once <see cref="Close"/> shut the store and no <see cref="Open"/> came since.</summary>
    public static bool IsClosed
    {
        get { lock (_gate) return _closed; }
    }

    /// <summary>Writes every pending change in one transaction. On failure nothing is written and the changes stay pending.</summary>
    public static void Save()
    {
        lock (_gate)
        {
            if (_path is null || (_pending.Count == 0 && !_clearAllPending))
                return;
            if (_connection is null)
            {
                if (!_memoryOnlyWarned)
                {
                    Debug.LogWarning("PlayerPrefs: no store file is open; changes are kept in memory only.");
                    _memoryOnlyWarned = true;
                }
                return;
            }

            try
            {
                WritePending(_connection);
                _pending.Clear();
                _clearAllPending = false;
                if (_saveProblem is not null)
                    Debug.Log($"PlayerPrefs: saving to {_path} works again.");
                _saveProblem = null;
            }
            catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
            {
                // Said once per cause: a game saves every few frames while the disk stays full.
                var problem = Describe(ex);
                if (problem != _saveProblem)
                    Debug.LogError($"PlayerPrefs could not be saved to {_path}: {ex.Message}");
                _saveProblem = problem;
            }
        }
    }

    /// <summary>Drops the store without saving, as a crash would; the reset hook for tests.</summary>
    internal static void Reset()
    {
        lock (_gate)
        {
            DisposeCommands();
            _connection?.Dispose();
            _connection = null;
            _path = null;
            _aheadPath = null;
            _values.Clear();
            _pending.Clear();
            _clearAllPending = false;
            _memoryOnlyWarned = false;
            _saveProblem = null;
            _closed = false;
            _closedWarned = false;
        }
    }

    private static bool RefusedWhileClosed(string key)
    {
        if (!_closed) return false;
        if (!_closedWarned)
        {
            Debug.LogWarning($"PlayerPrefs: the store is closed; \"{key}\" was not written (nothing more is said until it opens again).");
            _closedWarned = true;
        }
        return true;
    }

    /// <summary>Runs SQL on the open store; the hook tests use to make saves fail the way a full or read-only disk does.</summary>
    internal static void RunOnStore(string sql)
    {
        lock (_gate)
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    private static string Describe(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => "the disk is full",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "the save file is read-only",
        _ => "the save file cannot be written",
    };

    private static void EnsureOpen()
    {
        LoadAhead();
        if (_path is null && !_closed)
            Load(Path.Combine(Application.persistentDataPath, FileName));
    }

    private static void CloseLocked()
    {
        if (_path is null)
            return;
        Save();
        Reset();
    }

    private static void Load(string storePath)
    {
        _path = storePath;
        _values.Clear();
        _pending.Clear();
        _clearAllPending = false;
        _memoryOnlyWarned = false;
        _saveProblem = null;

        try
        {
            CreateOwnerOnly(storePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"PlayerPrefs store folder for {storePath} could not be created ({ex.Message}); preferences are kept in memory only.");
            _saveProblem = "the save folder cannot be created";
            return;
        }

        if (TryLoad(storePath, out var reason, out var damaged))
            return;
        _saveProblem = "the save file cannot be opened";

        _values.Clear();
        if (!damaged)
        {
            // Busy, locked or refused: the file may be fine (another instance holds it), so it stays where it is.
            Debug.LogError($"PlayerPrefs store at {storePath} could not be opened ({reason}); preferences are kept in memory only.");
            return;
        }
        var aside = MoveAside(storePath);
        if (aside is null)
        {
            Debug.LogError($"PlayerPrefs store at {storePath} could not be read ({reason}) nor moved aside; preferences are kept in memory only.");
            return;
        }
        Debug.LogError($"PlayerPrefs store at {storePath} could not be read ({reason}); moved it to {aside} and started a fresh store.");
        if (TryLoad(storePath, out reason, out _))
            _saveProblem = null;
        else
            Debug.LogError($"PlayerPrefs could not start a fresh store at {storePath} ({reason}); preferences are kept in memory only.");
    }

    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    // The store holds the social and cloud tokens: its folder and file are made readable by their owner only (SQLite
    // gives the journal the file's mode), and ones found wider are narrowed.
    private static void CreateOwnerOnly(string storePath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(storePath))!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(folder) ?? folder);
            Directory.CreateDirectory(folder, OwnerFolder);
        }
        Narrow(folder, OwnerFolder);
        // Something else in the file's place (a folder) is left for the open to report.
        if (!File.Exists(storePath) && !Directory.Exists(storePath))
        {
            try
            {
                using var _ = new FileStream(storePath, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerFile });
            }
            catch (IOException) when (File.Exists(storePath))
            {
                // Made meanwhile by another instance.
            }
        }
        foreach (var file in new[] { storePath, storePath + "-wal", storePath + "-shm" })
            if (File.Exists(file)) Narrow(file, OwnerFile);
    }

    private static void Narrow(string path, UnixFileMode allowed)
    {
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~allowed) != 0) File.SetUnixFileMode(path, mode & allowed);
    }

    private static bool TryLoad(string storePath, out string reason, out bool damaged)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = storePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled handle would outlive Close and keep pointing at a file we may move aside.
                Pooling = false,
                // A busy store (another instance) must not hold the main thread for the default 30 s.
                DefaultTimeout = 1,
            }.ToString());
            connection.Open();

            using (var check = connection.CreateCommand())
            {
                // The full check: a quick one does not compare the key index with the table, so a file cut short
                // by a byte would pass and then hold two rows for one key.
                check.CommandText = "PRAGMA integrity_check";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok")
                    throw new InvalidDataException("integrity check failed: " + verdict);
            }
            using (var mode = connection.CreateCommand())
            {
                // A commit then costs a write to the log, not three syncs (tenths of a millisecond instead of
                // milliseconds per save on the main thread). A killed process keeps every commit; only a power cut
                // may lose the last ones, and the store never comes back half-written.
                mode.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL";
                mode.ExecuteNonQuery();
            }
            using (var create = connection.CreateCommand())
            {
                // "value" has no declared type, so SQLite keeps each value's own storage class.
                create.CommandText = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";
                create.ExecuteNonQuery();
            }
            using (var probe = connection.CreateCommand())
            {
                // Readers do not block each other in this mode: take the write lock once, so a store another
                // process holds is known now rather than at the first save.
                probe.CommandText = "BEGIN IMMEDIATE; COMMIT";
                probe.ExecuteNonQuery();
            }
            ReadAll(connection);
            _connection = connection;
            reason = string.Empty;
            damaged = false;
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidOperationException)
        {
            connection?.Dispose();
            _connection = null;
            reason = ex.Message;
            damaged = ex is not SqliteException sqlite || sqlite.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;
            return false;
        }
    }

    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    private static void ReadAll(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
                continue;
            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
            var value = reader.GetValue(2);
            if (ReadEntry(key, type, value) is { } entry)
                _values[key] = entry;
            else
                Debug.LogWarning($"PlayerPrefs: skipped unreadable entry \"{key}\".");
        }
    }

    private static PlayerPrefsEntry? ReadEntry(string key, string? type, object value) => (type, value) switch
    {
        (TypeInt, long n) when n is >= int.MinValue and <= int.MaxValue => PlayerPrefsEntry.OfInt(key, (int)n),
        (TypeFloat, double d) => PlayerPrefsEntry.OfFloat(key, (float)d),
        // SQLite stores NaN as NULL.
        (TypeFloat, DBNull) => PlayerPrefsEntry.OfFloat(key, float.NaN),
        (TypeString, string s) => PlayerPrefsEntry.OfString(key, s),
        _ => null,
    };

    /// <summary>Renames the unreadable store (and any journal beside it) to "prefs.db.corrupt-&lt;utc&gt;"; returns the new path or null.</summary>
    private static string? MoveAside(string storePath)
    {
        if (!File.Exists(storePath))
            return null;
        var stamp = DeviceClock.Current.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = storePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = storePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(storePath, aside);
            // A leftover journal would be replayed into the fresh store, so it goes with its file.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
            {
                if (File.Exists(storePath + suffix))
                    File.Move(storePath + suffix, aside + suffix);
            }
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"PlayerPrefs: could not move {storePath} aside: {ex.Message}");
            return null;
        }
    }
}
