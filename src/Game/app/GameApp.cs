using Engine;
using Engine.Async;
using Engine.Composition;
using Engine.EventSystems;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Vestroon.Core;
using Vestroon.Scenes;

namespace Vestroon.App;

/// <summary>The composition root: picks the host and the stand-ins, starts the services and runs the loop.</summary>
public sealed class GameApp : IDisposable
{
    private readonly GameOptions _options;
    private GameHost? _host;
    private BackendConnection? _backend;
    private string? _firstError;
    private RemoteValuesBootstrap? _remoteValues;
    private GameServices? _services;
    private RunSaves? _saves;
    private Platform.LiveOps.LiveOpsClient? _liveOps;
    private LiveOpsStartup? _liveOpsStart;
    private ConfigStartup? _configStart;
    private ProjectContext? _project;
    private bool _disposed;
    private DataFolderLock? _folderLock;

    public GameApp(GameOptions options) => _options = options;

    /// <summary>Off in tests that need no services: no server is started then.</summary>
    public bool StartBackend { get; init; } = true;

    public GameHost Host => _host ?? throw new InvalidOperationException("The game has not started.");
    public BackendConnection Backend => _backend ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>Text of the first error the engine caught unhandled, if any.</summary>
    public string? FirstError => _firstError;

    /// <summary>Creates the host and everything the first scene needs, without running a frame.</summary>
    public void Start(GameHost host)
    {
        ClaimDataFolder();
        _host = host;
        AttachLog();
        // A headless frame waits for the workers started before it (read-aheads, warm-ups), and takes what they hand
        // the main thread at its start, so it runs the same on any machine; a window's workers run free.
        if (host is HeadlessHost headlessHost) headlessHost.WaitForWorkers = HeadlessBackendWait;
        // Only what the engine caught unhandled counts for the exit code; errors the game logs and handles do not.
        var engineSink = EngineErrors.Sink;
        EngineErrors.Sink = ex => { RecordError(ex); engineSink(ex); };
        var asyncSink = AsyncErrors.Handler;
        AsyncErrors.Handler = ex => { RecordError(ex); asyncSink(ex); };

        BeginIndependentWork();
        StartupTrace.Mark("independent work begun");
        SortingLayerNames.Define();
        RegisterTemplates();
        StartupTrace.Mark("templates registered");
        GameStatics.ResetAll();
        StartupTrace.Mark("statics reset");
        EventSystem.Install(host);
        LayoutRebuilder.Install(host);
        EngineEventsHelper.Init();
        Vestroon.Analytics.AnalyticsStartup.Install(_backend?.BaseUrl);
        Vestroon.Analytics.TelemetryStartup.Install(_backend?.BaseUrl, () => _project?.Resolve<Halvane.Services.TelemetryService.VestroonTelemetry>());
        Vestroon.Startup.Bootstrapper.InitStatics();
        // Configuration keeps its keys with the saved game.
        Vestroon.Config.ConfigStorage.Current = new DataStorageConfigStorage();
        host.Quitting += OnQuitting;
        SaveBanner = Vestroon.UI.SaveProblemBanner.Create();

        StartupTrace.Mark("engine statics");
        WaitForSettings();
        StartupTrace.Mark("settings open");
        // Before any piece reads the store: a developer wipe cut short is finished, never started on half-wiped.
        Vestroon.Devtools.DeletePlayerPref.FinishPendingWipe(Application.persistentDataPath);
        // Headless frames wait for each request sent before them: there the session is asked in a frame, as always.
        _liveOps = new Platform.LiveOps.LiveOpsClient(_backend?.BaseUrl, new Platform.LiveOps.LiveOpsSettings
        {
            SendWhenAddressKnown = !host.IsHeadless, PollClock = (host as HeadlessHost)?.WorkerClock ?? System.TimeProvider.System,
        })
        {
            PlayerKeys = Pellwick.PlayerKeyStore.Ring(),
        };
        TimeProvider.TimeTravelServerTimeProvider.DeveloperRun = _options.Developer;
        Vestroon.Startup.FTUEFlexValuesConfigProvider.ForcedGroup = _options.Group;
        var cloudFunctions = new BackendCloudFunctions(_backend);
        _remoteValues = new RemoteValuesBootstrap(_builtInValues);
        StartupTrace.Mark("built-in values");
        // The container makes the run's services and opens the store over their game data; this root only chooses.
        var run = new RunServicesInstaller(_liveOps, cloudFunctions, new ItemCatalogueRead(_catalogue), _options.AccountDir);
        // The build ends with the run's start: the saved game is read, and the cloud and social starts begin.
        _project = ProjectContext.Create(new ProjectInstaller(run, new AppSeamsInstaller(cloudFunctions, new RemoteValuesReadiness(_backend, _remoteValues),
            new RemoteValuesWait(_backend, _remoteValues)),
            new StoreChoice(Application.persistentDataPath, host is DesktopHost), _backend?.BaseUrl), new RunStartInstaller(_backend, () => Loader));
        _services = _project.Resolve<GameServices>();
        _saves = _project.Resolve<RunSaves>();
        _liveOpsStart = _project.Resolve<LiveOpsStartup>();
        // A device that is asked for consent waits a second at the gate anyway: in the window, the live-ops start (and the
        // configuration after it) runs in that second instead of in the loader's first frames, so the second begins
        // sooner. Headless frames take no real time, so there it starts at once and the board's frame stays fixed.
        var startInConsentWait = !host.IsHeadless && !Vestroon.Device.ConsentInitializer.AcceptedBefore();
        _liveOpsStart.Begin(startInConsentWait ? Vestroon.Startup.InitializationManager.WaitDecided : null);
        // Analytics start only once consent is decided, and each back end sends only while it is accepted.
        Pellwick.Analytics.AttributionSetup.StartLink = _options.Link;
        _configStart = _project.Resolve<ConfigStartup>();
        _configStart.Begin();
        if (_backend is not null && host is HeadlessHost headless && _backend.InProcess) ConnectBeforeFrames(_backend, headless);
        else if (_backend is not null) ConnectWhenReady(_backend).Forget();

        SceneManager.Register(SceneNames.Loader, scene => Loader = LoaderSceneBuilder.Build(scene, _project!, ConsentAnswerFor(host)));
        SceneManager.Register(SceneNames.Game, scene => _gameScene = GameSceneBuilder.Build(scene, _project!, _options.SkipTutorial));
        SceneManager.Register(SceneNames.Edit, scene => EditSceneBuilder.Build(scene, _project!));
        SceneManager.Register(SceneNames.DeleteProfile, _ =>
        {
            var wipe = new SceneObject("DeleteProfileScene").AddComponent<Vestroon.Persistence.DeleteProfileScene>();
            wipe.CachePath = Engine.Hosting.Application.temporaryCachePath;
            wipe.DataPath = Engine.Hosting.Application.persistentDataPath;
            wipe.KeptInCache = SceneRestart.KeptInCache;
            wipe.KeptInData = SceneRestart.KeptInData;
            wipe.Wiping += () => _saves?.StopSaving();
            wipe.WipeDone += () => _host?.Quit();
        });
        SceneManager.LoadScene(SceneNames.Loader);
        StartupTrace.Mark("loader scene");
    }

