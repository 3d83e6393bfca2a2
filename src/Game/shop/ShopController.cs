using IAPPass;
using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>The energy lot offered after an order, or none.</summary>
public delegate Consumable? GetEnergyAfterOrderComplete();

/// <summary>
/// The shop of the game scene: reads its stock ("shop_iaps"), registers the lots and products, sets up the daily
/// deals and passes, and grants what the store delivers. The shop page shows what it holds.
/// </summary>
public sealed class ShopController : IDisposable
{
    public const string IapSource = "iap";

    private readonly GameData _gameData;
    private readonly RewardsController _rewards;
    private readonly NoAdsController _noAds;
    private readonly PassProductManager _passes;
    private readonly IReadOnlyList<global::Shop.IFeatureLotsProvider> _featureLotsProviders;
    private readonly Purchaser.Grant _grant;
    private readonly List<Action<bool>> _dailyDealBadges = new();
    private ShopConfig _config = new();

    /// <param name="featureLotsProviders">Every feature's lots, in the project's binding order.</param>
    public ShopController(GameData gameData, RewardsController rewards, NoAdsController noAds, DailyDealController dailyDeals, PassProductManager passes,
        IReadOnlyList<global::Shop.IFeatureLotsProvider> featureLotsProviders)
    {
        _featureLotsProviders = featureLotsProviders;
        _gameData = gameData;
        _rewards = rewards;
        _noAds = noAds;
        DailyDeals = dailyDeals;
        _passes = passes;
        _grant = Grant;
    }

    public GameData gameData => _gameData;

    public DailyDealController DailyDeals { get; }

    public IReadOnlyList<Consumable> GoldPacks { get; private set; } = Array.Empty<Consumable>();

    public IReadOnlyList<Consumable> EnergyPacks { get; private set; } = Array.Empty<Consumable>();

    public IReadOnlyList<PassConsumable> Passes => _passes.Passes;

    public IAPNoAds? NoAds => NoAdsProductManager.Product;

    public NoAdsController NoAdsController => _noAds;

    /// <summary>The home menu's shop page, once the shop has filled it.</summary>
    public ShopScreen? shopScreen { get; set; }

    /// <summary>The shop's content on that page (the popup path builds its own).</summary>
    public ShopPage? Page { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Raised after a purchase was granted (the page rebuilds its rows).</summary>
    public event Action? ContentChanged;

    public async Task Initialize()
    {
        _config = ShopConfig.Load();
        LotInit();
        DailyDeals.Setup(_config.DailyDeals);
        await _passes.Initialize(_config.Passes);
        _noAds.Initialize();
        IsInitialized = true;
        if (Purchaser.IsInitialized) Purchaser.StartPurchasing(LotsManager.Products, _grant);
    }

    private void LotInit()
    {
        LotUnitInitHelper.InitLotUnits(_featureLotsProviders);
        LotsManager.Initialize(_featureLotsProviders);
        NoAdsProductManager.Initialize(_config.NoAdsIap);
        GoldPacks = _config.Gold.Select(l => LotsManager.GetProductByLotId(l.id)).OfType<Consumable>().ToList();
        EnergyPacks = _config.Energy.Select(l => LotsManager.GetProductByLotId(l.id)).OfType<Consumable>().ToList();
    }

    private void Grant(Product product, IStoreProduct storeProduct)
    {
        switch (product)
        {
            case IAPNoAds:
                OnNoAdsBought();
                break;
            case Consumable c:
                _rewards.GiveReward(c.lotUnits, IapSource, null, isPaid: true);
                break;
        }
        ContentChanged?.Invoke();
    }

    /// <summary>Records no-ads as bought and hides the no-ads offers.</summary>
    public void OnNoAdsBought()
    {
        _noAds.OnNoAdsBought();
        ContentChanged?.Invoke();
    }

    /// <summary>The energy pack offered after an order: the smallest one.</summary>
    public Consumable? GetEnergyAfterOrderComplete() => EnergyPacks.FirstOrDefault();

    public void AddDailyDealBadge(Action<bool> show) => _dailyDealBadges.Add(show);

    /// <summary>Shows or hides every daily-deal badge.</summary>
    public void ShowDailyDealNotifications(bool show)
    {
        foreach (var badge in _dailyDealBadges) badge(show);
    }

    public void Dispose()
    {
        Purchaser.StopGranting(_grant);
        _dailyDealBadges.Clear();
    }
}
