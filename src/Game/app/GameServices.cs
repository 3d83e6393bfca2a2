using _GAME.Sources.Episode;
using Engine;
using Engine.Signals;
using Platform.LiveOps;
using Vestroon.Analytics;
using Halvane.ItemDataIO.Providers;
using OrviaSDK.Services;
using Vestroon.Board;
using Vestroon.Config;
using Vestroon.Core;
using Vestroon.Persistence;
using Vestroon.Progression;

namespace Vestroon.App;

/// <summary>The services that live for the whole run: the item catalogue and library, the saved game data and the
/// player profile. Saves go to the key-value store on pause and quit.</summary>
public sealed class GameServices : IDisposable
{
    private readonly Action _onPause;
    private bool _newBoard;

    /// <summary>The game scene starts as if the first-time tutorial was finished.</summary>
    public bool SkipTutorial { get; set; }

    /// <summary>The backend's address once it answers; null without a backend.</summary>
    public Task<string>? BackendUrl { get; init; }

    /// <param name="bus">The project's signal bus; the pieces subscribe on it when <see cref="LoadGameData"/> runs, once the project declared its signals.</param>
    /// <param name="cloudFunctionsUrl">The cloud-functions base address the game clock asks; null when no backend is reachable.</param>
    /// <param name="catalogue">The catalogue's files when already read (start-up reads them while the window opens).</param>
    /// <param name="accountFolder">Where the games sign-in keeps the account; the user's configuration folder when null.</param>
    public GameServices(ILiveOpsSdk liveOps, SignalBus bus, Func<Task<string?>> cloudFunctionsUrl, Task<(ItemCatalogue, ItemArt)>? catalogue = null, string? accountFolder = null)
    {
        LiveOps = liveOps ?? throw new ArgumentNullException(nameof(liveOps));
        ConfigStorage.Current = new DataStorageConfigStorage();

        Catalogue = catalogue is not null ? ItemCatalogue.WithSprites(catalogue.GetAwaiter().GetResult()) : ItemCatalogue.LoadFromResources();
        StartupTrace.Mark("item catalogue");
        foreach (var error in Catalogue.Errors) Debug.LogError(error);
        // The catalogue's levels got their sprites just above: the library does not read the art table again.
        Library = BoardSceneBuilder.LoadLibrary(Catalogue, ItemDataProvider, spritesApplied: true);

        StartupTrace.Mark("item library");
        Clock = new PellwickServerTimeProvider(cloudFunctionsUrl);
        GameClock = new TimeProvider.TimeTravelServerTimeProvider(Clock);
        SignIn = new Platform.SignIn.GamesSignIn(accountFolder);
        RemoteSaves = CloudSaves.Create(cloudFunctionsUrl, SignIn);
        GameData = new GameData(Library, GameClock, bus, RemoteSaves, FeatureDataPieces.NewPieces());
        GameData.countryCodeProvider = new Vestroon.Device.CountryCodeProviderPellwick(Vestroon.Device.CountryCodeProviderPellwick.CloudFunction(cloudFunctionsUrl));
        Episodes = HomeContent.LoadRoomTables(EpisodeRewards, EpisodeTasks);
        ContentDelivery.Construct(GameData);
        PlayerState = new OrviaPlayerStateService(GameData, EnergyTracking, Episodes, liveOps);
        PlayerState.EconomyStateResolver.Inject(EpisodeTasks.episodeTypeToTasks!).Forget();
        Player = new PlayerManager();
        Player.Init(GameData, PlayerState);
        Social = new ServerManager(new Vestroon.Social.SocialController(() => new Vestroon.Social.SocialClientKetterly(
            new Platform.Social.CountedSocialSdkClient(new Platform.Social.SocialSdkClient(
                SocialSettings ?? throw new InvalidOperationException("the social server is not known yet")))), RemoteSaves), bus, Versions);

        _onPause = SaveNow;
        EngineEventsHelper.onApplicationPaused.Add(_onPause);
    }

    /// <summary>Initialises and loads every piece, then anchors the game clock (its request runs in the background).</summary>
    public void LoadGameData(ServerGameDataController server)
    {
        ArgumentNullException.ThrowIfNull(server);
        _newBoard = !DataStorage.HasKey(BoardDataPiece.STORAGE_KEY);
        server.LoadAtStartUp();
        StartupTrace.Mark("saved game read");
        Pellwick.UserIdentifiers.Load();
        Clock.Initialize().Forget();
    }

    /// <summary>Signs in silently and makes sure the device has its cloud document; the schedule's syncs upload.</summary>
    public void StartCloud()
    {
        CloudStarted = true;
        // Read while the loader opens: the sign-in follows consent, in the loader's first frames.
        SignIn.ReadAhead();
        // Cloud saves wait for consent; an acceptance later in the run starts them then.
        if (Vestroon.Device.GDPR.state == Vestroon.Device.GDPR.State.Accepted)
        {
            AuthCloud();
            return;
        }
        if (_consent is { IsActive: true }) return;
        _consent = Engine.Composition.EventSubscription.Of<Action<Vestroon.Device.GDPR.State>>(h => Vestroon.Device.GDPR.onConsentStateChanged += h,
            h => Vestroon.Device.GDPR.onConsentStateChanged -= h, state =>
            {
                if (state != Vestroon.Device.GDPR.State.Accepted) return;
                _consent?.Dispose();
                AuthCloud();
            });
    }

