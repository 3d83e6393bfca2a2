/*
 * Keeps a tournament's rows ranked and finds the player's place among them. A fetch replaces the
 * whole data object, while a local score update replaces only the player's row; both then sort and
 * call SaveData. Each subclass writes to its own storage key, so live and finalized standings are
 * stored side by side. TryCreateFromSave restores either one from its key, and ResetData deletes
 * it.
 */
using Data;

namespace StarTournament;

/// <summary>Standings of one star tournament around the player's own row.</summary>
public abstract class StandingsBase
{
    protected StandingsBase(string playerId, string tournamentId) => dataObject = new DataObjectStandingsData(new List<StandingEntry>(), playerId, tournamentId);

    protected StandingsBase(DataObjectStandingsData dataObject) => this.dataObject = dataObject ?? throw new ArgumentNullException(nameof(dataObject));

    public DataObjectStandingsData dataObject { get; private set; }

    /// <summary>
    /// With a null st_ent this is a new list on each read, and rows added to it would be lost. Code
    /// that adds rows therefore goes through dataObject.st_ent.
    /// </summary>
    public List<StandingEntry> entries => dataObject.st_ent ?? new List<StandingEntry>();

    public string playerId => dataObject.pl_id;

    public string tournamentId => dataObject.t_id;

    public abstract void SaveData();

    /// <summary>
    /// Null records leave the standings untouched, whereas an empty list replaces them with no
    /// rows.
    /// </summary>
    public void OnStarTournamentStandingsFetched(string tournament, IReadOnlyList<ISocialLeaderboardRecord>? records)
    {
        if (records is null)
        {
            Log.Debug("StandingsBase", "Trying to fetch null leaderboard records list");
            return;
        }
        // The player id is carried over from the old data object, which is read before the
        // assignment takes effect.
        dataObject = new DataObjectStandingsData(records.Where(r => r is not null).Select(StandingEntry.From).ToList(), playerId, tournament);
        Sort();
        SaveData();
    }

    public void UpdatePlayerStandingEntry(string displayName, int score)
    {
        // The home widget asks each second: a row that already says this changes nothing, so it is not sorted or
        // written again (a save a second, and its text, for nothing).
        if (PlayerRowSays(displayName, score)) return;
        // Remove, add, sort, save: the order keeps a single player row and stores the list already
        // ranked.
        RemovePlayerStandingIfExist();
        dataObject.st_ent ??= new List<StandingEntry>();
        dataObject.st_ent.Add(new StandingEntry(playerId, displayName, score));
        Sort();
        SaveData();
    }

    /// <summary>
    /// Neither sorts nor saves; UpdatePlayerStandingEntry does both after its own change.
    /// </summary>
    public void RemovePlayerStandingIfExist()
    {
        var index = entries.FindIndex(PlayerRow);
        // A found index proves st_ent is not null, since a null list is searched as an empty one.
        if (index >= 0) dataObject.st_ent!.RemoveAt(index);
    }

    public StandingEntry? GetPlayerStandingEntry() => entries.Find(PlayerRow);

    /// <summary>
    /// One-based rank, valid while the rows are sorted; 0 when the player has no row, because
    /// FindIndex gives -1.
    /// </summary>
    public int GetPlayerStanding() => entries.FindIndex(PlayerRow) + 1;

    /// <summary>Score descending, then name in the invariant culture (a missing name first); stable.</summary>
    public void Sort() => dataObject.st_ent = SortRows(entries);

    /// <summary>
    /// Returns a new list and leaves the input order alone. Rows Bo 50, Cy 70, Al 50 come out as Cy
    /// 70, Al 50, Bo 50.
    /// </summary>
    internal static List<StandingEntry> SortRows(IEnumerable<StandingEntry> rows) =>
        rows.OrderByDescending(r => r.Score).ThenBy(r => r.DisplayName ?? "", StringComparer.InvariantCulture).ToList();

