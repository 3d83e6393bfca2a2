using Engine.Composition;
using Engine.Signals;
using IAPPass;
using RV;

namespace Vestroon.Shop;

/// <summary>Starts the scene's shop and advertising once its container is built: caps and rules load, the pass
/// service starts, the shop reads its stock and the store delivers what it still holds.</summary>
public sealed class ShopStartup : IInitializable
{
    private readonly ShopController _shop;
    private readonly IAPPassService _passes;
    private readonly RVCapContoller _caps;
    private readonly AdsController _ads;
    private readonly OrderAdsScreenInitializer _orderAds;
    private readonly SignalBus _signalBus;
    private readonly OrviaSDK.Services.OrviaServerTimeService _serverTime;

    public ShopStartup(ShopController shop, IAPPassService passes, RVCapContoller caps, AdsController ads,
        OrderAdsScreenInitializer orderAds, SignalBus signalBus, OrviaSDK.Services.OrviaServerTimeService serverTime)
    {
        _serverTime = serverTime;
        _shop = shop;
        _passes = passes;
        _caps = caps;
        _ads = ads;
        _orderAds = orderAds;
        _signalBus = signalBus;
    }

    public void Initialize()
    {
        _passes.Clear();
        _passes.Initialize();
        _caps.Init().Forget();
        _ads.InitAds(() => _serverTime.CurrentServerTime).Forget();
        _orderAds.Init(_ads, _shop.GetEnergyAfterOrderComplete, _signalBus, () => false);
        _shop.Initialize().Forget();
    }
}
