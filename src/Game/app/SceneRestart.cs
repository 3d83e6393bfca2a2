using Engine;
using Engine.Async;
using Engine.Scenes;
using Engine.Objects;
using Engine.Storage;
using OrviaSDK.Controller;
using Platform.LiveOps;
using Vestroon.Persistence;
using Vestroon.Scenes;

namespace Vestroon.App;

/// <summary>
/// Restarts the game in place after a restore or a wipe: the game scene goes, the data work runs, and the loader
/// scene loads the game scene again over the same project services.
/// </summary>
public sealed class SceneRestart : IRestartHost
{
    /// <summary>Real seconds the live-ops refresh may take before the restart goes on without it.</summary>
    public const float LiveOpsWaitSeconds = 10f;

    /// <summary>Game seconds the inbox deletion may take before the restart goes on without it.</summary>
    public const float InboxWaitSeconds = 10f;

    public const string InboxFailure = "Failed to delete inbox messages: ";

    private readonly ServerManager _social;
    private readonly ILiveOpsSdk _liveOpsSdk;
    private readonly OrviaSDK.Services.OrviaPlayerStateService _playerState;
    private readonly Func<OrviaGameController?> _liveOps;
    private readonly Func<Vestroon.Startup.VantorLoader?> _loader;
    private readonly Func<SceneController> _scenes;

    public SceneRestart(ServerManager social, ILiveOpsSdk liveOpsSdk, OrviaSDK.Services.OrviaPlayerStateService playerState, Func<OrviaGameController?> liveOps,
        Func<Vestroon.Startup.VantorLoader?> loader, Func<SceneController> scenes)
    {
        _social = social;
        _liveOpsSdk = liveOpsSdk;
        _playerState = playerState;
        _liveOps = liveOps;
        _loader = loader;
        _scenes = scenes;
    }

    /// <summary>Entries of the data folder the wipe leaves: the engine's store and lock, the local server's folder.</summary>
    public static IReadOnlyCollection<string> KeptInData { get; } = [PlayerPrefs.FileName, PlayerPrefs.FileName + "-wal", PlayerPrefs.FileName + "-shm", DataFolderLock.FileName, BackendConnection.FolderName];

    /// <summary>The open log stays in the cache folder.</summary>
    public static IReadOnlyCollection<string> KeptInCache { get; } = [GameApp.LogFileName];

    public async Task RestartScenes(Func<Task> dataWork)
    {
        ArgumentNullException.ThrowIfNull(dataWork);
        // A restart never overlaps the first start or another restart: the loader must have handed over.
        await EngineTask.WaitUntil(() => _loader() is { HandedOver: true, isLoading: false } && SceneManager.GetSceneByName(SceneNames.Game) is not null);
        var loader = _loader()!;
        Debug.Log("REFRESHING PROGRESS, RESTARTING GAME");
        loader.isLoading = true;
        foreach (var obj in loader.Owned)
            if (SceneObject.IsAlive(obj)) obj.SetActive(true);
        var unload = SceneManager.UnloadSceneAsync(SceneNames.Game);
        await EngineTask.WaitUntil(() => unload.isDone);
        try
        {
            await dataWork();
        }
        finally
        {
            // Whatever the data work did, the player gets a game back, over the same project services; its
            // initialisation knows it follows a restore.
            var scenes = _scenes();
            await EngineTask.WaitUntil(() => !scenes.IsSceneLoading);
            scenes.PreloadScene();
            await scenes.LoadGameSceneFromLoaderScene(restoreProgress: true);
            loader.UnloadScene();
        }
    }

    public async Task AfterRestore()
    {
        _social.OnSaveFetched().Forget();
        // The restored player reads their messages afresh; the old inbox belongs to the replaced progress.
        await DeleteInboxMessages(_liveOpsSdk);
        _playerState.ForcePlayerState();
        if (_liveOps() is { } liveOps)
        {
            var refresh = liveOps.RefreshSession();
            var limit = EngineTask.Delay(LiveOpsWaitSeconds, realtime: true);
            if (await Task.WhenAny(refresh, limit) != refresh) Log.Warning("Backend", "The live-ops session refresh took too long; the restart goes on.");
            else if (refresh.IsFaulted) Log.Warning("Backend", "The live-ops session refresh failed: " + refresh.Exception?.GetBaseException().Message);
        }
        // The first-time version comes from the snapshot: its configuration is read again and the version chosen anew.
        if (_loader() is { } loader)
        {
            if (loader.FtueConfigProvider is { } ftue) await ftue.Initialize(true);
            loader.SelectTargetFTUE(true, null);
        }
    }

    /// <summary>Deletes every inbox message; a failure or no answer within 10 game seconds is reported and the restart goes on.</summary>
    public static async Task DeleteInboxMessages(ILiveOpsSdk liveOps)
    {
        ArgumentNullException.ThrowIfNull(liveOps);
        try
        {
            var work = DeleteAll(liveOps);
            if (await Task.WhenAny(work, EngineTask.Delay(InboxWaitSeconds)) != work) throw new TimeoutException("no answer within " + InboxWaitSeconds + " s");
            await work;
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException(InboxFailure + e.Message, e));
        }
    }

    private static async Task DeleteAll(ILiveOpsSdk liveOps)
    {
        var inbox = await liveOps.GetInboxMessagesAsync();
        if (!inbox.IsSuccess) throw new InvalidOperationException(inbox.Error ?? "the inbox could not be read");
        foreach (var message in inbox.Data ?? [])
        {
            var deleted = await liveOps.DeleteInboxMessageAsync(message.Uuid);
            if (!deleted.IsSuccess) throw new InvalidOperationException(deleted.Error ?? "message " + message.Uuid + " could not be deleted");
        }
    }

    /// <summary>The wipe scene replaces every other: the game scene's services end with it, and it ends the run.</summary>
    public void LoadDeletionScene() => SceneManager.LoadSceneAsync(SceneNames.DeleteProfile, LoadSceneMode.Single);
}
