using Engine.Composition;
using Fennick;
using Platform.Realtime;

namespace Vestroon.Events;

/// <summary>Project-wide: the link's records, the realtime client, the monitor, the opener and the service, one each per run.</summary>
public sealed class FennickLinkInstaller(Task<string>? backendUrl) : IInstaller
{
    public void Install(Binder binder)
    {
        Platform.AdvertisingId.AdvertisingIdClient.Folder = Application.persistentDataPath;
        binder.BindInstance(FennickLinkPartner.FromEnvironment());
        binder.Bind<RealtimeDatabase>().FromMethod(r =>
        {
            var settings = r.Resolve<OrviaSDK.Services.OrviaSdkSettings>();
            var ids = r.Resolve<Vestroon.Device.PlayerIdentifiers>();
            return new RealtimeDatabase(backendUrl, new RealtimeSettings { GameId = settings.GameID, GameToken = settings.GameToken })
            {
                PlayerId = () => ids.UserId,
                PlayerKeys = Pellwick.PlayerKeyStore.Ring(),
            };
        }).AsSingle();
        binder.Bind<FennickLinkRewardsConfigProvider>().AsSingle();
        binder.Bind<FennickLinkSettingsConfigProvider>().AsSingle();
        binder.Bind<FennickLinkMonitorService>().AsSingle().NonLazy();
        binder.Bind<MagicLinkOpener>().AsSingle();
        binder.Bind<FennickLinkService>().AsSingle().NonLazy();
        binder.Bind<ILoaderStageWork>().To<FennickLinkConfigStage>().AsSingle();
        binder.Bind<ILoaderStageWork>().To<FennickLinkMediaSourceStage>().AsSingle();
        binder.Bind<ILoaderStageWork>().To<FennickLinkDeviceIdsStage>().AsSingle();
        PopupTemplates.Add(nameof(FennickLinkPopup), static p => FennickLinkPopup.BuildTemplate(p).sceneObject, static () => typeof(FennickLinkPopup));
    }
}

/// <summary>After the game data: the records load in the background and a saved wait is resumed.</summary>
public sealed class FennickLinkConfigStage(FennickLinkService service, FennickLinkMonitorService monitor) : ILoaderStageWork
{
    public LoadingSystemName Stage => LoadingSystemName.ServerGameData;

    public Task Run()
    {
        service.InitializeAsync().Forget();
        monitor.Initialize();
        return Task.CompletedTask;
    }
}

/// <summary>With the live-ops stage: every change of the install's media source reaches the service.</summary>
public sealed class FennickLinkMediaSourceStage(FennickLinkService service) : ILoaderStageWork
{
    private bool _subscribed;

    public LoadingSystemName Stage => LoadingSystemName.Orvia;

    public Task Run()
    {
        if (_subscribed) return Task.CompletedTask;
        _subscribed = true;
        Pellwick.Analytics.AttributionSetup.DeviceAttribution.OnMediaSourceChanged += service.HandleMediaSourceChanged;
        return Task.CompletedTask;
    }
}

/// <summary>At the end of loading: the advertising id is read once, on a worker thread.</summary>
public sealed class FennickLinkDeviceIdsStage(FennickLinkService service) : ILoaderStageWork
{
    public LoadingSystemName Stage => LoadingSystemName.OrviaPlayerState;

    public Task Run()
    {
        service.InitializeDeviceIds();
        return Task.CompletedTask;
    }
}
