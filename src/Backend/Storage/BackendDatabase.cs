using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Backend.Storage;

/// <summary>
/// The shared SQLite store, "backend.db" in the data directory. Each service keeps its own schema version
/// in the "schema_version" table and migrates it with <see cref="Migrate"/>. Connections are cheap (pooled);
/// open one per unit of work.
/// </summary>
public sealed class BackendDatabase : IDisposable
{
    public const string FileName = "backend.db";

    private readonly string _connectionString;

    private BackendDatabase(string path)
    {
        FilePath = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        _writerConnectionString = new SqliteConnectionStringBuilder(_connectionString) { Pooling = false }.ToString();
    }

    private readonly string _writerConnectionString;

    public string FilePath { get; }

    // The process's writers to this file take turns on one kept connection (see StoreDatabase.Writing).
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private SqliteConnection? _writer;

    internal SqliteConnection BeginWriteTurn()
    {
        _writeGate.Wait();
        try
        {
            if (_writer is { State: System.Data.ConnectionState.Open }) return _writer;
            DisposeKept(_writer);
            _writer = null;
            // Out of the pool, so that a dropped writer's setting below never reaches another user of the pool.
            _writer = OpenConnection(_writerConnectionString);
            // The log is checkpointed off the writer's path (see WroteLog); a log that grew past the limit (a long run of
            // writes before a restart could catch up) is cut back to it when it starts over.
            Execute(_writer, null, "PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = " + LogSizeLimit + ";");
            StoreSql.KeepCommands(_writer);
            return _writer;
        }
        catch
        {
            _writeGate.Release();
            throw;
        }
    }

    internal void EndWrite()
    {
        _writeGate.Release();
        WroteLog();
    }

    // SQLite checkpoints the log on the connection that commits, once the log holds a thousand pages: on the writer that
    // held up every write queued behind it for the copy and two disk syncs. The writer's connection checkpoints never;
    // a thread of its own checkpoints passively (never waiting for a writer or a reader, nor holding one up) on a
    // connection of its own, a little after writes come, as long as they come.
    private readonly object _checkpointGate = new();
    private readonly object _checkpointRun = new();
    private bool _checkpointWanted;
    private bool _checkpointing;
    private static readonly TimeSpan _checkpointEvery = TimeSpan.FromMilliseconds(50);

    private void WroteLog()
    {
        lock (_checkpointGate)
        {
            _checkpointWanted = true;
            if (_checkpointing) return;
            _checkpointing = true;
        }
        new Thread(Checkpoints) { IsBackground = true, Name = "store checkpoint" }.Start();
    }

    private void Checkpoints()
    {
        while (true)
        {
            Thread.Sleep(_checkpointEvery);
            lock (_checkpointRun)
            {
                lock (_checkpointGate)
                {
                    if (!_checkpointWanted)
                    {
                        _checkpointing = false;
                        return;
                    }
                    _checkpointWanted = false;
                }
                CheckpointPassive();
            }
        }
    }

    // The log starts over from its beginning (its file reused, not grown) only at a commit that finds every frame of it
    // copied into the store. Under a steady stream of writes a passive checkpoint never gets there: the frames committed
    // while it copies are always left, and the log grew by all the writes (tens of MB a second, block by new block, its
    // index with it) until the stream paused. Once the log is past this many frames (about 256 MB), the writer copies
    // that rest itself before its next batch, which then starts the log over. That copy ends with two disk syncs on the
    // writer (10-40 ms on a busy disk), which every write then waits for: so it comes this rarely, seconds apart under
    // the heaviest stream, and a stream with pauses never needs it.
    internal int RestartFrames { get; set; } = 65536;

    // Bytes; above what RestartFrames lets the log reach, so a log in use is not cut, only one that grew past it.
    private const long LogSizeLimit = 384L << 20;

    private volatile bool _restartWanted;

    /// <summary>One passive checkpoint, on a connection of its own; what a checkpoint round runs.</summary>
    internal void CheckpointOnce()
    {
        lock (_checkpointRun) CheckpointPassive();
    }

    private void CheckpointPassive()
    {
        try
        {
            using var connection = OpenConnection();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            using var result = command.ExecuteReader();
            // busy, frames in the log, frames copied
            if (result.Read() && result.GetInt64(1) >= RestartFrames) _restartWanted = true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk: the log keeps the commits, and the next write asks again.
        }
    }

