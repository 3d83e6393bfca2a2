using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>Creates the no-ads product once from its remote id and registers it under "NoAds".</summary>
public static class NoAdsProductManager
{
    public static IAPNoAds? Product { get; private set; }

    public static void Initialize(string? iapId)
    {
        if (Product is not null) return;
        if (string.IsNullOrEmpty(iapId))
        {
            Debug.LogException(new InfoException("No ads iap id is null or empty. No ads will not be initialized."));
            return;
        }
        Product = new IAPNoAds(iapId);
        LotsManager.RegisterProduct(IAPNoAds.Placement, Product);
    }

    public static void Reset() => Product = null;
}
