using Pellwick.Ads;
using Vestroon.Persistence;

namespace Pellwick.Analytics;

/// <summary>
/// "first_ad_request": a new player's first loaded ad of each format, once per install. Only sent once
/// <see cref="Init"/> subscribed it, and nothing calls that.
/// </summary>
public sealed class EventAdFirstRequest : AnalyticsEvent
{
    public const string EventName = "first_ad_request";
    public const string EVENT_AD_FIRST = "EVENT_AD_FIRST";
    public const string NEW_USER_3_6 = "NEW_USER_3_6";

    public EventAdFirstRequest(AdImpressionData ad) : base(EventName)
    {
        data["ad_platform"] = ad.Platform;
        data["ad_source"] = ad.Network;
        data["ad_unit_type"] = ad.Id;
        data["ad_format"] = EventAdImpression.FormatOf(ad.Format).ServiceName();
        data["currency"] = ad.Currency;
        data["value"] = ad.Revenue;
    }

    /// <summary>Subscribes to loaded ads; marks an existing player (not the first session) so none is sent to them.</summary>
    public static void Init(int sessionNumber)
    {
        Ads.Ads.AdLoaded -= Send;
        Ads.Ads.AdLoaded += Send;
        if (!DataStorage.HasKey(NEW_USER_3_6))
            DataStorage.SetInt(NEW_USER_3_6, sessionNumber != 1 ? 1 : 0, false);
    }

    public static void Send(AdImpressionData? adInfo)
    {
        if (adInfo is null || DataStorage.GetInt(NEW_USER_3_6, false, 0) == 1) return;
        var key = EVENT_AD_FIRST + EventAdImpression.FormatOf(adInfo.Format);
        if (DataStorage.HasKey(key)) return;
        DataStorage.SetInt(key, 1, false);
        DataStorage.Save();
        Deliver(() => new EventAdFirstRequest(adInfo));
    }
}
