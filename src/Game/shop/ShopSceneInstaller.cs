/*
 * Registers the shop and advertising services as single shared instances, so the no-ads state that
 * ShopController changes on a purchase is the same one AdsController consults. Registration builds
 * little by itself: ShopStartup pulls the rest in through its constructor.
 */
using Engine.Composition;
using IAPPass;
using RV;

namespace Vestroon.Shop;

/// <summary>Game scene: the shop (rewards, daily deals, passes, no-ads, the store's grants) and advertising (rewarded
/// caps, the interstitial rule, the energy-after-order screen). <see cref="ShopStartup"/> starts them once built.</summary>
public sealed class ShopSceneInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<DailyDealClaimedSignal>();
        binder.BindInterfacesAndSelfTo<IAPPassService>().AsSingle();
        binder.Bind<NoAdsController>().AsSingle();
        binder.Bind<RewardFlights>().AsSingle();
        binder.Bind<RewardsController>().AsSingle();
        binder.Bind<IDailyDealSave>().To<StoredDailyDealSave>().AsSingle();
        binder.Bind<DailyDealController>().AsSingle();
        binder.Bind<PassProductManager>().AsSingle();
        binder.Bind<ShopController>().AsSingle();
        binder.Bind<RVCapContoller>().AsSingle();
        binder.Bind<VideoAdRules>().AsSingle();
        binder.Bind<AdsController>().FromMethod(r =>
        {
            var noAds = r.Resolve<NoAdsController>();
            // The no-ads state goes in as a function, not a value, so a purchase made while the
            // scene runs counts at the next check.
            return new AdsController(r.Resolve<VideoAdRules>(), () => noAds.NoAdsActive)
            {
                energyController = r.Resolve<EnergyController>(),
                Telemetry = r.TryResolve<Halvane.Services.TelemetryService.VestroonTelemetry>(out var telemetry) ? telemetry : null,
            };
        }).AsSingle();
        binder.Bind<OrderAdsScreenInitializer>().AsSingle();
        // NonLazy has the container create it although no other binding here asks for it; without
        // that, nothing would start the shop.
        binder.BindInterfacesAndSelfTo<ShopStartup>().AsSingle().NonLazy();
    }
}
