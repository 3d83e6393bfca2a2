/*
 * Builds the event inside Deliver, so an exception in the constructor is logged and nothing is
 * sent.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"booster_used": a booster merged onto a board item.</summary>
public sealed class EventBoosterUsed : AnalyticsEvent
{
    public const string EventName = "booster_used";

    public EventBoosterUsed(string booster, int usedOnItemId, int usedOnItemLevel) : base(EventName)
    {
        data["booster"] = booster;
        // Id and level travel as one text: item 7 at level 2 gives "7_2".
        data["used_on"] = AnalyticsTexts.ItemKey(usedOnItemId, usedOnItemLevel);
    }

    public static void Send(string booster, int usedOnItemId, int usedOnItemLevel, Progression.IGameplayAnalytics? via = null) =>
        Deliver(() => new EventBoosterUsed(booster, usedOnItemId, usedOnItemLevel), via);
}
