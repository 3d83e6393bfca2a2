using Engine.Signals;
using Pellwick.Analytics;

namespace Vestroon.Persistence;

/// <summary>
/// The arena league's saved state (membership, tickets, ban, country), the last arena title data and the player's
/// arena status derived from them. Its dirty flag is the shared integer "arena", so it travels with the cloud copy.
/// </summary>
public class ArenaDataPiece : IGameDataPiece
{
    public const string JSON_KEY = "arena";
    public const string STORAGE_KEY = "ArenaDataPiece.dataObject";
    public const string BACKEND_DATA_KEY = "ArenaDataPiece.backendData";
    public const string LK_COUNTRY_CODE = "country_code";
    public const string LK_IS_BANNED = "is_banned_arena";
    public const string LK_TICKET_COUNT = "arena_tc";
    public const string LK_JOINED_ARENA_ID = "joined_arena_id";

    /// <summary>A joined arena id with this mark is a trusted league whose result can be collected.</summary>
    public const string TrustedArenaMark = "#";

    private readonly SignalBus _bus;
    private GameData? _gameData;
    private Action<LevelUpCompletedSignal>? _onLevelUp;

    public DataObjectArena? dataObject;

    public ArenaDataPiece(SignalBus bus)
    {
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
    }

    /// <summary>Raised when the country code is set.</summary>
    public event Action? onCountryCodeChanged;

    public PlayerArenaStatus playerArenaStatus { get; private set; } = PlayerArenaStatus.Unknown;

    public ArenaTitleData? backendData { get; private set; }

    public LeaderboardData? finalizedStandings { get; private set; }

    /// <summary>The arena's own orders; created and written through this piece.</summary>
    public ArenaItemTaskDataPiece itemTask { get; private set; } = new();

    // Until the arena controller connects the social layer, the player counts as signed out.
    private ISocialSignIn? _socialSignIn;

    /// <summary>Whether the player is signed in to the social server.</summary>
    public bool isSignedInToSocial => _socialSignIn is { IsSignedIn: true };

    /// <summary>The social layer whose sign-in the status reads; the arena controller connects it.</summary>
    public void ConnectSocial(ISocialSignIn signIn) => _socialSignIn = signIn ?? throw new ArgumentNullException(nameof(signIn));

    public string countryCode => dataObject?.country ?? string.Empty;

    public int ticketCount => dataObject?.ticketCount ?? 0;

    public bool isBanned => dataObject?.isBanned ?? false;

    public string GetKey() => JSON_KEY;

