using System.Numerics;
using Engine;
using Engine.Composition;
using Engine.Rendering;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Progression;

namespace Game.Tests.Board.Mover;

/// <summary>The test board with play attached through the real wiring: a scene container with the play installer and
/// a wallet over an in-memory profile, a main camera, scripted touch and a device clock that follows the frames.</summary>
public class PlayFixture : BoardFixture, IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private ProjectContext? _project;

    public PlayFixture()
    {
        Clock = new ManualDeviceClock(Start, TimeZoneInfo.Utc);
        DeviceClock.Current = Clock;
        Host.LinkedDeviceClock = Clock;
        Touch = new ScriptedInput();
        Input.source = Touch;
        Input.Install(Host);
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        Cam = camObj.AddComponent<Camera>();
        Cam.orthographicSize = 7.6f;
    }

    public ManualDeviceClock Clock { get; }
    public ScriptedInput Touch { get; }
    public Camera Cam { get; }
    public MemoryWalletProfile Wallet { get; } = new() { level = 5, energyAmount = 100 };
    public ContainerScope Scope { get; private set; } = null!;
    public BoardController Board { get; private set; } = null!;
    public BoardPlay Play { get; private set; } = null!;
    public GameData GameData { get; private set; } = null!;

    public ItemData ChainOf(int id) => Library.ItemIdToData[id];

    /// <summary>Builds the board from the record inside a scene container and attaches play.</summary>
    public BoardPlay Attach(BoardData board, GameData? reuse = null)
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
            b.DeclareSignal<Vestroon.UI.PopupRequestedSignal<Vestroon.UI.EnergyPopup>>();
            b.BindInstance<IWalletProfile>(Wallet);
            b.Bind<IGameplayAnalytics>().To<NullGameplayAnalytics>().AsSingle();
            b.Bind<IGameManager>().To<ParentGameManager>().AsSingle();
        });
        Scope = _project.CreateScene("_GAME", b => b.Install(new BoardPlayInstaller()));
        GameData = reuse ?? Data(board);
        Board = BoardSceneBuilder.Build(Engine.Scenes.SceneManager.GetActiveScene(), Library, GameData, Scope);
        Play = BoardPlay.Attach(Scope, Board);
        Host.Step();
        return Play;
    }

    public BoardSlot Cell(int row, int column) => Board.GetBoardSlot(row, column)!;

    public Vector2 ScreenOf(BoardSlot cell, Vector2 offset = default) =>
        Cam.WorldToScreenPoint(new Vector2(cell.transform.position.X, cell.transform.position.Y) + offset);

    public Vector2 ScreenOf(Vector2 world) => Cam.WorldToScreenPoint(world);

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

    public new void Dispose()
    {
        Scope?.Dispose();
        _project?.Dispose();
        base.Dispose();
    }
}
