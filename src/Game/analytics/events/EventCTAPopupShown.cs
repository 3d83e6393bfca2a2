namespace Pellwick.Analytics;

/// <summary>"cta_popup_shown": a call-to-action popup was shown; the view builds it and hands it to the hub.</summary>
public class EventCTAPopupShown : AnalyticsEvent
{
    public const string EventName = "cta_popup_shown";

    public EventCTAPopupShown(string levelXp, string popupName) : base(EventName, levelXp) => data["popup_name"] = popupName;
}
