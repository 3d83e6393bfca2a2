using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"daily_task_completed": a daily quest's item was handed in and its reward claimed.</summary>
public sealed class EventDailyTaskCompleted : AnalyticsEvent
{
    public const string EventName = "daily_task_completed";

    public EventDailyTaskCompleted(string trigger, int orderId, int orderLevel, int rewardId, int rewardLevel) : base(EventName)
    {
        data["daily_order_id"] = AnalyticsTexts.ItemKey(orderId, orderLevel);
        data["daily_reward_id"] = AnalyticsTexts.ItemKey(rewardId, rewardLevel);
        data["trigger"] = trigger;
    }

    public static void Send(string trigger, int orderId, int orderLevel, int rewardId, int rewardLevel) =>
        Deliver(() => new EventDailyTaskCompleted(trigger, orderId, orderLevel, rewardId, rewardLevel));
}
