using Pellwick.Store;
using Platform.LiveOps;
using Vestroon.Shop;

namespace Pellwick.Analytics;

/// <summary>The shop's side of "product_purchase": the store's product and the lot it sold are turned into the event's
/// plain values (the price converted to US dollars first), and the event goes to the hub.</summary>
public static class ProductPurchaseReport
{
    /// <summary>Reports a purchase of the game's product; its lot type is the lot's placement.</summary>
    public static async Task Send(string trigger, int goldAmount, Product product, int purchaseState, IStoreProduct storeProduct, bool isValid, InAppMessage? inApp)
    {
        ArgumentNullException.ThrowIfNull(product);
        var usd = await ConvertToUsd(storeProduct, 0).ConfigureAwait(true);
        SendEvent(usd, trigger, goldAmount, product.id, purchaseState, storeProduct, isValid, LotsManager.GetLotPlacement(product.id), inApp);
    }

    /// <summary>Reports a purchase known only by its product id (restores, special offers): lot type "unknown".</summary>
    public static async Task Send(string trigger, int goldAmount, string productId, int purchaseState, IStoreProduct storeProduct, bool isValid)
    {
        var usd = await ConvertToUsd(storeProduct, 0).ConfigureAwait(true);
        SendEvent(usd, trigger, goldAmount, productId, purchaseState, storeProduct, isValid, "unknown", null);
    }

    public static Task<double> ConvertToUsd(IStoreProduct storeProduct, int retryCount)
    {
        ArgumentNullException.ThrowIfNull(storeProduct);
        return EventProductPurchase.ConvertToUsd(storeProduct.productId, storeProduct.isoCurrencyCode, storeProduct.localizedPrice, retryCount);
    }

    /// <summary>Builds the event (a first-transaction id past 36 characters goes as its MD5 digest) and hands it to the hub.</summary>
    public static void SendEvent(double usdValue, string trigger, int goldAmount, string productId, int purchaseState, IStoreProduct storeProduct, bool isValid, string lotType, InAppMessage? inApp)
    {
        ArgumentNullException.ThrowIfNull(storeProduct);
        var transactionId = storeProduct.OriginalTransactionId ?? storeProduct.TransactionId ?? string.Empty;
        if (transactionId.Length > EventProductPurchase.MaxTransactionIdLength) transactionId = EventProductPurchase.CalculateMD5Hash(transactionId);
        Analytics.SendEvent(new EventProductPurchase(trigger, goldAmount, productId, usdValue, purchaseState, transactionId, isValid, lotType, inApp));
    }
}