    // On the writer between batches, when a checkpoint found the log long: the frames since that checkpoint are copied
    // here, so the next commit starts the log over. Skipped while a checkpoint round runs (the next batch asks again).
    private void CatchUpLog()
    {
        if (!_restartWanted || !Monitor.TryEnter(_checkpointRun)) return;
        try
        {
            _restartWanted = false;
            var connection = BeginWriteTurn();
            try
            {
                Execute(connection, null, "PRAGMA wal_checkpoint(PASSIVE);");
            }
            finally
            {
                _writeGate.Release();
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // As a checkpoint round: the log keeps the commits.
        }
        finally
        {
            Monitor.Exit(_checkpointRun);
        }
    }

    // A close lets a checkpoint under way end and asks for none after it (a later write asks again).
    private void StopCheckpoints()
    {
        lock (_checkpointGate) _checkpointWanted = false;
        lock (_checkpointRun) { }
    }

    // Connections kept open for reads, each with its prepared statements; a pooled one would finalize them at its close.
    // Each belongs to the generation it was opened in: a close of the store starts the next, and an older one returned
    // later is let go.
    private readonly System.Collections.Concurrent.ConcurrentStack<(SqliteConnection Connection, int Generation)> _readers = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<SqliteConnection, object> _readerGenerations = new();
    private int _generation;
    private const int MaxReaders = 32;

    /// <summary>A kept connection to read on (not to write); hand it back with <see cref="EndRead"/>.</summary>
    internal SqliteConnection BeginRead()
    {
        while (_readers.TryPop(out var kept))
        {
            if (kept.Connection.State == System.Data.ConnectionState.Open && kept.Generation == Volatile.Read(ref _generation)) return kept.Connection;
            DisposeKept(kept.Connection);
        }
        var generation = Volatile.Read(ref _generation);
        var connection = OpenConnection();
        StoreSql.KeepCommands(connection);
        _readerGenerations.AddOrUpdate(connection, generation);
        return connection;
    }

    internal void EndRead(SqliteConnection connection)
    {
        var generation = _readerGenerations.TryGetValue(connection, out var g) ? (int)g : -1;
        if (connection.State != System.Data.ConnectionState.Open || generation != Volatile.Read(ref _generation) || _readers.Count >= MaxReaders)
        {
            DisposeKept(connection);
            return;
        }
        _readers.Push((connection, generation));
        // A close that came meanwhile may have missed it.
        if (generation != Volatile.Read(ref _generation)) DropReaders();
    }

    private void DropReaders()
    {
        while (_readers.TryPop(out var kept)) DisposeKept(kept.Connection);
    }

    private static void DisposeKept(SqliteConnection? connection)
    {
        if (connection is null) return;
        StoreSql.DropCommands(connection);
        connection.Dispose();
    }

    // Writes waiting for the next group commit. One writer thread of its own drains them batch by batch while any
    // come, and lingers a little before it ends: a thread of the pool could wait behind callers that block on their write.
    private readonly Queue<QueuedWrite> _queued = new();
    private bool _leading;
    private bool _lingering;
    private static readonly TimeSpan _linger = TimeSpan.FromMilliseconds(200);

    private sealed class QueuedWrite(Action<SqliteConnection, SqliteTransaction> work)
    {
        public readonly Action<SqliteConnection, SqliteTransaction> Work = work;
        // Completed off the writer: the caller's continuation must not hold up the next batch.
        public readonly TaskCompletionSource Committed = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public Exception? Error;
    }

    // A commit costs far more than a small write (the log's frames, its index, the file locks), and the file takes one
    // writer at a time: writes that arrive while a batch commits go together in the next one. Each runs in a savepoint
    // of its own, so one that fails is undone alone and its caller sees its exception.
    private const int MaxBatch = 256;

    /// <summary>Runs WORK in a write transaction shared with the writes queued beside it; completes once it is committed.</summary>
    internal Task WriteQueuedAsync(Action<SqliteConnection, SqliteTransaction> work)
    {
        var mine = new QueuedWrite(work);
        bool lead;
        lock (_queued)
        {
            _queued.Enqueue(mine);
            lead = !_leading;
            _leading = true;
            if (_lingering) Monitor.Pulse(_queued);
        }
        if (lead) new Thread(LeadBatches) { IsBackground = true, Name = "store writer" }.Start();
        return mine.Committed.Task;
    }

    /// <summary>The blocking form of <see cref="WriteQueuedAsync"/>, for callers that cannot await.</summary>
    internal void WriteQueued(Action<SqliteConnection, SqliteTransaction> work) => WriteQueuedAsync(work).GetAwaiter().GetResult();

    private void LeadBatches()
    {
        var batch = new List<QueuedWrite>();
        while (true)
        {
            lock (_queued)
            {
                if (_queued.Count == 0)
                {
                    _lingering = true;
                    Monitor.Wait(_queued, _linger);
                    _lingering = false;
                }
                while (batch.Count < MaxBatch && _queued.TryDequeue(out var next)) batch.Add(next);
                if (batch.Count == 0)
                {
                    _leading = false;
                    return;
                }
            }
            try
            {
                CatchUpLog();
                RunBatch(batch);
            }
            catch (Exception e)
            {
                foreach (var write in batch) write.Error ??= e;
            }
            foreach (var write in batch)
            {
                if (write.Error is { } error) write.Committed.TrySetException(error);
                else write.Committed.TrySetResult();
            }
            batch.Clear();
        }
    }

    private void RunBatch(List<QueuedWrite> batch)
    {
        try
        {
            var connection = BeginWriteTurn();
            try
            {
                if (!RunBare(connection, batch)) RunInSavepoints(connection, batch);
            }
            finally
            {
                EndWrite();
            }
        }
        catch (Exception e)
        {
            // The batch did not commit: none of its writes is kept.
            foreach (var write in batch) write.Error ??= e;
        }
    }

    // Most batches have no failing write: they run without savepoints, two statements fewer a write. False when a write
    // of several failed: the batch is undone, to be run again with each write in a savepoint (so a write must be safe
    // to run twice: what it sets outside the store, it sets again).
    private static bool RunBare(SqliteConnection connection, List<QueuedWrite> batch)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        foreach (var write in batch)
        {
            try
            {
                write.Work(connection, transaction);
            }
            catch (Exception e) when (batch.Count > 1 && !IsFileFault(e))
            {
                return false;
            }
        }
        transaction.Commit();
        return true;
    }

