using Vestroon.Board;

namespace Vestroon.Persistence;

/// <summary>Owner of every game-data piece: builds the piece list in load order, hands each piece its owner, saves them all.</summary>
public class GameData
{
    public const string PLAYER_WRAPPER_KEY = "plyr";

    private readonly ItemLibraryController _itemLibraryController;
    private bool _localDeserializedComplete;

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

        var plyr = new CompoundDataPiece(PLAYER_WRAPPER_KEY, new List<IGameDataPiece>
        {
            energy, player, itemTasks, ftueItemTask, tutorial, episode,
        });
        dataPieces.AddRange(new IGameDataPiece[] { inventory, itemQueue, plyr, board, itemCollection, metaEpisodes });
        foreach (var piece in dataPieces)
            piece.Initialize(this);
    }

    public void LocalDeserializeComplete() => _localDeserializedComplete = true;

    /// <summary>Called by the room progress piece while it loads; the first-room A/B assignment reads the game data here.</summary>
    public void InitializeWithGameData()
    {
    }

    /// <summary>Writes every piece into the store now; no flush is requested.</summary>
    public void ForcedLocalSave()
    {
        GameDataSaving.SerializeEach(dataPieces);
    }
}
