/*
 * Supplies the event name and hands the offer's values to the base constructor, which writes the
 * payload; no key is added here.
 */
namespace Pellwick.Analytics;

/// <summary>"gp_offer_seen": a balloon offer was seen.</summary>
public class EventBalloonSeen : EventBalloonBase
{
    public const string EventName = "gp_offer_seen";

    public EventBalloonSeen(string levelXp, string id, string type, int coins, int energy, IEnumerable<string> items, double iapUsd)
        : base(EventName, levelXp, id, type, coins, energy, items, iapUsd)
    {
    }
}
