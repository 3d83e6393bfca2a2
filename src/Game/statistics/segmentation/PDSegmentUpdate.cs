using System.Globalization;
using Vestroon.Analytics;

namespace Vestroon.Statistics;

/// <summary>
/// The segment the calculators matched last, kept by the segmentation that owns them; <see cref="Send"/> reports it
/// as the typed event. A segmentation starts with a non-payer.
/// </summary>
public sealed class PDSegmentUpdate
{
    public const string EventName = EventPDSegmentUpdated.EventName;

    public string Version { get; private set; } = "";

    public string Rank { get; private set; } = EventPDSegmentUpdated.Null;

    public string SegmentId { get; private set; } = PDSegmentation.NON_PAYER;

    public string SegmentType { get; private set; } = EventPDSegmentUpdated.Null;

    public string Boundaries { get; private set; } = EventPDSegmentUpdated.Null;

    public void Set(string version, int rank, string segmentId, string segmentType, string boundaries) =>
        Set(version, rank.ToString(CultureInfo.InvariantCulture), segmentId, segmentType, boundaries);

    public void Set(string version, string rank, string segmentId, string segmentType, string boundaries)
    {
        Version = version ?? "";
        Rank = rank;
        SegmentId = segmentId ?? "";
        SegmentType = segmentType;
        Boundaries = boundaries ?? "";
    }

    public void Send() => EventPDSegmentUpdated.Send(Version, Rank, SegmentId, SegmentType, Boundaries);
}
