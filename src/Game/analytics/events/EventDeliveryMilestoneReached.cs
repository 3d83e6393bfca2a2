using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"delivery_milestone_reached": a daily-delivery tier was reached.</summary>
public sealed class EventDeliveryMilestoneReached : AnalyticsEvent
{
    public const string EventName = "delivery_milestone_reached";

    public EventDeliveryMilestoneReached(string milestoneTier, int adsThreshold) : base(EventName)
    {
        data["milestone_tier"] = milestoneTier;
        data["ads_threshold"] = adsThreshold;
    }

    public static void Send(string milestoneTier, int adsThreshold) => Deliver(() => new EventDeliveryMilestoneReached(milestoneTier, adsThreshold));
}
