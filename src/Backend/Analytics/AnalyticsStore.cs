using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Analytics;

/// <summary>The analytics intake's events in the shared SQLite store, kept for the retention after they arrived, and
/// the install keys it issued (hashes only). Thread-safe; event texts reach SQL only as parameters.</summary>
public sealed class AnalyticsStore
{
    public const string Component = "analytics";

    private static readonly string[] _schema =
    [
        "CREATE TABLE analytics_events (" +
            "id INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, name TEXT NOT NULL, params_json TEXT NOT NULL, " +
            "sent_at INTEGER NOT NULL, received_at INTEGER NOT NULL)",
        "CREATE INDEX analytics_events_name ON analytics_events(name, id)",
        "CREATE INDEX analytics_events_user ON analytics_events(user_id, id)",
        "CREATE INDEX analytics_events_received ON analytics_events(received_at)",
        "CREATE TABLE analytics_keys (key_hash BLOB PRIMARY KEY NOT NULL, created_at INTEGER NOT NULL)",
    ];

    private readonly BackendDatabase _database;
    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly TimeSpan _retention;
    private long _prunedAt = long.MinValue;

    /// <param name="clock">When given, the events past the retention are removed at once.</param>
    public AnalyticsStore(BackendDatabase database, TimeSpan? retention = null, TimeProvider? clock = null)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _retention = retention ?? TimeSpan.FromDays(30);
        if (_retention <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(retention), _retention, "the retention must be positive");
        _database.Migrate(Component, _schema);
        if (clock is not null) Prune(clock.GetUtcNow().ToUnixTimeSeconds(), force: true);
    }

    /// <summary>A new install key; only its hash is kept.</summary>
    public string IssueKey(long now)
    {
        var key = Hosting.RandomToken.New();
        using var connection = _database.OpenConnection();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO analytics_keys (key_hash, created_at) VALUES ($h, $t)";
        command.Parameters.AddWithValue("$h", HashKey(key));
        command.Parameters.AddWithValue("$t", now);
        command.ExecuteNonQuery();
        return key;
    }

    public bool IsKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 128) return false;
        using var connection = _database.OpenConnection();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM analytics_keys WHERE key_hash = $h";
        command.Parameters.AddWithValue("$h", HashKey(key));
        return command.ExecuteScalar() is not null;
    }

    private static byte[] HashKey(string key) => System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key));

    /// <summary>Removes the events that arrived longer ago than the retention; at most once an hour unless forced.</summary>
    public int Prune(long now, bool force = false)
    {
        var last = Interlocked.Read(ref _prunedAt);
        if (!force && last != long.MinValue && now - last < 3600) return 0;
        Interlocked.Exchange(ref _prunedAt, now);
        _writer.Wait();
        try
        {
            using var connection = _database.OpenConnection();
            using var command = connection.CreateCommand();
            command.CommandText = "DELETE FROM analytics_events WHERE received_at < $cut";
            command.Parameters.AddWithValue("$cut", now - (long)_retention.TotalSeconds);
            return command.ExecuteNonQuery();
        }
        finally
        {
            _writer.Release();
        }
    }

    /// <summary>Stores a whole batch in one transaction: all of it or nothing.</summary>
    public void Add(string userId, IReadOnlyList<(string Name, long Time, string Params)> events, long receivedAt)
    {
        Prune(receivedAt);
        _writer.Wait();
        try
        {
            using var connection = _database.OpenConnection();
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO analytics_events (user_id, name, params_json, sent_at, received_at) VALUES ($user, $name, $params, $sent, $received)";
            var user = command.Parameters.Add("$user", SqliteType.Text);
            var name = command.Parameters.Add("$name", SqliteType.Text);
            var parameters = command.Parameters.Add("$params", SqliteType.Text);
            var sent = command.Parameters.Add("$sent", SqliteType.Integer);
            command.Parameters.AddWithValue("$received", receivedAt);
            user.Value = userId;
            foreach (var e in events)
            {
                name.Value = e.Name;
                parameters.Value = e.Params;
                sent.Value = e.Time == 0 ? receivedAt : e.Time;
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        finally
        {
            _writer.Release();
        }
    }

    /// <summary>Events newest first, narrowed by any of name, user and sending time (inclusive bounds).</summary>
    public List<AnalyticsEventRecord> List(string? name, string? userId, long? from, long? to, int limit)
    {
        using var connection = _database.OpenConnection();
        using var command = connection.CreateCommand();
        var where = new List<string>();
        if (name is not null)
        {
            where.Add("name = $name");
            command.Parameters.AddWithValue("$name", name);
        }
        if (userId is not null)
        {
            where.Add("user_id = $user");
            command.Parameters.AddWithValue("$user", userId);
        }
        if (from is not null)
        {
            where.Add("sent_at >= $from");
            command.Parameters.AddWithValue("$from", from.Value);
        }
        if (to is not null)
        {
            where.Add("sent_at <= $to");
            command.Parameters.AddWithValue("$to", to.Value);
        }
        command.CommandText = "SELECT id, user_id, name, params_json, sent_at, received_at FROM analytics_events" +
            (where.Count == 0 ? string.Empty : " WHERE " + string.Join(" AND ", where)) + " ORDER BY sent_at DESC, id DESC LIMIT $limit";
        command.Parameters.AddWithValue("$limit", limit);
        var records = new List<AnalyticsEventRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            records.Add(new AnalyticsEventRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4), reader.GetInt64(5)));
        return records;
    }
}
