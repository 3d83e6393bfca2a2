namespace Vestroon.Events;

/// <summary>The closed and open picture of one chest look, by the "visualId" the chest records name.</summary>
public sealed record AdMilestoneVisualData(string VisualId, string ClosedSprite, string OpenSprite);

/// <summary>
/// The Daily Deliveries pictures: one look per "visualId" (an unknown or empty id takes the default), the glow of a
/// reachable chest, the check mark and the pictures of a lone gold, energy or unlimited-energy reward.
/// </summary>
public sealed class AdMilestoneChestData
{
    private readonly IReadOnlyList<AdMilestoneVisualData> _visualDataList;
    private readonly AdMilestoneVisualData _defaultVisualData;
    private Dictionary<string, AdMilestoneVisualData>? _visualDataByKey;

    public AdMilestoneChestData(IReadOnlyList<AdMilestoneVisualData> visualDataList, AdMilestoneVisualData defaultVisualData)
    {
        _visualDataList = visualDataList;
        _defaultVisualData = defaultVisualData;
    }

    /// <summary>The looks drawn for the live-ops sample ladder.</summary>
    public static AdMilestoneChestData Default { get; } = new(
    [
        new("bronze", "ui/delivery_bronze", "ui/delivery_bronze_open"),
        new("silver", "ui/delivery_silver", "ui/delivery_silver_open"),
        new("gold", "ui/delivery_gold", "ui/delivery_gold_open"),
    ], new AdMilestoneVisualData("", "ui/delivery_bronze", "ui/delivery_bronze_open"));

    public string HighlightedIconSprite { get; init; } = "ui/circle";
    public string GoldSprite { get; init; } = "ui/coin";
    public string EnergySprite { get; init; } = "ui/energy";
    public string UnlimitedEnergySprite { get; init; } = "ui/energy";
    public string ClaimedCheckmarkSprite { get; init; } = "ui/tick";

    public AdMilestoneVisualData GetVisualData(string? visualId)
    {
        if (string.IsNullOrEmpty(visualId))
        {
            Debug.LogWarning("[AdMilestoneChestData] GetVisualData called with null/empty visualId, using default");
            return _defaultVisualData;
        }
        if (Map().TryGetValue(visualId, out var found)) return found;
        Debug.LogWarning("[AdMilestoneChestData] VisualId '" + visualId + "' not found, using default visual data");
        return _defaultVisualData;
    }

    public bool HasVisualData(string? visualId) => !string.IsNullOrEmpty(visualId) && Map().ContainsKey(visualId);

    public string GetClosedSprite(string? visualId) => GetVisualData(visualId).ClosedSprite;

    public string GetOpenSprite(string? visualId) => GetVisualData(visualId).OpenSprite;

    private Dictionary<string, AdMilestoneVisualData> Map()
    {
        if (_visualDataByKey is not null) return _visualDataByKey;
        var map = new Dictionary<string, AdMilestoneVisualData>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in _visualDataList)
        {
            if (string.IsNullOrEmpty(entry.VisualId))
            {
                Debug.LogWarning("[AdMilestoneChestData] Found visual data entry with empty VisualId, skipping");
                continue;
            }
            if (!map.TryAdd(entry.VisualId, entry))
                Debug.LogWarning("[AdMilestoneChestData] Duplicate VisualId '" + entry.VisualId + "' found, using first occurrence");
        }
        return _visualDataByKey = map;
    }
}
