using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"delivery_milestone_claimed": a daily-delivery tier's reward was claimed.</summary>
public sealed class EventDeliveryMilestoneClaimed : AnalyticsEvent
{
    public const string EventName = "delivery_milestone_claimed";

    public EventDeliveryMilestoneClaimed(string milestoneTier, int adsThreshold, AdMilestoneRewardData reward, string menuType) : base(EventName)
    {
        var (type, value) = GetRewardParams(reward);
        data["milestone_tier"] = milestoneTier;
        data["ads_threshold"] = adsThreshold;
        data["reward_type"] = type;
        data["reward_value"] = value;
        data["menu_type"] = menuType;
    }

    /// <summary>The reward's type and value texts: an item as its reward token, the others as their amount.</summary>
    public static (string Type, string Value) GetRewardParams(AdMilestoneRewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var amount = AnalyticsTexts.Number(reward.Value);
        return reward.Type switch
        {
            AdMilestoneRewardType.Gold => ("gold", amount),
            AdMilestoneRewardType.Energy => ("energy", amount),
            AdMilestoneRewardType.UnlimitedEnergy => ("unlimited_energy", amount),
            AdMilestoneRewardType.Item => ("item", AnalyticsTexts.RewardItemToken(reward.ItemId, reward.ItemLevel)),
            _ => ("unknown", amount),
        };
    }

    public static void Send(string milestoneTier, int adsThreshold, AdMilestoneRewardData reward, string menuType) =>
        Deliver(() => new EventDeliveryMilestoneClaimed(milestoneTier, adsThreshold, reward, menuType));
}
