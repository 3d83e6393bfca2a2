/*
 * Remembers ownership of the no-ads product: the constructor restores it from the stored flag, and
 * a delivered purchase sets it.
 */
using Platform.Store;

namespace Pellwick.Store;

/// <summary>The no-ads product: bought once, owned for good; its state is kept under "IAPNoAds.STATE".</summary>
public sealed class IAPNoAds : Product
{
    public const string STATE_KEY = "IAPNoAds.STATE";
    public const string Placement = "NoAds";

    private readonly string _storeProductId;

    public IAPNoAds(string storeProductId) : base(Placement)
    {
        ArgumentException.ThrowIfNullOrEmpty(storeProductId);
        _storeProductId = storeProductId;
        // Only a stored 1 counts as owned.
        purchased = Vestroon.Persistence.DataStorage.GetInt(STATE_KEY, false) == 1;
    }

    public override string storeProductId => _storeProductId;

    public override StoreProductType ProductType => StoreProductType.NonConsumable;

    /// <summary>
    /// Updates the live property and the stored flag together, so the next instance constructed
    /// starts as owned.
    /// </summary>
    internal override void OnPurchasedByStore()
    {
        purchased = true;
        Vestroon.Persistence.DataStorage.SetInt(STATE_KEY, 1, false);
    }
}
