using Engine.Composition;
using OrviaSDK.Services;
using Vestroon.Config;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Progression;

namespace Vestroon.App;

/// <summary>What lives for the whole run: the loaded game data, the item library and its data source, the wallet and
/// the popup signals of the catalogue.</summary>
public sealed class ProjectInstaller(GameServices services, AppSeamsInstaller app) : IInstaller
{
    public void Install(Binder binder)
    {
        SignalCatalogue.Declare(binder);
        binder.BindInstance(services.GameData);
        binder.Bind<Vestroon.Shop.PurchaseSyncTrigger>().AsSingle().NonLazy();
        binder.Install(app);
        binder.Install(new PersistenceInstaller(services.GameClock, services.RemoteSaves));
        binder.BindInstance(services.Library);
        binder.Install(new ItemDataInstaller(services.ItemDataProvider));
        binder.BindInstance(services.Catalogue);
        binder.BindInstance(services.Player);
        binder.BindInstance<OrviaPlayerStateService>(services.PlayerState);
        binder.BindInstance(services.LiveOps);
        binder.BindInstance(services.EnergyTracking);
        binder.BindInstance(services.Episodes);
        binder.Bind<IRoomTablesReceiver>().To<Vestroon.Home.HomeTablesReceiver>().AsSingle();
        binder.BindInstance(services.EpisodeRewards);
        binder.BindInstance(services.EpisodeTasks);
        binder.BindInstance(services.ContentDelivery);
        binder.BindInstance(services.RoomLights);
        binder.Install(new LiveOpsInstaller());
        binder.Install(new FeatureSettingsInstaller());
        binder.Install(new WalletInstaller());
        binder.Install(new Vestroon.Analytics.AnalyticsInstaller());
        binder.Install(new Vestroon.Statistics.StatisticsInstaller());
        binder.Install(new Vestroon.UI.PopupSignalsInstaller(Vestroon.UI.PopupClasses.Create()));
        binder.Install(new Vestroon.UI.SettingsInstaller());
        binder.BindInstance<Vestroon.UI.ISettingsAccount>(new Vestroon.UI.GameServicesAccount(services));
        binder.Install(new Vestroon.Startup.StartupInstaller());
        binder.Install(new Vestroon.Events.CTAInstaller());
        binder.Install(new Vestroon.Events.ContainerActivityInstaller());
        binder.Install(new Vestroon.Events.DailyDeliveriesInstaller());
        binder.Install(new Vestroon.Events.FennickLinkInstaller(services.BackendUrl));
        binder.Install(new Vestroon.Devtools.DevtoolsInstaller(services));
        binder.BindInstance<ILoaderStageWork>(new StartBoardStage(services));
        binder.Install(new Vestroon.Device.DeviceInstaller(services.SignIn, services.Versions, services.RemoteSaves));
        binder.BindInstance(services.Social);
        binder.BindInstance<Vestroon.Device.IBackendLogin>(services.Social);
        binder.Install(new TelemetryInstaller());
        binder.BindInterfacesAndSelfTo<Vestroon.Scenes.SceneController>().AsSingle();
        binder.Bind<Vestroon.Scenes.LoadedGameScene>().AsSingle();
        // The lots of every feature, handed out as one list in this order; each reads its stock when first asked.
        binder.Bind<global::Shop.IFeatureLotsProvider>().FromMethod(static _ => new Vestroon.Shop.ShopLotsProvider(Vestroon.Shop.ShopConfig.Load())).AsSingle();
        binder.Bind<global::Shop.IFeatureLotsProvider>().FromMethod(static _ => new global::Shop.PiggyLotsProvider()).AsSingle();
        binder.Bind<global::Shop.IFeatureLotsProvider>().FromMethod(static _ => new global::Shop.GiftRushLotsProvider()).AsSingle();
        binder.Bind<global::Shop.IFeatureLotsProvider>().FromMethod(static _ => new global::Shop.BalloonLotsProvider()).AsSingle();
        binder.Bind<Balloon.IBalloonConfigProvider>().FromMethod(static r => new Balloon.ConfigProvider.OrviaConfigProvider(r.Resolve<OrviaSDK.Data.OrviaFeaturesSettingsService>(),
            r.Resolve<Vestroon.Config.IFeatureFlagValidationService>())).AsSingle();
    }
}
