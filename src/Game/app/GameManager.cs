using _GAME.Sources.Signals;
using Engine.Signals;

namespace Vestroon.App;

/// <summary>
/// Initialises every controller of a freshly loaded game scene, once, in one fixed order, announcing the loading
/// stages as it goes. A step whose subsystem has no code yet announces itself and does nothing. A step that throws is
/// logged and the rest still run, its stage's end still announced. <see cref="GameManagerInitializedSignal"/> fires
/// once cloud authentication has started and before the cloud save is requested.
/// </summary>
public sealed class GameManager : IGameSceneInitializer, IGameSceneSteps, IDisposable
{
    public const string Tag = "GameManager";

    /// <summary>The steps, in the order they run; the restore-only steps come first.</summary>
    public static IReadOnlyList<string> Order => _order;

    private static readonly string[] _order =
    [
        PassProductsClear, PassServiceClear,
        "ICTAManager.Init", "GetScheduledOffers", "IShopBalloonDataProvider.GetAsyncBalloonItems",
        "MainStrategiesFactory.InitializeMainStatistics", "TutorialConfigController.Init",
        FillItemData, "PDSegmentation", "ServerGameDataController.CheckForForceUpdateCanvas",
        "LotUnitInitHelper.InitLotUnits", "PassProductManager.Initialize", "LotsManager.Initialize",
        "IBalloonManager.Init", "EventProviderManager.Init",
        "NoAdsProductManager.Initialize", "ProductsInitializer.Initialize", "TutorialController.Initialize", "EventAppStart",
        ShopInitialize,
        CameraInitialize, "DailyQuest.Controller.Init", "SocialController.getArenaActive", WindowsInit,
        PoolerInitialize, "PiggyBankController.Initialize", "StarTournamentController.Initialize", "EpisodeLoader.Initialize", EpisodesInitialize,
        "InitTowerOfFortune",
        "ArenaController.Initialize",
        BoardInitialize, "GiftRushStateController.Initialize",
        "RewardsClaimer",
        "ContainerActivityInitializer.Init",
        "OffersInitializer.Init",
        "IAPPassService.Initialize", "MergeFeverEventController.Initialize", "LeaderboardController.Initialize",
        "NoAdsController.Initialize", "OrderAdsScreenInitializer.Init",
        TasksInitialize,
        MessagesInit, WindowsAppStart, QueueInitialize, InventoryInitialize, InfoViewerInitialize, UIManagerInitialize,
        MergeHint, "BaseNotificationManager.Initialize", BoardInputOff,
        ChooseMode,
        "TutorialController.InitializeParallelSteps", "TutorialController.CheckTutorialSteps", "ArenaController.CheckArenaRewardPopups",
        "ServerGameDataController.CheckForForceUpdateCanvas again",
        "EngagementAnalyticsController.Initialize", "ServerGameDataController.OnGameManagerInitialized",
        "ContainerActivityInitializer.CheckReinitialise", "ParameterUEnergy.UpdateParameter",
        CloudAuth, InitializedSignal, CloudSave,
    ];

    public const string PassProductsClear = "PassProductManager.Clear";
    public const string PassServiceClear = "IAPPassService.Clear";
    public const string FillItemData = "ItemLibraryController.FillItemDataCollections";
    public const string ShopInitialize = "ShopController.Initialize";
    public const string CameraInitialize = "GameCameraController.Initialize";
    public const string WindowsInit = "WindowsManager.Init";
    public const string PoolerInitialize = "IItemPooler.Initialize";
    public const string EpisodesInitialize = "EpisodeManager.Initialize";
    public const string BoardInitialize = "IBoardController.Initialize";
    public const string TasksInitialize = "ItemTaskManager.Initialize";
    public const string MessagesInit = "IOrviaCustomMessageManager.Init";
    public const string WindowsAppStart = "WindowsManager.CallTrigger(AppStart)";
    public const string QueueInitialize = "ItemQueueController.Initialize";
    public const string InventoryInitialize = "ItemInventoryController.Initialize";
    public const string InfoViewerInitialize = "ItemInfoViewer.Initialize";
    public const string UIManagerInitialize = "UIManager.Initialize";
    public const string MergeHint = "IBoardController.CheckForMergeHint";
    public const string BoardInputOff = "ItemMover.SetEnable(false)";
    public const string ChooseMode = "GameSceneManager.ShowMenu or ShowGame";
    public const string CloudAuth = "RemoteSavesManager.Auth";
    public const string InitializedSignal = "GameManagerInitializedSignal";
    public const string CloudSave = "RemoteSavesManager.Save";

