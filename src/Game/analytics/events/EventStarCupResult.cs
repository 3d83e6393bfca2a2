/*
 * Reports the player's final rank, group and collected rewards for one star cup. Send captures the
 * five values in a factory for Deliver, and the constructor copies them into the event's data
 * unchanged.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"star_cup_result": a star cup's reward was collected.</summary>
public sealed class EventStarCupResult : AnalyticsEvent
{
    public const string EventName = "star_cup_result";
    public const string Unknown = "unknown";

    /// <param name="rewards">The JSON text of the collected reward list.</param>
    public EventStarCupResult(string starCupId, int rank, string groupClassId, string groupId, string rewards) : base(EventName)
    {
        data["star_cup_id"] = starCupId;
        data["rank"] = rank;
        data["group_class_id"] = groupClassId;
        data["group_id"] = groupId;
        // Stored as one string, so the caller must serialize the list beforehand.
        data["rewards"] = rewards;
    }

    public static void Send(string starCupId, int rank, string groupClassId, string groupId, string rewards) =>
        Deliver(() => new EventStarCupResult(starCupId, rank, groupClassId, groupId, rewards));
}
