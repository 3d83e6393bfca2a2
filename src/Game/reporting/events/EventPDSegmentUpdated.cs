using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"pd_segment_updated": the player's payer segment changed; the segmentation sends the segment it matched last.</summary>
public sealed class EventPDSegmentUpdated : AnalyticsEvent
{
    public const string EventName = "pd_segment_updated";
    public const string Null = "NULL";

    private EventPDSegmentUpdated(string? version, string rank, string segmentId, string segmentType, string boundaries) : base(EventName)
    {
        data["version"] = version;
        data["rank"] = rank;
        data["segment_id"] = segmentId;
        data["segment_type"] = segmentType;
        data["boundaries"] = boundaries;
    }

    /// <param name="rank">The 1-based index of the segment as text; "NULL" for non-payers.</param>
    public static void Send(string? version, string rank, string segmentId, string segmentType, string boundaries) =>
        Deliver(() => new EventPDSegmentUpdated(version, rank, segmentId, segmentType, boundaries));
}
