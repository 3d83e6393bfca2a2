using Engine;
using Engine.Async;
using Engine.Signals;
using OrviaSDK.Data;
using Vestroon.Board;
using Vestroon.Device;
using Vestroon.Events;

namespace Vestroon.Persistence;

/// <summary>
/// Owner of every game-data piece: builds the piece list in load order, hands each piece its owner, writes them all
/// before each cloud synchronisation and decides when a synchronisation runs.
/// </summary>
public partial class GameData
{
    public const string PLAYER_WRAPPER_KEY = "plyr";

    /// <summary>Seconds of game time a requested synchronisation keeps from the last one.</summary>
    public const float MIN_DELAY_BETWEEN_SYNCS = 20f;

    /// <summary>Seconds of game time from initialisation to the first synchronisation.</summary>
    public const float MAX_DELAY_BETWEEN_SYNCS = 120f;

    private readonly IKnownItems _itemLibraryController;
    private readonly SignalBus _bus;
    private readonly IRemoteSaves _remoteSaves;
    private bool _localDeserializedComplete;

    public readonly ShopGameDataPiece shop = new();
    public readonly ItemTasksDataPiece itemTasks = new();
    public readonly EnergyDataPiece energy = new();
    public readonly PlayerDataPiece player = new();
    public readonly _COMMON.Backend.Sources.GameDataPiece.EventDataPiece events = new();
    public readonly InventoryDataPiece inventory = new();
    public readonly ItemQueueDataPiece itemQueue = new();
    public readonly BoardDataPiece board = new();
    public readonly TutorialDataPiece tutorial = new();
    public readonly FTUEItemTaskDataPiece ftueItemTask = new();
    public readonly DailyDealDataPiece dailyDeal = new();

    public StarTournamentDataPiece tournamentDataLocal;
    public StarTournamentDataPiece tournamentDataBackend;
    public StarTournamentDataPiece tournamentDataCompleted;
    public StarTournamentDataPieceObsolete tournamentDataObsolete;
    public CompoundMetaEpisodeDataPiece metaEpisodes;
    public ItemCollectionDataPiece itemCollection;
    public ArenaDataPiece arena;
    public EpisodesDataPiece episode;

    // The features' pieces of the player's record, in their stored place (after Merge Fever's); each feature reaches its
    // own through Piece<T>, so the game data names none of them.
    private readonly IReadOnlyList<IGameDataPiece> _featurePieces;

    /// <summary>Every piece in load and save order; rebuilt by <see cref="Initialize"/>.</summary>
    public List<IGameDataPiece> dataPieces = new();

    /// <param name="featurePieces">The features' pieces of the player's record, made by the composition in their stored order.</param>
    public GameData(IKnownItems itemLibraryController, ITimeProvider pellwickServerTimeProvider, SignalBus bus, IRemoteSaves remoteSaves,
        IEnumerable<IGameDataPiece>? featurePieces = null)
    {
        _featurePieces = featurePieces?.ToList() ?? [];
        _itemLibraryController = itemLibraryController ?? throw new ArgumentNullException(nameof(itemLibraryController));
        this.pellwickServerTimeProvider = pellwickServerTimeProvider ?? throw new ArgumentNullException(nameof(pellwickServerTimeProvider));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _remoteSaves = remoteSaves ?? throw new ArgumentNullException(nameof(remoteSaves));
        tournamentDataLocal = NewTournament(_tournamentLocal);
        tournamentDataBackend = NewTournament(_tournamentBackend);
        tournamentDataCompleted = NewTournament(_tournamentCompleted);
        tournamentDataObsolete = new StarTournamentDataPieceObsolete(bus, pellwickServerTimeProvider);
        metaEpisodes = new CompoundMetaEpisodeDataPiece();
        itemCollection = new ItemCollectionDataPiece(itemLibraryController);
        arena = new ArenaDataPiece(bus);
        episode = new EpisodesDataPiece(this);
    }

    /// <summary>The server-anchored game clock every timed feature reads.</summary>
    public ITimeProvider pellwickServerTimeProvider { get; }

    /// <summary>Where the player's country code comes from; absent until a provider is set.</summary>
    public ICountryCodeProvider? countryCodeProvider { get; set; }

    public bool IsInitialized => _isInitialized;

    public bool LocalDeserializedComplete => _localDeserializedComplete;

    private static readonly (string StorageKey, string Key, bool TryReadMigrationCache) _tournamentLocal =
        ("StarTournamentDataPieceLocal.dataObject", "star_tournament_local", true);
    private static readonly (string StorageKey, string Key, bool TryReadMigrationCache) _tournamentBackend =
        ("StarTournamentDataPieceBackend.dataObject", "star_tournament_backend", false);
    private static readonly (string StorageKey, string Key, bool TryReadMigrationCache) _tournamentCompleted =
        ("StarTournamentDataPieceCompleted.dataObject", "star_tournament_completed", false);

    private StarTournamentDataPiece NewTournament((string StorageKey, string Key, bool TryReadMigrationCache) identity) =>
        new(pellwickServerTimeProvider, identity.StorageKey, identity.Key, identity.TryReadMigrationCache);

