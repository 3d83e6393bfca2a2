/*
 * Carries the joined cup's id as its single field; Send leaves construction to the factory it
 * hands to Deliver.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"star_cup_enter": a star cup join request succeeded.</summary>
public sealed class EventStarCupEnter : AnalyticsEvent
{
    public const string EventName = "star_cup_enter";

    public EventStarCupEnter(string starCupId) : base(EventName) => data["star_cup_id"] = starCupId;

    public static void Send(string starCupId) => Deliver(() => new EventStarCupEnter(starCupId));
}
