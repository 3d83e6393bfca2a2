using Backend.Storage;
using System.Data.Common;

namespace Backend.LiveOps;

public sealed partial class LiveOpsStore
{
    /// <summary>Pushed messages a poll hands out at most.</summary>
    public const int MaxMessagesPerPoll = 100;

    /// <summary>Adds a message for a known player; null when there is no such player.</summary>
    public LiveOpsMessageRecord? AddMessage(string playerId, string kind, bool inbox, string bodyJson, long sentAt, long? countdownEnd,
        bool eligibility = false)
    {
        using var writing = Write();
        var connection = writing.Connection;
        using var transaction = _database.BeginWrite(connection);
        if (ReadPlayer(connection, transaction, playerId) is null) return null;
        var record = InsertMessage(connection, transaction, playerId, kind, inbox, bodyJson, sentAt, countdownEnd, eligibility);
        transaction.Commit();
        return record;
    }

    /// <summary>Adds the message for every known player, each with an id of its own; the number of players reached.</summary>
    public int AddMessageForAll(string kind, bool inbox, string bodyJson, long sentAt, long? countdownEnd, bool eligibility)
    {
        using var writing = Write();
        var connection = writing.Connection;
        using var transaction = _database.BeginWrite(connection);
        var players = new List<string>();
        using (var select = Command(connection, "SELECT player_id FROM liveops_players ORDER BY player_id", transaction))
        using (var reader = select.ExecuteReader())
        {
            while (reader.Read()) players.Add(reader.GetString(0));
        }
        foreach (var player in players) InsertMessage(connection, transaction, player, kind, inbox, bodyJson, sentAt, countdownEnd, eligibility);
        transaction.Commit();
        return players.Count;
    }

    /// <summary>
    /// Marks the eligibility of one of the player's own messages used; false when they have no message with that id
    /// that carries one. Using it again is no error.
    /// </summary>
    public bool UseEligibility(string playerId, string uuid)
    {
        using var writing = Write();
        var connection = writing.Connection;
        using var command = Command(connection,
            "UPDATE liveops_messages SET eligibility_used = 1 WHERE player_id = @p AND uuid = @u AND eligibility = 1");
        StoreDatabase.AddParameter(command, "@p", playerId);
        StoreDatabase.AddParameter(command, "@u", uuid);
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// The pushed messages not yet delivered, oldest first. The game acknowledges by naming, at its next poll, the last
    /// one it received; those up to it are delivered and never handed out again.
    /// </summary>
    public IReadOnlyList<LiveOpsMessageRecord> PollPushed(string playerId, long acknowledged)
    {
        using var writing = Write();
        var connection = writing.Connection;
        using var transaction = _database.BeginWrite(connection);
        using (var ack = Command(connection,
            "UPDATE liveops_messages SET delivered = 1 WHERE player_id = @p AND inbox = 0 AND delivered = 0 AND seq <= @a", transaction))
        {
            StoreDatabase.AddParameter(ack, "@p", playerId);
            StoreDatabase.AddParameter(ack, "@a", acknowledged);
            ack.ExecuteNonQuery();
        }
        var list = ReadMessages(connection, transaction,
            "WHERE player_id = @p AND inbox = 0 AND delivered = 0 AND deleted = 0 AND eligibility_used = 0 ORDER BY seq LIMIT " + MaxMessagesPerPoll, playerId);
        transaction.Commit();
        return list;
    }

    /// <summary>Every in-app message the player was sent, oldest first, used and deleted ones too.</summary>
    public IReadOnlyList<LiveOpsMessageRecord> AllMessages(string playerId)
    {
        using var connection = Open();
        return ReadMessages(connection, null, "WHERE player_id = @p AND kind = 'inapp' ORDER BY seq", playerId);
    }

    public IReadOnlyList<LiveOpsMessageRecord> Inbox(string playerId)
    {
        using var connection = Open();
        return ReadMessages(connection, null, "WHERE player_id = @p AND inbox = 1 AND deleted = 0 AND eligibility_used = 0 ORDER BY seq", playerId);
    }

    /// <summary>Deletes one of the player's own inbox messages; false when they have none with that id.</summary>
    public bool DeleteInboxMessage(string playerId, string uuid)
    {
        using var writing = Write();
        var connection = writing.Connection;
        using var command = Command(connection,
            "UPDATE liveops_messages SET deleted = 1 WHERE player_id = @p AND uuid = @u AND inbox = 1 AND deleted = 0");
        StoreDatabase.AddParameter(command, "@p", playerId);
        StoreDatabase.AddParameter(command, "@u", uuid);
        return command.ExecuteNonQuery() == 1;
    }

    private static LiveOpsMessageRecord InsertMessage(
        DbConnection connection, DbTransaction transaction, string playerId, string kind, bool inbox, string bodyJson, long sentAt, long? countdownEnd,
        bool eligibility)
    {
        var uuid = Guid.NewGuid().ToString("D");
        using var insert = Command(connection,
            "INSERT INTO liveops_messages (uuid, player_id, kind, inbox, body_json, sent_at, countdown_end, eligibility) " +
            "VALUES (@u, @p, @k, @i, @b, @t, @c, @e) RETURNING seq", transaction);
        StoreDatabase.AddParameter(insert, "@e", eligibility ? 1 : 0);
        StoreDatabase.AddParameter(insert, "@u", uuid);
        StoreDatabase.AddParameter(insert, "@p", playerId);
        StoreDatabase.AddParameter(insert, "@k", kind);
        StoreDatabase.AddParameter(insert, "@i", inbox ? 1 : 0);
        StoreDatabase.AddParameter(insert, "@b", bodyJson);
        StoreDatabase.AddParameter(insert, "@t", sentAt);
        StoreDatabase.AddParameter(insert, "@c", countdownEnd is { } c ? c : DBNull.Value);
        var seq = (long)insert.ExecuteScalar()!;
        return new LiveOpsMessageRecord(seq, uuid, kind, inbox, bodyJson, sentAt, countdownEnd, eligibility);
    }

    private static List<LiveOpsMessageRecord> ReadMessages(DbConnection connection, DbTransaction? transaction, string where, string playerId)
    {
        using var command = Command(connection,
            "SELECT seq, uuid, kind, inbox, body_json, sent_at, countdown_end, eligibility, eligibility_used FROM liveops_messages " + where, transaction);
        StoreDatabase.AddParameter(command, "@p", playerId);
        using var reader = command.ExecuteReader();
        var list = new List<LiveOpsMessageRecord>();
        while (reader.Read())
        {
            list.Add(new LiveOpsMessageRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3) != 0,
                reader.GetString(4), reader.GetInt64(5), reader.IsDBNull(6) ? null : reader.GetInt64(6), reader.GetInt64(7) != 0, reader.GetInt64(8) != 0));
        }
        return list;
    }
}
