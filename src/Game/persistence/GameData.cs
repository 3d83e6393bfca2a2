using Engine.Async;
using OrviaSDK.Data;
using Vestroon.Board;
using Vestroon.Device;

namespace Vestroon.Persistence;

/// <summary>Owner of every game-data piece: builds the piece list in load order, hands each piece its owner, saves them all.</summary>
public class GameData
{
    public const string PLAYER_WRAPPER_KEY = "plyr";

    private readonly ItemLibraryController _itemLibraryController;
    private bool _localDeserializedComplete;

    public readonly ShopGameDataPiece shop = new();
    public readonly ItemTasksDataPiece itemTasks = new();
    public readonly EnergyDataPiece energy = new();
    public readonly PlayerDataPiece player = new();
    public readonly InventoryDataPiece inventory = new();
    public readonly ItemQueueDataPiece itemQueue = new();
    public readonly BoardDataPiece board = new();
    public readonly TutorialDataPiece tutorial = new();
    public readonly FTUEItemTaskDataPiece ftueItemTask = new();

    public CompoundMetaEpisodeDataPiece metaEpisodes;
    public ItemCollectionDataPiece itemCollection;
    public EpisodesDataPiece episode;
    public ArenaDataPiece arena = new();

    /// <summary>Where the player's country code comes from; absent until a provider is set.</summary>
    public ICountryCodeProvider? countryCodeProvider { get; set; }

    /// <summary>Every piece in load and save order; rebuilt by <see cref="Initialize"/>.</summary>
    public List<IGameDataPiece> dataPieces = new();

    public GameData(ItemLibraryController itemLibraryController)
    {
        _itemLibraryController = itemLibraryController;
        metaEpisodes = new CompoundMetaEpisodeDataPiece();
        itemCollection = new ItemCollectionDataPiece(itemLibraryController);
        episode = new EpisodesDataPiece(this);
    }

    public bool LocalDeserializedComplete => _localDeserializedComplete;

    /// <summary>Rebuilds the pieces created per initialisation and the piece list; called before the pieces load.</summary>
    public void Initialize()
    {
        _localDeserializedComplete = false;
        InitializeDataPieces();
    }

    public void InitializeDataPieces()
    {
        dataPieces = new List<IGameDataPiece>();
        metaEpisodes = new CompoundMetaEpisodeDataPiece { lazyLoadEnabled = true };
        itemCollection = new ItemCollectionDataPiece(_itemLibraryController);
        episode = new EpisodesDataPiece(this);
        arena = new ArenaDataPiece();

        var plyr = new CompoundDataPiece(PLAYER_WRAPPER_KEY, new List<IGameDataPiece>
        {
            energy, player, itemTasks, ftueItemTask, tutorial, episode,
        });
        dataPieces.AddRange(new IGameDataPiece[] { shop, inventory, itemQueue, plyr, board, itemCollection, metaEpisodes, arena });
        foreach (var piece in dataPieces)
            piece.Initialize(this);
    }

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

    /// <summary>Writes every piece into the store now; no flush is requested.</summary>
    public void ForcedLocalSave()
    {
        GameDataSaving.SerializeEach(dataPieces);
    }
}
