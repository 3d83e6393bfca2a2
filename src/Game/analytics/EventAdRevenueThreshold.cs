namespace Pellwick.Analytics;

/// <summary>The running ad-revenue total after an impression; for attribution only, so the analytics SDK skips it.</summary>
public class EventAdRevenueThreshold : AnalyticsEvent
{
    public const string EventName = "ad_revenue_threshold";

    public EventAdRevenueThreshold(double total) : base(EventName)
    {
        Total = total;
        data["total"] = total;
    }

    public double Total { get; }

    public override bool isOrviaEvent => false;

    public static void Send(double total) => Analytics.SendEvent(new EventAdRevenueThreshold(total));
}