    /// <summary>The sprites and templates the game registers once per run, before its first scene.</summary>
    internal static void RegisterTemplates()
    {
        GameSprites.Register();
        Vestroon.UI.PopupTemplates.Register();
        Vestroon.UI.ShopPopupTemplates.Register();
        Vestroon.Home.HomePopupTemplates.Register();
        Vestroon.Social.SocialTemplates.Register();
        Vestroon.Events.MergeFeverTemplates.Register();
        Vestroon.Competition.ArenaPopupTemplates.Register();
        Vestroon.Competition.StarTournamentTemplates.Register();
        Vestroon.Events.PiggyBankTemplates.Register();
        GiftRush.GiftRushTemplates.Register();
        Balloon.BalloonSpawner.Register();
        Vestroon.Events.DailyQuestTemplates.Register();
        Vestroon.Inventory.InventoryTemplates.Register();
        LevelUpTemplates.Register();
        CollectionTemplates.Register();
        ItemInfoTemplates.Register();
    }

    private Task<Vestroon.Config.ValuesContainerDefaultData?>? _builtInValues;
    private Task<(ItemCatalogue, ItemArt)>? _catalogue;

    /// <summary>Starts, on other threads, what needs neither the window nor the frame loop: the in-process backend and
    /// the reads of the built-in values and the item catalogue (and opens the log file). Called before the window opens,
    /// so they run while it opens; <see cref="Start"/> calls it when nobody did.</summary>
    public void BeginIndependentWork()
    {
        ClaimDataFolder();
        OpenLogFile();
        // The backend first: its start is the longest of this work, and the loader's first stages wait for its answers.
        if (StartBackend && _backend is null)
        {
            _backend = _options.BackendUrl is not null
                ? BackendConnection.Remote(_options.BackendUrl)
                : BackendConnection.StartInProcess(Path.Combine(Application.persistentDataPath, BackendConnection.FolderName),
                    contentClock: (GameHost.Current as HeadlessHost)?.ServerClock);
        }
        StartResourceReads();
        OpenSettings();
        Vestroon.Core.JsonContractWarmUp.Start();
        // First, so the catalogue's signal types are loaded before the main thread builds the project container.
        ContainerWarmUp.Start(SignalCatalogue.Declare).Forget();
        Injector.WarmUp(typeof(GameApp).Assembly, typeof(Injector).Assembly).Forget();
        _sounds ??= PendingWork.Run(static () => Vestroon.UI.SoundsData.Default);
    }

