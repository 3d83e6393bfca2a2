/*
 * Bundles finished standings for display and looks up the player's row in them by id on each read.
 * The factory methods refuse standings without a player row, while the constructors accept any
 * record that is not null.
 */
using Data;
using Engine;

namespace StarTournament;

/// <summary>The data of the result popup: the finalized rows and the completed tournament's backend id.</summary>
[Serializable]
public class TournamentResult
{
    [SerializeField] public int scr;
    [SerializeField] public string bknd_id = "";
    [SerializeField] public DataObjectStandingsData stdngs = new();

    public TournamentResult()
    {
    }

    /// <summary>
    /// Keeps the record itself, so later changes to its rows show here.
    /// </summary>
    public TournamentResult(DataObjectStandingsData record) => stdngs = record ?? throw new ArgumentNullException(nameof(record));

    public TournamentResult(DataObjectStandingsData record, string backendId) : this(record) => bknd_id = backendId ?? "";

    /// <summary>
    /// Null when the check fails, so callers must handle having no result.
    /// </summary>
    public static TournamentResult? Create(StandingsBase? standings, string backendId) =>
        Check(standings) ? new TournamentResult(standings!.dataObject, backendId) : null;

    /// <summary>
    /// Leaves the backend id empty.
    /// </summary>
    public static TournamentResult? CreateFromStandings(StandingsBase? standings) =>
        Check(standings) ? new TournamentResult(standings!.dataObject) : null;

    private static bool Check(StandingsBase? standings)
    {
        if (standings is not null && standings.GetPlayerStandingEntry() is not null) return true;
        Log.Error("TournamentResult", string.Format("Player standing not found or standings are null (are null = {0}).", standings is null ? "True" : "False"));
        return false;
    }

    public string tournamentId => stdngs.t_id;

    public string tournamentBackendId => bknd_id;

    public DataObjectStandingsData standings => stdngs;

    public int standing => GetPlayerStanding();

    /// <summary>
    /// One-based and dependent on the rows being sorted already; 0 when the player has no row.
    /// </summary>
    public int GetPlayerStanding() => (stdngs.st_ent ?? new List<StandingEntry>()).FindIndex(r => r.StoneleafId == stdngs.pl_id) + 1;

    public StandingEntry? GetPlayerStandingEntry() => stdngs.st_ent?.Find(r => r.StoneleafId == stdngs.pl_id);

    /// <summary>
    /// 0 can mean a real score of 0 or a missing row; GetPlayerStanding tells them apart.
    /// </summary>
    public int score => GetPlayerStandingEntry()?.Score ?? 0;
}
