using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Backend.Storage;

/// <summary>
/// Where the backend keeps its tables: the shared SQLite file of the data folder by default, or a PostgreSQL database
/// (then several backend instances serve over one store). The stores write SQL both run.
/// </summary>
/// <remarks>Thread-safe; open one connection per unit of work (both kinds pool them).</remarks>
public abstract class StoreDatabase : IDisposable
{
    /// <summary>The table the services record their schema versions in.</summary>
    public const string VersionTable = "schema_version";

    /// <summary>"sqlite" or "postgres"; shown by the operator endpoints and benchmarks.</summary>
    public abstract string Kind { get; }

    public abstract DbConnection OpenConnection();

    /// <summary>The PostgreSQL source when the store is one; its listening connections carry signals between instances.</summary>
    internal virtual NpgsqlDataSource? PostgresSource => null;

    /// <summary>Whether the store answers a query within TIMEOUT; what the health check asks.</summary>
    public async Task<bool> ReachableAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await using var connection = await OpenConnectionAsync(cancel.Token);
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            return await command.ExecuteScalarAsync(cancel.Token) is not null;
        }
        catch (Exception e) when (e is OperationCanceledException || StoreOutage.IsOutage(e))
        {
            return false;
        }
    }

    protected virtual ValueTask<DbConnection> OpenConnectionAsync(CancellationToken ct) => ValueTask.FromResult(OpenConnection());

    /// <summary>The type of a 64-bit integer column.</summary>
    public virtual string BigInt => "BIGINT";

    /// <summary>The type of a column of bytes.</summary>
    public abstract string Bytes { get; }

    /// <summary>A 64-bit key column the store numbers in insertion order.</summary>
    public abstract string Serial { get; }

    public static StoreDatabase Sqlite(BackendDatabase database) => new SqliteStoreDatabase(database);

    public static StoreDatabase Postgres(string connectionString) => new PostgresStoreDatabase(connectionString);

    /// <summary>What ends a SELECT that locks the rows it reads until the transaction ends ("" where a write transaction
    /// already holds the whole store, as SQLite's does).</summary>
    public virtual string ForUpdate => "";

    /// <summary>
    /// Holds the named lock across every instance over the store until disposed (a PostgreSQL session lock on a
    /// connection of its own); over SQLite there is one instance, and its callers' own lock is all there is to hold.
    /// </summary>
    /// <remarks>Released with its connection should the instance die holding it.</remarks>
    public virtual IDisposable HoldLock(long key) => NoLock.Instance;

    private sealed class NoLock : IDisposable
    {
        public static readonly NoLock Instance = new();

        public void Dispose() { }
    }

    /// <summary>A transaction that holds the store's write lock from its start (SQLite's IMMEDIATE; PostgreSQL's default).</summary>
    public abstract DbTransaction BeginWrite(DbConnection connection);

    /// <summary>
    /// This instance's turn to write, with the connection to write on, until disposed. Over SQLite, which takes one
    /// writer at a time and makes the others poll the file lock with sleeps, the writers queue here and all write on one
    /// kept connection, whose page cache no other writer makes stale; over PostgreSQL, which locks by row, every turn is
    /// at once, on a pooled connection of its own. Held around a write and its transaction only: never across an await
    /// nor around another turn.
    /// </summary>
    public virtual ConnectionTurn Writing() => new(OpenConnection(), null);

    /// <summary>
    /// Runs WORK in a write transaction and returns once it is committed; WORK does not commit. Over SQLite the writes
    /// that queue up meanwhile share one commit (each undone alone should it fail); over PostgreSQL each has its own
    /// transaction. Never called from within a <see cref="Writing"/> turn.
    /// </summary>
    /// <remarks>WORK may run more than once: over SQLite, a shared commit in which another write fails is undone and run
    /// again. What it sets outside the store it must set again (not add to), and only its last run counts.</remarks>
    public virtual void Write(Action<DbConnection, DbTransaction> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        using var connection = OpenConnection();
        using var transaction = BeginWrite(connection);
        work(connection, transaction);
        transaction.Commit();
    }

    /// <summary>
    /// <see cref="Write"/> for async callers: no thread waits for the commit. Over SQLite the write joins the queue's
    /// next batch; over PostgreSQL it has its own transaction.
    /// </summary>
    public virtual async Task WriteAsync(Action<DbConnection, DbTransaction> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        await using var connection = await OpenConnectionAsync(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        work(connection, transaction);
        await transaction.CommitAsync();
    }

    /// <summary>
    /// A connection to read on until disposed: over SQLite one of a few kept open, whose statements run through
    /// <see cref="StoreSql"/> stay prepared from one request to the next; over PostgreSQL a pooled one. Not for writes.
    /// </summary>
    public virtual ConnectionTurn Reading() => new(OpenConnection(), null);

    /// <summary>A turn from <see cref="Writing"/> or <see cref="Reading"/>; disposing it lets the next writer in, or
    /// hands the reader's connection back.</summary>
    public readonly struct ConnectionTurn : IDisposable
    {
        private readonly BackendDatabase? _sqlite;
        private readonly bool _reading;

        internal ConnectionTurn(DbConnection connection, BackendDatabase? sqlite, bool reading = false)
        {
            Connection = connection;
            _sqlite = sqlite;
            _reading = reading;
        }

        public DbConnection Connection { get; }

        public void Dispose()
        {
            if (_sqlite is null) Connection.Dispose();
            else if (_reading) _sqlite.EndRead((SqliteConnection)Connection);
            else _sqlite.EndWrite();
        }
    }

    /// <summary>
    /// Runs the steps COMPONENT has not run yet, all in one transaction, and records the version reached in TABLE. The
    /// transaction takes the migration lock first, so instances starting together over one store migrate one after the
    /// other and the later ones find the work done. A store newer than this build is refused.
    /// </summary>
    public int Migrate(string component, IReadOnlyList<string> steps, string table = VersionTable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(component);
        ArgumentNullException.ThrowIfNull(steps);
        using var connection = OpenConnection();
        using var transaction = BeginWrite(connection);
        TakeMigrationLock(connection, transaction);
        Execute(connection, transaction, $"CREATE TABLE IF NOT EXISTS {table} (component TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL)");
        var current = 0;
        using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = $"SELECT version FROM {table} WHERE component = @c";
            AddParameter(read, "@c", component);
            if (read.ExecuteScalar() is { } v and not DBNull) current = Convert.ToInt32(v, CultureInfo.InvariantCulture);
        }
        if (current > steps.Count)
        {
            throw new InvalidOperationException($"the {Kind} store's '{component}' is at schema version {current}, newer than this build knows ({steps.Count})");
        }
        if (current == steps.Count) return current;
        for (var i = current; i < steps.Count; i++) Execute(connection, transaction, steps[i]);
        using (var write = connection.CreateCommand())
        {
            write.Transaction = transaction;
            write.CommandText = $"INSERT INTO {table} (component, version) VALUES (@c, @v) ON CONFLICT (component) DO UPDATE SET version = excluded.version";
            AddParameter(write, "@c", component);
            AddParameter(write, "@v", steps.Count);
            write.ExecuteNonQuery();
        }
        transaction.Commit();
        return steps.Count;
    }

    protected abstract void TakeMigrationLock(DbConnection connection, DbTransaction transaction);

    public static DbParameter AddParameter(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return parameter;
    }

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public abstract void Dispose();

    private sealed class SqliteStoreDatabase(BackendDatabase database) : StoreDatabase
    {
        public override string Kind => "sqlite";

        public override string Bytes => "BLOB";

        public override string Serial => "INTEGER PRIMARY KEY AUTOINCREMENT";

        public override DbConnection OpenConnection() => database.OpenConnection();

        public override DbTransaction BeginWrite(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

        public override ConnectionTurn Writing() => new(database.BeginWriteTurn(), database);

        public override ConnectionTurn Reading() => new(database.BeginRead(), database, reading: true);

        public override void Write(Action<DbConnection, DbTransaction> work)
        {
            ArgumentNullException.ThrowIfNull(work);
            database.WriteQueued(work);
        }

        public override Task WriteAsync(Action<DbConnection, DbTransaction> work)
        {
            ArgumentNullException.ThrowIfNull(work);
            return database.WriteQueuedAsync(work);
        }

        // BEGIN IMMEDIATE already holds the file's write lock.
        protected override void TakeMigrationLock(DbConnection connection, DbTransaction transaction) { }

        public override void Dispose() { }
    }

    private sealed class PostgresStoreDatabase : StoreDatabase
    {
        // One key for every component's migration: they are few and short, and one lock cannot deadlock with another.
        private const long MigrationLockKey = 0x5665_7374_726F_6F6E;

        private readonly NpgsqlDataSource _source;

        // The hot commands stay prepared on each pooled connection, unless the connection string says otherwise.
        public PostgresStoreDatabase(string connectionString)
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString);
            if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase) && !connectionString.Contains("AutoPrepare", StringComparison.OrdinalIgnoreCase))
                builder.MaxAutoPrepare = 64;
            _source = NpgsqlDataSource.Create(builder.ConnectionString);
        }

        public override string Kind => "postgres";

        internal override NpgsqlDataSource PostgresSource => _source;

        public override string ForUpdate => " FOR UPDATE";

        public override IDisposable HoldLock(long key)
        {
            var connection = _source.OpenConnection();
            try
            {
                StoreSql.Run(connection, "SELECT pg_advisory_lock(@k)", ("@k", key));
                return new HeldLock(connection, key);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        private sealed class HeldLock(NpgsqlConnection connection, long key) : IDisposable
        {
            public void Dispose()
            {
                try
                {
                    StoreSql.Run(connection, "SELECT pg_advisory_unlock(@k)", ("@k", key));
                }
                catch (Exception e) when (StoreOutage.IsOutage(e))
                {
                    // A lost connection has let go of its lock already.
                }
                finally
                {
                    connection.Dispose();
                }
            }
        }

        public override string Bytes => "BYTEA";

        public override string Serial => "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY";

        public override DbConnection OpenConnection() => _source.OpenConnection();

        protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

        public override DbTransaction BeginWrite(DbConnection connection) => connection.BeginTransaction();

        // Held until the transaction ends; a second instance waits here and then finds the tables made.
        protected override void TakeMigrationLock(DbConnection connection, DbTransaction transaction)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "SELECT pg_advisory_xact_lock(@k)";
            AddParameter(command, "@k", MigrationLockKey);
            command.ExecuteNonQuery();
        }

        public override void Dispose() => _source.Dispose();
    }
}