    private Task? _sounds;

    // The shipped files need no data folder: their reads start before the folder is claimed and its settings load,
    // since the main thread waits for the built-in values soon after the window is asked for.
    private void StartResourceReads()
    {
        // First of all: the main thread's first picture lookup (the save banner, soon after the statics) waits for the
        // atlas indexes, and behind the rest of this work the pool took them up late.
        SpriteLibrary.ReadAtlasesAhead();
        _builtInValues ??= PendingWork.Run(static () =>
        {
            var data = Vestroon.Config.ValuesContainerDefaultData.Load();
            data?.DecideJsonDocuments();
            Vestroon.Config.FallbackTablesAhead.Start(data);
            return data;
        });
        _catalogue ??= PendingWork.Run(ItemCatalogue.ReadFromResources);
        // The first warning (a machine without sound has one before the window) otherwise opens the error stream on the main thread.
        _consoleOpened ??= PendingWork.Run(static () => Console.Error.Flush());
        Vestroon.Config.FeatureSettingsWarmUp.Start();
        ProjectReadAhead.Start();
        _stateDescribed ??= PendingWork.Run(static () => Platform.LiveOps.LiveOpsClient.DescribeAhead(typeof(OrviaSDK.Data.OrviaPlayerState)));
        // A culture's first date parse builds its token tables, several milliseconds the event schedule's first read
        // on the main thread would otherwise spend.
        _datesParsed ??= PendingWork.Run(static () => Vestroon.Events.ContainerActivityDates.TryParse("2026-01-01T00:00:00", out _));
    }

    private Task? _datesParsed;

    private Task? _stateDescribed;

    private Task? _consoleOpened;

    /// <summary>The notice shown while progress cannot be saved.</summary>
    public Vestroon.UI.SaveProblemBanner SaveBanner { get; private set; } = null!;

    /// <summary>The start-up load and the restore and wipe of this run.</summary>
    public Vestroon.Persistence.ServerGameDataController Server => Project.Resolve<Vestroon.Persistence.ServerGameDataController>();

    public ProjectContext Project => _project ?? throw new InvalidOperationException("The game has not started.");

