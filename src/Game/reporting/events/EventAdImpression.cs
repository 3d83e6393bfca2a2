using Pellwick.Ads;
using Platform.LiveOps;

namespace Pellwick.Analytics;

/// <summary>"ad_impression": one paid ad impression with its revenue; the live-ops message it came from may be absent.</summary>
public class EventAdImpression : AnalyticsEvent
{
    public const string EventName = "ad_impression";

    public EventAdImpression(string currency, double revenue, AdImpressionFormat format, InAppMessage? inApp = null) : base(EventName)
    {
        this.currency = currency;
        this.revenue = revenue;
        this.format = format;
        InApp = inApp;
        // Every parameter in its order now; the origin fields fill theirs in place as they are set.
        data["ad_platform"] = string.Empty;
        data["ad_source"] = string.Empty;
        data["ad_network_placement"] = string.Empty;
        data["ad_unit_name"] = format.ServiceName();
        data["currency"] = currency;
        data["value"] = revenue;
        data["source"] = string.Empty;
        data["ab_group"] = string.Empty;
    }

    public string currency { get; }
    public double revenue { get; }
    public AdImpressionFormat format { get; }
    public InAppMessage? InApp { get; }

    /// <summary>The impression's origin, as the ad layer reports it (empty when unknown).</summary>
    public string platform { get => Text("ad_platform"); init => data["ad_platform"] = value; }
    public string network { get => Text("ad_source"); init => data["ad_source"] = value; }
    public string networkPlacement { get => Text("ad_network_placement"); init => data["ad_network_placement"] = value; }
    public string placement { get; init; } = string.Empty;
    public string abGroup { get => Text("ab_group"); init => data["ab_group"] = value; }
    public string id { get; init; } = string.Empty;

    /// <summary>The game placement that showed the ad.</summary>
    public string source { get => Text("source"); init => data["source"] = value; }

    /// <summary>The ad layer's own report of the impression, as text; empty when none.</summary>
    public string raw { get; init; } = string.Empty;

    private string Text(string key) => data[key] as string ?? string.Empty;

    /// <summary>The event for an impression the ad layer reported.</summary>
    public static EventAdImpression From(AdImpressionData impression) => new EventAdImpression(impression.Currency, impression.Revenue, FormatOf(impression.Format))
    {
        platform = impression.Platform,
        network = impression.Network,
        networkPlacement = impression.NetworkPlacement,
        placement = impression.Placement,
        abGroup = impression.AbGroup,
        id = impression.Id,
        source = impression.Placement,
        raw = impression.Raw,
    };

    /// <summary>
    /// One successful impression: its revenue joins the running total, the threshold event follows the new total, then
    /// the impression itself is sent. Nothing without data.
    /// </summary>
    public static void Send(AdImpressionData? impression)
    {
        if (impression is null) return;
        AdRevenueCumulative.revenue += impression.Revenue;
        EventAdRevenueThreshold.Send(AdRevenueCumulative.revenue);
        AnalyticsEvent.Deliver(() => From(impression));
    }

    public static AdImpressionFormat FormatOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => AdImpressionFormat.RewardedVideo,
        AdFormat.Interstitial => AdImpressionFormat.Interstitial,
        AdFormat.AppOpen => AdImpressionFormat.AppOpen,
        _ => AdImpressionFormat.Unknown,
    };
}
