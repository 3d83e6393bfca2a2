using Backend.Storage;
using System.Threading.Channels;
using System.Data.Common;

namespace Backend.Analytics;

/// <summary>The analytics intake's events in the backend's store, kept for the retention after they arrived, and
/// the install keys it issued (hashes only). Thread-safe; event texts reach SQL only as parameters.</summary>
public sealed class AnalyticsStore : IAsyncDisposable, IDisposable
{
    public const string Component = "analytics";

    private static string[] Schema(StoreDatabase d) =>
    [
        "CREATE TABLE analytics_events (" +
            $"id {d.Serial}, user_id TEXT NOT NULL, name TEXT NOT NULL, params_json TEXT NOT NULL, " +
            $"sent_at {d.BigInt} NOT NULL, received_at {d.BigInt} NOT NULL)",
        "CREATE INDEX analytics_events_name ON analytics_events(name, id)",
        "CREATE INDEX analytics_events_user ON analytics_events(user_id, id)",
        "CREATE INDEX analytics_events_received ON analytics_events(received_at)",
        $"CREATE TABLE analytics_keys (key_hash {d.Bytes} PRIMARY KEY NOT NULL, created_at {d.BigInt} NOT NULL)",
        // The listing's order, walked backwards to its limit.
        "CREATE INDEX analytics_events_sent ON analytics_events(sent_at, id)",
    ];

    private const int MostBatchesACommit = 64;