    private SceneContext? _gameScene;

    /// <summary>The container of this run's game scene while it is loaded.</summary>
    public SceneContext? GameScene => _gameScene is { IsDisposed: false } scene ? scene : null;

    /// <summary>The game scene's first screen (board or home) is shown: entered, or the home in place for it, with the
    /// home's room standing.</summary>
    public bool FirstScreenShown() => Project.Resolve<Vestroon.Startup.IFirstScreenWait>().IsShown;

    /// <summary>True once this run's game scene stands with its board's scope.</summary>
    public bool HasBoard => GameScene is { } scene && scene.Children.Any(c => c.Name == BoardSceneBuilder.ScopeName);

    /// <summary>The run's main services as its tests and tools reach them; each is the project container's.</summary>
    public GameServices Services => _services ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>The app store stand-in of this run.</summary>
    public Platform.Store.StandInStore Store => Project.Resolve<Platform.Store.StandInStore>();

    public RemoteValuesBootstrap RemoteValues => _remoteValues ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>The log file in the cache folder: what the window and audio libraries said, and the game's own log.</summary>
    public const string LogFileName = "vestroon.log";

    private EventSubscription? _logCopy;
    private bool _logFileOpened;
    private GameHost? _logAttachedFor;

    private void OpenLogFile()
    {
        AttachLog();
        if (_logFileOpened) return;
        _logFileOpened = true;
        if (!LogFile.Open(Path.Combine(Application.temporaryCachePath, LogFileName)))
            Debug.LogWarning($"The log file could not be opened in {Application.temporaryCachePath}; the log stays on the console.");
    }

    // The console gets warnings and errors only (the whole log with --verbose); the log file gets every line. A new host
    // resets the engine log, its sink and its listeners, so this runs again once the host is there.
    private void AttachLog()
    {
        if (_logCopy is not null && ReferenceEquals(_logAttachedFor, GameHost.Current)) return;
        _logAttachedFor = GameHost.Current;
        Debug.sink = new ConsoleLogSink(showInfo: _options.Verbose);
        _logCopy?.Dispose();
        _logCopy = EventSubscription.Of<Action<string, string, LogType>>(h => Debug.logMessageReceivedThreaded += h, h => Debug.logMessageReceivedThreaded -= h, CopyToLogFile);
    }

    private static void CopyToLogFile(string condition, string stackTrace, LogType type) => LogFile.WriteEntry("game", type, condition, stackTrace);

    private Vestroon.Startup.ConsentAnswer ConsentAnswerFor(GameHost host) =>
        _options.Consent ?? (host.IsHeadless ? Vestroon.Startup.ConsentAnswer.Accept : Vestroon.Startup.ConsentAnswer.Ask);

    /// <summary>The loader of this run, once its scene was built.</summary>
    public Vestroon.Startup.VantorLoader? Loader { get; private set; }

    /// <summary>The configuration stages the loader waits for (bounded).</summary>
    public ConfigStartup ConfigStart => _configStart ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>The live-ops start the loader waits for (bounded by the remote-values wait).</summary>
    public LiveOpsStartup LiveOpsStart => _liveOpsStart ?? throw new InvalidOperationException("The game has not started.");

    private async Task ConnectWhenReady(BackendConnection backend)
    {
        string url;
        try
        {
            url = await backend.BaseUrl;
        }
        catch (Exception ex)
        {
            // Playable offline: the built-in values stand.
            Debug.LogError($"[GameApp] The backend is not reachable, playing with built-in values: {BackendConnection.Reason(ex)}");
            _remoteValues?.MarkUnreachable();
            return;
        }
        if (_disposed) return;
        StartupTrace.Mark("remote values requested");
        ContentSystem.HostUrl = url;
        _remoteValues!.Connect(url);
        Vestroon.Core.ContentRoots.UseBackend(url);
    }

    /// <summary>How long a headless run waits in real time for the in-process backend's start and for each answer.</summary>
    public static readonly TimeSpan HeadlessBackendWait = TimeSpan.FromSeconds(30);