    private Engine.Composition.EventSubscription? _consent;

    /// <summary>True once cloud saves were started (there is a backend to talk to).</summary>
    public bool CloudStarted { get; private set; }

    private void AuthCloud()
    {
        SignIn.Activate();
        RemoteSaves.Auth(false, null);
    }

    /// <summary>Signs the player out of the games sign-in; uploads stop until they sign in again.</summary>
    public void SignOut() => SignIn.SignOut();

    /// <summary>Deletes the cloud account when <paramref name="confirmation"/> is exactly "DELETE"; on the server's
    /// confirmation the device is wiped and the game restarts fresh. <paramref name="complete"/> hears whether the
    /// server deleted it (false at once for a wrong word or while another cloud request runs).</summary>
    public void DeleteAccount(string confirmation, Action<bool>? complete = null) => RemoteSaves.DeleteAccount(confirmation, complete);

    /// <summary>The server-anchored clock under <see cref="GameClock"/>.</summary>
    public PellwickServerTimeProvider Clock { get; }

    /// <summary>The game clock every timed feature reads: the server clock with the time-travel offset.</summary>
    public TimeProvider.TimeTravelServerTimeProvider GameClock { get; }

    /// <summary>Where synchronisations hand the progress for its cloud copy.</summary>
    public RemoteSavesManager RemoteSaves { get; }

    /// <summary>The platform's games sign-in; the settings sign out through it.</summary>
    public Platform.SignIn.GamesSignIn SignIn { get; }

    /// <summary>The version check of this game: at start-up and again at each backend login.</summary>
    public Vestroon.Device.RemoteVersionController Versions { get; } = new();

    public ItemCatalogue Catalogue { get; }
    public ItemLibraryController Library { get; }

    /// <summary>The item-data rows from live-ops; empty (and so not applied) until the economy load hands them over.</summary>
    public OrviaItemDataProvider ItemDataProvider { get; } = new();
    public GameData GameData { get; }
    public PlayerManager Player { get; }

    /// <summary>The server module's social part: the facade, started once the backend answers.</summary>
    public ServerManager Social { get; }

    /// <summary>Where the social server is; set before <see cref="Social"/> is started.</summary>
    public Platform.Social.SocialSdkSettings? SocialSettings { get; set; }
    public OrviaPlayerStateService PlayerState { get; }

    /// <summary>The live-ops SDK the game talks to its live-ops service through.</summary>
    public ILiveOpsSdk LiveOps { get; }

    // Its own uninitialised server-anchored clock (the device's UTC time) and storage, so time travel does not reach it.
    public EnergyTrackingService EnergyTracking { get; } = new(new PellwickServerTimeProvider(() => Task.FromResult<string?>(null)), new StorageProvider());

    public EpisodeLoaderService Episodes { get; }

    /// <summary>The room-completion rewards, by room key.</summary>
    public ConfigEpisodeRewards EpisodeRewards { get; } = new();

    /// <summary>Every room's task rows.</summary>
    public EpisodeTasksLoader EpisodeTasks { get; } = new();

    /// <summary>Room content downloads ahead of need and their retries, for the whole run.</summary>
    public ContentDeliveryController ContentDelivery { get; } = new();

    /// <summary>The lights of the rooms of the game scene.</summary>
    public EpisodeLightningHandler RoomLights { get; } = new();

    /// <summary>
    /// A new player's start board was made before the first-time group was chosen: made again for the chosen group
    /// (while nothing has been played on it yet). A returning player's board is never touched.
    /// </summary>
    public void MakeStartBoardForGroup()
    {
        if (!_newBoard || ConfigFTUE.group == AbGroup.A) return;
        GameData.board.DeleteLocalData();
        GameData.board.TryDeserializeFromLocal(true);
    }

    private bool _savesStopped;

    /// <summary>Ends every save path of the run (pause and quit saves, the sync schedule): a wiped device stays wiped.</summary>
    public void StopSaving()
    {
        _savesStopped = true;
        EngineEventsHelper.onApplicationPaused.Remove(_onPause);
        GameData.StopSynchronising();
    }

    /// <summary>Writes every piece and flushes the store to disk (nothing once saving was stopped).</summary>
    public void SaveNow()
    {
        if (_savesStopped) return;
        GameData.ForcedLocalSave();
        DataStorage.ForceSave();
    }

    /// <summary>Longest real time the quit waits for the last upload of the progress.</summary>
    public static readonly TimeSpan ExitUploadLimit = TimeSpan.FromSeconds(5);

    /// <summary>At quit, after <see cref="SaveNow"/>: what the cloud has not taken yet goes up before the process ends.</summary>
    public void UploadBeforeExit(Engine.Hosting.GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_savesStopped || GameData.UploadBeforeExit() is not { } upload) return;
        if (!host.RunPostedWorkUntil(() => upload.IsCompleted, ExitUploadLimit)) Debug.LogWarning("The last upload did not finish before the game ended");
        // The upload's own bookkeeping (the time of this sync) is written with the rest.
        DataStorage.ForceSave();
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationPaused.Remove(_onPause);
        _consent?.Dispose();
        GameData.StopSynchronising();
    }
}