    public void Initialize(GameData gameData)
    {
        _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData));
        itemTask = new ArenaItemTaskDataPiece();
        backendData = StoredRecords.ReadIfStored<ArenaTitleData>(BACKEND_DATA_KEY, JsonUtil.SerializerMode.Default, nameof(ArenaDataPiece));
        backendData?.SetTimeProvider(gameData.pellwickServerTimeProvider);
        finalizedStandings = null;
        try
        {
            if (_onLevelUp is not null) _bus.TryUnsubscribe(_onLevelUp);
            _onLevelUp = _ => OnPlayerLevelUp();
            _bus.Subscribe(_onLevelUp);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        itemTask.Initialize(gameData);
    }

    /// <summary>Ends this piece's level-up subscription; its owner replaces it by a new piece.</summary>
    public void EndSubscriptions()
    {
        if (_onLevelUp is not null) _bus.TryUnsubscribe(_onLevelUp);
        _onLevelUp = null;
    }

    public bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        dataObject = StoredRecords.ReadIfStored<DataObjectArena>(STORAGE_KEY, JsonUtil.SerializerMode.Default, nameof(ArenaDataPiece));
        if (dataObject is null)
        {
            var joined = DataStorage.GetString(LK_JOINED_ARENA_ID, false, "");
            dataObject = new DataObjectArena
            {
                country = DataStorage.GetString(LK_COUNTRY_CODE, false, ""),
                isBanned = DataStorage.GetInt(LK_IS_BANNED, false, 0) == 1,
                ticketCount = DataStorage.GetInt(LK_TICKET_COUNT, false, 0),
                active = joined.Length > 0 ? new DataObjectArenaActive { tournamentId = joined } : null,
            };
        }
        SetInitialPlayerArenaStatus(false);
        var ordersLoaded = itemTask.TryDeserializeFromLocal(true);
        return playerArenaStatus != PlayerArenaStatus.JoinedActiveArena || ordersLoaded;
    }

    /// <summary>A fresh record, no title data, and every stored key of the arena and its orders deleted, so nothing of
    /// this account is read back into the next one.</summary>
    public void DeleteLocalData()
    {
        dataObject = new DataObjectArena();
        backendData = null;
        finalizedStandings = null;
        StoredRecords.Delete(STORAGE_KEY);
        StoredRecords.Delete(BACKEND_DATA_KEY);
        foreach (var key in _legacyKeys) DataStorage.DeleteKey(key);
        itemTask.DeleteLocalData();
    }

    private static readonly string[] _legacyKeys = { LK_COUNTRY_CODE, LK_IS_BANNED, LK_TICKET_COUNT, LK_JOINED_ARENA_ID };

    public void SerializeToLocal()
    {
        itemTask.SerializeToLocal();
        if (dataObject is not null) DataStorage.SetObject(STORAGE_KEY, dataObject, false);
    }

    /// <summary>Whatever the flag says: the shared integer "arena" = 1, the orders marked, both written at once.</summary>
    public void SetDirty(bool deviceSpecific = true)
    {
        DataStorage.SetInt(JSON_KEY, 1, false);
        itemTask.SetDirty(true);
        SerializeToLocal();
        DataStorage.Save();
    }

    public bool IsDirty() => DataStorage.GetInt(JSON_KEY, false, 0) == 1 || itemTask.IsDirty();

    public void LockChanges()
    {
    }

    public void UnlockChanges()
    {
    }

    public void TriggerUpdate()
    {
    }

    public bool TryGetActiveArenaId(out string arenaId)
    {
        arenaId = dataObject?.active?.tournamentId ?? "";
        return dataObject?.active is not null;
    }

    /// <summary>Holds the arena's title data unless it is older than the held one; with <paramref name="joined"/>, the arena is the player's.</summary>
    public void TournamentReceived(ISocialTournament socialTournament, bool joined)
    {
        ArenaTitleData received;
        try
        {
            received = new ArenaTitleData(socialTournament, Clock);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return;
        }
        if (backendData is not null && received.Version < backendData.Version)
        {
            Log.Debug("ArenaDataPiece", "Title data version lower, probably fetched the cached data. Aborting.");
            return;
        }
        backendData = received;
        DataStorage.SetObject(BACKEND_DATA_KEY, received, false);
        dataObject ??= new DataObjectArena();
        if (joined) dataObject.active = new DataObjectArenaActive { tournamentId = socialTournament.id };
        SetInitialPlayerArenaStatus(false);
        SetDirty();
    }

    /// <summary>A join request succeeded: a new membership record with the tickets given.</summary>
    public void JoinedArena(ISocialTournament socialTournament, int tCount)
    {
        TournamentReceived(socialTournament, true);
        dataObject = new DataObjectArena
        {
            country = dataObject?.country,
            isBanned = false,
            ticketCount = tCount,
            active = new DataObjectArenaActive { tournamentId = socialTournament.id },
        };
        itemTask.TryDeserializeFromLocal(true);
        SetDirty();
        EventLeagueEnter.Send(socialTournament.id, backendData?.endTime ?? default);
    }

    /// <summary>Derives the status from the record, the held title data and the social sign-in.</summary>
    public void SetInitialPlayerArenaStatus(bool fireSignal)
    {
        var previous = playerArenaStatus;
        playerArenaStatus = DeriveStatus();
        if (fireSignal && previous != playerArenaStatus)
            _bus.Fire(new PlayerArenaStatusChangedSignal(previous, playerArenaStatus));
    }

    private PlayerArenaStatus DeriveStatus()
    {
        if (dataObject?.isBanned == true) return PlayerArenaStatus.Banned;
        if (!TryGetActiveArenaId(out var joinedId) || joinedId.Length == 0) return PlayerArenaStatus.NotJoined;
        var heldIsJoinedAndRunning = backendData is not null && backendData.Id == joinedId && !backendData.HasEnded();
        if (!isSignedInToSocial)
            return heldIsJoinedAndRunning ? PlayerArenaStatus.JoinedActiveArena : PlayerArenaStatus.JoinedArenaEndedUntrusted;
        if (backendData is null) return PlayerArenaStatus.Unknown;
        if (heldIsJoinedAndRunning) return PlayerArenaStatus.JoinedActiveArena;
        if (!joinedId.Contains(TrustedArenaMark, StringComparison.Ordinal)) return PlayerArenaStatus.NotJoined;
        return PlayerScoredInStandings() ? PlayerArenaStatus.CanCollectReward : PlayerArenaStatus.JoinedArenaEndedTrusted;
    }

    private bool PlayerScoredInStandings() => finalizedStandings?.playerEntryData is { } entry && entry.score >= 1;

    public void SetPlayerArenaStatus(PlayerArenaStatus newStatus)
    {
        if (newStatus == playerArenaStatus) return;
        Log.Debug("Arena", string.Format("New status : {0}", newStatus));
        var previous = playerArenaStatus;
        playerArenaStatus = newStatus;
        _bus.Fire(new PlayerArenaStatusChangedSignal(previous, newStatus));
    }

    public void OnFinalizedGroupStandingsFetched(LeaderboardData leaderboardData)
    {
        ArgumentNullException.ThrowIfNull(leaderboardData);
        finalizedStandings = leaderboardData;
        leaderboardData.Sort();
        SetPlayerArenaStatus(PlayerScoredInStandings() ? PlayerArenaStatus.CanCollectReward : PlayerArenaStatus.JoinedArenaEndedTrusted);
    }

    /// <summary>Sets the country (when a record exists) and announces it; the piece is not marked dirty.</summary>
    public void SetCountryCode(string code)
    {
        if (dataObject is not null) dataObject.country = code;
        onCountryCodeChanged?.Invoke();
    }

    public void SetTicketCount(int count)
    {
        dataObject ??= new DataObjectArena();
        dataObject.ticketCount = count;
        SerializeToLocal();
        SetDirty();
    }

    public void ResetTicketAndTaskData()
    {
        SetTicketCount(1);
        itemTask.DeleteLocalData();
    }

    /// <summary>Forgets the held title data; the stored copy stays.</summary>
    public void ClearTitleData() => backendData = null;

    public void OnArenaRewardCollected()
    {
        if (dataObject is not null) dataObject.active = null;
        ResetTicketAndTaskData();
        SetPlayerArenaStatus(PlayerArenaStatus.NotJoined);
    }

    public void OnPlayerLevelUp()
    {
        dataObject ??= new DataObjectArena();
        dataObject.level = _gameData?.player.level ?? 0;
        SetDirty();
    }

    private ITimeProvider Clock => _gameData?.pellwickServerTimeProvider ?? throw new InvalidOperationException("The arena piece is used before its owner initialised it.");
}
