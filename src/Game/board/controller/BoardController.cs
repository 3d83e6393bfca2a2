using Engine;
using Engine.Composition;
using Engine.Signals;
using Vestroon.Analytics;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>Owns the board: builds the grid of cells from the settings and the saved board, answers cell and item
/// queries, selects and taps, unlocks covered cells next to merges, finds empty cells and saves itself.</summary>
public sealed partial class BoardController : Behaviour, IBoardController, Vestroon.UI.IBoardSelection
{
    public const string HAVE_MOVED_ITEM_TO_INVENTORY_KEY = "BoardController.haveMovedItemToInventory";
    public const string HAVE_SOLD_ITEM_KEY = "BoardController.haveSoldItem";
    public const string RECEIVED_EMPTY_BOARD_COMPENSATION = "BoardController.received_empty_board_compensation";
    public const float FirstSaveDelay = 5f;
    public const float SaveInterval = 20f;
    private const string Tag = "BoardController";

    [Inject] public IItemPooler itemPooler { get; set; } = null!;
    [Inject] public GameData gameData { get; set; } = null!;
    [Inject] public EffectsManager effectsManager { get; set; } = null!;
    [Inject] public SignalBus signalBus { get; set; } = null!;

    /// <summary>The selected-item bar, set by the board's builder from the scene; a board built without the game scene
    /// (tests, benchmarks) selects without it.</summary>
    public ItemInfoViewer? itemInfoViewer { get; set; }

    public Transform? Board { get; set; }
    public BoardPivots? BoardPivots { get; set; }
    public BoardSettings BoardSettings { get; set; } = new();
    public BoardCompensationSettings BoardCompensationSettings { get; set; } = new();
    public BoardSlotIndicator? BoardSlotIndicator { get; set; }

    /// <summary>The board's background picture; group B shows its own (<see cref="boardSpriteVariants"/>).</summary>
    public SpriteRenderer? boardSpriteRenderer { get; set; }

    /// <summary>The board picture of each A/B group that looks different.</summary>
    public List<SpriteVariation> boardSpriteVariants { get; set; } = new();

    /// <summary>The cell background of each A/B group that looks different.</summary>
    public List<SpriteVariation> cellsSpriteVariants { get; set; } = new();

    /// <summary>Layers whose colliders, lying over a cell, keep a tap from selecting it.</summary>
    public int BlockingLayerMask { get; set; }

    /// <summary>Random source of the closest-cell pick; seedable for tests.</summary>
    public Random Random { get; set; } = new();

    private BoardSlot[][]? _board;
    private BoardSlot? _prevSelectedBoardSlot;
    private Vector2 _bottomLeftPosition;
    private Vector2 _topRightPosition;
    private Coroutine? _autosave;
    private bool _initialized;

    /// <summary>Records of cells whose chain is unknown, kept as they were until the chain is back.</summary>
    private readonly Dictionary<int, BoardSlotData> _heldRecords = new();

    /// <summary>Producer records of items whose producers were not set up (covered or chained), kept for the save.</summary>
    private readonly Dictionary<BaseItem, List<ActiveItemProducerData>> _heldProducers = new(ReferenceEqualityComparer.Instance);

    private Action? _pauseSave;
    private Action? _triggerSave;

    /// <summary>Number of saves done (diagnostics and tests).</summary>
    public int SaveCount { get; private set; }

    public BoardSlot[][] GetBoardSlots() => _board ?? Array.Empty<BoardSlot[]>();
    public BoardSettings GetBoardSettings() => BoardSettings;
    public Vector2 GetMinPosition() => _bottomLeftPosition;
    public Vector2 GetMaxPosition() => _topRightPosition;
    public BoardSlotIndicator? GetBoardSlotIndicator() => BoardSlotIndicator;
    public BoardPivots? GetBoardPivots() => BoardPivots;
    public BoardSlot? GetSelectedBoardSlot() => _prevSelectedBoardSlot;
    public void ResetCurrentlySelectedBoardSlot() => _prevSelectedBoardSlot = null;

    void Vestroon.UI.IBoardSelection.ClearSelection()
    {
        ResetCurrentlySelectedBoardSlot();
        GetBoardSlotIndicator()?.Hide();
    }

    public BoardSlot? GetBoardSlot(int row, int column)
    {
        if (_board is null || row < 0 || row >= _board.Length || column < 0 || column >= _board[row].Length) return null;
        return _board[row][column];
    }

    public BoardSlot? GetBoardSlotSR(int row, int column) => GetBoardSlot(row, column);

    public Task Initialize()
    {
        if (_initialized) return Task.CompletedTask;
        _initialized = true;
        Log.Debug("GameManager", "Initialize BoardController");
        Subscribe();
        EnsureBoardRecord();
        Compensate();
        BuildGrid();
        RestoreProducers();
        LogBoard();
        StartAutosave();
        _pauseSave = () => SaveBoard(true);
        EngineEventsHelper.onApplicationPaused.Add(_pauseSave);
        _triggerSave = () => SaveBoard(false);
        gameData.board.triggerUpdate = _triggerSave;
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        // Only our own trigger: a board built for the next scene may have set its own already.
        if (_triggerSave is not null && gameData is not null && ReferenceEquals(gameData.board.triggerUpdate, _triggerSave))
            gameData.board.triggerUpdate = null;
        if (_pauseSave is not null) EngineEventsHelper.onApplicationPaused.Remove(_pauseSave);
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (signalBus is null) return;
        signalBus.Subscribe<ItemAddedSignal>(OnItemAdded);
        signalBus.Subscribe<ItemRemovedSignal>(OnItemRemoved);
    }

    private void Unsubscribe()
    {
        if (signalBus is null) return;
        signalBus.TryUnsubscribe<ItemAddedSignal>(OnItemAdded);
        signalBus.TryUnsubscribe<ItemRemovedSignal>(OnItemRemoved);
    }

    private void OnItemAdded(ItemAddedSignal s) => CheckForMergeHint();
    private void OnItemRemoved(ItemRemovedSignal s) => OnItemRemovedFromBoard(s.RemovedItem);

    /// <summary>Asks the hint checker for a new search; merge hints bind to it when they are in.</summary>
    public event Action? MergeHintRequested;

    public void CheckForMergeHint() => MergeHintRequested?.Invoke();

    public void OnItemRemovedFromBoard(BaseItem? item)
    {
        if (item is not null) CheckForMergeHint();
    }

    /// <summary>The merger's pre-merge step: a hint search for each item present.</summary>
    public void OnPreMerge(BaseItem? first, BaseItem? second)
    {
        if (first is not null) CheckForMergeHint();
        if (second is not null) CheckForMergeHint();
    }

    /// <summary>The merger's post-merge step: open the neighbours, select the merged cell, show a broken chain.</summary>
    public void OnPostMerge(BoardSlot secondItemBoardSlot, bool isChainBroke)
    {
        UnlockNeighbourBoardSlots(secondItemBoardSlot);
        SelectBoardSlot(null);
        SelectBoardSlot(secondItemBoardSlot);
        if (!isChainBroke) return;
        effectsManager?.PlayEffect(EffectTypes.ChainBroke, secondItemBoardSlot, true);
        Vestroon.UI.AudioManager.Play(Vestroon.UI.AudioManager.soundEffects.ChainBreak);
    }

    internal static InfoException FieldBroken() => new("Field is Broken.");
}
