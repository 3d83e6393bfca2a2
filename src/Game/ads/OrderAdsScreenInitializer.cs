using Engine.Signals;
using Vestroon.Shop;

namespace Vestroon.Ads;

/// <summary>
/// The energy-after-order screen: after an order interstitial, a player low on energy is offered the energy packs
/// (unless input is locked, another popup is up or the tutorial runs).
/// </summary>
public sealed class OrderAdsScreenInitializer
{
    public const string Trigger = "order_ads";
    public const int LowEnergy = 10;

    private AdsController? _ads;
    private GetEnergyAfterOrderComplete? _getEnergy;
    private SignalBus? _signalBus;
    private Func<bool> _blocked = () => false;

    public bool IsInitialized => _ads is not null;

    public int ScreensShown { get; private set; }

    public void Init(AdsController adsController, GetEnergyAfterOrderComplete getEnergyAfterOrderComplete, SignalBus signalBus, Func<bool> blocked)
    {
        _ads = adsController;
        _getEnergy = getEnergyAfterOrderComplete;
        _signalBus = signalBus;
        _blocked = blocked;
    }

    /// <summary>The callback the game scene hands to the order manager for a shown order interstitial.</summary>
    public void OnOrderInterstitialShown()
    {
        if (_signalBus is null || _getEnergy?.Invoke() is null || _blocked()) return;
        if (PlayerManager.energyAmount >= LowEnergy) return;
        ScreensShown++;
        _signalBus.Fire(new PopupRequestedSignal<EnergyPopup>(Trigger));
    }
}
