using Engine.Composition;
using Halvane.Services.TelemetryService;
using OrviaSDK.Services;
using Platform.LiveOps;
using Vestroon.Persistence;
using Vestroon.Scenes;

namespace Vestroon.App;

/// <summary>The run's start once its services stand: the restart host and the start-up load over the project's
/// services, and the step that starts them, bound last so it runs after every other initialisation of the build.</summary>
/// <param name="backend">The backend of this run; none, and the cloud saves and the social sign-in do not start.</param>
/// <param name="loader">The loader of this run, once its scene was built.</param>
public sealed class RunStartInstaller(BackendConnection? backend, Func<Vestroon.Startup.VantorLoader?> loader) : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<IRestartHost>().FromMethod(r =>
        {
            // Asked when a restart runs, long after this build: the live-ops controller and the scenes are made by then.
            var project = r.Resolve<IResolver>();
            return new SceneRestart(r.Resolve<ServerManager>(), r.Resolve<ILiveOpsSdk>(), r.Resolve<OrviaPlayerStateService>(),
                () => project.Resolve<OrviaSDK.Controller.OrviaGameController>(), loader, () => project.Resolve<SceneController>());
        }).AsSingle();
        binder.Bind<ServerGameDataController>().AsSingle();
        binder.Bind<SocialStart>().AsSingle();
        binder.BindInterfacesAndSelfTo<RunStart>().FromMethod(r => new RunStart(r.Resolve<Vestroon.Analytics.IAnalyticsProfile>(),
            r.Resolve<Vestroon.Analytics.ICloudFunctionsAddress>(), r.Resolve<Vestroon.Analytics.IConnectionStatus>(), r.Resolve<VestroonTelemetry>(),
            r.Resolve<RemoteSavesManager>(), r.Resolve<ServerGameDataController>(), r.Resolve<SavedGameStart>(), r.Resolve<CloudSavesStart>(),
            r.Resolve<SocialStart>(), backend)).AsSingle().NonLazy();
    }
}

/// <summary>
/// In order: the static analytics entry points take the container's services, the cloud saves and the start-up load
/// report to telemetry, the saved game is read and the game clock anchored (its request runs in the background), then,
/// with a backend, the cloud saves and the social sign-in start.
/// </summary>
public sealed class RunStart(Vestroon.Analytics.IAnalyticsProfile profile, Vestroon.Analytics.ICloudFunctionsAddress cloudFunctions,
    Vestroon.Analytics.IConnectionStatus connection, VestroonTelemetry telemetry, RemoteSavesManager remoteSaves, ServerGameDataController server,
    SavedGameStart savedGame, CloudSavesStart cloud, SocialStart social, BackendConnection? backend) : IInitializable
{
    public void Initialize()
    {
        // The analytics entry points stay static: they take their services from the container once, here.
        Vestroon.Analytics.AnalyticsHubServices.Attach(profile, cloudFunctions, connection);
        remoteSaves.Telemetry = telemetry;
        server.Telemetry = telemetry;
        Engine.Hosting.StartupTrace.Mark("project container");
        savedGame.Load(server);
        if (backend is null) return;
        cloud.Start();
        social.Run(backend.BaseUrl).Forget();
    }
}

/// <summary>The social sign-in, beside the loading; a backend that does not answer leaves the game signed out.</summary>
public sealed class SocialStart(ServerManager social, SocialServerAddress address,
    Vestroon.Device.InternetReachabilityController reachability)
{
    public async Task Run(Task<string> backendUrl)
    {
        string url;
        try
        {
            url = await backendUrl;
        }
        catch (Exception)
        {
            return;
        }
        var settings = Platform.Social.SocialSdkSettings.FromBackend(url);
        address.Settings = settings;
        Platform.Analytics.BrightwellCrashlytics.RegisterSecret(settings.ServerKey);
        var controller = social.socialController;
        controller.Routines = EngineEventsHelper.instance;
        reachability.internetStatusChanged += social.OnInternetStatusChanged;
        await social.Init(() => PlayerManager.level, () => 0);
        // The game scene's arena status is not built yet; until it is, the account push counts the player out of it.
        controller.getArenaActive ??= static () => false;
        // Others see this player's progress from the start, not only after the next order.
        controller.UpdateAccount();
    }
}
