/*
 * Turns one FennickLinkData record into the payload of the offer-wall link event, with Send as the
 * entry that ignores a null record.
 */
using Fennick;
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"fennick_link_success": the offer-wall link succeeded; its texts go only when present; never to live-ops.</summary>
public sealed class EventFennickLinkSuccess : AnalyticsEvent
{
    public const string EventName = "fennick_link_success";

    public EventFennickLinkSuccess(FennickLinkData linkData) : base(EventName)
    {
        // The amount and both times are plain numbers that cannot be null, so they are written
        // even when zero, while a null or empty text leaves its key out.
        data["amount"] = linkData.amount;
        AddIfPresent("campaign_name", linkData.campaign_name);
        AddIfPresent("click_id", linkData.click_id);
        AddIfPresent("currency", linkData.currency);
        AddIfPresent("event_name", linkData.event_name);
        data["received_at"] = linkData.received_at;
        AddIfPresent("sub2", linkData.sub2);
        data["transaction_completed_at_unix"] = linkData.transaction_completed_at_unix;
        AddIfPresent("user_country", linkData.user_country);
    }

    public override bool isOrviaEvent => false;

    private void AddIfPresent(string key, string? value)
    {
        if (!string.IsNullOrEmpty(value)) data[key] = value;
    }

    /// <summary>Nothing is sent without a record.</summary>
    public static void Send(FennickLinkData? linkData)
    {
        if (linkData is null) return;
        // Deliver receives a factory, so the payload is built only when it invokes the delegate.
        Deliver(() => new EventFennickLinkSuccess(linkData));
    }
}
