/*
 * Times two parts of the order logic on one nearly full board. Setup builds the board and two
 * order managers that share it, the signal bus and the wallet but hold separate game data:
 * _checker for the repeated objective check and _manager for completions. The flight stubs return
 * finished tasks, so a completion can run from start to end inside one benchmark call.
 * OneCompletion supplies the item its order needs, and the completion takes it off again, which
 * leaves the board ready for the next call.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Signals;
using Vestroon.Board;
using Vestroon.Orders;
using Vestroon.Persistence;
using Vestroon.Progression;
using Vestroon.UI;
using static Vestroon.TestSupport.ItemChains;

namespace Bench;

/// <summary>
/// The order manager's objective check over a full board (five orders of three kinds, 63 cells scanned per kind, the
/// items' ticks set) and one whole completion on the model side (booking, items off the board, stars, refill and the
/// check after it), with flights that land at once and no cards.
/// </summary>
[MemoryDiagnoser]
public class OrderBenchmarks
{
    private Engine.Composition.ProjectContext _parent = null!;
    /// <summary>
    /// Awaiting a completed task continues at once on the same thread. A stub that really waited
    /// would make OneCompletion throw, because it demands a finished task on return.
    /// </summary>
    private sealed class NoFlights : IOrderFlights
    {
        public Task ItemToCard(Engine.Rendering.Sprite? sprite, Vector3 from, Vector3 to) => Task.CompletedTask;
        public Task StarsToCounter(int amount, Vector3 from) => Task.CompletedTask;
        public Task TicketsToArena(Engine.Rendering.Sprite? sprite, int amount, Vector3 from) => Task.CompletedTask;
        public Task RewardItemToQueue(Engine.Rendering.Sprite? sprite, Vector3 from) => Task.CompletedTask;
        public Task QueueItemToCell(Engine.Rendering.Sprite? sprite, Vector3 from, Vector3 to) => Task.CompletedTask;
    }

    private HeadlessHost _host = null!;
    private TestStore _store = null!;
    private BoardController _board = null!;
    private ItemTaskManager _manager = null!;
    /// <summary>
    /// Has its own game data, apart from that in which _manager completes and refills orders.
    /// </summary>
    private ItemTaskManager _checker = null!;
    private BoardSlot _free = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = new TestStore("bench");
        var soap = Chain(2, "soap", 9);
        var cloth = Chain(3, "cloth", 9);
        var library = LibraryOf("bench", soap, cloth);
        var record = new BoardData();
        // Cell 0 stays empty. Even cells hold soap at levels 2, 4, 6 or 8, as i % 8 is even there,
        // and odd cells hold cloth at levels 1 to 9: cell 2 gets soap 4 and cell 3 cloth 4.
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var s = new BoardSlotData();
            s.Reset();
            // Soap from level 2 up: the only 2_1 is the one each completion puts on the free cell.
            (s.ItemId, s.ItemLevel) = i == 0 ? (-1, 1) : i % 2 == 0 ? (2, 2 + i % 8) : (3, 1 + i % 9);
            record.BoardSlotData.Add(s);
        }
        var gameData = TestGameData.Create(library);
        gameData.Initialize();
        gameData.board.SetBoardData(record);
        _parent = Engine.Composition.ProjectContext.Create(static _ => { });
        _board = BoardSceneBuilder.Build(_parent, library, gameData, null, BoardWithoutPlay.Bind).Resolve<BoardController>();
        _free = _board.GetBoardSlot(0, 0)!;

        var bus = new SignalBus();
        // The signals are declared before the bus is handed to the wallet and the managers.
        foreach (var declare in new Action[]
        {
            bus.DeclareSignal<StarUpdatedSignal>, bus.DeclareSignal<ItemAddedSignal>, bus.DeclareSignal<ItemRemovedSignal>,
            bus.DeclareSignal<PostMergeSignal>, bus.DeclareSignal<CompletableItemOrderExistSignal>, bus.DeclareSignal<ItemOrderCompletedSignal>,
            bus.DeclareSignal<ItemTaskAnimsCompletedSignal>, bus.DeclareSignal<ItemAddedToQueueSignal>, bus.DeclareSignal<ItemRemovedFromQueueSignal>,
            bus.DeclareSignal<PostGameSceneModeUpdatedSignal>,
        })
        {
            declare();
        }
        var wallet = new ParentGameManager(bus, new MemoryWalletProfile(), new Vestroon.Analytics.HubGameplayAnalytics());
        // These orders ask for a single 2_1, the item that OneCompletion puts on the free cell.
        _manager = Manager(bus, gameData, wallet, library, "2_1");
        var checkData = TestGameData.Create(library);
        checkData.Initialize();
        _checker = Manager(bus, checkData, wallet, library, "2_3,3_4,2_5");
    }

    /// <summary>
    /// Each call makes its own screen, queue and flights but attaches the shared _board, so the
    /// board has to be built first.
    /// </summary>
    private ItemTaskManager Manager(SignalBus bus, GameData gameData, IGameManager wallet, ItemLibraryController library, string objectives)
    {
        var flights = new NoFlights();
        var screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        screen.IsBoardMode = static () => true;
        var queue = new ItemQueueController(bus, gameData, screen, flights);
        var manager = new ItemTaskManager(bus, gameData, wallet, new ArenaOrdersOff(), screen, queue, flights, library, new Vestroon.Analytics.HubGameplayAnalytics());
        // The rows differ only in No, so whichever orders are active or refilled, they ask for the
        // same objectives and each completion does like work.
        var rows = Enumerable.Range(0, 800).Select(i => new ItemTask { No = i, Objectives = objectives, RewardStarAmount = 3 }).ToList();
        manager.Resolver.Fixed[CheckedItemTaskContainerResolver.MainOrdersKey] = new ItemTaskContainer { ItemTasks = rows };
        manager.Attach(_board, _board.itemPooler, null);
        // Blocks until initialisation ends, because the benchmarks read activeTasks straight away.
        manager.Initialize(null, 0).GetAwaiter().GetResult();
        return manager;
    }

    [Benchmark]
    public float ObjectiveCheckFullBoard()
    {
        _checker.CheckItemTasksObjectives();
        // Returning a result keeps the work observable. Index 1 needs at least two active orders.
        return _checker.activeTasks[1].CompletedPercentage;
    }

    [Benchmark]
    public int OneCompletion()
    {
        // Item id 2 set to level 1 is the 2_1 the order wants. It must be on the board before the
        // completion is tried.
        var item = _board.itemPooler.GetItem(2);
        _free.SetItem(item, true);
        item.Init(false, 1);
        var order = _manager.activeTasks[0];
        var run = _manager.TryCompleteTask(order, null, false);
        // IsCompleted is tested first so that Result can never block here. A completion that
        // returns false also stops the benchmark instead of timing a refused order.
        if (!run.IsCompleted || !run.Result) throw new InvalidOperationException("The completion did not run to its end at once.");
        return _manager.activeTasks.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager.Dispose();
        _checker.Dispose();
        _store.Close();
        _parent.Dispose();
        _host.Dispose();
        _store.Dispose();
    }
}
