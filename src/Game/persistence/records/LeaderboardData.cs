/*
 * Builds a ranked list from server records or stored text and keeps track of the player's own row
 * in it. That row is held as a reference to an object in the list, so code that replaces the row
 * must move the reference too. The reference is not stored, and CreateFromString looks it up again
 * by id. Rows stay in the order they were added until Sort runs, and a standing is only a rank
 * after that.
 */
using Engine;

namespace Vestroon.Competition;

/// <summary>
/// A snapshot of one ranked list: the rows in display order once sorted, the board's id, the player's id and the
/// player's own row (found by object identity, so copies share rows).
/// </summary>
[Serializable]
public sealed class LeaderboardData : DataStorage.ISerializableToJson
{
    private const string Tag = nameof(LeaderboardData);

    [SerializeField] public List<LeaderboardEntryData> LeaderboardEntries = new();
    [NonSerialized] public LeaderboardEntryData? playerEntryData;
    [SerializeField] public string playerId = "";
    [SerializeField] public string id = "";

    public LeaderboardData()
    {
    }

    public LeaderboardData(string id, string playerId)
    {
        this.id = id ?? "";
        this.playerId = playerId ?? "";
    }

    /// <summary>
    /// Takes the rows in the order given and knows no player yet: playerId stays empty and
    /// playerEntryData null.
    /// </summary>
    public LeaderboardData(ISocialLeaderboard leaderboard)
    {
        ArgumentNullException.ThrowIfNull(leaderboard);
        id = leaderboard.id ?? "";
        foreach (var record in leaderboard.records) LeaderboardEntries.Add(new LeaderboardEntryData(record));
    }

    public string tournamentId => id;

    public List<LeaderboardEntryData> entries => LeaderboardEntries;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }

    /// <summary>
    /// Changing the id also moves the player's row: the row under the old id is replaced by one
    /// under the new id. The same id again changes nothing.
    /// </summary>
    public void SetPlayerId(string pid)
    {
        var old = playerId;
        playerId = pid ?? "";
        if (!string.Equals(old, playerId, StringComparison.Ordinal)) TryUpdatePlayerEntryId(old, playerId, true);
    }

    /// <summary>
    /// The player's row replaces the first row with that id at its index, so adding it twice leaves
    /// one row. Rows of other players are appended without a check for duplicates.
    /// </summary>
    public void AddLeaderboardEntry(LeaderboardEntryData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (string.Equals(row.StoneleafId, playerId, StringComparison.Ordinal))
        {
            var index = LeaderboardEntries.FindIndex(e => string.Equals(e.StoneleafId, row.StoneleafId, StringComparison.Ordinal));
            if (index >= 0) LeaderboardEntries[index] = row;
            else LeaderboardEntries.Add(row);
            playerEntryData = row;
            return;
        }
        LeaderboardEntries.Add(row);
    }

    public void TryUpdateCurrentPlayerEntryData(LeaderboardEntryData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // The old row is removed by reference, which works even when its id differs from the new
        // row's.
        if (playerEntryData is not null) LeaderboardEntries.Remove(playerEntryData);
        // Set here because AddLeaderboardEntry sets it only for a row whose id equals playerId.
        playerEntryData = row;
        AddLeaderboardEntry(row);
    }

    public void TryUpdatePlayerEntryId(string oldId, string newId, bool updatePlayerEntryData)
    {
        if (string.Equals(oldId, newId, StringComparison.Ordinal)) return;
        var old = LeaderboardEntries.Find(e => string.Equals(e.StoneleafId, oldId, StringComparison.Ordinal));
        if (old is null) return;
        // A new row is made rather than the old one edited, because a Copy shares row objects and
        // would see its id change.
        var moved = new LeaderboardEntryData(old.DisplayName, newId, old.Level, old.TicketCount);
        LeaderboardEntries.Remove(old);
        // SetPlayerId has stored the new id by now, so the moved row counts as the player's and
        // takes the place of a row already under that id.
        AddLeaderboardEntry(moved);
        if (updatePlayerEntryData) playerEntryData = moved;
    }

    /// <summary>Score descending, then name in the invariant culture (so every client ranks ties alike); stable.</summary>
    public void Sort() =>
        LeaderboardEntries = LeaderboardEntries.OrderByDescending(e => e.score).ThenBy(e => e.DisplayName ?? "", StringComparer.InvariantCulture).ToList();

    public bool IsPlayerOnLeaderboard() => playerEntryData is not null && LeaderboardEntries.Contains(playerEntryData);

    public bool IsPlayerOnLeaderboard(string desiredPlayerId) =>
        LeaderboardEntries.Exists(e => string.Equals(e.StoneleafId, desiredPlayerId, StringComparison.Ordinal));

    /// <summary>
    /// Removes the first match only and leaves playerEntryData as it is. If that was the player's
    /// row, GetPlayerStanding then gives 0.
    /// </summary>
    public void RemovePlayerWithId(string desiredPlayerId)
    {
        var index = LeaderboardEntries.FindIndex(e => string.Equals(e.StoneleafId, desiredPlayerId, StringComparison.Ordinal));
        if (index >= 0) LeaderboardEntries.RemoveAt(index);
    }

    /// <summary>
    /// One-based: index 0 gives 1. Without a player row, or with one that is not in the list, the
    /// result is 0.
    /// </summary>
    public int GetPlayerStanding() => playerEntryData is null ? 0 : LeaderboardEntries.IndexOf(playerEntryData) + 1;

    public LeaderboardEntryData? GetPlayerEntryData() => playerEntryData;

    public LeaderboardData Copy() => new(id, playerId)
    {
        LeaderboardEntries = new List<LeaderboardEntryData>(LeaderboardEntries),
        playerEntryData = playerEntryData,
    };

    /// <summary>
    /// Gives null for empty text, for text that yields no object and for text that fails to parse;
    /// the last case is logged and not thrown.
    /// </summary>
    public static LeaderboardData? CreateFromString(string playerId, string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            var data = JsonUtil.Deserialize<LeaderboardData>(json, JsonUtil.SerializerMode.Fast);
            if (data is null) return null;
            data.LeaderboardEntries ??= new List<LeaderboardEntryData>();
            // The searches below read each row's id, so null rows must go first.
            data.LeaderboardEntries.RemoveAll(static e => e is null);
            data.id ??= "";
            data.playerId ??= "";
            // Must run before the search below, since it may replace the stored player's row with
            // a new object under the given id.
            data.SetPlayerId(playerId);
            data.playerEntryData = data.LeaderboardEntries.Find(e => string.Equals(e.StoneleafId, data.playerId, StringComparison.Ordinal));
            return data;
        }
        catch (Exception ex)
        {
            Log.Error(Tag, json);
            Log.Exception(ex);
            return null;
        }
    }
}
