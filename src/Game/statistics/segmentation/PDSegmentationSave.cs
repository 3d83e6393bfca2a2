using Vestroon.Persistence;

namespace Vestroon.Statistics;

/// <summary>The player's payer segment and the last dormant and percentile matches, in the key-value store.</summary>
public static class PDSegmentationSave
{
    public const string SegmentKey = "pd_segment";
    public const string DormantKey = "dormant_segment";
    public const string PercentileKey = "percentile_segment";

    /// <summary>The current segment; null before the first computation.</summary>
    public static string? Segment
    {
        get => DataStorage.HasKey(SegmentKey) ? DataStorage.GetString(SegmentKey, false, "") : null;
        set => DataStorage.SetString(SegmentKey, value ?? "", false);
    }

    public static string Dormant
    {
        get => DataStorage.GetString(DormantKey, false, "");
        set => DataStorage.SetString(DormantKey, value, false);
    }

    public static string Percentile
    {
        get => DataStorage.GetString(PercentileKey, false, "");
        set => DataStorage.SetString(PercentileKey, value, false);
    }

    public static void Save() => DataStorage.Save();
}
