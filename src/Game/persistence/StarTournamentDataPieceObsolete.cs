using Engine.Signals;

namespace Vestroon.Persistence;

/// <summary>Reads the star-tournament save of older versions, so the local tournament can take it over once.</summary>
public class StarTournamentDataPieceObsolete : BaseGameDataPiece
{
    public const string JSON_KEY = "star_tournament";
    public const string STORAGE_KEY = "StarTournamentDataPiece.dataObject";
    public const string BACKEND_STORAGE_KEY = "StarTournamentData.dataObject";

    private readonly SignalBus _bus;
    private readonly ITimeProvider _timeProvider;

    public DataObjectStarTournamentObsolete? tournamentData;

    public StarTournamentDataPieceObsolete(SignalBus bus, ITimeProvider timeProvider)
    {
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
    }

    public StarTournament.StarTournamentDataObsolete? backendDataObsolete { get; private set; }

    public override string GetKey() => JSON_KEY;

    public override void Initialize(GameData data)
    {
        base.Initialize(data);
        var backend = ReadStoredRecord<DataObjectStarTournamentDataObsolete>(BACKEND_STORAGE_KEY, JsonUtil.SerializerMode.Default);
        backendDataObsolete = backend is null ? null : new StarTournament.StarTournamentDataObsolete(_timeProvider, backend);
    }

    public bool HasTournamentData() => !string.IsNullOrEmpty(tournamentData?.jnd_id);

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        tournamentData = ReadStoredRecord<DataObjectStarTournamentObsolete>(STORAGE_KEY, JsonUtil.SerializerMode.Fast);
        if (tournamentData is null)
        {
            tournamentData = new DataObjectStarTournamentObsolete
            {
                s_cnt = DataStorage.GetInt("StarTournamentStarCount", true, 0),
                jnd_id = DataStorage.GetString("StarTournamentJoinedId", true, ""),
                srvr_auth = DataStorage.GetInt("StarTournamentJoinedServerAuthoritative", true, 0) == 1,
                lst_vrsn = DataStorage.GetInt("StarTournamentJoinedVersion", true, -1),
            };
            SerializeToLocal();
        }
        Log.Debug(ToString());
        return true;
    }

    /// <summary>An empty record; the older save, its keys and its backend record are deleted, so nothing of it comes back.</summary>
    public override void DeleteLocalData()
    {
        tournamentData = new DataObjectStarTournamentObsolete();
        backendDataObsolete = null;
        DeleteRecord(STORAGE_KEY);
        DeleteRecord(BACKEND_STORAGE_KEY);
        DeleteKeys(StarTournamentDataPiece.LegacyKeys);
    }

    public override void SerializeToLocal()
    {
        if (tournamentData is not null) DataStorage.SetObject(STORAGE_KEY, tournamentData, false);
    }

    public override string ToString() =>
        tournamentData is null ? "null" : "tournament_id: " + tournamentData.jnd_id + ", s_count: " + tournamentData.s_cnt;
}
