/*
 * Supplies its own event name and leaves the payload to the base constructor, so a key added there
 * appears here too.
 */
namespace Pellwick.Analytics;

/// <summary>"gp_offer_shown": a balloon offer was shown.</summary>
public class EventBalloonShown : EventBalloonBase
{
    public const string EventName = "gp_offer_shown";

    public EventBalloonShown(string levelXp, string id, string type, int coins, int energy, IEnumerable<string> items, double iapUsd)
        : base(EventName, levelXp, id, type, coins, energy, items, iapUsd)
    {
    }
}
