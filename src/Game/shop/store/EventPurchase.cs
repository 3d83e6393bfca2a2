using Pellwick.Analytics;
using Pellwick.Store;

namespace Vestroon.Analytics;

/// <summary>"purchase": one successful store purchase, for the attribution back end's purchase record only.</summary>
public sealed class EventPurchase : AnalyticsEvent
{
    public const string EventName = "purchase";

    public EventPurchase(string gameProductId, string lotPlacement, IStoreProduct storeProduct) : base(EventName)
    {
        product = storeProduct;
        data["content_id"] = gameProductId;
        data["lot_placement"] = string.IsNullOrEmpty(lotPlacement) ? "unknown" : lotPlacement;
        data["product_title"] = storeProduct.LocalizedTitle;
        data["product_description"] = storeProduct.LocalizedDescription;
        data["currency"] = storeProduct.isoCurrencyCode;
        data["transaction_id"] = string.IsNullOrEmpty(storeProduct.TransactionId) ? storeProduct.OriginalTransactionId : storeProduct.TransactionId;
        data["previous_activity_screen"] = ScreensTracker.GetCurrentPath();
    }

    /// <summary>The store product the attribution purchase record is built from.</summary>
    public IStoreProduct product { get; }

    public override bool isOrviaEvent => false;

    /// <summary>Reaches the attribution back end alone.</summary>
    public static void Send(string gameProductId, string lotPlacement, IStoreProduct storeProduct) =>
        Pellwick.Analytics.Analytics.SendToAttribution(new EventPurchase(gameProductId, lotPlacement, storeProduct));
}