    /// <summary>Hooks and subscriptions on the first call; then the per-initialisation pieces, the piece list and the
    /// first synchronisation, 120 s of game time later. Called before the pieces load.</summary>
    public void Initialize()
    {
        _localDeserializedComplete = false;
        _unloaded.Clear();
        if (!_isInitialized) SubscribeOnce();
        _isInitialized = true;
        lastServerSentTime = Time.time - MIN_DELAY_BETWEEN_SYNCS;
        InitializeDataPieces();
        // A first synchronisation pending from an earlier initialisation is left to run as well.
        _syncCancellationToken = new CancellationTokenSource();
        SyncWithServerAfter(MAX_DELAY_BETWEEN_SYNCS, _syncCancellationToken.Token).Forget();
    }

    public void InitializeDataPieces()
    {
        tournamentDataLocal = NewTournament(_tournamentLocal);
        tournamentDataBackend = NewTournament(_tournamentBackend);
        tournamentDataCompleted = NewTournament(_tournamentCompleted);
        tournamentDataObsolete = new StarTournamentDataPieceObsolete(_bus, pellwickServerTimeProvider);
        dataPieces = new List<IGameDataPiece>();
        metaEpisodes = new CompoundMetaEpisodeDataPiece { lazyLoadEnabled = true };
        itemCollection = new ItemCollectionDataPiece(_itemLibraryController);
        // The replaced arena piece would otherwise still hear level-ups and write its old record over the new one.
        arena.EndSubscriptions();
        arena = new ArenaDataPiece(_bus);
        episode = new EpisodesDataPiece(this);

        var playerPieces = new List<IGameDataPiece> { energy, player, itemTasks, ftueItemTask, tutorial, episode };
        playerPieces.AddRange(_featurePieces);
        playerPieces.Add(dailyDeal);
        playerPieces.Add(events);
        var plyr = new CompoundDataPiece(PLAYER_WRAPPER_KEY, playerPieces);
        dataPieces.AddRange(new IGameDataPiece[]
        {
            events, shop, inventory, itemQueue, plyr, board, itemCollection, metaEpisodes, arena,
            tournamentDataLocal, tournamentDataBackend, tournamentDataCompleted, tournamentDataObsolete,
        });
        foreach (var piece in dataPieces)
            piece.Initialize(this);
    }

    /// <summary>The feature piece of type <typeparamref name="T"/>; a game data made without it fails here, not with a
    /// silent empty piece that a save would write over the stored one.</summary>
    public T Piece<T>() where T : class, IGameDataPiece
    {
        foreach (var piece in _featurePieces)
            if (piece is T found) return found;
        throw new InvalidOperationException("The game data was made without the piece " + typeof(T).Name + ".");
    }

    // Pieces whose stored record could not be read: they keep that record until they load, rather than have their
    // empty fallback written over it by the next save.
    private readonly HashSet<IGameDataPiece> _unloaded = new();

    /// <summary>Loads one piece (initial values for a missing record); false, logged and kept off the saves, when it cannot load.</summary>
    public bool TryLoad(IGameDataPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        bool loaded;
        try
        {
            loaded = piece.TryDeserializeFromLocal(true);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            loaded = false;
        }
        if (loaded)
        {
            _unloaded.Remove(piece);
            return true;
        }
        _unloaded.Add(piece);
        Debug.LogException(new InfoException("Error deserializing " + piece.GetKey()));
        return false;
    }

    /// <summary>Whether the piece failed to load in this initialisation (its stored record is then left as it is).</summary>
    public bool IsUnloaded(IGameDataPiece piece) => _unloaded.Contains(piece);

    private IEnumerable<IGameDataPiece> LoadedPieces() => _unloaded.Count == 0 ? dataPieces : dataPieces.Where(p => !_unloaded.Contains(p));

    public void LocalDeserializeComplete() => _localDeserializedComplete = true;

    /// <summary>Called by the room progress piece while it loads; the first-room A/B assignment reads the game data here.</summary>
    public void InitializeWithGameData()
    {
    }

    /// <summary>
    /// Takes over what the live-ops service knows of the player once the local save has been read: a later pass
    /// expiry, the active pass when none is saved, and a no-ads purchase.
    /// </summary>
    public async Task ApplyOrviaState(OrviaPlayerState playerState)
    {
        ArgumentNullException.ThrowIfNull(playerState);
        await EngineTask.WaitUntil(() => _localDeserializedComplete);
        if (playerState.passExpiryTime > player.passExpiry) player.passExpiry = playerState.passExpiryTime;
        if (string.IsNullOrEmpty(player.activePass) && !string.IsNullOrEmpty(playerState.activePass)) player.activePass = playerState.activePass;
        if (playerState.productNoAds) shop.SetNoAdsBought();
    }

    /// <summary>Writes every piece into the store now; no copy of live state, no cloud save, no flush request.</summary>
    public void ForcedLocalSave()
    {
        GameDataSaving.SerializeEach(LoadedPieces().ToList());
    }

    /// <summary>Asks the cloud to delete the player's account.</summary>
    public void ResetAccount() => _remoteSaves.DeleteAccount();
}
