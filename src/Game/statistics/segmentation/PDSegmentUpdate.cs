using System.Globalization;

namespace Vestroon.Statistics;

/// <summary>The values of "pd_segment_updated" the calculators set for the segment they matched last.</summary>
public static class PDSegmentUpdate
{
    public const string EventName = "pd_segment_updated";

    public static string Version { get; private set; } = "";
    public static string Rank { get; private set; } = "";
    public static string SegmentId { get; private set; } = "";
    public static string SegmentType { get; private set; } = "";
    public static string Boundaries { get; private set; } = "";

    public static void Set(string version, int rank, string segmentId, string segmentType, string boundaries) =>
        Set(version, rank.ToString(CultureInfo.InvariantCulture), segmentId, segmentType, boundaries);

    public static void Set(string version, string rank, string segmentId, string segmentType, string boundaries) =>
        (Version, Rank, SegmentId, SegmentType, Boundaries) = (version ?? "", rank, segmentId ?? "", segmentType, boundaries ?? "");

    public static void Send() => Pellwick.Analytics.Analytics.SendEvent(EventName, new Dictionary<string, object?>(StringComparer.Ordinal)
    {
        ["version"] = Version,
        ["rank"] = Rank,
        ["segment_id"] = SegmentId,
        ["segment_type"] = SegmentType,
        ["boundaries"] = Boundaries,
    });
}
