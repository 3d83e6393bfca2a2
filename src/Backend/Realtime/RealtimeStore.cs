using System.Security.Cryptography;
using System.Text;
using Backend.Storage;
using static Backend.Storage.StoreSql;
using System.Data.Common;

namespace Backend.Realtime;

/// <summary>
/// The realtime-database records (one JSON object per path) and the player sessions that may read them. Only hashes
/// of session tokens are kept; a record carries a version that grows with every write, so a listener sees changes.
/// </summary>
public sealed class RealtimeStore
{
    public const string Component = "realtime";

    private static string[] Schema(StoreDatabase d) =>
    [
        $"CREATE TABLE realtime_records (path TEXT PRIMARY KEY NOT NULL, owner TEXT NOT NULL, data TEXT NOT NULL, version {d.BigInt} NOT NULL, written_at {d.BigInt} NOT NULL)",
        $"CREATE TABLE realtime_sessions (token_hash TEXT PRIMARY KEY NOT NULL, player_id TEXT NOT NULL, created_at {d.BigInt} NOT NULL)",
    ];

    private readonly StoreDatabase _database;
    private readonly TimeProvider _clock;

    public RealtimeStore(StoreDatabase database, TimeProvider clock)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _database.Migrate(Component, Schema(database));
    }

    /// <summary>A new session for the player; the token is shown only now.</summary>
    public string OpenSession(string playerId)
    {
        var token = Hosting.RandomToken.New();
        using var connection = _database.OpenConnection();
        Run(connection, "INSERT INTO realtime_sessions (token_hash, player_id, created_at) VALUES (@h, @p, @t)",
            ("@h", Hash(token)), ("@p", playerId), ("@t", _clock.GetUtcNow().ToUnixTimeSeconds()));
        return token;
    }

    /// <summary>The player a session token belongs to; null for an unknown token.</summary>
    public string? SessionPlayer(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        using var connection = _database.OpenConnection();
        using var command = Command(connection, "SELECT player_id FROM realtime_sessions WHERE token_hash = @h", ("@h", Hash(token)));
        return command.ExecuteScalar() as string;
    }

    /// <summary>Writes the record at the path for its owner; returns the new version.</summary>
    public long Write(string path, string owner, string json)
    {
        using var connection = _database.OpenConnection();
        using var transaction = _database.BeginWrite(connection);
        using (var command = Command(connection, "INSERT INTO realtime_records (path, owner, data, version, written_at) VALUES (@p, @o, @d, 1, @t) " +
            "ON CONFLICT(path) DO UPDATE SET owner = @o, data = @d, version = realtime_records.version + 1, written_at = @t",
            ("@p", path), ("@o", owner), ("@d", json), ("@t", _clock.GetUtcNow().ToUnixTimeMilliseconds())))
        {
            command.Transaction = transaction;
            command.ExecuteNonQuery();
        }
        long version;
        using (var read = Command(connection, "SELECT version FROM realtime_records WHERE path = @p", ("@p", path)))
        {
            read.Transaction = transaction;
            version = (long)read.ExecuteScalar()!;
        }
        transaction.Commit();
        return version;
    }

    /// <summary>The record at the path with its owner and version; null when there is none.</summary>
    public (string Owner, string Json, long Version)? Read(string path)
    {
        using var connection = _database.OpenConnection();
        using var command = Command(connection, "SELECT owner, data, version FROM realtime_records WHERE path = @p", ("@p", path));
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetString(1), reader.GetInt64(2)) : null;
    }

    /// <summary>Removes the record; false when there was none.</summary>
    public bool Delete(string path)
    {
        using var connection = _database.OpenConnection();
        return Run(connection, "DELETE FROM realtime_records WHERE path = @p", ("@p", path)) == 1;
    }

    private static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
