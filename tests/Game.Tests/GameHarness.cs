using Engine.Scenes;
using System.Numerics;
using Engine.UI;
using System.Net.Http.Json;
using Backend;

namespace Game.Tests;

/// <summary>The real composition on the headless host: a temporary data folder, scripted input and, on request,
/// the in-process backend on a free loopback port. Tests step frames and script taps and drags.</summary>
public sealed class GameHarness : IDisposable
{
    private readonly string _dataDir;

    // Only a folder the harness made is deleted with it; a given one belongs to the test that gave it.
    private readonly TempDataFolder? _ownFolder;

    // The games sign-in account lives outside the data folder, as on a player's machine; never the user's own.
    private readonly TempDataFolder? _ownAccount;

    /// <summary>The folder of the games sign-in account of this run.</summary>
    public string AccountDir { get; }

    private GameHarness(bool withBackend, int width, int height, string? dataDir, string? backendUrl = null, string? consent = null, string? accountDir = null,
        bool tutorial = false, bool developer = false, string? group = null)
    {
        _ownFolder = dataDir is null ? new TempDataFolder("game") : null;
        _ownAccount = accountDir is null ? new TempDataFolder("account") : null;
        AccountDir = accountDir ?? _ownAccount!.Path;
        _dataDir = dataDir ?? _ownFolder!.Path;
        Directory.CreateDirectory(_dataDir);
        Host = new HeadlessHost();
        DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 27, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        Engine.Clocks.DeviceClock.Current = DeviceClock;
        Host.LinkedDeviceClock = DeviceClock;
        var backend = new HeadlessRenderBackend();
        backend.ScreenSize = new Vector2(width, height);
        RenderPipeline.Install(Host, backend);
        Input = new ScriptedInput();
        Engine.InputSystem.Input.source = Input;
        var args = new List<string> { "--data-dir", _dataDir, "--account-dir", AccountDir };
        if (backendUrl is not null) args.AddRange(["--backend", backendUrl]);
        if (consent is not null) args.AddRange(["--consent", consent]);
        // Most tests play past the first-time tutorial; the tutorial's own tests ask for it.
        if (!tutorial) args.Add("--skip-tutorial");
        if (developer || group is not null) args.Add("--developer");
        // A developer run may name the first-time group a new player gets ("A" or "B").
        if (group is not null) args.AddRange(["--group", group]);
        App = new GameApp(GameOptions.Parse(args, _ => null)) { StartBackend = withBackend || backendUrl is not null };
        App.Start(Host);
        // A backend of the test's own (on loopback, or a closed port that refuses at once) is waited for as the
        // in-process one is, so its answers reach the same frame on any machine.
        if (backendUrl is not null) Host.WaitForRequests = GameApp.HeadlessBackendWait;
    }

    public HeadlessHost Host { get; }

    /// <summary>The device's clock: moves with the frames; tests may also set or advance it.</summary>
    public ManualDeviceClock DeviceClock { get; }
    public ScriptedInput Input { get; }
    public GameApp App { get; }

    /// <summary>This game's loaded game scene; the test fails when there is none.</summary>
    public Engine.Composition.SceneContext Scene => App.GameScene ?? throw new Xunit.Sdk.XunitException("No game scene is loaded.");

    /// <summary>The board's scope of the loaded game scene: sees the board, its pool and play, and the scene's services.</summary>
    public Engine.Composition.ContainerScope BoardScope => Scene.Child(BoardSceneBuilder.ScopeName);

    /// <summary>True once a game scene with its board stands.</summary>
    public bool HasBoard => App.HasBoard;

    /// <summary>A service of the loaded game scene, its board's included; the test fails when there is no scene.</summary>
    public T Resolve<T>() where T : notnull => BoardScope.Resolve<T>();

    /// <summary>Drag, merge and producers of the loaded game scene's board.</summary>
    public BoardPlay Play => Resolve<BoardPlay>();

    /// <summary>The tutorial sequencer of the loaded game scene, once it stands.</summary>
    public Vestroon.Tutorial.TutorialController? Tutorial => App.GameScene?.Resolve<GameSceneTutorial>().Controller;
    public string DataDir => _dataDir;

    /// <summary>The in-process backend's address; read off the main thread, which this test thread is.</summary>
    public string BackendUrl => Task.Run(() => App.Backend.BaseUrl).GetAwaiter().GetResult();

    /// <summary>The operator token the in-process backend generated in this game's data folder.</summary>
    public string OperatorToken =>
        File.ReadAllText(Path.Combine(_dataDir, "data", "backend", BackendServer.OperatorTokenFileName)).Trim();

