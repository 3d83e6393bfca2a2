using System.Collections;
using System.Diagnostics;
using Engine.Composition;
using Engine.Scenes;
using Engine.Signals;
using OrviaSDK.Controller;
using OrviaSDK.Services;
using Debug = Engine.Logging.Debug;

namespace Vestroon.Startup;

/// <summary>
/// Takes the game from the loader scene to a playable game scene: preloads "_GAME" with activation held, waits for the
/// consent gate, runs the named stages in order (each announced before and after), then hands over and switches its
/// own scene objects off. It stays alive afterwards, serving <see cref="isLoading"/>.
/// </summary>
public sealed class VantorLoader : Behaviour
{
    /// <summary>The longest the loader waits over the game scene for its first screen.</summary>
    public const float FirstScreenWaitSeconds = 3f;

    public const int EVENT_DATA_PREFETCH_DAYS = 7;

    /// <summary>Player preference: 1 once the notification status was reported for this installation.</summary>
    public const string NotificationEventSendKey = "NotificationEventSendKey";

    /// <summary>Game seconds between the player-state push after an attribution change and its follow-up event.</summary>
    public const float MediaSourceUpdatedDelaySeconds = 10f;

    /// <summary>The scene objects the loader switches off at the hand-over (its camera, its canvases).</summary>
    public readonly List<SceneObject> Owned = new();

    public ConsentCanvas? ConsentCanvas;

    [Inject] public SignalBus? Bus;
    [Inject] public LiveOpsStartup? LiveOpsStart;
    [Inject] public OrviaPlayerStateService? PlayerStates;
    [Inject] public OrviaGameEventsService? GameEvents;
    [Inject] public OrviaGameController? GameController;
    [Inject] public ConfigStartup? Config;
    [Inject] public IEnumerable<ILoaderStageWork>? StageWork;
    [Inject] public Halvane.Services.TelemetryService.VestroonTelemetry? Telemetry;
    [Inject] public GameData? GameData;
    [Inject] public EpisodeTasksLoader? RoomTasks;
    [Inject] public IMobileBackendReadiness? SdkReadiness;
    [Inject] public IAnalyticsBackEnds? AnalyticsBackEnds;
    [Inject] public Vestroon.Scenes.SceneController? Scenes;

    /// <summary>The game scene's first screen, which the loader stays over until it is shown.</summary>
    [Inject] public IFirstScreenWait? FirstScreen;

    /// <summary>The remote values the stages wait for; a loader made without a container waits for none.</summary>
    [Inject] public IRemoteValuesWait? RemoteValues;

    private static InvalidOperationException NotInjected(string field) => new("The loader's " + field + " was not injected.");

    private readonly Stopwatch _initStopwatch = new();
    private IFTUEConfigProvider? _ftueConfigProvider;
    private float _createdAt;
    private bool _gameLoaded;
    private bool _gdprPassed;
    private Pellwick.Performance.PerformanceController? _performanceController;

    public static bool isFirstSession { get; set; }

    public bool isLoading { get; set; }

    /// <summary>True once the game scene was handed over.</summary>
    public bool HandedOver { get; private set; }

    public Pellwick.Performance.PerformanceController? performanceController => _performanceController;

    /// <summary>The stage sequence, once begun; faulted when a stage threw.</summary>
    public Task? Stages { get; private set; }

    /// <summary>Real seconds from the loader's creation to the game scene's hand-over; 0 until then.</summary>
    public float StartupSeconds { get; private set; }

    public IFTUEConfigProvider? FtueConfigProvider => _ftueConfigProvider;

    protected override void Awake()
    {
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        _initStopwatch.Start();
        _createdAt = Time.realtimeSinceStartup;
        Application.targetFrameRate = 60;
    }

    /// <summary>Preloads the game scene with its activation held, once. Asked by the loader scene's builder before the
    /// first frame: the preload then stands at 0.9 by the time the stages end, and the game scene is built in the next
    /// frame rather than a frame later.</summary>
    public void PreloadGameScene()
    {
        if (Scenes is null || Scenes.Preloader is not null || _gameLoaded) return;
        if (!ContentSystem.IsInitialized || !SceneManager.IsRegistered(SceneNames.Game)) return;
        Scenes.PreloadScene();
    }


    protected override void Start()
    {
        Telemetry?.StartTransaction(Halvane.Services.TelemetryService.TransactionType.AppInitialisation);
        StartCoroutine(StartRoutine());
    }

