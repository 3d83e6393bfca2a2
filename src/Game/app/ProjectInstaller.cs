using Engine.Composition;
using OrviaSDK.Services;
using Vestroon.Config;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Progression;

namespace Vestroon.App;

/// <summary>Where the run's app store keeps its purchases, and whether its sheets show in a window.</summary>
public sealed record StoreChoice(string DataFolder, bool Window);

/// <summary>What lives for the whole run: the run's services, the app store over the loaded game data, the item
/// library's data source, the wallet and the popup signals of the catalogue.</summary>
public sealed class ProjectInstaller(RunServicesInstaller run, AppSeamsInstaller app, StoreChoice store, Task<string>? backendUrl) : IInstaller
{
    public void Install(Binder binder)
    {
        SignalCatalogue.Declare(binder);
        binder.Install(run);
        // Opened as soon as the game data stands, before anything of the shop's can be made.
        binder.Bind<Platform.Store.StandInStore>().FromMethod(r =>
        {
            var opened = Vestroon.Shop.StoreSetup.Open(store.DataFolder, store.Window, r.Resolve<GameData>().shop, r.Resolve<RunSaves>().SaveNow);
            StartupTrace.Mark("store");
            return opened;
        }).AsSingle().NonLazy();
        binder.Bind<Vestroon.Shop.PurchaseSyncTrigger>().AsSingle().NonLazy();
        binder.Install(app);
        binder.Install(new PersistenceInstaller());
        binder.Bind<IRoomTablesReceiver>().To<Vestroon.Home.HomeTablesReceiver>().AsSingle();
        binder.Install(new LiveOpsInstaller());
        binder.Install(new FeatureSettingsInstaller());
        binder.Install(new WalletInstaller());
        binder.Install(new Vestroon.Analytics.AnalyticsInstaller());
        binder.Install(new Vestroon.Statistics.StatisticsInstaller());
        binder.Install(new Vestroon.UI.PopupSignalsInstaller(Vestroon.UI.PopupClasses.Create()));
        binder.Install(new Vestroon.UI.SettingsInstaller());
        binder.Bind<Vestroon.UI.ISettingsAccount>().To<Vestroon.UI.GameServicesAccount>().AsSingle();
        binder.Install(new Vestroon.Startup.StartupInstaller());
        binder.Install(new Vestroon.Events.CTAInstaller());
        binder.Install(new Vestroon.Events.ContainerActivityInstaller());
        binder.Install(new Vestroon.Events.DailyDeliveriesInstaller());
        binder.Install(new Vestroon.Events.FennickLinkInstaller(backendUrl));
        binder.Install(new Vestroon.Devtools.DevtoolsInstaller());
        binder.Bind<ILoaderStageWork>().To<StartBoardStage>().AsSingle();
        binder.Install(new Vestroon.Device.DeviceInstaller());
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
