namespace Vestroon.Persistence;

/// <summary>
/// One star tournament record: the one the player plays, the last one fetched from the server, or a finished one
/// awaiting its result (three instances, each under its own key). Times are read on the game clock.
/// </summary>
public class StarTournamentDataPiece : BaseGameDataPiece
{
    public static readonly string[] LegacyKeys =
    {
        "StarTournamentStarCount", "StarTournamentJoinedId", "StarTournamentJoinedServerAuthoritative",
        "JoinedStarTournamentConfigurationId", "StarTournamentJoinedVersion",
    };

    private readonly ITimeProvider _timeProvider;
    private readonly string _storageKey;
    private readonly string _key;

    public DataObjectStarTournamentData dataObject = new();

    public StarTournamentDataPiece(ITimeProvider timeProvider, string storageKey, string key, bool tryReadMigrationCache)
    {
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        _storageKey = storageKey ?? throw new ArgumentNullException(nameof(storageKey));
        _key = key ?? throw new ArgumentNullException(nameof(key));
        this.tryReadMigrationCache = tryReadMigrationCache;
    }

    /// <summary>Kept as given; nothing reads it.</summary>
    public bool tryReadMigrationCache { get; }

    public string storageKey => _storageKey;

    public override string GetKey() => _key;

    public int collectedStarCount => dataObject.s_cnt;
    public string joinedStarTournamentId => dataObject.jnd_id ?? "";
    public bool joinedServerAuthoritative => dataObject.srvr_auth;
    public bool joinedClient => dataObject.clnt_join;
    public bool viewedStartPopup => dataObject.vwd_strt;
    public string backendId => dataObject.std_id ?? "";
    public DateTime startTime => Utilities.StringToDateTime(dataObject.std_st);
    public DateTime endTime => Utilities.StringToDateTime(dataObject.std_et);

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        dataObject = ReadStoredRecord<DataObjectStarTournamentData>(_storageKey, JsonUtil.SerializerMode.Fast) ?? new DataObjectStarTournamentData();
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectStarTournamentData();
        DeleteRecord(_storageKey);
        DeleteKeys(LegacyKeys);
    }

    public override void SerializeToLocal() => DataStorage.SetObject(_storageKey, dataObject, false);

    public void SetJoinedStarTournamentId(string id) { dataObject.jnd_id = id; SetDirty(); }
    public void SetCollectedStarCount(int amount) { dataObject.s_cnt = amount; SetDirty(); }
    public void SetJoinedServerAuthoritative(bool serverAuthoritative) { dataObject.srvr_auth = serverAuthoritative; SetDirty(); }
    public void SetViewedStartPopup(bool viewed) => dataObject.vwd_strt = viewed;
    public void SetJoinedClient(bool joined) => dataObject.clnt_join = joined;
    public void UpdateStartTime(DateTime dateTime) => dataObject.std_st = Utilities.DateTimeToString(dateTime);
    public void UpdateEndTime(DateTime dateTime) => dataObject.std_et = Utilities.DateTimeToString(dateTime);

    /// <summary>Takes the tournament's times and backend id, and joins its id (which marks the piece dirty).</summary>
    public void SetupBackendData(ISocialTournament socialTournament)
    {
        ArgumentNullException.ThrowIfNull(socialTournament);
        UpdateEndTime(socialTournament.endDateTime);
        UpdateStartTime(socialTournament.startDateTime);
        dataObject.std_id = socialTournament.backendId;
        Log.Debug(string.Format("StarTournamentDataPiece. SetupBackendData: end time:{0}", endTime));
        SetJoinedStarTournamentId(socialTournament.id);
    }

    public TimeSpan GetRemainingTime() => endTime - _timeProvider.now;

    public bool HasEnded() => GetRemainingTime().TotalMilliseconds < 0;

    public bool HasData() => !string.IsNullOrEmpty(dataObject.std_id);

    /// <summary>Forgets the tournament and the player's part in it; its start and end time stay.</summary>
    public void Reset()
    {
        dataObject.s_cnt = 0;
        dataObject.srvr_auth = dataObject.clnt_join = dataObject.vwd_strt = false;
        dataObject.jnd_id = "";
        dataObject.std_id = "";
    }

    public void Copy(StarTournamentDataPiece from)
    {
        ArgumentNullException.ThrowIfNull(from);
        dataObject = new DataObjectStarTournamentData
        {
            std_id = from.dataObject.std_id,
            std_st = Utilities.DateTimeToString(from.startTime),
            std_et = Utilities.DateTimeToString(from.endTime),
            s_cnt = from.dataObject.s_cnt,
            jnd_id = from.dataObject.jnd_id,
            vwd_strt = from.dataObject.vwd_strt,
            srvr_auth = from.dataObject.srvr_auth,
            clnt_join = from.dataObject.clnt_join,
        };
    }

    /// <summary>Takes over the older version's tournament; a failure is logged and keeps this record.</summary>
    public void TryUpdateWithObsoleteTournamentData(StarTournamentDataPieceObsolete dataPieceObsolete)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(dataPieceObsolete);
            var older = dataPieceObsolete.tournamentData ?? throw new InvalidOperationException("the older piece holds no record");
            var backend = dataPieceObsolete.backendDataObsolete ?? throw new InvalidOperationException("the older version left no backend record");
            dataObject = new DataObjectStarTournamentData
            {
                std_id = backend.backendId,
                s_cnt = older.s_cnt,
                std_et = Utilities.DateTimeToString(backend.endTime),
                std_st = Utilities.DateTimeToString(backend.startTime),
                jnd_id = older.jnd_id,
                srvr_auth = older.srvr_auth,
                clnt_join = older.vwd_strt,
                vwd_strt = older.vwd_strt,
            };
            Log.Debug("Tournament data fetched from prev version with success.");
        }
        catch (Exception ex)
        {
            Log.Error("Exception while creating tournament from previous app version. Error: " + ex.Message);
        }
    }

    public override string ToString() =>
        string.Format("StarTournamentDataPiexe. Key: {0}, end time: {1}, id: {2}", _storageKey, endTime, joinedStarTournamentId);
}