    protected override void OnDestroy()
    {
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        if (_mediaSourceSubscribed) Attribution.OnMediaSourceChanged -= OnMediaSourceChanged;
        _performanceController?.Dispose();
    }

    private IEnumerator StartRoutine()
    {
        Telemetry?.StartSpan(Halvane.Services.TelemetryService.SpanType.VantorLoaderStartMethod);
        while (!ContentSystem.IsInitialized) yield return null;
        PreloadGameScene();
        _performanceController = new Pellwick.Performance.PerformanceController();
        _gdprPassed = false;
        isLoading = true;
        // A first run of the install has no first-launch date yet; the engagement switch is decided by it once.
        isFirstSession = !PlayerPrefs.HasKey(global::Analytics.InstallDateKey);
        EngagementAnalyticsController.SetIsFirstSession(isFirstSession);

        var gateStarted = _initStopwatch.ElapsedMilliseconds;
        yield return InitializationManager.Init(ConsentCanvas ?? throw new InvalidOperationException("The loader has no consent screen."),
            SdkReadiness ?? throw NotInjected(nameof(SdkReadiness)), AnalyticsBackEnds ?? throw NotInjected(nameof(AnalyticsBackEnds)));
        Debug.Log("[await] InitializationManager " + (_initStopwatch.ElapsedMilliseconds - gateStarted));
        StartupTrace.Mark("consent gate passed");
        FirePreLoadingDone(LoadingSystemName.Consent);
        Stages = OnConsentPassed();
        ReportFault(Stages, Telemetry).Forget();
        Telemetry?.FinishSpan(Halvane.Services.TelemetryService.SpanType.VantorLoaderStartMethod);
    }

    /// <summary>The stage sequence; runs once per loader.</summary>
    public async Task OnConsentPassed()
    {
        if (_gdprPassed) return;
        _gdprPassed = true;
        FirePostLoadingDone(LoadingSystemName.Consent);
        Telemetry?.StartSpan(Halvane.Services.TelemetryService.SpanType.VantorLoaderConsentPassed);
        var watch = Stopwatch.StartNew();

        await Stage(LoadingSystemName.Flex, InitFlexValuesAsync);
        await Stage(LoadingSystemName.Ftue, async () =>
        {
            _ftueConfigProvider = new FTUEFlexValuesConfigProvider();
            await _ftueConfigProvider.Initialize(false);
        });
        await Stage(LoadingSystemName.Orvia, async () =>
        {
            var ftueVersion = SelectTargetFTUE(false, null);
            // A source reported before this stage is taken from the handler's stored value; the change handler,
            // subscribed only now, does not send it again.
            await EnsureOrviaPlayerStateReadyForSegmentation(Attribution.MediaSource, ftueVersion);
        });
        // After the stage's own listeners (the offer-wall link hears a change first).
        SubscribeMediaSourceChanges();
        await Stage(LoadingSystemName.FeatureFlag, null);
        // The A/B subscription, the feature flags, the catalogue and the economy tables run from the live-ops start
        // on; the tables must be in before the game data stage hands the initial board over (bounded wait).
        await Stage(LoadingSystemName.LiveOps, () => WaitUntil(() => Config?.Settled(Time.realtimeSinceStartup - _createdAt) ?? true, Config?.Running));
        await Stage(LoadingSystemName.ItemData, null);
        await Stage(LoadingSystemName.ServerGameData, () =>
        {
            Debug.Log("[Await]" + watch.ElapsedMilliseconds);
            return Task.CompletedTask;
        });
        await Stage(LoadingSystemName.OrviaPlayerState, async () =>
        {
            // The record is completed from the game data once the live-ops start is done; an unreachable service
            // leaves it to the background, never the board.
            if (LiveOpsStart is { Initialization.IsCompleted: true } start) await start.PlayerStateReady;
        });
        Pellwick.Analytics.FTUE.EventFTUELoadingInit.Send(_initStopwatch.ElapsedMilliseconds / 1000f, Pellwick.Analytics.FTUE.EventFTUELoadingInit.SplashStep,
            Pellwick.Analytics.FTUE.EventFTUELoadingInit.LaunchType, string.Empty);
        if (global::Analytics.Find() is null) global::Analytics.CreateSceneObject();
        var loading = LoadGame();
        Telemetry?.FinishSpan(Halvane.Services.TelemetryService.SpanType.VantorLoaderConsentPassed);
        await loading;
    }

