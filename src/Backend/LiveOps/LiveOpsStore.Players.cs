using Backend.Storage;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Data.Common;

namespace Backend.LiveOps;

public sealed partial class LiveOpsStore
{
    /// <summary>Opens a new session for the player, adding them with the initial state when they are new.</summary>
    public (string Token, LiveOpsPlayer Player) OpenSession(string playerId, string sessionId, string? initialStateJson, long now)
    {
        var token = Hosting.RandomToken.New();
        using var writing = Write();
        var connection = writing.Connection;
        using var transaction = _database.BeginWrite(connection);
        using (var insert = Command(connection,
            "INSERT INTO liveops_players (player_id, state_json, created_at, last_seen) VALUES (@p, @s, @now, @now) " +
            "ON CONFLICT (player_id) DO UPDATE SET last_seen = excluded.last_seen", transaction))
        {
            StoreDatabase.AddParameter(insert, "@p", playerId);
            StoreDatabase.AddParameter(insert, "@s", initialStateJson ?? "{}");
            StoreDatabase.AddParameter(insert, "@now", now);
            insert.ExecuteNonQuery();
        }
        using (var session = Command(connection,
            "INSERT INTO liveops_sessions (token_hash, session_id, player_id, created_at) VALUES (@h, @sid, @p, @now)", transaction))
        {
            StoreDatabase.AddParameter(session, "@h", HashToken(token));
            StoreDatabase.AddParameter(session, "@sid", sessionId);
            StoreDatabase.AddParameter(session, "@p", playerId);
            StoreDatabase.AddParameter(session, "@now", now);
            session.ExecuteNonQuery();
        }
        var player = ReadPlayer(connection, transaction, playerId)!;
        transaction.Commit();
        return (token, player);
    }

    public LiveOpsSessionRecord? FindSession(string token)
    {
        var key = Convert.ToBase64String(HashToken(token));
        if (_sessions.TryGetValue(key, out var known)) return known;
        using var connection = Open();
        using var command = Command(connection, "SELECT session_id, player_id FROM liveops_sessions WHERE token_hash = @h");
        StoreDatabase.AddParameter(command, "@h", HashToken(token));
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        var found = new LiveOpsSessionRecord(reader.GetString(0), reader.GetString(1));
        // Sessions never change once open; a bounded memory of them spares a query per request.
        if (_sessions.Count >= MaxCachedSessions) _sessions.Clear();
        _sessions[key] = found;
        return found;
    }

    public LiveOpsPlayer? GetPlayer(string playerId)
    {
        using var connection = Open();
        return ReadPlayer(connection, null, playerId);
    }

    /// <summary>
    /// An operator's change: members set into the state, and the tester flag and level, which only an operator sets.
    /// Null for an unknown player; otherwise the new state version the game is to approve. Once the game has reported
    /// its state, a member it does not have is refused (<paramref name="unknownMember"/>): the game would drop it, and
    /// the operator would see the change approved with nothing changed ("stars" for "star").
    /// </summary>
    public long? ChangeState(string playerId, IReadOnlyDictionary<string, JsonElement> set, bool? isTester, int? level, out string? unknownMember)
    {
        unknownMember = null;
        using var writing = Write();
        var connection = writing.Connection;
        using var transaction = _database.BeginWrite(connection);
        // Locked until the write, so a change taken by another instance meanwhile is not lost.
        var player = ReadPlayer(connection, transaction, playerId, _database.ForUpdate);
        if (player is null) return null;
        var state = JsonNode.Parse(player.StateJson) as JsonObject ?? new JsonObject();
        if (state.Count > 0)
            foreach (var name in set.Keys)
                if (!state.ContainsKey(name))
                {
                    unknownMember = name + " (the state has " + string.Join(", ", state.Select(m => m.Key).Where(k => k != LiveOpsPlayerJson.TesterMember).Order(StringComparer.Ordinal)) + ")";
                    return player.StateVersion;
                }
        foreach (var (name, value) in set) state[name] = JsonNode.Parse(value.GetRawText());
        using (var update = Command(connection,
            "UPDATE liveops_players SET state_json = @s, is_tester = COALESCE(@t, is_tester), level = COALESCE(@l, level), " +
            "state_version = state_version + 1 WHERE player_id = @p", transaction))
        {
            StoreDatabase.AddParameter(update, "@s", state.ToJsonString());
            StoreDatabase.AddParameter(update, "@t", isTester is { } t ? (t ? 1 : 0) : DBNull.Value);
            StoreDatabase.AddParameter(update, "@l", level is { } l ? l : DBNull.Value);
            StoreDatabase.AddParameter(update, "@p", playerId);
            update.ExecuteNonQuery();
        }
        transaction.Commit();
        return player.StateVersion + 1;
    }

    /// <summary>The game approved the operator's changes up to a version; false for a version there never was.</summary>
    public bool Approve(string playerId, long version)
    {
        using var writing = Write();
        var connection = writing.Connection;
        using var command = Command(connection,
            "UPDATE liveops_players SET approved_version = CASE WHEN approved_version > @v THEN approved_version ELSE @v END WHERE player_id = @p AND @v <= state_version");
        StoreDatabase.AddParameter(command, "@v", version);
        StoreDatabase.AddParameter(command, "@p", playerId);
        return command.ExecuteNonQuery() == 1;
    }

    // The state the game reports replaces the mirrored one, but the tester flag is the operator's alone: the game's
    // own copy of it is dropped here, whatever the payload says.
    private const string ReportStateSql = "UPDATE liveops_players SET state_json = @s, level = COALESCE(@l, level), last_seen = @now WHERE player_id = @p";

    private static (string, object?)[] StateParameters(string playerId, string stateJson, int? level, long now) =>
        [("@s", stateJson), ("@l", level), ("@now", now), ("@p", playerId)];

    private static LiveOpsPlayer? ReadPlayer(DbConnection connection, DbTransaction? transaction, string playerId, string forUpdate = "")
    {
        using var command = Command(connection,
            "SELECT state_json, is_tester, level, state_version, approved_version, last_seen FROM liveops_players WHERE player_id = @p" + forUpdate, transaction);
        StoreDatabase.AddParameter(command, "@p", playerId);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new LiveOpsPlayer(playerId, reader.GetString(0), reader.GetInt64(1) != 0, reader.IsDBNull(2) ? null : reader.GetInt32(2),
            reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5));
    }
}