    private readonly StoreDatabase _database;
    private readonly TimeSpan _retention;
    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(1024) { SingleReader = true });
    private readonly Task _writing;
    private DbConnection? _connection;
    private long _prunedAt = long.MinValue;

    private sealed record Pending(string UserId, IReadOnlyList<(string Name, long Time, string Params)> Events, long ReceivedAt, TaskCompletionSource Done)
    {
        /// <summary>Over SQLite, the batch's rows as one JSON array of [name, sent, params], made by the sender's thread.</summary>
        public string? Rows { get; init; }
    }

    /// <param name="clock">When given, the events past the retention are removed at once.</param>
    public AnalyticsStore(StoreDatabase database, TimeSpan? retention = null, TimeProvider? clock = null)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _retention = retention ?? TimeSpan.FromDays(30);
        if (_retention <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(retention), _retention, "the retention must be positive");
        _database.Migrate(Component, Schema(database));
        if (clock is not null) Prune(clock.GetUtcNow().ToUnixTimeSeconds(), force: true);
        _writing = Task.Run(WriteQueuedAsync);
    }
    /// <summary>A new install key; only its hash is kept.</summary>
    public string IssueKey(long now)
    {
        var key = Hosting.RandomToken.New();
        using var connection = _database.OpenConnection();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO analytics_keys (key_hash, created_at) VALUES (@h, @t)";
        StoreDatabase.AddParameter(command, "@h", HashKey(key));
        StoreDatabase.AddParameter(command, "@t", now);
        command.ExecuteNonQuery();
        return key;
    }

    public bool IsKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 128) return false;
        var hash = HashKey(key);
        var known = Convert.ToBase64String(hash);
        if (_knownKeys.ContainsKey(known)) return true;
        using var connection = _database.OpenConnection();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM analytics_keys WHERE key_hash = @h";
        StoreDatabase.AddParameter(command, "@h", hash);
        if (command.ExecuteScalar() is null) return false;
        // No key is ever withdrawn, so one found stays good: a bounded memory of them spares a query per post.
        if (_knownKeys.Count >= MaxKnownKeys) _knownKeys.Clear();
        _knownKeys[known] = 0;
        return true;
    }

    private const int MaxKnownKeys = 10_000;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _knownKeys = new(StringComparer.Ordinal);

    private static byte[] HashKey(string key) => System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key));

    /// <summary>Stores a whole batch, all of it or nothing; done when it is committed. Batches that queue up while one
    /// commits share the next commit.</summary>
    public async Task AddAsync(string userId, IReadOnlyList<(string Name, long Time, string Params)> events, long receivedAt, CancellationToken cancel = default)
    {
        var pending = new Pending(userId, events, receivedAt, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously))
        {
            Rows = _database.Kind == "postgres" ? null : RowsOf(events, receivedAt),
        };
        await _queue.Writer.WriteAsync(pending, cancel).ConfigureAwait(false);
        await pending.Done.Task.ConfigureAwait(false);
    }

    // The one writer: SQLite takes one write at a time anyway, so the queue gives each commit all that waits for it.
    private async Task WriteQueuedAsync()
    {
        var group = new List<Pending>(MostBatchesACommit);
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            while (group.Count < MostBatchesACommit && _queue.Reader.TryRead(out var next)) group.Add(next);
            try
            {
                Write(group);
                foreach (var p in group) p.Done.TrySetResult();
                continue;
            }
            catch (Exception e) when (group.Count == 1)
            {
                group[0].Done.TrySetException(e);
                continue;
            }
            catch (Exception)
            {
                // One batch that cannot be stored must not take the others with it: each on its own again.
            }
            foreach (var p in group)
            {
                try
                {
                    Write([p]);
                    p.Done.TrySetResult();
                }
                catch (Exception e)
                {
                    p.Done.TrySetException(e);
                }
            }
        }
    }

    private void Write(List<Pending> group)
    {
        try
        {
            _connection ??= _database.OpenConnection();
            Prune(_connection, group[^1].ReceivedAt, force: false);
            using var transaction = _database.BeginWrite(_connection);
            if (_database.Kind == "postgres")
            {
                WriteRows(_connection, transaction, group);
                transaction.Commit();
                return;
            }
            // The one writer is the intake's narrow point: one statement a batch, its rows walked by SQLite from one
            // bound text, instead of five values bound and a statement stepped for every event.
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO analytics_events (user_id, name, params_json, sent_at, received_at) " +
                "SELECT @user, json_extract(e.value, '$[0]'), json_extract(e.value, '$[2]'), json_extract(e.value, '$[1]'), @received " +
                "FROM json_each(@rows) e ORDER BY e.key";
            var user = StoreDatabase.AddParameter(command, "@user", "");
            var rows = StoreDatabase.AddParameter(command, "@rows", "");
            var received = StoreDatabase.AddParameter(command, "@received", 0L);
            command.Prepare();
            foreach (var batch in group)
            {
                user.Value = batch.UserId;
                received.Value = batch.ReceivedAt;
                rows.Value = batch.Rows ?? RowsOf(batch.Events, batch.ReceivedAt);
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch
        {
            // A connection a failure left in doubt is not kept.
            _connection?.Dispose();
            _connection = null;
            throw;
        }
    }

    private static string RowsOf(IReadOnlyList<(string Name, long Time, string Params)> events, long receivedAt)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var e in events)
            {
                w.WriteStartArray();
                w.WriteStringValue(e.Name);
                w.WriteNumberValue(e.Time == 0 ? receivedAt : e.Time);
                w.WriteStringValue(e.Params);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private const int RowsAStatement = 1000;

    // A server a round trip away takes the rows many to a statement; one statement a row would wait on each.
    private static void WriteRows(DbConnection connection, DbTransaction transaction, List<Pending> group)
    {
        var rows = group.SelectMany(b => b.Events.Select(e => (b.UserId, e.Name, e.Params, Sent: e.Time == 0 ? b.ReceivedAt : e.Time, b.ReceivedAt)));
        foreach (var chunk in rows.Chunk(RowsAStatement))
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            var sql = new System.Text.StringBuilder("INSERT INTO analytics_events (user_id, name, params_json, sent_at, received_at) VALUES ");
            for (var i = 0; i < chunk.Length; i++)
            {
                var (userId, name, parameters, sent, received) = chunk[i];
                if (i > 0) sql.Append(',');
                sql.Append(System.Globalization.CultureInfo.InvariantCulture, $"(@u{i}, @n{i}, @p{i}, @s{i}, @r{i})");
                StoreDatabase.AddParameter(command, "@u" + i, userId);
                StoreDatabase.AddParameter(command, "@n" + i, name);
                StoreDatabase.AddParameter(command, "@p" + i, parameters);
                StoreDatabase.AddParameter(command, "@s" + i, sent);
                StoreDatabase.AddParameter(command, "@r" + i, received);
            }
            command.CommandText = sql.ToString();
            command.ExecuteNonQuery();
        }
    }

    private void Prune(long now, bool force)
    {
        using var connection = _database.OpenConnection();
        Prune(connection, now, force);
    }

    // Removes the events that arrived longer ago than the retention; at most once an hour unless forced.
    private int Prune(DbConnection connection, long now, bool force)
    {
        var last = Interlocked.Read(ref _prunedAt);
        if (!force && last != long.MinValue && now - last < 3600) return 0;
        Interlocked.Exchange(ref _prunedAt, now);
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM analytics_events WHERE received_at < @cut";
        StoreDatabase.AddParameter(command, "@cut", now - (long)_retention.TotalSeconds);
        return command.ExecuteNonQuery();
    }

    /// <summary>Writes what is queued, then lets go of the writer's connection.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writing.ConfigureAwait(false);
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Events newest first, narrowed by any of name, user and sending time (inclusive bounds).</summary>
    public List<AnalyticsEventRecord> List(string? name, string? userId, long? from, long? to, int limit)
    {
        using var connection = _database.OpenConnection();
        using var command = ListCommand(connection, name, userId, from, to, limit);
        var records = new List<AnalyticsEventRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            records.Add(new AnalyticsEventRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4), reader.GetInt64(5)));
        return records;
    }

    internal static DbCommand ListCommand(DbConnection connection, string? name, string? userId, long? from, long? to, int limit)
    {
        var command = connection.CreateCommand();
        var where = new List<string>();
        if (name is not null)
        {
            where.Add("name = @name");
            StoreDatabase.AddParameter(command, "@name", name);
        }
        if (userId is not null)
        {
            where.Add("user_id = @user");
            StoreDatabase.AddParameter(command, "@user", userId);
        }
        if (from is not null)
        {
            where.Add("sent_at >= @from");
            StoreDatabase.AddParameter(command, "@from", from.Value);
        }
        if (to is not null)
        {
            where.Add("sent_at <= @to");
            StoreDatabase.AddParameter(command, "@to", to.Value);
        }
        command.CommandText = "SELECT id, user_id, name, params_json, sent_at, received_at FROM analytics_events" +
            (where.Count == 0 ? string.Empty : " WHERE " + string.Join(" AND ", where)) + " ORDER BY sent_at DESC, id DESC LIMIT @limit";
        StoreDatabase.AddParameter(command, "@limit", limit);
        return command;
    }
}
