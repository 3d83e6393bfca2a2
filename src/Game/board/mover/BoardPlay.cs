using Engine;
using Engine.Composition;
using Engine.Signals;
using Vestroon.Core;
using Vestroon.Progression;

namespace Vestroon.Board;

/// <summary>
/// Puts play on a built board: the item mover (ticked here once per frame), the item merger, live producers on every
/// item, and the merge follow-ups (neighbour unlock and selection, the merged-away item back to the pool). Lives on
/// its own object in the game scene and ends with it.
/// </summary>
public sealed class BoardPlay : Behaviour
{
    private BoardController? _board;
    private SignalBus? _bus;

    public ItemMover Mover { get; private set; } = null!;
    public ItemMerger Merger { get; private set; } = null!;
    public ItemProducerFactory Producers { get; private set; } = null!;
    public SignalBus SignalBus => _bus!;

    /// <summary>
    /// Attaches play to <paramref name="board"/>. <paramref name="resolver"/> is the game scene's container (none for a
    /// scene without composition): its signal bus, wallet, energy controller, routine host and producer factory are
    /// used when bound. The camera defaults to the main camera's controller. Input starts enabled unless told otherwise.
    /// </summary>
    public static BoardPlay Attach(IResolver? resolver, BoardController board, GameCameraController? camera = null, bool enableInput = true)
    {
        ArgumentNullException.ThrowIfNull(board);
        var play = new SceneObject("BoardPlay").AddComponent<BoardPlay>();
        play.Wire(resolver, board, camera ?? MainCameraController());
        play.Mover.SetEnable(enableInput);
        return play;
    }

    /// <summary>The signals of this wiring; declaring one twice is harmless.</summary>
    internal static void DeclareSignals(SignalBus bus) => DeclareSignals(new Declarer(bus));

    internal static void DeclareSignals(Binder binder) => DeclareSignals(new Declarer(binder));

    private static void DeclareSignals(Declarer d)
    {
        d.Declare<ItemPickedUpSignal>();
        d.Declare<ItemDragEndedSignal>();
        d.Declare<ItemReleasedSignal>();
        d.Declare<PreMergeSignal>();
        d.Declare<PostMergeSignal>();
        d.Declare<ItemProducedSignal>();
        d.Declare<ItemRechargeSignal>();
        d.Declare<ItemAddedSignal>();
        d.Declare<ItemRemovedSignal>();
        d.Declare<ItemSelectedSignal>();
        d.Declare<ItemTapSignal>();
    }

    private readonly struct Declarer
    {
        private readonly SignalBus? _bus;
        private readonly Binder? _binder;

        public Declarer(SignalBus bus) => (_bus, _binder) = (bus, null);

        public Declarer(Binder binder) => (_bus, _binder) = (null, binder);

        public void Declare<T>()
        {
            _bus?.DeclareSignal<T>();
            _binder?.DeclareSignal<T>();
        }
    }

    private static GameCameraController? MainCameraController()
    {
        if (Engine.Rendering.Camera.main is not { } cam) return null;
        var controller = cam.GetComponent<GameCameraController>() ?? cam.sceneObject.AddComponent<GameCameraController>();
        controller.Camera ??= cam;
        return controller;
    }

    private void Wire(IResolver? resolver, BoardController board, GameCameraController? camera)
    {
        _board = board;
        _bus = Resolve<SignalBus>(resolver) ?? board.signalBus ?? new SignalBus();
        DeclareSignals(_bus);

        Producers = Resolve<ItemProducerFactory>(resolver) ?? new ItemProducerFactory(_bus);
        Producers.SignalBus ??= _bus;
        Producers.ItemPooler = board.itemPooler;
        Producers.BoardController = board;
        Producers.GameManager ??= Resolve<IGameManager>(resolver);
        Producers.EnergyController ??= Resolve<EnergyController>(resolver);
        Producers.WalletProfile ??= Resolve<IWalletProfile>(resolver);
        Producers.RoutineHost ??= (Behaviour?)Resolve<AsyncProcessor>(resolver) ?? this;
        if (Producers.NavigationLock is null && Resolve<GameScreen>(resolver) is { } screen)
            Producers.NavigationLock = screen.LockNavigationBar;

        Merger = new ItemMerger(_bus, board.itemPooler, Resolve<IWalletProfile>(resolver), Resolve<IGameplayAnalytics>(resolver))
        {
            ProducerFactory = Producers,
        };
        Mover = new ItemMover(board, camera, Merger, _bus) { itemInfoViewer = Resolve<ItemInfoViewer>(resolver) ?? board.itemInfoViewer };
        Mover.Initialize();

        _bus.Subscribe<PreMergeSignal>(OnPreMerge);
        _bus.Subscribe<PostMergeSignal>(OnPostMerge);
        GiveLiveProducers(board);
    }

    private static T? Resolve<T>(IResolver? resolver) where T : class =>
        resolver is not null && resolver.TryResolve<T>(out var value) ? value : null;

    /// <summary>Producers made before the wiring was complete (stand-ins, or live ones without the board and pool) are
    /// made again with the same state, the state a save would write.</summary>
    private void GiveLiveProducers(BoardController board)
    {
        foreach (var row in board.GetBoardSlots())
            foreach (var cell in row)
            {
                if (cell.IsLocked || cell.Item is not { } item || item.IsLocked) continue;
                item.ProducerFactory ??= Producers;
                if (item.Producers is not { Count: > 0 } producers) continue;
                var saved = producers.Select(ActiveItemProducerData.Of).ToList();
                item.ProducerFactory = Producers;
                item.SetProducers(true, saved);
            }
    }

    private void OnPreMerge(PreMergeSignal s) => _board?.OnPreMerge(s.First, s.Second);

    private void OnPostMerge(PostMergeSignal s)
    {
        _board?.OnPostMerge(s.SecondItemBoardSlot, s.IsChainBroke);
        _board?.itemPooler.DisposeItem(s.SecondItem, false);
    }

    protected override void Update() => Mover.Tick();

    protected override void OnDestroy()
    {
        Mover?.Dispose();
        if (_bus is null) return;
        _bus.TryUnsubscribe<PreMergeSignal>(OnPreMerge);
        _bus.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
    }
}
