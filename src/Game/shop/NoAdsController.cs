using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>Whether ads are off: bought in the shop, or granted by an active pass.</summary>
public sealed class NoAdsController
{
    private readonly GameData _gameData;
    private readonly IAPPass.IAPPassService _passes;

    public NoAdsController(GameData gameData, IAPPass.IAPPassService passes)
    {
        _gameData = gameData;
        _passes = passes;
    }

    /// <summary>Raised when ads go off by a purchase or a granted unit.</summary>
    public event Action? NoAdsBought;

    public bool NoAdsActive => _gameData.shop.noAdsBought || _passes.IsPassActive;

    /// <summary>Whether the no-ads offer is shown: only to players who have not removed ads.</summary>
    public bool IsOfferShown { get; private set; }

    public void Initialize()
    {
        Debug.Log("[NoAdsController] Initializing");
        IsOfferShown = !NoAdsActive;
    }

    /// <summary>Records no-ads as bought and hides the offers.</summary>
    public void OnNoAdsBought()
    {
        if (!_gameData.shop.noAdsBought) _gameData.shop.SetNoAdsBought();
        DataStorage.SetInt(IAPNoAds.STATE_KEY, 1, false);
        IsOfferShown = false;
        NoAdsBought?.Invoke();
    }
}
