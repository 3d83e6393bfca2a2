using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>Whether ads are off: bought in the shop, or granted by an active pass.</summary>
public sealed class NoAdsController
{
    private readonly GameData _gameData;
    public const string NoAdsParameter = "no_ads";

    private readonly IAPPass.IAPPassService _passes;
    private readonly OrviaSDK.Services.OrviaPlayerStateService _playerState;

    public NoAdsController(GameData gameData, IAPPass.IAPPassService passes, OrviaSDK.Services.OrviaPlayerStateService playerState)
    {
        _gameData = gameData;
        _passes = passes;
        _playerState = playerState;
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
        Pellwick.Analytics.Analytics.AddParameter(NoAdsParameter, NoAdsActive);
    }

    /// <summary>Records no-ads as bought (the shop's save, the live-ops player state, analytics) and hides the offers.</summary>
    public void OnNoAdsBought()
    {
        if (!_gameData.shop.noAdsBought) _gameData.shop.SetNoAdsBought();
        DataStorage.SetInt(IAPNoAds.STATE_KEY, 1, false);
        _playerState.PlayerState?.SetNoAdsBought(true);
        Pellwick.Analytics.Analytics.AddParameter(NoAdsParameter, true);
        IsOfferShown = false;
        NoAdsBought?.Invoke();
    }
}
