using Backend.Storage;
using System.Data.Common;

namespace Backend.LiveOps;

public sealed partial class LiveOpsStore
{
    private const string TimeMessageBody =
        "{\"messageId\":\"sync_time\",\"flowId\":\"time\",\"name\":\"sync_time\",\"order\":0,\"isTriggeredOffline\":false," +
        "\"template\":{\"type\":\"simple\",\"title\":\"\",\"body\":\"\"}}";

    /// <summary>
    /// Keeps checked events of one request in one transaction, mirrors the state that came with them, and answers a
    /// "sync_time" with a pushed message carrying the service's time.
    /// </summary>
    public Task AddEventsAsync(LiveOpsSessionRecord session, IReadOnlyList<LiveOpsEventRecord> events, string? stateJson, int? level, bool queued, long now)
    {
        // Made on the caller's thread: the store's one writer only binds and steps, each statement prepared once.
        var rows = new (string, object?)[events.Count][];
        for (var i = 0; i < rows.Length; i++)
        {
            var e = events[i];
            rows[i] = [("@p", session.PlayerId), ("@s", session.SessionId), ("@k", e.Kind), ("@n", e.Name), ("@j", e.ParamsJson),
                ("@w", e.WithState ? 1 : 0), ("@q", queued ? 1 : 0), ("@now", now)];
        }
        var state = stateJson is null ? null : StateParameters(session.PlayerId, stateJson, level, now);
        var syncTime = events.Any(e => e.Name == LiveOpsEventRecord.SyncTimeName);
        return WriteInTurnAsync((connection, transaction) =>
        {
            foreach (var row in rows) StoreSql.Run(connection, transaction, InsertEventSql, row);
            if (state is not null) StoreSql.Run(connection, transaction, ReportStateSql, state);
            if (syncTime) PushTime(connection, transaction, session.PlayerId, now);
        }, turn: syncTime);
    }

    private const string InsertEventSql =
        "INSERT INTO liveops_events (player_id, session_id, kind, name, params_json, with_state, queued, received_at) " +
        "VALUES (@p, @s, @k, @n, @j, @w, @q, @now)";

    /// <summary>The player's latest events, newest first (for the operator).</summary>
    public IReadOnlyList<(long Id, string Kind, string? Name, string? ParamsJson, bool WithState, bool Queued, long ReceivedAt)> RecentEvents(string playerId, int limit)
    {
        using var connection = Open();
        using var command = Command(connection,
            "SELECT id, kind, name, params_json, with_state, queued, received_at FROM liveops_events WHERE player_id = @p ORDER BY id DESC LIMIT @l");
        StoreDatabase.AddParameter(command, "@p", playerId);
        StoreDatabase.AddParameter(command, "@l", limit);
        using var reader = command.ExecuteReader();
        var list = new List<(long, string, string?, string?, bool, bool, long)>();
        while (reader.Read())
        {
            list.Add((reader.GetInt64(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2),
                reader.IsDBNull(3) ? null : reader.GetString(3), reader.GetInt64(4) != 0, reader.GetInt64(5) != 0, reader.GetInt64(6)));
        }
        return list;
    }

    // One time message waits at most: a game that asks again before it polled gets the newer time, not a queue of them.
    private static void PushTime(DbConnection connection, DbTransaction transaction, string playerId, long now)
    {
        using var update = Command(connection,
            "UPDATE liveops_messages SET sent_at = @now WHERE player_id = @p AND kind = 'time' AND delivered = 0", transaction);
        StoreDatabase.AddParameter(update, "@now", now);
        StoreDatabase.AddParameter(update, "@p", playerId);
        if (update.ExecuteNonQuery() > 0) return;
        InsertMessage(connection, transaction, playerId, "time", false, TimeMessageBody, now, null, false);
    }
}
