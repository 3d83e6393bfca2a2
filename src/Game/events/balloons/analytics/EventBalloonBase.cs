/*
 * Fills the payload that the balloon-offer events have in common in one constructor, so that a
 * derived event passes its name up and adds only keys of its own.
 */
namespace Pellwick.Analytics;

/// <summary>The balloon-offer events' shared keys; nothing sends them.</summary>
public abstract class EventBalloonBase : AnalyticsEvent
{
    protected EventBalloonBase(string name, string levelXp, string id, string type, int coins, int energy, IEnumerable<string> items, double iapUsd)
        : base(name, levelXp)
    {
        data["offer"] = "balloon";
        data["id"] = id;
        data["type"] = type;
        data["coins"] = coins;
        data["energy"] = energy;
        data["items"] = Vestroon.Analytics.AnalyticsTexts.JsonArray(items);
        data["iap_usd"] = iapUsd;
        data["hc_cost"] = null;
    }
}
