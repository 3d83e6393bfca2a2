using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"pd_segment_updated": the player's payer segment changed; the segmentation sets the values just before <see cref="Send"/>.</summary>
public sealed class EventPDSegmentUpdated : AnalyticsEvent
{
    public const string EventName = "pd_segment_updated";
    public const string Null = "NULL";

    private EventPDSegmentUpdated() : base(EventName)
    {
        data["version"] = Version;
        data["rank"] = Rank;
        data["segment_id"] = SegmentId;
        data["segment_type"] = SegmentType;
        data["boundaries"] = Boundaries;
    }

    public static string? Version { get; set; }

    /// <summary>The 1-based index of the segment as text; "NULL" for non-payers.</summary>
    public static string Rank { get; set; } = Null;

    public static string SegmentId { get; set; } = "non_payer";

    public static string SegmentType { get; set; } = Null;

    public static string Boundaries { get; set; } = Null;

    public static void Send() => Deliver(static () => new EventPDSegmentUpdated());

    /// <summary>A new run is a non-payer until its segmentation says otherwise.</summary>
    internal static void Reset() =>
        (Version, Rank, SegmentId, SegmentType, Boundaries) = (null, Null, "non_payer", Null, Null);
}
