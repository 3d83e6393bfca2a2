/*
 * Keeps the list of active orders and their progress against the board. Attach must supply the
 * board, pool and strip before Initialize, which creates the main, arena and quick sources,
 * subscribes to board signals and turns the sources' records into orders. From then on, board
 * signals lead to CheckItemTasksObjectives, which recounts every order and updates its card.
 * Refills go through GetNewActiveTasks, AddActiveTasks and ShowNewTasks, started by a completion,
 * the quick source, an arena switch or the board's return. Row lookups and rewards are routed to a
 * source by the order's kind.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Orders;

/// <summary>
/// The active orders of the game scene: chooses the sources by first-time group, turns their records into runtime
/// orders, re-checks them against the board on every board change, refills free places and hands out giver numbers.
/// </summary>
public sealed partial class ItemTaskManager : IOrderGivers, IItemTaskObjectiveChecker, ITickable, IDisposable
{
    public const string ITEM_TASK_COMPLETED_PLACEMENT_STRING = "OrderCompleted";
    private const string Tag = "ItemTaskManager";

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly IGameManager _gameManager;
    private readonly IArenaOrders _arena;
    private readonly GameScreen _gameScreen;
    private readonly ItemQueueController _itemQueueController;
    private readonly IOrderFlights _flights;
    private readonly CheckedItemTaskContainerResolver _resolver;
    private readonly ItemLibraryController _library;
    private readonly IGameplayAnalytics _analytics;
    private readonly List<ActiveItemTask> _activeItemTasks = new();
    /// <summary>
    /// Giver numbers still free. Numbers leave when handed out or when a record already carries
    /// one, and those of finished orders come back only when the list runs empty.
    /// </summary>
    private readonly List<int> _providerIds = new() { 0, 1, 2, 3, 4, 5, 6, 7 };
    private readonly Random _random;
    /// <summary>
    /// Called at the end of each successful completion; null when the scene has no follow-up to
    /// run.
    /// </summary>
    private Action? _onOrderInterstitialShown;
    /// <summary>
    /// Keeps a repeated Initialize from subscribing the handlers twice, and tells Dispose whether
    /// there is anything to unsubscribe.
    /// </summary>
    private bool _subscribed;

    public ItemTaskManager(SignalBus signalBus, GameData gameData, IGameManager gameManager, IArenaOrders arena, GameScreen gameScreen,
        ItemQueueController itemQueueController, IOrderFlights flights, ItemLibraryController library, IGameplayAnalytics analytics, EconomyConfigsService? economy = null, Random? random = null)
    {
        _signalBus = signalBus;
        _gameData = gameData;
        _gameManager = gameManager;
        _arena = arena;
        _gameScreen = gameScreen;
        _itemQueueController = itemQueueController;
        _flights = flights;
        _library = library;
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _resolver = new CheckedItemTaskContainerResolver(library, economy);
        _random = random ?? new Random();
    }

    /// <summary>Where the sources take their tables from.</summary>
    public CheckedItemTaskContainerResolver Resolver => _resolver;

    /// <summary>
    /// Null until Attach. The methods here tolerate that: with no board, every objective simply
    /// counts zero items.
    /// </summary>
    public IBoardController? boardController { get; private set; }
    public IItemPooler? itemPooler { get; private set; }
    public ItemTaskViewer? itemTaskViewer { get; private set; }

    /// <summary>
    /// Places shared by the main and arena orders. Initialize sets 5 or 7 by group, and ArenaPlaces
    /// divides them.
    /// </summary>
    public int maxActiveTaskCount { get; private set; } = 5;
    /// <summary>
    /// False while a completion runs; TryCompleteTask refuses to start another until it is true
    /// again.
    /// </summary>
    public bool canCompleteTask { get; private set; } = true;
    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Set when the arena switches while the board is hidden, and cleared by OnBoardShown when it
    /// runs the postponed refill.
    /// </summary>
    public bool fillTasksOnSceneChange { get; private set; }
    public bool IsBoardShown { get; private set; } = true;
    public IReadOnlyList<ActiveItemTask> activeTasks => _activeItemTasks;
    public bool arenaEnabled => _arena.canLoadArenaTasks;
    public IItemTaskLoader? defaultItemTaskLoader { get; private set; }
    public ArenaBasePrerequisitedItemTaskLoader? arenaItemTaskLoader { get; private set; }
    public QuickOrdersItemTaskLoader? quickOrdersItemTaskLoader { get; private set; }

    /// <summary>
    /// Stored in the game data and mirrored to the player only once the player is initialized; a
    /// value set earlier does not reach the player through this setter.
    /// </summary>
    public int totalCompletedTaskCount
    {
        get => _gameData.itemTasks.totalCompletedCount;
        set
        {
            _gameData.itemTasks.SetTotalCompletedTaskCount(value);
            if (PlayerManager.IsPlayerInitialized()) PlayerManager.finishedOrderCount = value;
        }
    }

    /// <summary>The last row of the order table handed out (the developer page sets it with the completed count).</summary>
    public int lastTaskIndex
    {
        get => _gameData.itemTasks.lastAddedTaskIndex;
        set => _gameData.itemTasks.SetLastAddedTaskIndex(value);
    }

    /// <summary>The board, its pool and the strip, which the game scene builds after its container.</summary>
    public void Attach(IBoardController board, IItemPooler pooler, ItemTaskViewer? strip)
    {
        boardController = board;
        itemPooler = pooler;
        itemTaskViewer = strip;
    }

    /// <summary>
    /// Sources are built first, then subscribed to, loaded and merged into the list. Awaiting
    /// callers can rely on the list being filled on return, which is why OrdersScene starts the
    /// queue after it.
    /// </summary>
    public async Task Initialize(Action? onOrderInterstitialShown, int numberOfGameBadges)
    {
        _onOrderInterstitialShown = onOrderInterstitialShown;
        Log.Debug("GameManager", "Initialize ItemTaskManager");
        // Groups A and B (0, 1) take the main source; every other value, negative ones included, the first-time one.
        if ((uint)(int)ConfigFTUE.group < 2)
        {
            maxActiveTaskCount = 5;
            // The quick source does not exist yet at this point, so the count is passed as a
            // function that looks it up when called and gives 0 until then.
            defaultItemTaskLoader = new DefaultBasePrerequisitedItemTaskLoader(this, _gameData, _signalBus, _gameManager, _resolver)
            {
                getHardOrdersAmountFunc = () => quickOrdersItemTaskLoader?.CountAmountOfHardOrders() ?? 0,
            };
        }
        else
        {
            maxActiveTaskCount = 7;
            defaultItemTaskLoader = new FTUEGroupedItemTaskLoader(_gameData, _signalBus, _gameManager, this, _resolver);
        }
        arenaItemTaskLoader = new ArenaBasePrerequisitedItemTaskLoader(this, _signalBus, _gameData, _arena);
        quickOrdersItemTaskLoader = new QuickOrdersItemTaskLoader(_signalBus, this, CheckAndAddNewTasks, () => _activeItemTasks, _gameManager,
            itemExists: ItemTaskTables.ItemExistsIn(_library), tableId: TableId);
        if (!_subscribed)
        {
            _subscribed = true;
            _signalBus.Subscribe<ItemAddedSignal>(OnItemAdded);
            _signalBus.Subscribe<ItemRemovedSignal>(OnItemRemoved);
            _signalBus.Subscribe<ItemUncoveredSignal>(OnItemUncovered);
            _signalBus.Subscribe<PostMergeSignal>(PostMergeCheck);
            _signalBus.Subscribe<PostGameSceneModeUpdatedSignal>(OnPostGameSceneModeUpdatedSignal);
        }
        MarkArenaTasks();
        defaultItemTaskLoader.canLoadNewTasks = true;
        arenaItemTaskLoader.canLoadNewTasks = arenaEnabled;
        // The arena comes last because its number of places depends on how many orders the main
        // source has loaded.
        await defaultItemTaskLoader.Initialize().ConfigureAwait(true);
        await quickOrdersItemTaskLoader.Initialize().ConfigureAwait(true);
        if (arenaEnabled)
        {
            arenaItemTaskLoader.maxActiveTaskCount = ArenaPlaces();
            await arenaItemTaskLoader.Initialize().ConfigureAwait(true);
        }
        // Emptied first so that a second Initialize rebuilds the list and does not double it.
        _activeItemTasks.Clear();
        AddActiveTasks(GetActiveTasksData());
        itemTaskViewer?.Initialize(_activeItemTasks, numberOfGameBadges);
        CheckItemTasksObjectives();
        // Set last: on a first start IsItemTaskObjective answers false until here, so board
        // signals during loading do not trigger checks on a half-built list.
        IsInitialized = true;
    }

    /// <summary>
    /// The arena gets what the main source leaves free, but at least one place. With 5 places, 3
    /// main orders leave 2; 5 main orders still give 1. The main source must exist.
    /// </summary>
    private int ArenaPlaces()
    {
        var main = defaultItemTaskLoader!.activeItemTasksList.Count;
        return main < maxActiveTaskCount ? maxActiveTaskCount - main : 1;
    }

    /// <summary>
    /// The order here is the order of the active list: arena, then quick, then main. Arena records
    /// are left out while the arena is off.
    /// </summary>
    public List<ActiveItemTaskData> GetActiveTasksData()
    {
        var all = new List<ActiveItemTaskData>();
        if (arenaEnabled && arenaItemTaskLoader is not null) all.AddRange(arenaItemTaskLoader.activeItemTasksList);
        if (quickOrdersItemTaskLoader is not null) all.AddRange(quickOrdersItemTaskLoader.activeItemTasksList);
        if (defaultItemTaskLoader is not null) all.AddRange(defaultItemTaskLoader.activeItemTasksList);
        return all;
    }

    public void MarkArenaTasks() => arenaItemTaskLoader?.MarkKind();

    /// <summary>
    /// Appends an order for each record and returns just the ones added, so callers can show cards
    /// for those alone. Null gives an empty list.
    /// </summary>
    public List<ActiveItemTask> AddActiveTasks(IEnumerable<ActiveItemTaskData>? records)
    {
        var added = new List<ActiveItemTask>();
        if (records is null) return added;
        foreach (var record in records)
        {
            var order = new ActiveItemTask(record);
            _providerIds.Remove(record.ProviderId);
            // A record without a row is logged and skipped, so one bad record does not stop the
            // rest. Its giver number has already been taken from the free list.
            if (GetItemTask(order) is not { } row)
            {
                Log.Exception(new InfoException("Can't find item task for: " + order));
                continue;
            }
            // Order rows name table ids, while the board holds the ids the player's group plays,
            // so the ids are translated before anything is counted.
            order.AddObjectives(row.Objectives, PlayedId);
            foreach (var (id, level) in order.itemObjectivesToCount.Keys) itemPooler?.SetItemToExplored(id, level);
            _activeItemTasks.Add(order);
            added.Add(order);
        }
        return added;
    }

    /// <summary>The id of the chain the player's group plays for an id an order table names.</summary>
    public int PlayedId(int id) => ItemTaskTables.PlayedId(_library, id);

    /// <summary>The id an order table names for the chain the player's group plays.</summary>
    public int TableId(int playedId)
    {
        // Searches the map backwards, from played id to table id. If 12 maps to 40, then 40 gives
        // 12, and an id no entry maps to is returned unchanged.
        foreach (var (shipped, played) in _library.DefaultToFTUEIds)
        {
            if (played == playedId) return shipped;
        }
        return playedId;
    }

    /// <summary>
    /// Rows are found by number, while rewards below are asked for by realNumber. The choice of
    /// source must stay the same as in SourceOf, or an order would read its row from one source and
    /// its reward from another.
    /// </summary>
    public ItemTask? GetItemTask(ActiveItemTask order) => order.Kind switch
    {
        ItemTaskKind.Quick => quickOrdersItemTaskLoader?.GetItemTask(order.number),
        ItemTaskKind.Arena => arenaItemTaskLoader?.GetItemTask(order.number),
        _ => defaultItemTaskLoader?.GetItemTask(order.number),
    };

    private IItemTaskLoader? SourceOf(ActiveItemTask order) => order.Kind switch
    {
        ItemTaskKind.Quick => quickOrdersItemTaskLoader,
        ItemTaskKind.Arena => arenaItemTaskLoader,
        _ => defaultItemTaskLoader,
    };

    /// <summary>
    /// Gives 0 when the order's source has not been created.
    /// </summary>
    public int GetItemTaskRewardCount(ActiveItemTask order) => SourceOf(order)?.GetItemTaskRewardCount(order.realNumber) ?? 0;

    /// <summary>
    /// Asks the main source first. With the arena on, its records are added after; with it off, the
    /// quick source steps in only if the main one has nothing and at least one hard order is
    /// counted. Before Initialize the list is empty.
    /// </summary>
    public List<ActiveItemTaskData> GetNewActiveTasks()
    {
        var list = new List<ActiveItemTaskData>();
        if (defaultItemTaskLoader is null) return list;
        // Rooms are not built yet: the current room always has open tasks.
        const bool RoomHasOpenTasks = true;
        if (RoomHasOpenTasks || !arenaEnabled)
        {
            // Quick records that already back an active order are dropped by reference, since
            // adding them again would show the same order twice.
            if (defaultItemTaskLoader.GetNewActiveTasks() is { Count: > 0 } main) list.AddRange(main);
            else if (!arenaEnabled && quickOrdersItemTaskLoader is { } quick && quick.CountAmountOfHardOrders() >= 1 && quick.GetNewActiveTasks() is { } quickRecords)
                list.AddRange(quickRecords.Where(r => !_activeItemTasks.Any(a => ReferenceEquals(a.Data, r))));
            if (!arenaEnabled) return list;
        }
        // Recomputed on each refill because the main source's share changes. The arena source
        // exists here: Initialize creates it right after the main one, with no await between.
        arenaItemTaskLoader!.maxActiveTaskCount = ArenaPlaces();
        if (arenaItemTaskLoader.GetNewActiveTasks() is { } arena) list.AddRange(arena);
        return list;
    }

    /// <summary>
    /// Refill without a completion: the quick source gets it as a callback, and board and arena
    /// switches call it. It does not wait for the cards' animations.
    /// </summary>
    public void CheckAndAddNewTasks()
    {
        var added = AddActiveTasks(GetNewActiveTasks());
        itemTaskViewer?.ResetSortedList();
        ShowNewTasks(added).Forget();
        Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "After update CurrenTaskCount:{0}", _activeItemTasks.Count));
    }

    /// <summary>
    /// All cards start appearing together. The check runs before the wait, so new cards get their
    /// progress at once and not when the animation ends.
    /// </summary>
    public async Task ShowNewTasks(List<ActiveItemTask> newActiveTasks)
    {
        var shows = new List<Task>();
        if (itemTaskViewer is not null)
        {
            foreach (var order in newActiveTasks) shows.Add(itemTaskViewer.AddItemTaskView(order, true));
        }
        CheckItemTasksObjectives();
        await Task.WhenAll(shows).ConfigureAwait(true);
    }

    /// <summary>
    /// Recounts every order from the board. Each order counts on its own and reserves nothing, so
    /// one item can light up two orders; TryCompleteTask therefore counts again before booking.
    /// </summary>
    public void CheckItemTasksObjectives()
    {
        var scrolled = false;
        foreach (var order in _activeItemTasks)
        {
            int done = 0, total = 0, i = 0;
            var complete = true;
            foreach (var ((id, level), n) in order.itemObjectivesToCount)
            {
                total += n;
                var items = boardController?.GetItemsAtBoard(id, level, true);
                var found = items?.Count ?? 0;
                if (items is not null)
                {
                    foreach (var item in items) item.ActivateObjectiveTick(true);
                }
                // The statuses are laid out objective after objective, with i as the start of the
                // current one. Needing 2 of A and 1 of B with one of each on the board gives true,
                // false, true.
                for (var j = 0; j < n; j++) order.IndividualItemObjectiveCompleteStatus[i + j] = j < found;
                if (found < n) complete = false;
                // Surplus items do not count: five found for two needed adds 2. In the example
                // above 2 of 3 are done, about 0.67.
                done += Math.Min(found, n);
                i += n;
            }
            order.IsCompleted = complete;
            // An order with no objectives counts as complete yet shows 0, which avoids dividing by
            // zero.
            order.CompletedPercentage = total == 0 ? 0f : (float)done / total;
            itemTaskViewer?.UpdateItemTaskView(order);
            if (!complete) continue;
            // Fires on every pass for every complete order, not just when it becomes complete.
            // Handlers must not add or remove orders directly, because the list is being
            // enumerated.
            _signalBus.Fire(new CompletableItemOrderExistSignal(order.realNumber));
            // The strip is moved once per pass, however many orders are complete.
            if (!scrolled)
            {
                scrolled = true;
                itemTaskViewer?.MoveContentToTopLeft();
            }
        }
        itemTaskViewer?.SortItemTaskViews(_activeItemTasks);
    }

    private void OnItemAdded(ItemAddedSignal s) => UpdateItemTasksOfAddedItem(s.AddedItem);

    private void OnItemRemoved(ItemRemovedSignal s) => UpdateItemTasksOfRemovedItem(s.ItemId, s.ItemLevel);

    private void OnItemUncovered(ItemUncoveredSignal s) => UpdateItemTasksOfAddedItem(s.UncoveredItem);

    /// <summary>
    /// Also serves uncovered items. Locked items and items no order asks for are ignored, which
    /// spares a full recount.
    /// </summary>
    public void UpdateItemTasksOfAddedItem(BaseItem addedItem)
    {
        if (addedItem.IsLocked || !IsItemTaskObjective(addedItem.Data.Id, addedItem.Level)) return;
        addedItem.ActivateObjectiveTick(true);
        CheckItemTasksObjectives();
    }

    public void UpdateItemTasksOfRemovedItem(int itemId, int itemLevel)
    {
        if (IsItemTaskObjective(itemId, itemLevel)) CheckItemTasksObjectives();
    }

    /// <summary>
    /// A merge changes two counts: merging two items of level 3 into one of level 4 can undo an
    /// order for level 3 and fulfil one for level 4, so either level triggers the check.
    /// </summary>
    public void PostMergeCheck(PostMergeSignal signal)
    {
        var id = signal.FirstItem.Data.Id;
        if (IsItemTaskObjective(id, signal.AfterMergeLevel) || IsItemTaskObjective(id, signal.BeforeMergeLevel)) CheckItemTasksObjectives();
    }

    public bool IsItemTaskObjective(int itemId, int level)
    {
        if (!IsInitialized)
        {
            Log.Warning(Tag, "Item Task Manager not init. and tried to check is an item is task objective.");
            return false;
        }
        foreach (var order in _activeItemTasks)
        {
            if (order.itemObjectivesToCount.ContainsKey((itemId, level))) return true;
        }
        return false;
    }

    /// <summary>The next giver number; more than nine active orders share numbers rather than fail on an empty pick.</summary>
    public int GetUniqueTaskProviderId()
    {
        if (_providerIds.Count == 0)
        {
            // Refills with 0 to 8, less the numbers active orders hold: with 0, 1 and 2 in use, 3
            // to 8 are free. If all nine are held, a random one is shared.
            for (var n = 0; n <= 8; n++) _providerIds.Add(n);
            foreach (var order in _activeItemTasks) _providerIds.Remove(order.providerId);
            if (_providerIds.Count == 0) return _random.Next(0, 9);
        }
        // Until the first order is completed the front of the list is taken, so a new player's
        // givers come in a fixed order; after that the pick is random.
        var index = totalCompletedTaskCount == 0 ? 0 : _random.Next(0, _providerIds.Count);
        var id = _providerIds[index];
        _providerIds.RemoveAt(index);
        return id;
    }

    /// <summary>The board mode was shown or left: a refill waiting for the board runs, the quick cooldown follows.</summary>
    public void OnBoardShown(bool shown)
    {
        IsBoardShown = shown;
        quickOrdersItemTaskLoader?.OnBoardShown(shown);
        if (shown && fillTasksOnSceneChange)
        {
            // Cleared before the refill so that one postponed request runs once.
            fillTasksOnSceneChange = false;
            CheckAndAddNewTasks();
        }
    }

    /// <summary>The arena switched on or off: arena cards go or come, the refill waits for the board.</summary>
    public void ReinitializeItemTaskViewer(bool arenaEnabledFlag)
    {
        // Rebuilt from the sources' records, so the orders are new objects and the strip has to be
        // given the list again.
        _activeItemTasks.Clear();
        AddActiveTasks(GetActiveTasksData());
        itemTaskViewer?.ReInitializeItems(_activeItemTasks);
        Log.Debug(Tag, "Reinitializing tasks.");
        Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "ArenaEnabled:{0}, CurrenTaskCount:{1}", arenaEnabledFlag, _activeItemTasks.Count));
        // Main and arena sources take turns at loading new orders, while the quick source may load
        // in both states.
        if (defaultItemTaskLoader is not null) defaultItemTaskLoader.canLoadNewTasks = !arenaEnabledFlag;
        if (quickOrdersItemTaskLoader is not null) quickOrdersItemTaskLoader.canLoadNewTasks = true;
        if (arenaItemTaskLoader is not null) arenaItemTaskLoader.canLoadNewTasks = arenaEnabledFlag;
        if (!arenaEnabledFlag)
        {
            // The list above was built by arenaEnabled, not by this flag, so arena orders are
            // removed here in case the two differ at this moment.
            itemTaskViewer?.DisposeArenaTaskViews();
            _activeItemTasks.RemoveAll(static o => o.Kind == ItemTaskKind.Arena);
        }
        // With the board hidden the refill is left to OnBoardShown, so new cards appear when the
        // player can see them.
        if (IsBoardShown) CheckAndAddNewTasks();
        else fillTasksOnSceneChange = true;
    }

    /// <summary>
    /// The quick source is the one driven by time; it does nothing before Initialize creates it.
    /// </summary>
    public void Tick() => quickOrdersItemTaskLoader?.Tick();

    /// <summary>
    /// The handlers must leave the bus, or it would go on calling a manager whose scene is gone. A
    /// second call skips the bus.
    /// </summary>
    public void Dispose()
    {
        quickOrdersItemTaskLoader?.Dispose();
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.TryUnsubscribe<ItemAddedSignal>(OnItemAdded);
        _signalBus.TryUnsubscribe<ItemRemovedSignal>(OnItemRemoved);
        _signalBus.TryUnsubscribe<ItemUncoveredSignal>(OnItemUncovered);
        _signalBus.TryUnsubscribe<PostMergeSignal>(PostMergeCheck);
        _signalBus.TryUnsubscribe<PostGameSceneModeUpdatedSignal>(OnPostGameSceneModeUpdatedSignal);
    }

    /// <summary>
    /// Every mode other than Game counts as the board being hidden.
    /// </summary>
    private void OnPostGameSceneModeUpdatedSignal(PostGameSceneModeUpdatedSignal signal) => OnBoardShown(signal.GameSceneMode == GameSceneMode.Game);
}
