using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"shop_item_" + action: a generic customisation event; nothing sends it.</summary>
public sealed class EventCustomization : AnalyticsEvent
{
    public const string EventNamePrefix = "shop_item_";

    public EventCustomization(int level, string action, string itemId, int unlockedCount, bool cut) : base(EventNamePrefix + action)
    {
        Level = level;
        Action = action;
        ItemId = itemId;
        UnlockedCount = unlockedCount;
        data["item_id"] = itemId;
        if (cut) return;
        data["completed_level_id"] = level;
        data["total_items_unlocked"] = unlockedCount;
    }

    public int Level { get; }

    public string Action { get; }

    public string ItemId { get; }

    public int UnlockedCount { get; }

    public static void Send(int level, string action, string itemId, int unlockedCount, bool cut) =>
        Deliver(() => new EventCustomization(level, action, itemId, unlockedCount, cut));
}