    // Headless frames run far faster than a backend answers: without waiting for it, the frame at which the board shows
    // would depend on the machine. The frames wait for the backend's start and each of its answers instead.
    private void ConnectBeforeFrames(BackendConnection backend, HeadlessHost host)
    {
        host.WaitForRequests = HeadlessBackendWait;
        string url;
        try
        {
            if (!backend.BaseUrl.Wait(HeadlessBackendWait)) throw new TimeoutException("the in-process backend did not start in " + HeadlessBackendWait.TotalSeconds + " s");
            url = backend.BaseUrl.Result;
        }
        catch (Exception ex)
        {
            Debug.LogError($"[GameApp] The backend is not reachable, playing with built-in values: {BackendConnection.Reason(ex)}");
            _remoteValues?.MarkUnreachable();
            return;
        }
        ContentSystem.HostUrl = url;
        _remoteValues!.Connect(url);
        Vestroon.Core.ContentRoots.UseBackend(url);
    }

    /// <summary>
    /// Takes the data folder for this process before anything is read or written in it, so a second game on the same
    /// folder stops at once instead of writing over this one's saves. Throws <see cref="DataFolderException"/>.
    /// </summary>
    public void ClaimDataFolder()
    {
        if (_folderLock is not null) return;
        if (_options.DataDir is not null) Application.Configure(_options.DataDir);
        string? folder = null;
        try
        {
            folder = Application.persistentDataPath;
            _folderLock = DataFolderLock.Acquire(folder);
        }
        catch (DataFolderInUseException)
        {
            throw new DataFolderException($"Vestroon is already running with that data folder ({folder}); close it or choose another with --data-dir.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder the disk refuses is the machine's problem, named or default: named as the game would have used it.
            throw new DataFolderException($"The data folder {Application.PlannedDataPath} cannot be used: {ex.Message}");
        }
    }

    private Task? _settingsOpening;

    // This run's store, named now: a store closed by an earlier run in this process stays closed to its writers. Opened
    // after the backend is started, and loaded on a worker: the database's first open is the slowest part of claiming the
    // folder (a read before it is done waits for it).
    private void OpenSettings()
    {
        if (_settingsOpening is not null) return;
        var dir = Application.persistentDataPath;
        _settingsOpening = PlayerPrefs.OpenAhead(Path.Combine(dir, PlayerPrefs.FileName)).ContinueWith(t =>
        {
            if (t.Exception?.GetBaseException() is { } ex and (IOException or UnauthorizedAccessException))
                throw new DataFolderException($"The data folder {dir} cannot be used: {ex.Message}");
            t.GetAwaiter().GetResult();
        }, TaskScheduler.Default);
    }

    // Throws the open's DataFolderException here, on the main thread.
    private void WaitForSettings() => _settingsOpening?.GetAwaiter().GetResult();

    public int Run()
    {
        StartResourceReads();
        ClaimDataFolder();
        // A logout, shutdown or Ctrl+C ends the game like closing its window: the quit path saves first.
        using var stopSignals = StopSignals.Register();
        if (_options.Headless) return RunHeadless();
        return RunWindow();
    }

    /// <summary>"returning" when the data folder holds a player's settings from an earlier start, else "first": the two
    /// kinds of start run different code first (the consent screen and the first downloads against the saved game). Claims
    /// the data folder.</summary>
    public string StartKind()
    {
        ClaimDataFolder();
        return File.Exists(Path.Combine(Application.persistentDataPath, PlayerPrefs.FileName)) ? "returning" : "first";
    }

    /// <summary>For a windowed run: claims the data folder (a second game on it stops before any window shows) and
    /// starts opening the window on its own thread. The first thing a start does; <see cref="Run"/> does it when nobody did.</summary>
    public void OpenWindowAhead()
    {
        if (_options.Headless) return;
        ClaimDataFolder();
        DesktopHost.OpenWindowAhead(_options.Width, _options.Height, LogManager.ProductName);
    }

    private int RunWindow()
    {
        // The window opens on its own thread from here on (if it did not already), while the game composes itself; the
        // first frame takes it over.
        OpenWindowAhead();
        BeginIndependentWork();
        StartupTrace.Mark("window asked");
        var host = new DesktopHost(_options.Width, _options.Height, LogManager.ProductName, targetFrameRate: 60, openInBackground: true);
        StartupTrace.Mark("window opening");
        Input.source = new RaylibInputSource();
        Pellwick.Ads.Ads.Initialize(new Pellwick.Ads.WindowRewardedAds { SortingLayer = SortingLayerNames.AbovePopup },
            new Pellwick.Ads.WindowInterstitialAds { SortingLayer = SortingLayerNames.AbovePopup });
        Start(host);
        if (_options.Frames is { } frames)
        {
            host.RunFrames(frames - 1);
            // A window closed before the last frame has nothing left to take a picture of.
            if (_options.ScreenshotPath is not null && !host.IsWindowOpen) _firstError ??= "The window closed before the screenshot was taken.";
            else if (_options.ScreenshotPath is not null) host.SaveScreenshot(_options.ScreenshotPath);
            else host.RunFrames(1);
            host.Quit();
        }
        else
        {
            host.Run();
        }
        return Report();
    }

    private int RunHeadless()
    {
        var host = new HeadlessHost();
        RenderPipeline.Install(host, new HeadlessRenderBackend());
        // A headless run can write what its speakers would have played, to measure the mix without a device.
        using var recording = Environment.GetEnvironmentVariable("VESTROON_AUDIO_RECORD") is { Length: > 0 } wav ? Engine.Audio.AudioRecording.ToWav(wav) : null;
        if (recording is not null) Engine.Audio.AudioSystem.Install(host, new Engine.Audio.SilentAudioBackend(recording));
        Start(host);
        if (_options.Script is { } script)
        {
            try
            {
                new Vestroon.Devtools.GameScript(this, host).Run(script);
            }
            catch (Vestroon.Devtools.ScriptException e)
            {
                _firstError ??= e.Message;
            }
        }
        else
        {
            host.Step(_options.Frames ?? 1);
        }
        host.Quit();
        return Report();
    }

    private int Report()
    {
        if (_firstError is null) return 0;
        Console.Error.WriteLine($"Unhandled error: {_firstError}");
        return 1;
    }

    private void RecordError(Exception ex) => _firstError ??= ex.ToString();

    private void OnQuitting()
    {
        // Closing the window is the desktop's way of sending the game away: everything that saves on pause saves now.
        // Each step on its own, so one that fails cannot keep the store from being written and closed.
        QuitStep(() => _host?.SetPaused(true));
        QuitStep(Vestroon.Analytics.TelemetryStartup.OnQuit);
        QuitStep(() => _saves?.SaveNow());
        QuitStep(() => { if (_host is not null) _saves?.UploadBeforeExit(_host); });
        QuitStep(() => _saves?.Dispose());
        QuitStep(() => _project?.Resolve<CloudSavesStart>().Dispose());
        QuitStep(PlayerPrefs.Close);
    }

    private void QuitStep(Action step)
    {
        try { step(); }
        catch (Exception ex)
        {
            RecordError(ex);
            Debug.LogException(ex);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // A game that ends before its board drew gives the start's hold on collections back here.
        StartupGc.End();
        // Quit first (the road an error out of the loop takes too): the quit listeners still see a live game.
        if (_host is { HasQuit: false } host) host.Quit();
        _remoteValues?.Dispose();
        Vestroon.Startup.InitializationManager.Shutdown();
        Vestroon.Device.GDPR.ResetRun();
        _project?.Dispose();
        _liveOps?.Dispose();
        _host?.Dispose();
        _backend?.Dispose();
        _folderLock?.Dispose();
        _logCopy?.Dispose();
        LogFile.Close();
    }
}
