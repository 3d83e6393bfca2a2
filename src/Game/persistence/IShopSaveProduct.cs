namespace Vestroon.Persistence;

/// <summary>What the shop save reads of a store product: its store id, whether the store reports it owned, and whether it is the no-ads product.</summary>
public interface IShopSaveProduct
{
    string storeProductId { get; }

    bool purchased { get; }

    bool isNoAds { get; }
}
