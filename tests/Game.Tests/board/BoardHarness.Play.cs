using System.Numerics;
using Engine.Composition;
using Engine.Scenes;

namespace Game.Tests.Board;

public sealed partial class BoardHarness
{
    private ProjectContext? _project;

    /// <summary>The in-memory profile behind play's wallet.</summary>
    public MemoryWalletProfile Profile { get; private set; } = null!;

    public ScriptedInput Touch { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The board's scope of the last attach (it sees the scene's and the project's bindings).</summary>
    public ContainerScope Scope { get; private set; } = null!;

    /// <summary>The energy play's producers see.</summary>
    public FixedEnergyStatus PlayEnergy { get; } = new();

    /// <summary>Whether the board shows, and the toasts and navigation locks its producers asked for.</summary>
    public RecordingProducerScene ProducerScene { get; } = new();

    private GameCameraController _view = null!;
    private AsyncProcessor _processor = null!;

    public BoardPlay Play { get; private set; } = null!;

    private void PreparePlay(Builder setup)
    {
        Profile = setup.Profile;
        Host.LinkedDeviceClock = Clock;
        Touch = new ScriptedInput();
        Input.source = Touch;
        Input.Install(Host);
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        Camera = camObj.AddComponent<Camera>();
        Camera.orthographicSize = 7.6f;
        _view = camObj.AddComponent<GameCameraController>();
        _view.Camera = Camera;
        _processor = new SceneObject("AsyncProcessor").AddComponent<AsyncProcessor>();
    }

    /// <summary>Builds the board from the record inside a new scene container and attaches play (a restart, when the
    /// harness already holds a board: the wallet and the project container stay).</summary>
    public BoardPlay Attach(BoardData record)
    {
        _project ??= ProjectContext.Create(b =>
        {
            b.DeclareSignal<EnergyUpdatedSignal>();
            b.DeclareSignal<PiggyBankEnergySpendSignal>();
            b.DeclareSignal<GoldUpdatedSignal>();
            b.DeclareSignal<StarUpdatedSignal>();
            b.DeclareSignal<BlueStarUpdatedSignal>();
            b.DeclareSignal<ExperienceUpdatedSignal>();
            b.DeclareSignal<LevelUpSignal>();
            b.DeclareSignal<PopupRequestedSignal<EnergyPopup>>();
            b.BindInstance<IWalletProfile>(Profile);
            b.Bind<IGameplayAnalytics>().To<Vestroon.Analytics.HubGameplayAnalytics>().AsSingle();
            b.Bind<IGameManager>().To<ParentGameManager>().AsSingle();
            b.Bind<IEnergyStatus>().FromInstance(PlayEnergy);
            b.Bind<IProducerScene>().FromInstance(ProducerScene);
            b.BindInstance(_processor);
            b.BindInstance(_view);
        });
        var scene = _project.CreateScene("_GAME", static _ => { });
        GameData = LoadGameData(record);
        Scope = BoardSceneBuilder.Build(scene, Library, GameData, null, b => b.Install(new BoardPlayInstaller()));
        Controller = Scope.Resolve<BoardController>();
        Play = Scope.Resolve<BoardPlay>();
        Host.Step();
        return Play;
    }

    public Vector2 ScreenOf(BoardSlot cell, Vector2 offset = default) =>
        Camera.WorldToScreenPoint(new Vector2(cell.transform.position.X, cell.transform.position.Y) + offset);

    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(world);

    /// <summary>Drags from one cell's centre to another's, one frame per step, and lets every motion finish.</summary>
    public void Drag(BoardSlot from, BoardSlot to)
    {
        Touch.Drag(ScreenOf(from), ScreenOf(to));
        Host.Step(Touch.pendingSteps + 1);
        Settle();
    }

    public void Tap(BoardSlot cell)
    {
        Touch.Tap(ScreenOf(cell));
        Host.Step(Touch.pendingSteps + 1);
    }

    /// <summary>Half a second of frames: moves, merges and produced flights all end within it.</summary>
    public void Settle() => Host.Advance(TimeSpan.FromSeconds(0.6));

    public ItemProducer ProducerAt(int row, int column) => (ItemProducer)Cell(row, column).Item!.Producers![0];

    public List<BaseItem> Dropped(int id) => Controller.GetAllItemsAtBoard(false).Where(i => i.Data.Id == id).ToList();

    /// <summary>Two taps: the first selects the producer, the second taps it.</summary>
    public void TapProducer(BoardSlot cell)
    {
        if (!ReferenceEquals(Controller.GetSelectedBoardSlot(), cell)) Tap(cell);
        Tap(cell);
    }

    private void DisposePlay()
    {
        Scope?.Dispose();
        _project?.Dispose();
    }
}