    /// <summary>Sets a remote value through the operator endpoint, as an operator would; the request goes through the
    /// pool so nothing waits on the frame loop this thread runs.</summary>
    public void PutRemoteValue(string key, object body)
    {
        var url = BackendUrl;
        var token = OperatorToken;
        Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Put, $"{url}/operator/config/values/{key}") { Content = JsonContent.Create(body) };
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        }).GetAwaiter().GetResult();
    }

    /// <summary>Starts the game; give a data folder to start again on what an earlier run saved.</summary>
    public static GameHarness Start(bool withBackend = false, int width = 540, int height = 960, string? dataDir = null) =>
        new(withBackend, width, height, dataDir);

    /// <summary>Starts a developer run (--developer): the console and its option page exist.</summary>
    public static GameHarness StartDeveloper(bool withBackend = false, string? dataDir = null) => new(withBackend, 540, 960, dataDir, developer: true);

    /// <summary>Starts the game as a new player meets it, first-time tutorial included.</summary>
    public static GameHarness StartWithTutorial(string? dataDir = null, bool withBackend = false, string? group = null) =>
        new(withBackend, 540, 960, dataDir, tutorial: true, group: group);

    /// <summary>Starts the game past the tutorial, a new player getting the first-time group given ("A" or "B").</summary>
    public static GameHarness StartInGroup(string group, string? dataDir = null, bool withBackend = false, int width = 540, int height = 960) =>
        new(withBackend, width, height, dataDir, group: group);

    /// <summary>Starts the game with the consent screen answered as given ("ask" leaves it to taps).</summary>
    public static GameHarness StartWithConsent(string consent, string? dataDir = null) => new(false, 540, 960, dataDir, null, consent);

    /// <summary>Starts the game with the in-process backend and the consent screen answered as given.</summary>
    public static GameHarness StartWithBackendAndConsent(string consent, string? dataDir = null) => new(true, 540, 960, dataDir, null, consent);

    /// <summary>Starts the game against a separately started backend at the address (which may answer nothing).</summary>
    public static GameHarness StartWithBackendAt(string backendUrl, string? dataDir = null, string? accountDir = null, string? consent = null) =>
        new(false, 540, 960, dataDir, backendUrl, consent, accountDir);

    /// <summary>Starts the game (on the folder, when given) and runs it until the board can be played.</summary>
    /// <summary><paramref name="beforeFrames"/> runs once the game is composed, before its first frame.</summary>
    public static GameHarness StartInGame(string? dataDir = null, int width = 540, int height = 960, Action<GameHarness>? beforeFrames = null)
    {
        var game = Start(width: width, height: height, dataDir: dataDir);
        beforeFrames?.Invoke(game);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard && game.App.Loader is { HandedOver: true }, 300));
        game.Step(2);
        // A player starts at home; the board is where Play takes them.
        var modes = game.Scene.Resolve<Vestroon.UI.GameSceneManager>();
        Assert.True(game.RunUntil(() => !modes.IsSwitching, 300));
        modes.ShowGame(false).Forget();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: Vestroon.UI.GameSceneMode.Game, IsSwitching: false }, 300));
        game.Step(2);
        return game;
    }

    /// <summary>A new player's greeting dims the board until it is tapped away; board tests tap it away first.</summary>
    public void FinishTutorialGreeting()
    {
        if (Tutorial is not { } tutorial || tutorial.OrderedSteps.Count == 0) return;
        var greeting = tutorial.OrderedSteps[0];
        if (greeting.IsCompleted()) return;
        RunUntil(() => greeting.IsTutorialStepStarted || greeting.IsCompleted(), 300);
        Scene.SignalBus.Fire(new Vestroon.Tutorial.TutorialBlockerClickSignal());
        RunUntil(() => tutorial.TutorialBlocker is not { IsShown: true }, 300);
    }

    /// <summary>Quits the game as closing the window does (quit listeners run, everything is saved).</summary>
    public void Quit() => Host.Quit();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Advance(TimeSpan span) => Host.Advance(span);

    /// <summary>Waits out a long span in coarser frames, for a test that checks nothing a frame's length changes.</summary>
    public void Advance(TimeSpan span, double stepSeconds) => Host.Advance(span, stepSeconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000) => Host.RunUntil(condition, maxFrames);

    /// <summary>Steps a frame, then frames until the condition holds; fails when it did not within the frames. The
    /// headless host runs each frame after the work of other threads it waits for, so frames are the whole bound.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = FrameSteps.DefaultMaxFrames) => FrameSteps.StepUntil(Host, condition, maxFrames);

    /// <summary>For a test marked <c>[Trait("Category", "RealTime")]</c> only (a peer on a socket that pushes when it
    /// likes): steps frames until the condition holds, failing after the wall-clock timeout.</summary>
    public void WaitForRealTime(Func<bool> condition, TimeSpan timeout) => FrameSteps.StepUntilRealTime(Host, condition, timeout);

    /// <summary>Taps the object: the centre of a UI rectangle, or the screen point of a world object.</summary>
    public void Tap(SceneObject target)
    {
        Input.Tap(ScreenPointOf(target));
        PlayScript();
    }

    /// <summary>Drags from one object to another in frame-sized moves.</summary>
    public void Drag(SceneObject from, SceneObject to, int moveSteps = 8)
    {
        Input.Drag(ScreenPointOf(from), ScreenPointOf(to), moveSteps);
        PlayScript();
    }

    public void Drag(Vector2 screenFrom, Vector2 screenTo, int moveSteps = 8)
    {
        Input.Drag(screenFrom, screenTo, moveSteps);
        PlayScript();
    }

    public static Vector2 ScreenPointOf(SceneObject target)
    {
        if (target.transform is RectTransform rt) return RectTransformUtility.ScreenCenterOf(rt);
        var cam = Camera.main ?? throw new InvalidOperationException("No camera to map a world object to the screen.");
        return cam.WorldToScreenPoint(new Vector2(target.transform.position.X, target.transform.position.Y));
    }

    private void PlayScript()
    {
        while (!Input.isIdle) Host.Step();
    }

    public void Dispose()
    {
        App.Dispose();
        GameStatics.ResetAll();
        _ownFolder?.Dispose();
        _ownAccount?.Dispose();
    }
}
