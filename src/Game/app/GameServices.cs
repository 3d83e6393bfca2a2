using Engine;
using Platform.LiveOps;
using Halvane.ItemDataIO.Providers;
using OrviaSDK.Services;
using Vestroon.Board;
using Vestroon.Core;
using Vestroon.Persistence;

namespace Vestroon.App;

/// <summary>The run's main services as the app and its tests reach them from outside the container; every one is the
/// project container's, made by its registrations.</summary>
public sealed class GameServices(GameData gameData, ItemLibraryController library, OrviaItemDataProvider itemDataProvider,
    PellwickServerTimeProvider clock, TimeProvider.TimeTravelServerTimeProvider gameClock, RemoteSavesManager remoteSaves,
    Platform.SignIn.GamesSignIn signIn, ServerManager social, OrviaPlayerStateService playerState, ILiveOpsSdk liveOps, RunSaves saves)
{
    /// <summary>The server-anchored clock under <see cref="GameClock"/>.</summary>
    public PellwickServerTimeProvider Clock => clock;

    /// <summary>The game clock every timed feature reads: the server clock with the time-travel offset.</summary>
    public TimeProvider.TimeTravelServerTimeProvider GameClock => gameClock;

    /// <summary>Where synchronisations hand the progress for its cloud copy.</summary>
    public RemoteSavesManager RemoteSaves => remoteSaves;

    /// <summary>The platform's games sign-in; the settings sign out through it.</summary>
    public Platform.SignIn.GamesSignIn SignIn => signIn;

    public ItemLibraryController Library => library;

    /// <summary>The item-data rows from live-ops; empty (and so not applied) until the economy load hands them over.</summary>
    public OrviaItemDataProvider ItemDataProvider => itemDataProvider;

    public GameData GameData => gameData;

    /// <summary>The server module's social part: the facade, started once the backend answers.</summary>
    public ServerManager Social => social;

    public OrviaPlayerStateService PlayerState => playerState;

    /// <summary>The live-ops SDK the game talks to its live-ops service through.</summary>
    public ILiveOpsSdk LiveOps => liveOps;

    /// <summary>Writes every piece and flushes the store to disk (nothing once saving was stopped).</summary>
    public void SaveNow() => saves.SaveNow();

    /// <summary>Deletes the cloud account when <paramref name="confirmation"/> is exactly "DELETE"; on the server's
    /// confirmation the device is wiped and the game restarts fresh. <paramref name="complete"/> hears whether the
    /// server deleted it (false at once for a wrong word or while another cloud request runs).</summary>
    public void DeleteAccount(string confirmation, Action<bool>? complete = null) => remoteSaves.DeleteAccount(confirmation, complete);
}

/// <summary>The run's save paths: the game data goes to the key-value store on pause and quit, and what the cloud has
/// not taken goes up before the process ends; a wipe stops them all.</summary>
public sealed class RunSaves : IDisposable
{
    private readonly GameData _gameData;
    private readonly Action _onPause;
    private bool _savesStopped;

    public RunSaves(GameData gameData)
    {
        _gameData = gameData;
        _onPause = SaveNow;
        EngineEventsHelper.onApplicationPaused.Add(_onPause);
    }

    /// <summary>Ends every save path of the run (pause and quit saves, the sync schedule): a wiped device stays wiped.</summary>
    public void StopSaving()
    {
        _savesStopped = true;
        EngineEventsHelper.onApplicationPaused.Remove(_onPause);
        _gameData.StopSynchronising();
    }

    /// <summary>Writes every piece and flushes the store to disk (nothing once saving was stopped).</summary>
    public void SaveNow()
    {
        if (_savesStopped) return;
        _gameData.ForcedLocalSave();
        DataStorage.ForceSave();
    }

    /// <summary>Longest real time the quit waits for the last upload of the progress.</summary>
    public static readonly TimeSpan ExitUploadLimit = TimeSpan.FromSeconds(5);

    /// <summary>At quit, after <see cref="SaveNow"/>: what the cloud has not taken yet goes up before the process ends.</summary>
    public void UploadBeforeExit(Engine.Hosting.GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_savesStopped || _gameData.UploadBeforeExit() is not { } upload) return;
        if (!host.RunPostedWorkUntil(() => upload.IsCompleted, ExitUploadLimit)) Debug.LogWarning("The last upload did not finish before the game ended");
        // The upload's own bookkeeping (the time of this sync) is written with the rest.
        DataStorage.ForceSave();
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationPaused.Remove(_onPause);
        _gameData.StopSynchronising();
    }
}

/// <summary>The saved game's read at start-up, and the start board a new player's first-time group asks for.</summary>
public sealed class SavedGameStart(GameData gameData, PellwickServerTimeProvider clock)
{
    private bool _newBoard;

    /// <summary>Initialises and loads every piece, then anchors the game clock (its request runs in the background).</summary>
    public void Load(ServerGameDataController server)
    {
        ArgumentNullException.ThrowIfNull(server);
        _newBoard = !DataStorage.HasKey(BoardDataPiece.STORAGE_KEY);
        server.LoadAtStartUp();
        StartupTrace.Mark("saved game read");
        Pellwick.UserIdentifiers.Load();
        clock.Initialize().Forget();
    }

    /// <summary>
    /// A new player's start board was made before the first-time group was chosen: made again for the chosen group
    /// (while nothing has been played on it yet). A returning player's board is never touched.
    /// </summary>
    public void MakeStartBoardForGroup()
    {
        if (!_newBoard || ConfigFTUE.group == AbGroup.A) return;
        gameData.board.DeleteLocalData();
        gameData.board.TryDeserializeFromLocal(true);
    }
}

/// <summary>Cloud saves of a run with a backend: a silent sign-in and the device's cloud document, once consent is given.</summary>
public sealed class CloudSavesStart(Platform.SignIn.GamesSignIn signIn, RemoteSavesManager remoteSaves) : IDisposable
{
    private Engine.Composition.EventSubscription? _consent;

    /// <summary>True once cloud saves were started (there is a backend to talk to).</summary>
    public bool Started { get; private set; }

    /// <summary>Signs in silently and makes sure the device has its cloud document; the schedule's syncs upload.</summary>
    public void Start()
    {
        Started = true;
        // Read while the loader opens: the sign-in follows consent, in the loader's first frames.
        signIn.ReadAhead();
        // Cloud saves wait for consent; an acceptance later in the run starts them then.
        if (Vestroon.Device.GDPR.state == Vestroon.Device.GDPR.State.Accepted)
        {
            Auth();
            return;
        }
        if (_consent is { IsActive: true }) return;
        _consent = Engine.Composition.EventSubscription.Of<Action<Vestroon.Device.GDPR.State>>(h => Vestroon.Device.GDPR.onConsentStateChanged += h,
            h => Vestroon.Device.GDPR.onConsentStateChanged -= h, state =>
            {
                if (state != Vestroon.Device.GDPR.State.Accepted) return;
                _consent?.Dispose();
                Auth();
            });
    }

    private void Auth()
    {
        signIn.Activate();
        remoteSaves.Auth(false, null);
    }

    public void Dispose() => _consent?.Dispose();
}
