/*
 * Sets up a playable board with every kind's services, for tests to derive from. The constructor
 * resets static state and builds the item library; a test then calls BuildBoard once its item data
 * is adjusted. BuildBoard creates the scope first and the scene second, because items made during
 * the build are injected through LazyResolver, which falls back on that scope. Board, Pool, Bus,
 * Audio and Effects are usable only after that call. Dispose puts the static state back for the
 * next test.
 */
using Engine;
using Engine.Composition;
using Engine.Signals;
using Pellwick.Ads;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Progression;
using Vestroon.UI;

namespace Game.Tests.Board.Kinds;

/// <summary>
/// A board whose library holds one chain of every kind: gold 5, energy 4, chest 60, boosters 201 to 203, bubble 300,
/// plain tools 30 (with a tutorial twin -30), a producer 10, vase 70, safe box 62 and a jar 80 whose top level
/// transforms into tools. Items are injected from a scope with the kinds' services and a recording wallet.
/// </summary>
public class KindsFixture : BoardFixture, IDisposable
{
    /// <summary>
    /// Records are stored row by row, seven to a row, so row 4, column 3 is index 31.
    /// </summary>
    public static int Index(int row, int column) => row * 7 + column;

    /// <summary>
    /// Stays null until BuildBoard, and everything that goes through it, Bus included, fails before
    /// then.
    /// </summary>
    private ProjectContext? _scope;

    public KindsFixture()
    {
        Clock = StartClock();
        Tools = Chain(30, "tools", 5);
        // Index 1 is level 2. At 100 percent each roll succeeds, so bubble tests don't depend on
        // the random seed; the other levels keep their default chance.
        Tools.ItemLevelsData[1].ProduceBubblePercentage = 100;
        var producer = Chain(10, "drill", 3, producers: 1);
        foreach (var level in producer.ItemLevelsData)
        {
            level.ProducersData[0].DropCapacityIncreasePerCharge = 4;
            level.ProducersData[0].MaxDropCapacity = 12;
            level.ProducersData[0].RechargeTimeInSeconds = 600;
            level.ProducersData[0].MaxRechargeCount = -1;
        }
        var chest = Chain(60, "chest", 2, producers: 1);
        foreach (var level in chest.ItemLevelsData)
        {
            var p = level.ProducersData[0];
            // A chest starts with nothing to drop. Its single recharge adds 3, which is also the
            // most it can hold, so it yields drops only after it has been opened.
            p.StartDropCapacity = 0;
            p.MaxDropCapacity = 3;
            p.DropCapacityIncreasePerCharge = 3;
            p.MaxRechargeCount = 1;
            p.RechargeTimeInSeconds = 300;
            p.TransformOnDispose = true;
        }
        var jar = Chain(80, "jar", 3);
        // Index 2 is level 3, the top of the chain; the lower jars have no producer and merge as
        // usual.
        jar.ItemLevelsData[2].IsProducer = true;
        jar.ItemLevelsData[2].ProducersData.Add(new ItemProducerData
        {
            ActionToProduceType = ItemProducerData.ActionToProduce.Merge, TransformOnDispose = true,
            ItemDataToTransform = Tools, ItemLevelToTransform = 2,
        });
        // The first part names the kind under which the chain is registered; a blank one marks a
        // plain item.
        var chains = new (string kind, ItemData data)[]
        {
            ("Gold", Chain(5, "gold", 5)), ("Energy", Chain(4, "energy", 5)), ("Chest", chest),
            ("MergeStone", Chain(201, "joker", 3)), ("ChainBreaker", Chain(202, "chain_breaker", 3)),
            ("TimeSkipper", Chain(203, "time_skipper", 3)), ("Bubble", Chain(300, "bubble", 1)),
            ("", Tools), ("", Chain(-30, "tools_tutorial", 5)), ("", producer),
            ("Vase", Chain(70, "vase", 3)), ("SafeBox", Chain(62, "safe_box", 4)), ("EmptyJar", jar),
            ("ExperiencePoint", Chain(7, "experience", 5)), ("UnlimitedEnergy", Chain(6, "unlimited_energy", 4)),
            ("ActivityCurrency", Chain(401, "activity_currency", 4)), ("BlueChest", Chain(1067, "blue_chest", 2, producers: 1)),
            ("EnergyChest", Chain(61, "energy_chest", 2, producers: 1)), ("DailyQuestChest", Chain(311, "daily_quest_chest", 1)),
            ("CleaningCreateLockedBox", Chain(67, "cleaning_box", 1)), ("ToolBoxLockedBox", Chain(65, "tool_box", 1)),
            ("KitchenCabinetLockedBox", Chain(64, "kitchen_box", 1)), ("ToyBoxLockedBox", Chain(66, "toy_box", 1)),
            ("Barrel", Chain(91, "barrel", 2)), ("BasketItem", Chain(301, "basket", 1)), ("Caterpillar", Chain(92, "caterpillar", 2)),
            ("Paper", Chain(93, "paper", 2)), ("Ship", Chain(94, "ship", 2)), ("WaterLeaf", Chain(95, "water_leaf", 2)),
        };
        // Plain chains are left out of the table. The table is static, so Dispose has to clear it
        // again.
        foreach (var (kind, data) in chains)
            if (kind.Length > 0) ItemKinds.KindOfChain[data.Id] = kind;
        Library = new ItemLibraryController
        {
            ItemLibrary = new ItemLibrary("kinds", chains.Select(c => Field(c.data.UniqueKey!, c.data)).ToArray()),
        };
        Library.Initialize(null);
    }

