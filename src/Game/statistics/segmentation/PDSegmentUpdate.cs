using System.Globalization;
using Vestroon.Analytics;

namespace Vestroon.Statistics;

/// <summary>The calculators set the values of the segment they matched last; <see cref="Send"/> reports them as the typed event.</summary>
public static class PDSegmentUpdate
{
    public const string EventName = EventPDSegmentUpdated.EventName;

    public static string Version => EventPDSegmentUpdated.Version ?? "";

    public static string Rank => EventPDSegmentUpdated.Rank;

    public static string SegmentId => EventPDSegmentUpdated.SegmentId;

    public static string SegmentType => EventPDSegmentUpdated.SegmentType;

    public static string Boundaries => EventPDSegmentUpdated.Boundaries;

    public static void Set(string version, int rank, string segmentId, string segmentType, string boundaries) =>
        Set(version, rank.ToString(CultureInfo.InvariantCulture), segmentId, segmentType, boundaries);

    public static void Set(string version, string rank, string segmentId, string segmentType, string boundaries)
    {
        EventPDSegmentUpdated.Version = version ?? "";
        EventPDSegmentUpdated.Rank = rank;
        EventPDSegmentUpdated.SegmentId = segmentId ?? "";
        EventPDSegmentUpdated.SegmentType = segmentType;
        EventPDSegmentUpdated.Boundaries = boundaries ?? "";
    }

    public static void Send() => EventPDSegmentUpdated.Send();
}
