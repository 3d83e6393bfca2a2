using Engine.Signals;
using Game.Tests.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Orders;

/// <summary>Flights that land at once and remember where they went.</summary>
public sealed class InstantFlights : IOrderFlights
{
    public List<string> Calls { get; } = new();
    public Func<string, Task>? Override { get; set; }

    private Task Note(string call)
    {
        Calls.Add(call);
        return Override?.Invoke(call) ?? Task.CompletedTask;
    }

    public Task ItemToCard(Sprite? sprite, Vector3 from, Vector3 to) => Note("item");
    public Task StarsToCounter(int amount, Vector3 from) => Note("stars " + amount);
    public Task TicketsToArena(Sprite? sprite, int amount, Vector3 from) => Note("tickets " + amount);
    public Task RewardItemToQueue(Sprite? sprite, Vector3 from) => Note("reward");
    public Task QueueItemToCell(Sprite? sprite, Vector3 from, Vector3 to) => Note("queue");
}

/// <summary>A board with play, and the order manager, the reward queue and the strip over it, on a table the test gives.</summary>
public sealed class OrdersHarness : IDisposable
{
    public BoardHarness Board { get; }
    public ItemTaskManager Manager { get; private set; } = null!;
    public ItemQueueController Queue { get; private set; } = null!;
    public OrderStrip Strip { get; private set; } = null!;
    public InstantFlights Flights { get; } = new();
    public GameScreen Screen { get; private set; } = null!;
    public SignalBus Bus => Board.Play.SignalBus;
    public List<object> Fired { get; } = new();

    public OrdersHarness(ItemTaskContainer table, params (int row, int column, BoardSlotData cell)[] cells)
    {
        Board = BoardHarness.With(cells).WithPlay().Build();
        Screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        Screen.IsBoardMode = () => true;
        Declare();
        Start(table);
    }

    private void Declare()
    {
        foreach (var declare in new Action[]
        {
            () => Bus.DeclareSignal<CompletableItemOrderExistSignal>(), () => Bus.DeclareSignal<ItemOrderCompletedSignal>(),
            () => Bus.DeclareSignal<ArenaOrderCompletedSignal>(), () => Bus.DeclareSignal<ItemTaskAnimsCompletedSignal>(),
            () => Bus.DeclareSignal<ItemAddedToQueueSignal>(), () => Bus.DeclareSignal<ItemRemovedFromQueueSignal>(),
            () => Bus.DeclareSignal<PostGameSceneModeUpdatedSignal>(),
        })
        {
            declare();
        }
        Bus.Subscribe<ItemOrderCompletedSignal>(s => Fired.Add(s));
        Bus.Subscribe<ItemTaskAnimsCompletedSignal>(s => Fired.Add(s));
        Bus.Subscribe<CompletableItemOrderExistSignal>(s => Fired.Add(s));
        Bus.Subscribe<ItemAddedToQueueSignal>(s => Fired.Add(s));
        Bus.Subscribe<ItemRemovedFromQueueSignal>(s => Fired.Add(s));
        Bus.Subscribe<StarUpdatedSignal>(s => Fired.Add(s));
    }

    /// <summary>Builds the orders over the board's game data and starts them, as the scene does.</summary>
    public void Start(ItemTaskContainer table)
    {
        OrderArt.Register();
        var gameManager = Board.Scope.Resolve<IGameManager>();
        Queue = new ItemQueueController(Bus, Board.GameData, Screen, Flights);
        Manager = new ItemTaskManager(Bus, Board.GameData, gameManager, new ArenaOrdersOff(), Screen, Queue, Flights, Board.Library, new Vestroon.Analytics.HubGameplayAnalytics(), random: new Random(3));
        Manager.Resolver.Fixed[CheckedItemTaskContainerResolver.MainOrdersKey] = table;
        Manager.Resolver.Fixed[CheckedItemTaskContainerResolver.FtueKey] = table;
        Strip = OrderStrip.Build(0f);
        Strip.Viewer.itemTaskManager = Manager;
        Strip.Viewer.itemPooler = Board.Controller.itemPooler;
        Strip.Queue.itemQueueController = Queue;
        Manager.Attach(Board.Controller, Board.Controller.itemPooler, Strip.Viewer);
        Queue.Attach(Board.Controller, Board.Controller.itemPooler, Strip.Queue);
        var start = Manager.Initialize(null, 0);
        Board.Host.RunUntil(() => start.IsCompleted, 50);
        start.GetAwaiter().GetResult();
        Queue.Initialize();
        Settle();
    }

    /// <summary>Lets tweens and awaited steps finish.</summary>
    public void Settle() => Board.Host.Advance(TimeSpan.FromSeconds(2));

    public ActiveItemTask Order(int realNumber) => Manager.activeTasks.Single(o => o.realNumber == realNumber);

    public ItemTaskView CardOf(ActiveItemTask order) => Strip.Viewer.itemTaskViews[order.GetUniqueKey()];

    /// <summary>Completes an order and waits for the whole road; true when it ran.</summary>
    public bool Complete(ActiveItemTask order, bool skip = false)
    {
        var run = Manager.TryCompleteTask(order, CardOf(order), skip);
        Board.Host.RunUntil(() => run.IsCompleted, 600);
        return run.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until the completion ends and gives its answer.</summary>
    public bool Await(Task<bool> run)
    {
        Board.Host.RunUntil(() => run.IsCompleted, 600);
        return run.GetAwaiter().GetResult();
    }

    public int ItemsOnBoard(int id, int level) => Board.Controller.GetItemsAtBoard(id, level, true).Count;

    public void Dispose()
    {
        Manager.Dispose();
        Board.Dispose();
    }

    /// <summary>A table whose rows ask for the given objectives, paying 3 stars each.</summary>
    /// <summary>The rows after the given ones ask for an item no test board holds, so a table never runs out.</summary>
    public static ItemTaskContainer Table(params string[] objectives) => new()
    {
        ItemTasks = Enumerable.Range(0, 800).Select(i => new ItemTask { No = i, Objectives = i < objectives.Length ? objectives[i] : Filler, RewardStarAmount = 3 }).ToList(),
    };

    public const string Filler = "12_5,13_5";

    public static BoardSlotData At(int id, int level) => Item(id, level);
}