    public void SetPlayerId(string newPlayerId)
    {
        var old = playerId;
        // The row must be found while pl_id still holds the old id, because PlayerRow compares
        // against it.
        if (!string.Equals(old, newPlayerId, StringComparison.Ordinal) && entries.FindIndex(PlayerRow) is var index and >= 0)
        {
            var row = dataObject.st_ent![index];
            dataObject.st_ent[index] = new StandingEntry(newPlayerId, row.DisplayName, row.Score);
            dataObject.pl_id = newPlayerId ?? "";
            Sort();
            SaveData();
        }
        dataObject.pl_id = newPlayerId ?? "";
    }

    /// <summary>
    /// The sub-score must be 0 too, since an update writes a row with 0. A row with score 40 and
    /// sub-score 2 does not match a request for 40 and is replaced.
    /// </summary>
    private bool PlayerRowSays(string displayName, int score)
    {
        if (dataObject.st_ent is not { } rows) return false;
        foreach (var row in rows)
            if (IsPlayer(row)) return row.Score == score && row.ss == 0 && string.Equals(row.DisplayName, displayName, StringComparison.Ordinal);
        return false;
    }

    // Made once: the home's standing is asked every second.
    private Predicate<StandingEntry> PlayerRow => _playerRow ??= IsPlayer;
    /// <summary>
    /// Bound to this object, not to one id: IsPlayer reads playerId on each call, so the delegate
    /// stays valid after SetPlayerId or a fetch.
    /// </summary>
    private Predicate<StandingEntry>? _playerRow;

    private bool IsPlayer(StandingEntry row) => string.Equals(row.StoneleafId, playerId, StringComparison.Ordinal);

    /// <summary>
    /// True means that the key exists, not that it could be read. A failed read is logged and
    /// leaves record null, so callers check both.
    /// </summary>
    protected static bool TryRead(string key, out DataObjectStandingsData? record)
    {
        record = null;
        if (!DataStorage.HasKey(key)) return false;
        try
        {
            record = DataStorage.GetObject<DataObjectStandingsData>(key, JsonUtil.SerializerMode.Fast, false);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        return true;
    }
}

/// <summary>The live standings of the running tournament.</summary>
public sealed class Standings : StandingsBase
{
    public const string DATA = "Standings.data";

    public Standings(string playerId, string tournamentId) : base(playerId, tournamentId)
    {
    }

    public Standings(DataObjectStandingsData dataObject) : base(dataObject)
    {
    }

    /// <summary>
    /// Writes under this class's key; a FinalizedStandings made from the same data object saves
    /// under its own.
    /// </summary>
    public override void SaveData() => DataStorage.SetObject(DATA, dataObject, false);

    public static bool TryGetSavedData(out DataObjectStandingsData? record) => TryRead(DATA, out record);

    public static bool TryCreateFromSave(out Standings? standings)
    {
        standings = TryGetSavedData(out var record) && record is not null ? new Standings(record) : null;
        return standings is not null;
    }

    public static void ResetData() => DataStorage.DeleteKey(DATA);

    /// <summary>
    /// The copy shares the data object, so row changes show in both until a fetch gives one of them
    /// a new object.
    /// </summary>
    public Standings Copy() => new(dataObject);
}

/// <summary>The frozen standings of the completed tournament.</summary>
public sealed class FinalizedStandings : StandingsBase
{
    public const string DATA = "FinalizedStandings.data";

    public FinalizedStandings(DataObjectStandingsData dataObject) : base(dataObject)
    {
    }

    public override void SaveData() => DataStorage.SetObject(DATA, dataObject, false);

    public static bool TryGetSavedData(out DataObjectStandingsData? record) => TryRead(DATA, out record);

    public static bool TryCreateFromSave(out FinalizedStandings? standings)
    {
        standings = TryGetSavedData(out var record) && record is not null ? new FinalizedStandings(record) : null;
        return standings is not null;
    }

    public static void ResetData() => DataStorage.DeleteKey(DATA);

    /// <summary>
    /// Wraps the same data object without copying or saving it; a caller that wants it stored calls
    /// SaveData.
    /// </summary>
    public static FinalizedStandings FromBase(StandingsBase standings) => new(standings.dataObject);
}
