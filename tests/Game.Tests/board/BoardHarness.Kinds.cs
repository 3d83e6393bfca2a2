using System.Diagnostics.CodeAnalysis;
using Engine.Composition;
using Engine.Scenes;
using Engine.Signals;
using Pellwick.Ads;

namespace Game.Tests.Board;

public sealed partial class BoardHarness
{
    private ProjectContext? _kindsScope;

    private bool _kinds;

    /// <summary>The wallet the items talk to: it only records what it was asked.</summary>
    public RecordingGameManager Wallet { get; private set; } = null!;

    public RecordingAnalytics Analytics { get; private set; } = null!;

    public SlidingTextController Toasts { get; private set; } = null!;

    public AudioManager Audio { get; private set; } = null!;

    public UIAnimationController Flights { get; private set; } = null!;

    public ScriptedRewardedAds Ads { get; private set; } = null!;

    public SignalBus Bus => _kindsScope!.SignalBus;

    public ItemPooler Pool { get; private set; } = null!;

    public EffectsManager Effects { get; private set; } = null!;

    /// <summary>The plain tools chain (30 in the kinds library).</summary>
    public ItemData Tools => Library.ItemIdToData.Values.First(c => c.UniqueKey == "tools");

    private void PrepareKinds(Builder setup)
    {
        _kinds = true;
        Wallet = new RecordingGameManager();
        Analytics = new RecordingAnalytics();
        Flights = new SceneObject("Flights").AddComponent<UIAnimationController>();
        Ads = new ScriptedRewardedAds();
        BubbleComponent.ResetForTests();
        Pellwick.Ads.Ads.ResetForTests();
        foreach (var (kind, data) in setup.KindChains)
            if (kind.Length > 0) ItemKinds.KindOfChain[data.Id] = kind;
    }

    /// <summary>Builds the board from the record inside a scope with the kinds' services.</summary>
    private void BuildKinds(BoardData record)
    {
        var gameData = LoadGameData(record);
        GameData = gameData;
        BoardSceneBuilder.RegisterTemplates(Library);
        Effects = EffectsManager.instance ?? new SceneObject("EffectsManager").AddComponent<EffectsManager>();
        Pellwick.Ads.Ads.Initialize(Ads);
        UITemplates.Register();
        Audio = Templates.Instantiate<AudioManager>(UITemplates.AudioManager);
        Toasts = Templates.Instantiate<SlidingTextController>(SlidingTextTemplates.Controller);
        _kindsScope = ProjectContext.Create(b =>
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
            b.Bind<AdsController>().FromInstance(new AdsController());
        });
        ItemKindsInstaller.RegisterAll();
        var built = BoardSceneBuilder.Build(SceneManager.GetActiveScene(), Library, gameData, new LazyResolver(this));
        Controller = built;
        Pool = SceneObject.Find("ItemPooler")!.GetComponent<ItemPooler>()!;
        ItemKindsInstaller.BindChestIndicators(built);
    }

    public BaseItem At(int row, int column) => Cell(row, column).Item!;

    /// <summary>Takes a fresh item from the pool and puts it into a cell, as a drop would.</summary>
    public T Place<T>(int row, int column, int id, int level, bool chained = false) where T : BaseItem
    {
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
        var from = dragged.BoardSlot!;
        var to = target.BoardSlot!;
        to.SetItem(null, true);
        from.SetItem(null, true);
        to.SetItem(dragged, true);
        return dragged.OnMerged(target);
    }

    private void Found(ItemPooler pool, BoardController board)
    {
        Pool ??= pool;
        Controller ??= board;
    }

    private void DisposeKinds()
    {
        if (!_kinds) return;
        _kindsScope?.Dispose();
        DeviceClock.Current = new SystemDeviceClock();
        BubbleComponent.ResetForTests();
        Pellwick.Ads.Ads.ResetForTests();
        ItemKinds.KindOfChain.Clear();
    }

    /// <summary>The scope, plus the pool and board of the build in progress.</summary>
    private sealed class LazyResolver : IResolver
    {
        private readonly BoardHarness _harness;

        public LazyResolver(BoardHarness harness) => _harness = harness;

        public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

        public object Resolve(Type type) => TryResolve(type, out var v) ? v : throw new InvalidOperationException(type.Name);

        public bool TryResolve<T>([MaybeNullWhen(false)] out T value) where T : class
        {
            var ok = TryResolve(typeof(T), out var v);
            value = (T)v!;
            return ok;
        }

        public bool TryResolve(Type type, [NotNullWhen(true)] out object? value)
        {
            if (type == typeof(IItemPooler) || type == typeof(IBoardController))
            {
                var pool = SceneObject.Find("ItemPooler")?.GetComponent<ItemPooler>();
                var board = SceneObject.Find("BoardController")?.GetComponent<BoardController>();
                value = type == typeof(IItemPooler) ? pool : board;
                if (pool is not null && board is not null) _harness.Found(pool, board);
                return value is not null;
            }
            return _harness._kindsScope!.TryResolve(type, out value);
        }

        public IReadOnlyList<T> ResolveAll<T>() where T : notnull => _harness._kindsScope!.ResolveAll<T>();

        public void Inject(object target) => Injector.Inject(target, this);
    }
}