    private static readonly HashSet<string> _known = new(_order, StringComparer.Ordinal);

    private readonly SignalBus _signalBus;
    private readonly IRemoteSaves _remoteSaves;
    private readonly ParentGameManager _parent;
    private readonly GameSceneManager _modes;
    private readonly IStartingScreen _start;
    private readonly Dictionary<string, Func<Task>> _steps = new(StringComparer.Ordinal);
    private readonly List<string> _ran = new();
    private bool _started;
    private bool _disposed;

    public GameManager(SignalBus signalBus, IRemoteSaves remoteSaves, ParentGameManager parent, GameSceneManager modes, IStartingScreen start)
    {
        _modes = modes;
        _start = start;
        _signalBus = signalBus;
        _remoteSaves = remoteSaves;
        _parent = parent;
        Set(InitializedSignal, () => _signalBus.Fire(new GameManagerInitializedSignal()));
        Set(CloudSave, () => _remoteSaves.Save(false, null));
        Set(ChooseMode, () => StartedOnBoard ? _modes.ShowGame(false) : _modes.ShowMenu(false));
        parent.AttachScene(this);
    }

    /// <summary>The steps and stage announcements of the initialisation so far, in order ("Pre Shop", a step's name, …).</summary>
    public IReadOnlyList<string> Ran => _ran;

    /// <summary>True once the whole sequence ran.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Waits for the next frame: after the first screen is chosen and before the cloud authentication. Null
    /// runs the whole sequence at once. Internal: the scene's builder gives it the engine's frame, and tests their own.</summary>
    internal Func<Task>? NextFrame { get; set; }

