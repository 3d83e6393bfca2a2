using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"delivery_menu_opened": a Daily Deliveries view (page, popup or the room-tasks strip) was opened.</summary>
public sealed class EventDeliveryMenuOpened : AnalyticsEvent
{
    public const string EventName = "delivery_menu_opened";

    public EventDeliveryMenuOpened(int claimableCount, string menuType, int nextMilestoneAds, int totalAdsWatched) : base(EventName)
    {
        data["claimable_count"] = claimableCount;
        data["menu_type"] = menuType;
        data["next_milestone_ads"] = nextMilestoneAds;
        data["total_ads_watched"] = totalAdsWatched;
    }

    public static void Send(int claimableCount, string menuType, int nextMilestoneAds, int totalAdsWatched) =>
        Deliver(() => new EventDeliveryMenuOpened(claimableCount, menuType, nextMilestoneAds, totalAdsWatched));
}
