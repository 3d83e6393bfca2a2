using System.Security.Cryptography;
using System.Text;
using Backend.Storage;

namespace Backend.LiveOps;

/// <summary>
/// The proof a player id needs at a live-ops or realtime session opening. The game's id and token ship with every
/// copy of the game, so they prove the game, not the player: the first opening of a player id is given a random key
/// ("playerKey" in its answer), and every later opening of that id must send it ("X-Player-Key"). An opening that
/// sends a key for an id with none (a store made anew) binds that key. Only hashes are kept. Thread-safe.
/// </summary>
public sealed class PlayerKeys
{
    public const string Component = "player_keys";
    public const string Header = "X-Player-Key";

    private static string[] Schema(StoreDatabase d) =>
    [
        $"CREATE TABLE player_keys (player_id TEXT PRIMARY KEY NOT NULL, key_hash {d.Bytes} NOT NULL, created_at {d.BigInt} NOT NULL)",
    ];

    private readonly StoreDatabase _database;
    private readonly TimeProvider _clock;

    public PlayerKeys(StoreDatabase database, TimeProvider clock)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _database.Migrate(Component, Schema(database));
    }

    /// <summary>Whether the opening may go on, and the key issued to it when it is the player id's first.</summary>
    public (bool Allowed, string? Issued) Check(string playerId, string? presented)
    {
        presented = string.IsNullOrWhiteSpace(presented) ? null : presented.Trim();
        using var connection = _database.OpenConnection();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            using (var find = connection.CreateCommand())
            {
                find.CommandText = "SELECT key_hash FROM player_keys WHERE player_id = @p";
                StoreDatabase.AddParameter(find, "@p", playerId);
                if (find.ExecuteScalar() is byte[] kept)
                    return (presented is not null && CryptographicOperations.FixedTimeEquals(Hash(presented), kept), null);
            }
            var key = presented ?? Hosting.RandomToken.New();
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO player_keys (player_id, key_hash, created_at) VALUES (@p, @h, @t) ON CONFLICT (player_id) DO NOTHING";
            StoreDatabase.AddParameter(insert, "@p", playerId);
            StoreDatabase.AddParameter(insert, "@h", Hash(key));
            StoreDatabase.AddParameter(insert, "@t", _clock.GetUtcNow().ToUnixTimeSeconds());
            // Another opening of the same new id won the race: its key holds, this one is checked against it.
            if (insert.ExecuteNonQuery() == 1) return (true, presented is null ? key : null);
        }
        return (false, null);
    }

    private static byte[] Hash(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(key));
}
