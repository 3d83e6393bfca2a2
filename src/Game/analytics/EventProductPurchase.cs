using Platform.LiveOps;

namespace Pellwick.Analytics;

/// <summary>A purchase: the product, the US dollars spent, and the live-ops message that led to it (may be absent).</summary>
public class EventProductPurchase : AnalyticsEvent
{
    public const string EventName = "product_purchase";

    public EventProductPurchase(string productId, decimal spentUsd, InAppMessage? inApp = null) : base(EventName)
    {
        ProductId = productId;
        SpentUsd = spentUsd;
        InApp = inApp;
        data["product_id"] = productId;
        data["spent_usd"] = spentUsd;
    }

    public string ProductId { get; }
    public decimal SpentUsd { get; }
    public InAppMessage? InApp { get; }
}
