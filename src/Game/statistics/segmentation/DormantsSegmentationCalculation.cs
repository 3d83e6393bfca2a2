/*
 * Adds up what the player spent up to a cutoff date and tests that total against each dormant
 * segment in list order, stopping at the first match. FindSegment records a match in the shared
 * PDSegmentUpdate and in PDSegmentationSave. IsUserInSegment reads the history held by
 * PDSegmentationPurchases, so that must be loaded first or the total is 0.
 */
namespace Vestroon.Statistics;

/// <summary>Finds the first dormant segment whose boundaries the revenue made before its window meets.</summary>
public sealed class DormantsSegmentationCalculation(PDSegmentUpdate update)
{
    public const string REVENUE = "revenue";
    public const string DORMANT = "dormant";

    public string? FindSegment(PDSegmentationConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Cleared before the search, so a run without a match cannot return the id of an earlier
        // one.
        PDSegmentationSave.Dormant = "";
        var segments = config.dormantSegments ?? new List<DormantSegment>();
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            if (segment is null || !IsUserInSegment(segment)) continue;
            // The rank is the place in the configured list counted from 1, and null entries use up
            // a place: a match at index 2 gives rank 3.
            update.Set(config.version, i + 1, segment.segment_id, DORMANT, segment.boundaries);
            PDSegmentationSave.Dormant = segment.segment_id;
            PDSegmentationSave.Save();
            return segment.segment_id;
        }
        return PDSegmentationSave.Dormant;
    }

    public static bool IsUserInSegment(DormantSegment segment)
    {
        ArgumentNullException.ThrowIfNull(segment);
        var start = SegmentBoundaries.Seconds(SegmentBoundaries.Start(DeviceClock.Current.UtcNow, segment.days, "Dormant Segment days parameter is negative for segment_id: ", segment.segment_id));
        var revenue = 0f;
        // With 30 days, a purchase made 31 days ago counts and one made 10 days ago does not.
        foreach (var purchase in PDSegmentationPurchases.save.purchases)
            if (purchase.timestamp <= start) revenue += (float)PDSegmentationPurchases.UsdValue(purchase);
        return SegmentBoundaries.Match(segment.boundaries, REVENUE, revenue, segment.segment_id);
    }
}
