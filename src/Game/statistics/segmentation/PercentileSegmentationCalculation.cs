/*
 * Takes the dollar values of the purchases inside each segment's window, reduces them to one
 * percentile and tests it against the segment's boundaries, in list order until one matches.
 * PDSegmentation runs this after the dormant search with the same PDSegmentUpdate, so a match here
 * replaces the dormant details and wins. IsUserInSegment checks the configured percentile before
 * Percentile uses it to index the sorted values.
 */
namespace Vestroon.Statistics;

/// <summary>Finds the first percentile segment whose boundaries the given percentile of its window's purchases meets.</summary>
public sealed class PercentileSegmentationCalculation(PDSegmentUpdate update)
{
    public const string PERCENTILE = "percentile";

    public string? FindSegment(PDSegmentationConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var segments = config.percentileSegments ?? new List<PercentileSegment>();
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            if (segment is null || !IsUserInSegment(segment)) continue;
            update.Set(config.version, i + 1, segment.segment_id, PERCENTILE, segment.boundaries);
            PDSegmentationSave.Percentile = segment.segment_id;
            PDSegmentationSave.Save();
            return segment.segment_id;
        }
        // Null makes PDSegmentation fall back to the dormant match, then to the previous segment.
        // The stored Percentile keeps its last match.
        return null;
    }

    public static bool IsUserInSegment(PercentileSegment segment)
    {
        ArgumentNullException.ThrowIfNull(segment);
        // Outside 0 to 100 the interpolation would read past the values: a configuration error, the segment is skipped.
        if (!float.IsFinite(segment.percentile) || segment.percentile < 0 || segment.percentile > 100)
        {
            Log.Exception(new FormatException($"[PDSegmentation] The percentile {segment.percentile} of segment {segment.segment_id} is not from 0 to 100; the segment is skipped."));
            return false;
        }
        var start = SegmentBoundaries.Seconds(SegmentBoundaries.Start(DeviceClock.Current.UtcNow, segment.days, "Percentile segment days parameter is negative for segment_id: ", segment.segment_id));
        // ToList gives Percentile its own list to sort, so the purchase history keeps its order.
        // An empty window yields 0, which is still tested against the boundaries.
        var values = PDSegmentationPurchases.save.purchases.Where(p => p.timestamp >= start).Select(p => (float)PDSegmentationPurchases.UsdValue(p)).ToList();
        return SegmentBoundaries.Match(segment.boundaries, PERCENTILE, Percentile(values, segment.percentile), segment.segment_id);
    }

    /// <summary>The percentile by linear interpolation between the sorted values; 0 for none.</summary>
    public static double Percentile(List<float> values, float percentile)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0) return 0;
        // Sorts the caller's list in place.
        values.Sort();
        // Position on the indexes 0 to Count - 1. For 2, 4, 10 at percentile 75 it is 1.5, so i is
        // 1, f is 0.5 and the result is 0.5 * 4 + 0.5 * 10 = 7.
        var position = percentile / 100d * (values.Count - 1);
        var i = (int)Math.Floor(position);
        var f = position - i;
        // At percentile 100 the position is the last index and f is 0, so no value past the end is
        // needed.
        return f == 0 ? values[i] : (1 - f) * values[i] + f * values[Math.Min(i + 1, values.Count - 1)];
    }
}
