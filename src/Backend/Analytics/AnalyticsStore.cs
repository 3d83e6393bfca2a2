using Backend.Storage;
using System.Threading.Channels;
using System.Data.Common;

namespace Backend.Analytics;

/// <summary>The analytics intake's events in the backend's store, kept for the retention after they arrived, and
/// the install keys it issued (hashes only). Thread-safe; event texts reach SQL only as parameters.</summary>
public sealed class AnalyticsStore : IAsyncDisposable, IDisposable
{
    public const string Component = "analytics";

    internal static string[] Schema(StoreDatabase d) =>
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
        // A batch as sent (the post's body), one row, until the intake spreads its events into analytics_events.
        $"CREATE TABLE analytics_batches (id {d.Serial}, user_id TEXT NOT NULL, received_at {d.BigInt} NOT NULL, body {d.Bytes} NOT NULL)",
        // A batch's events are numbered from its own number, so they keep their ids when spread; the batches start
        // past the events a store already holds.
        d.Kind == "postgres"
            ? $"SELECT setval(pg_get_serial_sequence('analytics_batches', 'id'), COALESCE(MAX(id), 0) / {IdsABatch} + 1) FROM analytics_events"
            : $"INSERT INTO sqlite_sequence (name, seq) SELECT 'analytics_batches', COALESCE(MAX(id), 0) / {IdsABatch} + 1 FROM analytics_events",
        // A body packed when stored holds its length as posted here; 0 is a body as posted (every earlier row).
        $"ALTER TABLE analytics_batches ADD COLUMN packed {d.BigInt} NOT NULL DEFAULT 0",
    ];

    /// <summary>The ids a batch's events take: the batch's number times this, plus their place in it.</summary>
    internal const int IdsABatch = 512;

    // Batches one spreading step moves; each step is a write of the store's queue, so it stays short.
    private const int SpreadBatches = 16;

    // While batches keep coming, a step is followed by a pause of this many times its length: the intake's own writes,
    // whose answers wait on the writer, get most of it; the spreading waits only on itself.
    private const int SpreadPauseSteps = 4;

    private readonly StoreDatabase _database;
    private readonly TimeSpan _retention;
    private readonly Channel<bool> _toSpread = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });
    private readonly Task _spreading;
    private long _prunedAt = long.MinValue;
    private bool _closing;

    /// <param name="clock">When given, the events past the retention are removed at once.</param>
    public AnalyticsStore(StoreDatabase database, TimeSpan? retention = null, TimeProvider? clock = null) : this(database, retention, clock, spreads: true) { }

    /// <param name="spreads">Whether stored batches are spread into the listing's table as they come (tests hold it).</param>
    internal AnalyticsStore(StoreDatabase database, TimeSpan? retention, TimeProvider? clock, bool spreads)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _retention = retention ?? TimeSpan.FromDays(30);
        if (_retention <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(retention), _retention, "the retention must be positive");
        _database.Migrate(Component, Schema(database));
        if (clock is not null) Prune(clock.GetUtcNow().ToUnixTimeSeconds(), force: true);
        if (!spreads)
        {
            _toSpread.Writer.TryComplete();
            _spreading = Task.CompletedTask;
            return;
        }
        // Batches a stop left unspread go first.
        _toSpread.Writer.TryWrite(true);
        _spreading = Task.Run(SpreadQueuedAsync);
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
        // Counted apart: the dictionary's own count takes every one of its locks, against every post's lookup.
        if (Interlocked.Increment(ref _knownKeyCount) > MaxKnownKeys)
        {
            _knownKeys.Clear();
            Interlocked.Exchange(ref _knownKeyCount, 1);
        }
        _knownKeys[known] = 0;
        return true;
    }

    private const int MaxKnownKeys = 10_000;
    private int _knownKeyCount;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _knownKeys = new(StringComparer.Ordinal);

    private static byte[] HashKey(string key) => System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key));

    /// <summary>Stores a whole batch, all of it or nothing; done when it is committed.</summary>
    public Task AddAsync(string userId, IReadOnlyList<(string Name, long Time, string Params)> events, long receivedAt, CancellationToken cancel = default)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("userId", userId);
            w.WriteStartArray("events");
            foreach (var (name, time, parameters) in events)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("time", time);
                w.WritePropertyName("params");
                w.WriteRawValue(parameters);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return AddBatchAsync(userId, buffer.WrittenMemory, receivedAt, cancel);
    }

    /// <summary>
    /// Stores a checked batch (the body as posted, packed here on the caller's thread) in one row; done when it is
    /// committed. Its events are listed from then on, and spread into the listing's table right after by this store's
    /// spreader.
    /// </summary>
    internal async Task AddBatchAsync(string userId, ReadOnlyMemory<byte> batch, long receivedAt, CancellationToken cancel = default)
    {
        cancel.ThrowIfCancellationRequested();
        var (body, packed) = AnalyticsBatch.Pack(batch.Span);
        await _database.WriteAsync((connection, transaction) => StoreSql.Run(connection, transaction,
            "INSERT INTO analytics_batches (user_id, received_at, body, packed) VALUES (@u, @r, @b, @p)", ("@u", userId), ("@r", receivedAt), ("@b", body), ("@p", packed)))
            .ConfigureAwait(false);
        _toSpread.Writer.TryWrite(true);
    }

    // The spreader: after each stored batch, the batches waiting are moved a few at a time, each step a write of its own.
    private async Task SpreadQueuedAsync()
    {
        while (await _toSpread.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            _toSpread.Reader.TryRead(out _);
            try
            {
                while (true)
                {
                    var started = System.Diagnostics.Stopwatch.GetTimestamp();
                    if ((await SpreadStepAsync().ConfigureAwait(false)).Read < SpreadBatches || Volatile.Read(ref _closing)) break;
                    // Paused only for a batch stored since the last step, so a backlog left when posts stop is spread at
                    // full pace (the next step reads any batch whose signal this takes).
                    if (_toSpread.Reader.TryRead(out _)) await Task.Delay(System.Diagnostics.Stopwatch.GetElapsedTime(started) * SpreadPauseSteps).ConfigureAwait(false);
                }
            }
            catch (Exception)
            {
                // The batches stay stored and listed; the next batch tries again.
            }
        }
    }

    /// <summary>Spreads every waiting batch now; the number moved.</summary>
    internal async Task<int> SpreadAllAsync()
    {
        var total = 0;
        while (await SpreadStepAsync().ConfigureAwait(false) is { Read: > 0 } step) total += step.Moved;
        return total;
    }

    private Task<(int Read, int Moved)> SpreadStepAsync() => _database.Kind == "postgres" ? SpreadLockedStepAsync() : SpreadReadStepAsync();

    private const string WaitingBatches = "SELECT id, user_id, received_at, body, packed FROM analytics_batches";

    private static (long Id, string UserId, long ReceivedAt, byte[] Body, long Packed) WaitingBatch(DbDataReader reader) =>
        (reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), (byte[])reader.GetValue(3), reader.GetInt64(4));

    // SQLite: the oldest batches are read and made into rows off the writer, whose time every write waits on; its step
    // only removes each batch and inserts its rows, in one transaction, so a reader sees each event once, in one table
    // or the other. A batch gone by then (another process on the file spread it, or the retention took it) is skipped.
    private async Task<(int Read, int Moved)> SpreadReadStepAsync()
    {
        var batches = new List<(long Id, string UserId, long ReceivedAt, string Rows)>();
        using (var turn = _database.Reading())
        using (var reader = StoreSql.Query(turn.Connection, null, WaitingBatches + " ORDER BY id LIMIT @n", ("@n", SpreadBatches)))
        {
            while (reader.Read())
            {
                var b = WaitingBatch(reader);
                batches.Add((b.Id, b.UserId, b.ReceivedAt, RowsOf(AnalyticsBatch.EventsOf(AnalyticsBatch.Unpack(b.Body, b.Packed), b.ReceivedAt))));
            }
        }
        if (batches.Count == 0) return (0, 0);
        var moved = 0;
        await _database.WriteAsync((connection, transaction) =>
        {
            moved = 0;
            Prune(connection, transaction, batches[^1].ReceivedAt, force: false);
            foreach (var batch in batches)
            {
                if (StoreSql.Run(connection, transaction, "DELETE FROM analytics_batches WHERE id = @id", ("@id", batch.Id)) == 0) continue;
                // One statement a batch, its rows walked by SQLite from one bound text, costs less than a statement
                // stepped (and five values bound) for every event.
                StoreSql.Run(connection, transaction,
                    "INSERT INTO analytics_events (id, user_id, name, params_json, sent_at, received_at) " +
                    "SELECT @base + e.key, @user, json_extract(e.value, '$[0]'), json_extract(e.value, '$[2]'), json_extract(e.value, '$[1]'), @received " +
                    "FROM json_each(@rows) e ORDER BY e.key",
                    ("@base", batch.Id * IdsABatch), ("@user", batch.UserId), ("@rows", batch.Rows), ("@received", batch.ReceivedAt));
                moved++;
            }
        }).ConfigureAwait(false);
        return (batches.Count, moved);
    }

    // PostgreSQL: up to SpreadBatches of the oldest batches are moved into analytics_events and removed, in one
    // transaction; another instance's step skips the ones this one holds.
    private async Task<(int Read, int Moved)> SpreadLockedStepAsync()
    {
        var moved = 0;
        await _database.WriteAsync((connection, transaction) =>
        {
            moved = 0;
            var batches = new List<(long Id, string UserId, long ReceivedAt, byte[] Body, long Packed)>();
            using (var reader = StoreSql.Query(connection, transaction, WaitingBatches + " ORDER BY id LIMIT @n FOR UPDATE SKIP LOCKED", ("@n", SpreadBatches)))
            {
                while (reader.Read()) batches.Add(WaitingBatch(reader));
            }
            if (batches.Count == 0) return;
            Prune(connection, transaction, batches[^1].ReceivedAt, force: false);
            var rows = batches.SelectMany(b => AnalyticsBatch.EventsOf(AnalyticsBatch.Unpack(b.Body, b.Packed), b.ReceivedAt)
                .Select(e => (Id: b.Id * IdsABatch + e.Index, b.UserId, e.Name, e.Params, Sent: e.Time, b.ReceivedAt)));
            foreach (var chunk in rows.Chunk(RowsAStatement)) InsertRows(connection, transaction, chunk);
            foreach (var batch in batches)
                StoreSql.Run(connection, transaction, "DELETE FROM analytics_batches WHERE id = @id", ("@id", batch.Id));
            moved = batches.Count;
        }).ConfigureAwait(false);
        return (moved, moved);
    }

    // [[name, sent, params as text], ...]: the rows as one JSON text for SQLite's json_each. Only what JSON itself
    // needs is escaped (the text is read by SQLite alone): a quote as \", not as six characters for SQLite to decode.
    private static string RowsOf(List<(int Index, string Name, long Time, string Params)> events)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer, _rowsText))
        {
            w.WriteStartArray();
            foreach (var e in events)
            {
                w.WriteStartArray();
                w.WriteStringValue(e.Name);
                w.WriteNumberValue(e.Time);
                w.WriteStringValue(e.Params);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static readonly System.Text.Json.JsonWriterOptions _rowsText = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private const int RowsAStatement = 500;

    // Many rows to a statement: one statement a row would wait on a round trip each.
    private static void InsertRows(DbConnection connection, DbTransaction transaction, (long Id, string UserId, string Name, string Params, long Sent, long ReceivedAt)[] chunk)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        var sql = new System.Text.StringBuilder("INSERT INTO analytics_events (id, user_id, name, params_json, sent_at, received_at) VALUES ");
        for (var i = 0; i < chunk.Length; i++)
        {
            var (id, userId, name, parameters, sent, received) = chunk[i];
            if (i > 0) sql.Append(',');
            sql.Append(System.Globalization.CultureInfo.InvariantCulture, $"(@i{i}, @u{i}, @n{i}, @p{i}, @s{i}, @r{i})");
            StoreDatabase.AddParameter(command, "@i" + i, id);
            StoreDatabase.AddParameter(command, "@u" + i, userId);
            StoreDatabase.AddParameter(command, "@n" + i, name);
            StoreDatabase.AddParameter(command, "@p" + i, parameters);
            StoreDatabase.AddParameter(command, "@s" + i, sent);
            StoreDatabase.AddParameter(command, "@r" + i, received);
        }
        command.CommandText = sql.ToString();
        command.ExecuteNonQuery();
    }

    private void Prune(long now, bool force)
    {
        using var connection = _database.OpenConnection();
        Prune(connection, null, now, force);
    }

    // Removes the events (spread or not) that arrived longer ago than the retention; at most once an hour unless forced.
    private void Prune(DbConnection connection, DbTransaction? transaction, long now, bool force)
    {
        var last = Interlocked.Read(ref _prunedAt);
        if (!force && last != long.MinValue && now - last < 3600) return;
        Interlocked.Exchange(ref _prunedAt, now);
        var cut = now - (long)_retention.TotalSeconds;
        StoreSql.Run(connection, transaction, "DELETE FROM analytics_events WHERE received_at < @cut", ("@cut", cut));
        StoreSql.Run(connection, transaction, "DELETE FROM analytics_batches WHERE received_at < @cut", ("@cut", cut));
    }

    /// <summary>Ends the spreader after its step; batches still waiting stay stored and listed, and are spread at the next start.</summary>
    public async ValueTask DisposeAsync()
    {
        Volatile.Write(ref _closing, true);
        _toSpread.Writer.TryComplete();
        await _spreading.ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Events newest first, narrowed by any of name, user and sending time (inclusive bounds); those of batches
    /// not yet spread too, with the ids they keep.</summary>
    public List<AnalyticsEventRecord> List(string? name, string? userId, long? from, long? to, int limit)
    {
        using var connection = _database.OpenConnection();
        // One snapshot for both tables, so a step that commits between the two reads neither hides nor doubles a batch.
        using var transaction = connection is Microsoft.Data.Sqlite.SqliteConnection sqlite
            ? sqlite.BeginTransaction(deferred: true)
            : connection.BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
        var records = new List<AnalyticsEventRecord>();
        using (var command = ListCommand(connection, name, userId, from, to, limit))
        {
            command.Transaction = transaction;
            using var reader = command.ExecuteReader();
            while (reader.Read())
                records.Add(new AnalyticsEventRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4), reader.GetInt64(5)));
        }
        using (var reader = StoreSql.Query(connection, transaction,
            WaitingBatches + (userId is null ? "" : " WHERE user_id = @user") + " ORDER BY id",
            userId is null ? [] : [("@user", userId)]))
        {
            while (reader.Read())
            {
                var (batch, user, received, body, packed) = WaitingBatch(reader);
                foreach (var e in AnalyticsBatch.EventsOf(AnalyticsBatch.Unpack(body, packed), received))
                    if ((name is null || e.Name == name) && (from is null || e.Time >= from) && (to is null || e.Time <= to))
                        records.Add(new AnalyticsEventRecord(batch * IdsABatch + e.Index, user, e.Name, e.Params, e.Time, received));
            }
        }
        transaction.Commit();
        records.Sort(static (a, b) => a.SentAt != b.SentAt ? b.SentAt.CompareTo(a.SentAt) : b.Id.CompareTo(a.Id));
        if (records.Count > limit) records.RemoveRange(limit, records.Count - limit);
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
