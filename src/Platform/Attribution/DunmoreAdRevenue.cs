namespace Platform.Attribution;

/// <summary>An ad-revenue record: what the impression earned, where it came from, and extra attributes.</summary>
public sealed class DunmoreAdRevenue(string platform, string currency, double revenue)
{
    public string Platform { get; } = platform;

    public string Currency { get; } = currency;

    public double Revenue { get; } = revenue;

    /// <summary>Extra attributes sent with the record.</summary>
    public Dictionary<string, object?> Attributes { get; } = new(StringComparer.Ordinal);

    public string NetworkName { get; set; } = string.Empty;

    public string AdType { get; set; } = string.Empty;

    public string ImpressionId { get; set; } = string.Empty;

    public string PlacementName { get; set; } = string.Empty;

    public string AdGroupName { get; set; } = string.Empty;
}
