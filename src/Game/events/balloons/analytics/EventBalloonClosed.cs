namespace Pellwick.Analytics;

/// <summary>"gp_offer_closed": a balloon offer was closed, with its result.</summary>
public class EventBalloonClosed : EventBalloonBase
{
    public const string EventName = "gp_offer_closed";

    public EventBalloonClosed(string levelXp, string id, string type, int coins, int energy, IEnumerable<string> items, double iapUsd, string result)
        : base(EventName, levelXp, id, type, coins, energy, items, iapUsd) => data["result"] = result;
}
