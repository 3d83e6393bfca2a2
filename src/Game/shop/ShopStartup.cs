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
    private readonly UIManager _uiManager;
    private readonly EnergyAmountViewer _energy;

    public ShopStartup(ShopController shop, IAPPassService passes, RVCapContoller caps, AdsController ads,
        OrderAdsScreenInitializer orderAds, SignalBus signalBus, OrviaSDK.Services.OrviaServerTimeService serverTime,
        UIManager uiManager, EnergyAmountViewer energy)
    {
        _uiManager = uiManager;
        _energy = energy;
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
        HostInMenu();
        _energy.EnergyShopRequested += OpenEnergyShop;
    }

    // The energy counter's tap past the level that opens the energy shop.
    private void OpenEnergyShop() => _signalBus.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.EnergyHudSource));

    // The home menu's shop page shows the shop: its placeholder title, picture and text give way to the shop's
    // content, under the page's lock, which stays on top until the page opens.
    private void HostInMenu()
    {
        if (_uiManager.MenuScreen?.ShopScreen is not { } screen || screen.transform.childCount == 0) return;
        var body = screen.transform.GetChild(0);
        foreach (var name in new[] { "Header", "TitleIcon" }) body.Find(name)?.sceneObject.SetActive(false);
        screen.SubPanels?.Find("ShopSoon")?.sceneObject.SetActive(false);
        var page = ShopPage.Build(body, ShopPage.BelowCounters, ShopPage.AboveMenuBar);
        page.transform.SetSiblingIndex(0);
        page.Bind(_shop);
        _shop.Page = page;
        _shop.shopScreen = screen;
        screen.OnOpen += page.Open;
        screen.DailyDealViewers.Add(page.InitializeDailyDealViewers);
    }
}