    private async Task Stage(LoadingSystemName stage, Func<Task>? work)
    {
        FirePreLoadingDone(stage);
        if (work is not null) await work();
        if (StageWork is not null)
            foreach (var extra in StageWork)
                if (extra.Stage == stage) await extra.Run();
        FirePostLoadingDone(stage);
        if (StartupTrace.Enabled) StartupTrace.Mark("loader stage " + stage + " done");
    }

    /// <summary>Waits for remote values (5 s at most, 60 s before this device ever had them) and the live-ops start.</summary>
    public async Task InitFlexValuesAsync()
    {
        await WaitUntil(() =>
        {
            var waited = Time.realtimeSinceStartup - _createdAt;
            return (RemoteValues?.Settled(waited) ?? true) && (LiveOpsStart?.Settled(waited) ?? true);
        }, LiveOpsStart?.Started);
        // Resumed by the live-ops start's end, the configuration's stages wait on that too and are the longer way to
        // the board: they go first, and the loader's stages run while the configuration's requests are out.
        await Task.Yield();
    }

    /// <summary>Until <paramref name="settled"/> holds, polled once a frame (its time limits), and looked at again as soon
    /// as <paramref name="work"/> ends: the stage then goes on in the frame that work ended in, not in the next one.</summary>
    public static async Task WaitUntil(Func<bool> settled, Task? work)
    {
        if (work is null || work.IsCompleted)
        {
            await EngineTask.WaitUntil(settled);
            return;
        }
        var over = false;
        // The poll left behind when the work ends it sees that at its next look and ends without asking again.
        var polled = EngineTask.WaitUntil(() => over || settled());
        await Task.WhenAny(work, polled);
        if (polled.IsCompleted || settled())
        {
            over = true;
            return;
        }
        await polled;
    }

    /// <summary>Chooses the first-time version; the lowest room and the shipped room task table follow it at once,
    /// before the home shows a room (the start-up load ran before this start's choice).</summary>
    public string SelectTargetFTUE(bool fromReload, FtueUserState? force)
    {
        var version = FtueSelection.SelectTargetFTUE(_ftueConfigProvider, fromReload, force);
        GameData?.episode.FollowFtueVersion(DataStorage.GetString(FTUEConfig.VERSION, false, string.Empty));
        RoomTasks?.FollowFirstRoomGroup();
        return version;
    }

    /// <summary>Hands the player state the media source and the first-time version; sends it when either changed.</summary>
    public async Task EnsureOrviaPlayerStateReadyForSegmentation(string mediaSource, string ftueVersion)
    {
        if (PlayerStates?.PlayerState is not { } state) return;
        var changed = state.SetMediaSource(mediaSource, false);
        if (string.IsNullOrEmpty(state.FTUEVersion))
        {
            state.SetFTUEVerion(ftueVersion);
            changed = true;
        }
        if (!changed || GameEvents is null) return;
        if (GameController is { IsSessionOpen: true }) await GameEvents.SendForcePlayerStateUpdate();
        else GameEvents.SendCustomEvent(OrviaGameEventsService.ForcePlayerStateUpdateEventName, null, true);
    }

    /// <summary>The install's attribution handler; the composition root may give another (tests).</summary>
    public Pellwick.Analytics.DeviceAttributionCallbackHandler Attribution { get; set; } = Pellwick.Analytics.AttributionSetup.DeviceAttribution;

    /// <summary>The last attribution change's push to the live-ops service, while it runs (null before any).</summary>
    public Task? MediaSourcePush { get; private set; }

    private bool _mediaSourceSubscribed;

    internal void SubscribeMediaSourceChanges()
    {
        if (_mediaSourceSubscribed) return;
        _mediaSourceSubscribed = true;
        Attribution.OnMediaSourceChanged += OnMediaSourceChanged;
    }

    private void OnMediaSourceChanged(string mediaSource)
    {
        PlayerStates?.PlayerState?.SetMediaSource(mediaSource, true);
        MediaSourcePush = OnMediaSourceChangedAsync(mediaSource);
        ReportFault(MediaSourcePush, null).Forget();
    }

    /// <summary>Sends the changed player state once the live-ops client is up, then, 10 game seconds on, the follow-up event.</summary>
    public async Task OnMediaSourceChangedAsync(string mediaSource)
    {
        Debug.Log("[VantorLoader] Media source changed to: " + mediaSource + ". Sending force update to Orvia...");
        if (GameController is { } controller) await controller.WaitInitialised;
        if (GameEvents is null) return;
        await GameEvents.SendForceStateUpdate();
        await EngineTask.Delay(MediaSourceUpdatedDelaySeconds);
        GameEvents.SendCustomEvent(OrviaGameEventsService.MediaSourceUpdatedEventName, null, false);
    }

