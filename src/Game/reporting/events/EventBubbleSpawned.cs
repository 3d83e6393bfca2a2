/*
 * Builds the record of a reward bubble's outcome. Send wraps the construction in a delegate, so
 * the event is created only when the inherited Deliver runs it.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"bubble_spawned": a reward bubble was opened (1) or ran out and turned into gold (0).</summary>
public sealed class EventBubbleSpawned : AnalyticsEvent
{
    public const string EventName = "bubble_spawned";

    public EventBubbleSpawned(int itemId, int itemLevel, int unlockCost, int result) : base(EventName)
    {
        data["item"] = AnalyticsTexts.ItemKey(itemId, itemLevel);
        data["unlock_cost"] = AnalyticsTexts.Number(unlockCost);
        // Stored as the plain int, whereas unlock_cost goes through AnalyticsTexts.Number first.
        data["result"] = result;
    }

    public static void Send(int itemId, int itemLevel, int unlockCost, int result, Progression.IGameplayAnalytics? via = null) =>
        Deliver(() => new EventBubbleSpawned(itemId, itemLevel, unlockCost, result), via);
}
