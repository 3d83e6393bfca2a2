using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"reached_room": the next room was unlocked; its type goes in lower case.</summary>
public sealed class EventReachedRoom : AnalyticsEvent
{
    public const string EventName = "reached_room";

    public EventReachedRoom(string episodeType) : base(EventName)
    {
        RoomId = episodeType.ToLowerInvariant();
        data["room_id"] = RoomId;
    }

    public string RoomId { get; }

    public static void Send(string episodeType) => Deliver(() => new EventReachedRoom(episodeType));
}