    private static bool IsFileFault(Exception e) => e is SqliteException { SqliteErrorCode: SqliteFull or SqliteIoErr };

    private static void RunInSavepoints(SqliteConnection connection, List<QueuedWrite> batch)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        foreach (var write in batch)
        {
            transaction.Save("w");
            try
            {
                write.Work(connection, transaction);
                transaction.Release("w");
            }
            catch (Exception e) when (!IsFileFault(e))
            {
                transaction.Rollback("w");
                transaction.Release("w");
                write.Error = e;
            }
        }
        transaction.Commit();
    }

    private const int SqliteIoErr = 10;
    private const int SqliteFull = 13;

    // The kept writer goes with the pool, so a store moved aside or closed is held open by no one.
    private void DropWriter()
    {
        _writeGate.Wait();
        try
        {
            DisposeKept(_writer);
            _writer = null;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    /// <summary>
    /// Opens the store of the folder. A file SQLite reads as broken (at the first statement or by its quick check,
    /// which also finds damage past the first page) is moved aside whole (with its journal), kept for a look, and a new
    /// store is made; one that cannot be opened for another reason (a full or read-only disk, a folder in its place) is
    /// left as it is and the open fails. An empty (0-byte) file is said in one line and becomes a new store. The file and
    /// its journal are readable by their owner only.
    /// </summary>
    public static BackendDatabase Open(string dataDirectory, ILogger? logger = null)
    {
        OwnerOnly.CreateFolder(dataDirectory);
        var database = new BackendDatabase(Path.Combine(Path.GetFullPath(dataDirectory), FileName));
        database._logger = logger;
        database.Guard(logger);
        string damage;
        try
        {
            if (database.Prepare() is not { } found) return database;
            damage = found;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
        }
        string kept;
        try
        {
            kept = database.SetAside();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            logger?.LogError("{File} is damaged ({Damage}) and cannot be moved aside: {Reason}", database.FilePath, damage, again.Message);
            throw new IOException($"{database.FilePath} is damaged ({damage}) and cannot be moved aside: {again.Message}", again);
        }
        logger?.LogError("{File} is damaged ({Damage}); it is kept as {Kept} and a new, empty store is made", database.FilePath, damage, kept);
        database.Guard(logger);
        if (database.Prepare() is { } still) throw new IOException($"{database.FilePath}: the new store fails its check ({still})");
        return database;
    }

    // The file is made owner-only before SQLite makes it (SQLite gives its journal the same mode); a file found wider is
    // narrowed with its journal. An empty file is no damage, but says that a store was lost.
    private void Guard(ILogger? logger)
    {
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length == 0 && !File.Exists(FilePath + "-wal"))
            logger?.LogWarning("{File} is empty (0 bytes); a new, empty store is made in it", FilePath);
        if (Directory.Exists(FilePath)) return;
        OwnerOnly.CreateEmptyFile(FilePath);
        foreach (var file in new[] { FilePath, FilePath + "-wal", FilePath + "-shm" }) OwnerOnly.Narrow(file, logger);
    }

    private ILogger? _logger;
    private int _damageReported;

    /// <summary>Says once that a read found the store damaged; the next start checks it and moves it aside.</summary>
    public void ReportDamage(SqliteException e)
    {
        if (Interlocked.Exchange(ref _damageReported, 1) != 0) return;
        string check;
        try
        {
            using var connection = OpenConnection();
            check = QuickCheck(connection) ?? "the quick check passes";
        }
        catch (SqliteException again)
        {
            check = again.Message;
        }
        _logger?.LogError("{File} is damaged ({Damage}; {Check}); requests that need it answer 503, and the next start moves it aside",
            FilePath, e.Message, check);
    }

    // Only what SQLite reads as broken is damage (a file of other bytes, or one cut short, which SQLite sees at the
    // first statement); a full disk, a refused write or a locked file say nothing of the content.
    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Null when the store is sound; else what the check found first.
    private string? Prepare()
    {
        using var connection = OpenConnection();
        Execute(connection, null, "PRAGMA journal_mode = WAL;");
        if (QuickCheck(connection) is { } damage) return damage;
        Execute(connection, null,
            "CREATE TABLE IF NOT EXISTS schema_version (" +
            "component TEXT PRIMARY KEY NOT NULL, " +
            "version INTEGER NOT NULL)");
        return null;
    }

    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        var result = command.ExecuteScalar() as string;
        return result == "ok" ? null : (result ?? "no answer").ReplaceLineEndings(" ");
    }

    // Moves the file and its journal to "backend.db.damaged-STAMP" beside it; returns that name.
    private string SetAside()
    {
        Dispose();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var kept = FilePath + ".damaged-" + stamp;
        for (var n = 2; File.Exists(kept); n++) kept = FilePath + ".damaged-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.Move(FilePath, kept);
        foreach (var journal in new[] { "-wal", "-shm" })
            if (File.Exists(FilePath + journal)) File.Move(FilePath + journal, kept + journal);
        return kept;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SQLitePCL.sqlite3, object> _prepared = new();

    public SqliteConnection OpenConnection() => OpenConnection(_connectionString);

    private static SqliteConnection OpenConnection(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // A connection the pool hands back keeps its settings; only a new one is told them.
        if (_prepared.TryGetValue(connection.Handle!, out _)) return connection;
        // In WAL mode NORMAL still never corrupts the store, and a crash of the process loses nothing committed;
        // only a power cut may lose the last moments. FULL would sync the disk on every commit. A writer that finds the
        // file locked waits in SQLite's own busy handler (short sleeps from 1 ms) rather than the driver's 150 ms retries.
        Execute(connection, null, "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 30000;");
        _prepared.AddOrUpdate(connection.Handle!, _prepared);
        return connection;
    }

    /// <summary>0 for a component that has never migrated.</summary>
    public int GetSchemaVersion(string component)
    {
        using var connection = OpenConnection();
        return ReadVersion(connection, null, component);
    }

    /// <summary>
    /// Brings a component to version steps.Count by running the steps it has not run yet, all in one
    /// transaction: a failing step leaves the schema and its version as they were.
    /// </summary>
    public int Migrate(string component, IReadOnlyList<string> steps)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(component);
        ArgumentNullException.ThrowIfNull(steps);

        using var connection = OpenConnection();
        using var transaction = connection.BeginTransaction();
        var current = ReadVersion(connection, transaction, component);
        if (current > steps.Count)
        {
            throw new InvalidOperationException(
                $"{FileName}: '{component}' is at schema version {current}, newer than this build knows ({steps.Count})");
        }
        if (current == steps.Count)
        {
            return current;
        }

        for (var i = current; i < steps.Count; i++)
        {
            Execute(connection, transaction, steps[i]);
        }

        using (var update = connection.CreateCommand())
        {
            update.Transaction = transaction;
            update.CommandText =
                "INSERT INTO schema_version (component, version) VALUES ($component, $version) " +
                "ON CONFLICT (component) DO UPDATE SET version = excluded.version";
            update.Parameters.AddWithValue("$component", component);
            update.Parameters.AddWithValue("$version", steps.Count);
            update.ExecuteNonQuery();
        }
        transaction.Commit();
        return steps.Count;
    }

    public void Dispose()
    {
        DropWriter();
        StopCheckpoints();
        Interlocked.Increment(ref _generation);
        DropReaders();
        // Pooled connections keep the file open; let go of ours only, other stores in the process keep theirs.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private static int ReadVersion(SqliteConnection connection, SqliteTransaction? transaction, string component)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT version FROM schema_version WHERE component = $component";
        command.Parameters.AddWithValue("$component", component);
        return command.ExecuteScalar() is long version ? checked((int)version) : 0;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
