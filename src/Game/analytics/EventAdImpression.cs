using Platform.LiveOps;

namespace Pellwick.Analytics;

/// <summary>An ad impression with its revenue; the live-ops message it came from may be absent.</summary>
public class EventAdImpression : AnalyticsEvent
{
    public const string EventName = "ad_impression";

    public EventAdImpression(string currency, double revenue, AdImpressionFormat format, InAppMessage? inApp = null) : base(EventName)
    {
        this.currency = currency;
        this.revenue = revenue;
        this.format = format;
        InApp = inApp;
        data["currency"] = currency;
        data["revenue"] = revenue;
        data["format"] = format.ServiceName();
    }

    public string currency { get; }
    public double revenue { get; }
    public AdImpressionFormat format { get; }
    public InAppMessage? InApp { get; }

    /// <summary>The impression's origin, as the ad layer reports it (empty when unknown).</summary>
    public string platform { get; init; } = string.Empty;
    public string network { get; init; } = string.Empty;
    public string networkPlacement { get; init; } = string.Empty;
    public string placement { get; init; } = string.Empty;
    public string abGroup { get; init; } = string.Empty;
    public string id { get; init; } = string.Empty;

    /// <summary>The ad layer's own report of the impression, as text; empty when none.</summary>
    public string raw { get; init; } = string.Empty;
}
