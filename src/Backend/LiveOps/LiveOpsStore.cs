using System.Security.Cryptography;
using System.Text;
using Backend.Storage;
using System.Data.Common;

namespace Backend.LiveOps;

/// <summary>
/// The live-ops service's records in the shared SQLite store: sessions, players with their mirrored state and the
/// operator's changes, received events and messages. Thread-safe; one connection per unit of work.
/// </summary>
public sealed partial class LiveOpsStore
{
    public const string Component = "liveops";

    private static string[] Schema(StoreDatabase d) =>
    [
        "CREATE TABLE liveops_players (" +
            $"player_id TEXT PRIMARY KEY NOT NULL, state_json TEXT NOT NULL, is_tester {d.BigInt} NOT NULL DEFAULT 0, " +
            $"level {d.BigInt} NULL, state_version {d.BigInt} NOT NULL DEFAULT 0, approved_version {d.BigInt} NOT NULL DEFAULT 0, " +
            $"created_at {d.BigInt} NOT NULL, last_seen {d.BigInt} NOT NULL)",
        "CREATE TABLE liveops_sessions (" +
            $"token_hash {d.Bytes} PRIMARY KEY NOT NULL, session_id TEXT NOT NULL, " +
            $"player_id TEXT NOT NULL REFERENCES liveops_players(player_id) ON DELETE CASCADE, created_at {d.BigInt} NOT NULL)",
        "CREATE TABLE liveops_events (" +
            $"id {d.Serial}, player_id TEXT NOT NULL, session_id TEXT NOT NULL, kind TEXT NOT NULL, " +
            $"name TEXT NULL, params_json TEXT NULL, with_state {d.BigInt} NOT NULL, queued {d.BigInt} NOT NULL, received_at {d.BigInt} NOT NULL)",
        "CREATE INDEX liveops_events_player ON liveops_events(player_id, id)",
        "CREATE TABLE liveops_messages (" +
            $"seq {d.Serial}, uuid TEXT NOT NULL UNIQUE, " +
            "player_id TEXT NOT NULL REFERENCES liveops_players(player_id) ON DELETE CASCADE, " +
            $"kind TEXT NOT NULL, inbox {d.BigInt} NOT NULL, body_json TEXT NOT NULL, sent_at {d.BigInt} NOT NULL, " +
            $"countdown_end {d.BigInt} NULL, delivered {d.BigInt} NOT NULL DEFAULT 0, deleted {d.BigInt} NOT NULL DEFAULT 0)",
        "CREATE INDEX liveops_messages_player ON liveops_messages(player_id, inbox, seq)",
        // A message with an eligibility limit is shown until the game says it was used; a used one is not sent again.
        $"ALTER TABLE liveops_messages ADD COLUMN eligibility {d.BigInt} NOT NULL DEFAULT 0",
        $"ALTER TABLE liveops_messages ADD COLUMN eligibility_used {d.BigInt} NOT NULL DEFAULT 0",
    ];

    private const int MaxCachedSessions = 100_000;

    private readonly StoreDatabase _database;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, LiveOpsSessionRecord> _sessions = new(StringComparer.Ordinal);

    public LiveOpsStore(StoreDatabase database)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _database.Migrate(Component, Schema(database));
    }

    /// <summary>Session tokens are kept only as hashes: a copy of the store opens no one's session.</summary>
    internal static byte[] HashToken(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private DbConnection Open() => _database.OpenConnection();

    // Over SQLite the store's one queue of writers already runs these one after the other; over PostgreSQL this
    // instance's live-ops writes still take turns, as an update-or-insert (one waiting time message) expects.
    private readonly SemaphoreSlim _instanceWriter = new(1, 1);

    private bool TakesTurns => _database.PostgresSource is not null;

    private Turn Write()
    {
        if (TakesTurns) _instanceWriter.Wait();
        try
        {
            return new Turn(_database.Writing(), TakesTurns ? _instanceWriter : null);
        }
        catch
        {
            if (TakesTurns) _instanceWriter.Release();
            throw;
        }
    }

    // TURN: whether the work is an update-or-insert that needs this instance's turn; other writes over PostgreSQL go
    // side by side, as its row locks allow.
    private async Task WriteInTurnAsync(Action<DbConnection, DbTransaction> work, bool turn = true)
    {
        var taking = turn && TakesTurns;
        if (taking) await _instanceWriter.WaitAsync();
        try
        {
            await _database.WriteAsync(work);
        }
        finally
        {
            if (taking) _instanceWriter.Release();
        }
    }

    private readonly struct Turn(StoreDatabase.ConnectionTurn store, SemaphoreSlim? instance) : IDisposable
    {
        public DbConnection Connection => store.Connection;

        public void Dispose()
        {
            store.Dispose();
            instance?.Release();
        }
    }

    private static DbCommand Command(DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }
}
