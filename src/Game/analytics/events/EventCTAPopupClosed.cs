namespace Pellwick.Analytics;

/// <summary>"cta_popup_closed": a call-to-action popup closed by its close button ("close") or by its action ("action").</summary>
public class EventCTAPopupClosed : AnalyticsEvent
{
    public const string EventName = "cta_popup_closed";
    public const string Close = "close";
    public const string Action = "action";

    public EventCTAPopupClosed(string levelXp, string popupName, string closeType) : base(EventName, levelXp)
    {
        data["popup_name"] = popupName;
        data["close_type"] = closeType;
    }
}