    /// <summary>The same scope and board around another library (the shipped one), made once the fixture's statics
    /// are fresh; its second part stands in for <see cref="Tools"/>.</summary>
    protected KindsFixture(Func<(ItemLibraryController Library, ItemData Tools)> library)
    {
        Clock = StartClock();
        (Library, Tools) = library();
    }

    /// <summary>
    /// Clears the bubble count and ad state left by an earlier test, then installs a clock that
    /// moves only when told to. It runs in UTC and starts on a whole second, so local times survive
    /// being saved as text without loss.
    /// </summary>
    private static ManualDeviceClock StartClock()
    {
        BubbleComponent.ResetForTests();
        Pellwick.Ads.Ads.ResetForTests();
        var clock = new ManualDeviceClock(new DateTime(2026, 4, 1, 10, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        DeviceClock.Current = clock;
        return clock;
    }

    public new ItemLibraryController Library { get; }

    public ItemData Tools { get; }

    public ManualDeviceClock Clock { get; }

    public RecordingGameManager Wallet { get; } = new();

    public Game.Tests.Progression.RecordingAnalytics Analytics { get; } = new();

    public SlidingTextController Toasts { get; } = new();

    /// <summary>The scene's audio manager, made with the board; it plays what the kinds ask of the static player.</summary>
    public AudioManager Audio { get; private set; } = null!;

    public UIAnimationController Flights { get; } = new();

    public ScriptedRewardedAds Ads { get; } = new();

    public SignalBus Bus => _scope!.SignalBus;

    public BoardController Board { get; private set; } = null!;

    public GameData Game { get; private set; } = null!;

    public ItemPooler Pool { get; private set; } = null!;

    public EffectsManager Effects { get; private set; } = null!;

    /// <summary>Builds the board from the given cells (index → record) inside a scope with the kinds' services.</summary>
    public BoardController BuildBoard(params (int index, BoardSlotData record)[] cells)
    {
        var board = EmptyBoard();
        foreach (var (index, record) in cells) board.BoardSlotData[index] = record;
        var gameData = Data(board);
        Game = gameData;
        // Item templates have to be known before the scene is built, because the build makes the
        // items from the saved records.
        BoardSceneBuilder.RegisterTemplates(Library);
        // Reuses an effects manager that is already there, so that a second build in one test
        // doesn't add another.
        Effects = EffectsManager.instance ?? new SceneObject("EffectsManager").AddComponent<EffectsManager>();
        Pellwick.Ads.Ads.Initialize(Ads);
        UITemplates.Register();
        Audio = Templates.Instantiate<AudioManager>(UITemplates.AudioManager);
        // Signals are declared here, before any item or test subscribes to them. The recording
        // services are bound as instances, so the kinds write to the same objects that the tests
        // read.
        _scope = ProjectContext.Create(b =>
        {
            b.DeclareSignal<BubbleItemConverted>();
            b.DeclareSignal<OnChestRechargeStatusChangedSignal>();
            b.DeclareSignal<NoHintForMergeSignal>();
            b.DeclareSignal<ItemAddedSignal>();
            b.DeclareSignal<ItemRemovedSignal>();
            b.DeclareSignal<ItemSelectedSignal>();
            b.DeclareSignal<ItemTapSignal>();
            b.BindInstance(gameData);
            b.BindInstance(Effects);
            b.Bind<SlidingTextController>().FromInstance(Toasts);
            b.Bind<UIAnimationController>().FromInstance(Flights);
            b.Bind<IGameManager>().FromInstance(Wallet);
            b.Bind<IGameplayAnalytics>().FromInstance(Analytics);
            b.Bind<Vestroon.Ads.AdsController>().FromInstance(new Vestroon.Ads.AdsController());
        });
        ItemKindsInstaller.RegisterAll();
        // Passes a resolver instead of the scope, because the pool and the board don't exist yet
        // and are not bound in it.
        var built = BoardSceneBuilder.Build(Engine.Scenes.SceneManager.GetActiveScene(), Library, gameData, new LazyResolver(this));
        Board = built;
        Pool = SceneObject.Find("ItemPooler")!.GetComponent<ItemPooler>()!;
        // Runs last, because the chest indicators need the finished board.
        ItemKindsInstaller.BindChestIndicators(built);
        return built;
    }

    /// <summary>
    /// Fills in Pool and Board while the build is still running, and only where they are empty;
    /// BuildBoard sets both again at the end.
    /// </summary>
    internal void Found(ItemPooler pool, BoardController board)
    {
        Pool ??= pool;
        Board ??= board;
    }

    /// <summary>
    /// For an empty cell this returns null despite its type, so tests that expect emptiness should
    /// ask Cell instead.
    /// </summary>
    public BaseItem At(int row, int column) => Board.GetBoardSlot(row, column)!.Item!;

    public BoardSlot Cell(int row, int column) => Board.GetBoardSlot(row, column)!;

    /// <summary>Takes a fresh item from the pool and puts it into a cell, as a drop would.</summary>
    public T Place<T>(int row, int column, int id, int level, bool chained = false) where T : BaseItem
    {
        // The order matters: the level is set before the item enters the cell, and its producers
        // exist before it is told that it was placed. An id whose item is not a T fails at the
        // cast on return.
        var item = Pool.GetItem(id);
        item.Init(chained, level);
        Cell(row, column).SetItem(item, true);
        item.SetProducers(true, null);
        item.OnItemPlacedToBoard(false);
        return (T)item;
    }

    /// <summary>What the merger does before the dragged item's own merge: both cells emptied, the dragged item in the target cell.</summary>
    public Task<BaseItem> MergeOnto(BaseItem dragged, BaseItem target)
    {
        // Both cells are read before either is cleared, since an item taken out of its cell may no
        // longer know it.
        var from = dragged.BoardSlot!;
        var to = target.BoardSlot!;
        to.SetItem(null, true);
        from.SetItem(null, true);
        to.SetItem(dragged, true);
        return dragged.OnMerged(target);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface reaches this method and
    /// not the hidden base one. The scope goes first, while the static state it may use is still in
    /// place, and the base fixture last.
    /// </summary>
    public new void Dispose()
    {
        // The scope is null when a test ended without building a board.
        _scope?.Dispose();
        DeviceClock.Current = new SystemDeviceClock();
        BubbleComponent.ResetForTests();
        Pellwick.Ads.Ads.ResetForTests();
        ItemKinds.KindOfChain.Clear();
        base.Dispose();
    }

    /// <summary>The scope, plus the pool and board of the build in progress.</summary>
    private sealed class LazyResolver : IResolver
    {
        private readonly KindsFixture _fixture;

        public LazyResolver(KindsFixture fixture) => _fixture = fixture;

        public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

        public object Resolve(Type type) => TryResolve(type, out var v) ? v : throw new InvalidOperationException(type.Name);

        public bool TryResolve<T>([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value) where T : class
        {
            // When nothing is found the value is null, which the cast lets through because T is a
            // class.
            var ok = TryResolve(typeof(T), out var v);
            value = (T)v!;
            return ok;
        }

        public bool TryResolve(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
        {
            // These two are looked up in the scene by object name each time, so they are found as
            // soon as the build has created them. Until then the answer is false, not an
            // exception.
            if (type == typeof(IItemPooler) || type == typeof(IBoardController))
            {
                var pool = SceneObject.Find("ItemPooler")?.GetComponent<ItemPooler>();
                var board = SceneObject.Find("BoardController")?.GetComponent<BoardController>();
                value = type == typeof(IItemPooler) ? pool : board;
                // Waits for both, so the fixture never receives a pool without its board.
                if (pool is not null && board is not null) _fixture.Found(pool, board);
                return value is not null;
            }
            return _fixture._scope!.TryResolve(type, out value);
        }

        /// <summary>
        /// Asks the scope alone, so the pool and the board don't appear in such a list.
        /// </summary>
        public IReadOnlyList<T> ResolveAll<T>() where T : notnull => _fixture._scope!.ResolveAll<T>();

        /// <summary>
        /// Passes itself on and not the scope, so that injected members can ask for the pool and
        /// the board too.
        /// </summary>
        public void Inject(object target) => Injector.Inject(target, this);
    }
}