    /// <summary>Gives the step of that name its work; a step left without stays announced and does nothing.</summary>
    public void Set(string step, Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!_known.Contains(step)) throw new ArgumentException($"There is no initialisation step '{step}'.", nameof(step));
        _steps[step] = work;
    }

    public void Set(string step, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Set(step, () =>
        {
            work();
            return Task.CompletedTask;
        });
    }

    /// <summary>Whether this scene's initialisation followed a cloud restore.</summary>
    public bool RestoredProgress { get; private set; }

    public async Task Initialize(bool restoreProgress)
    {
        if (_started) throw new InvalidOperationException("The game scene is initialised once per load.");
        _started = true;
        RestoredProgress = restoreProgress;
        if (restoreProgress)
        {
            await Run(PassProductsClear);
            await Run(PassServiceClear);
        }
        Announce(LoadingSystemName.GameManager, pre: true);
        var index = Array.IndexOf(_order, "ICTAManager.Init");
        await RunUntil(ref index, "LotUnitInitHelper.InitLotUnits", milestones: true);
        await RunUntil(ref index, "IBalloonManager.Init");
        await StageUntil(LoadingSystemName.Balloon, ref index, "NoAdsProductManager.Initialize");
        await RunUntil(ref index, ShopInitialize);
        await StageUntil(LoadingSystemName.Shop, ref index, CameraInitialize);
        await RunUntil(ref index, PoolerInitialize);
        await StageUntil(LoadingSystemName.Episodes, ref index, "InitTowerOfFortune");
        await RunUntil(ref index, "ArenaController.Initialize");
        await StageUntil(LoadingSystemName.Arena, ref index, BoardInitialize);
        await RunUntil(ref index, "ContainerActivityInitializer.Init");
        await StageUntil(LoadingSystemName.CatEvent, ref index, "OffersInitializer.Init");
        await StageUntil(LoadingSystemName.Offers, ref index, "IAPPassService.Initialize");
        await RunUntil(ref index, TasksInitialize);
        await StageUntil(LoadingSystemName.Tasks, ref index, MessagesInit);
        await RunUntil(ref index, null);
        if (_disposed) return;
        IsInitialized = true;
        Announce(LoadingSystemName.GameManager, pre: false);
    }

    private Task RunUntil(ref int index, string? end, bool milestones = false) => RunAll(Take(ref index, end), milestones);

    private Task StageUntil(LoadingSystemName stage, ref int index, string end) => Stage(stage, Take(ref index, end));

    // The steps from index up to the named one (to the end for null); index moves past them.
    private static List<string> Take(ref int index, string? end)
    {
        var stop = end is null ? _order.Length : Array.IndexOf(_order, end);
        var steps = new List<string>(stop - index);
        for (; index < stop; index++) steps.Add(_order[index]);
        return steps;
    }

    private async Task Stage(LoadingSystemName stage, List<string> steps)
    {
        Announce(stage, pre: true);
        await RunAll(steps, false);
        Announce(stage, pre: false);
    }

    private async Task RunAll(List<string> steps, bool milestones)
    {
        foreach (var step in steps)
        {
            if (milestones && step == "ServerGameDataController.CheckForForceUpdateCanvas") Log.Debug(Tag, "Milestone - 1");
            // The first screen is drawn before the checks after it and the cloud save, which start in later frames.
            if (step == CloudAuth && NextFrame is { } beforeCloud && !_disposed) await beforeCloud();
            if (step == ChooseMode) await RunMode();
            else await Run(step);
            if (step == ChooseMode && NextFrame is { } afterMode && !_disposed) await afterMode();
            if (milestones && step == "ServerGameDataController.CheckForForceUpdateCanvas") Log.Debug(Tag, "Milestone - 2");
        }
    }

    private async Task RunMode()
    {
        var onBoard = false;
        try
        {
            onBoard = _start.StartsOnBoard;
        }
        catch (Exception ex)
        {
            Log.Error(Tag, "Choosing where the player starts failed: " + ex);
        }
        StartedOnBoard = onBoard;
        Log.Debug(Tag, onBoard ? "Initialize ShowGame" : "Initialize ShowMenu");
        await Run(ChooseMode);
        Log.Debug(Tag, onBoard ? "ShowGame complete" : "ShowMenu complete");
    }

    /// <summary>Whether the player was put on the board (else at home) when the scene opened.</summary>
    public bool StartedOnBoard { get; private set; }

    private async Task Run(string step)
    {
        // A scene unloaded (or a game quit) mid-way stops here: its steps would write a store that is closed by now.
        if (_disposed) return;
        _ran.Add(step);
        if (!_steps.TryGetValue(step, out var work))
        {
            Log.Debug(Tag, step + ": not built yet");
            return;
        }
        try
        {
            if (!StartupTrace.Enabled) await work();
            else await Traced(step, work);
        }
        catch (Exception ex)
        {
            // One controller failing must not keep the others, or the player, from the game.
            Log.Error(Tag, $"{step} failed: {ex}");
        }
    }

    // With the start-up trace on, a step that takes a while is marked with its time.
    private static async Task Traced(string step, Func<Task> work)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var task = work();
        var sync = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        await task;
        var all = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (all >= 3) StartupTrace.Mark($"step {step}: {sync:F0} ms in the call, {all:F0} ms to its end");
    }

    private void Announce(LoadingSystemName stage, bool pre)
    {
        if (_disposed) return;
        _ran.Add((pre ? "Pre " : "Post ") + stage);
        if (pre) _signalBus.Fire(new PreLoadingDoneSignal(stage));
        else _signalBus.Fire(new PostLoadingDoneSignal(stage));
    }

    public void Dispose()
    {
        _disposed = true;
        _parent.DetachScene(this);
    }
}
