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

    /// <summary>The board scope's bus once the board stands (what the board and its play fire on), else the kinds' scope's.</summary>
    public SignalBus Bus => (_boardScope ?? (ContainerScope)_kindsScope!).SignalBus;

    /// <summary>The kinds' play (built with <see cref="Builder.WithKindsPlay"/>): the producer factory, the merger and the mover.</summary>
    public BoardPlay KindsPlay => _boardScope!.Resolve<BoardPlay>();

    /// <summary>The energy the kinds' producers see.</summary>
    public FixedEnergyStatus Energy { get; } = new();

    /// <summary>The wallet profile the kinds' producers and merges read (level 5, 100 energy).</summary>
    public MemoryWalletProfile KindsProfile { get; } = new() { level = 5, energyAmount = 100 };

    /// <summary>The camera the kinds' mover maps touches with.</summary>
    public Camera KindsCamera { get; private set; } = null!;

    private ContainerScope? _boardScope;

    /// <summary>A service of the board's scope (which sees the kinds' scope).</summary>
    public T Resolve<T>() where T : notnull => _boardScope!.Resolve<T>();

    /// <summary>A producer factory over this board and the kinds' services, for a test that gives items producers itself.</summary>
    public ItemProducerFactory NewProducerFactory() =>
        new(Bus, Pool, Controller, Wallet, Energy, KindsProfile, Resolve<AsyncProcessor>(), Resolve<IReadOnlyList<IProducerExtraDrop>>(), ProducerScene);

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
    private void BuildKinds(BoardData record, bool play)
    {
        var gameData = LoadGameData(record);
        GameData = gameData;
        BoardSceneBuilder.RegisterTemplates(Library);
        Effects = EffectsManager.instance ?? new SceneObject("EffectsManager").AddComponent<EffectsManager>();
        Pellwick.Ads.Ads.Initialize(Ads);
        UITemplates.Register();
        Audio = Templates.Instantiate<AudioManager>(UITemplates.AudioManager);
        Toasts = Templates.Instantiate<SlidingTextController>(SlidingTextTemplates.Controller);
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        KindsCamera = camObj.AddComponent<Camera>();
        KindsCamera.orthographicSize = 7.6f;
        var view = camObj.AddComponent<GameCameraController>();
        view.Camera = KindsCamera;
        var processor = new SceneObject("AsyncProcessor").AddComponent<AsyncProcessor>();
        _kindsScope = ProjectContext.Create(b =>
        {
            b.DeclareSignal<BubbleItemConverted>();
            b.DeclareSignal<BubbleItemSignal>();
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
            b.Bind<IWalletProfile>().FromInstance(KindsProfile);
            b.Bind<IEnergyStatus>().FromInstance(Energy);
            b.Bind<IProducerScene>().FromInstance(ProducerScene);
            b.BindInstance(processor);
            b.BindInstance(view);
        });
        ItemKindsInstaller.RegisterAll();
        _boardScope = BoardSceneBuilder.Build(_kindsScope, Library, gameData, null, b =>
        {
            if (play) b.Install(new BoardPlayInstaller());
            else BoardWithoutPlay.Bind(b);
        });
        Controller = _boardScope.Resolve<BoardController>();
        Pool = _boardScope.Resolve<ItemPooler>();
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

    private void DisposeKinds()
    {
        if (!_kinds) return;
        _kindsScope?.Dispose();
        DeviceClock.Current = new SystemDeviceClock();
        BubbleComponent.ResetForTests();
        Pellwick.Ads.Ads.ResetForTests();
        ItemKinds.KindOfChain.Clear();
    }
}