    /// <summary>Reports the notification status once per installation; nothing in the start-up asks for it.</summary>
    public static void SendNotificationEventIfNeeded(bool isGranted)
    {
        if (PlayerPrefs.GetInt(NotificationEventSendKey, 0) != 0) return;
        PlayerPrefs.SetInt(NotificationEventSendKey, 1);
        Vestroon.Analytics.EventNotificationStatus.Send(isGranted);
    }

    /// <summary>Hands over to the game scene once its preload is at 0.9 and the loading screen has shown long enough.</summary>
    public async Task LoadGame()
    {
        if (_gameLoaded) return;
        _gameLoaded = true;
        Telemetry?.StartSpan(Halvane.Services.TelemetryService.SpanType.GameSceneLoading);
        var scenes = Scenes ?? throw NotInjected(nameof(Scenes));
        if (scenes.Preloader is null) throw new InvalidOperationException("The game scene was not preloaded.");
        // No least showing time: the loader is up while the window opens and the stages run, and any more of it only keeps
        // the player from the board.
        await scenes.LoadGameSceneFromLoaderScene(restoreProgress: false);
        StartupTrace.Mark("game scene activated");
        // The loader stays over the game scene until its first screen is chosen and shown: before that every screen of
        // the scene stands at once. Bounded, so a first screen that never settles cannot hold the loader up.
        if (FirstScreen is { IsShown: false } first)
        {
            var until = Time.realtimeSinceStartup + FirstScreenWaitSeconds;
            var bounded = EngineTask.WaitUntil(() => first.IsShown || Time.realtimeSinceStartup >= until);
            // Told when the first screen is entered, the loader leaves in that frame, before it is drawn.
            if (first.Entered() is { } entered)
            {
                await Task.WhenAny(entered, bounded);
                await Task.Yield();
            }
            else await bounded;
        }
        UnloadScene();
        HandedOver = true;
        StartupTrace.Mark("game scene handed over");
        EndStartupGcAfterBoardFrames().Forget();
        StartupSeconds = (float)_initStopwatch.Elapsed.TotalSeconds;
        Debug.Log($"[VantorLoader] the game scene is playable after {StartupSeconds:F2} s");
        Telemetry?.FinishSpan(Halvane.Services.TelemetryService.SpanType.GameSceneLoading);
        Telemetry?.FinishTransaction(Halvane.Services.TelemetryService.TransactionType.AppInitialisation);
    }

    // The board's first frames still build caches; collections come back after them.
    private static async Task EndStartupGcAfterBoardFrames()
    {
        await EngineTask.NextFrame();
        await EngineTask.NextFrame();
        StartupGc.End();
        // A second on, the board is up and the start's garbage is dead: the memory it took goes back (one collection's
        // pause). Headless games (the tests, the bench's steady frames) keep it: they end soon or are measured warm.
        if (GameHost.Current is not { IsHeadless: false }) return;
        for (var i = 0; i < StartupGc.GiveBackFrames; i++) await EngineTask.NextFrame();
        StartupGc.GiveBack();
        // The first view has drawn what it draws: atlas pages drop the mip levels it never sampled.
        RenderPipeline.Current?.Backend.SettleTextures();
    }

    /// <summary>Switches the loader's scene objects off; the loader itself stays.</summary>
    public void UnloadScene()
    {
        foreach (var obj in Owned)
            if (SceneObject.IsAlive(obj)) obj.SetActive(false);
        isLoading = false;
    }

    public void FirePreLoadingDone(LoadingSystemName name) => Bus?.Fire(new PreLoadingDoneSignal(name));

    public void FirePostLoadingDone(LoadingSystemName name) => Bus?.Fire(new PostLoadingDoneSignal(name));

    // A stage that throws ends the sequence there: the loading screen stays, and the fault is reported.
    private static async Task ReportFault(Task stages, Halvane.Services.TelemetryService.VestroonTelemetry? telemetry)
    {
        try
        {
            await stages;
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
            telemetry?.FinishTransaction(Halvane.Services.TelemetryService.TransactionType.AppInitialisation, Platform.Tracing.SpanStatus.InternalError);
        }
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        var error = e.Exception;
        EngineEventsHelper.CallOnMainThread(() =>
        {
            Debug.LogError("Unobserved Task Exception caught");
            foreach (var inner in error.InnerExceptions) BrightwellHelper.LogException(inner);
        });
        e.SetObserved();
    }
}
