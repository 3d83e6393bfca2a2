namespace Pellwick.Analytics;

/// <summary>"offer_shown": the offer popup showed a lot and its units; both null without offer data.</summary>
public class EventOfferShown : AnalyticsEvent
{
    public const string EventName = "offer_shown";

    public EventOfferShown(string levelXp, string? lotId, IEnumerable<string>? unitIds) : base(EventName, levelXp)
    {
        data["id"] = lotId;
        data["items"] = unitIds is null ? null : Vestroon.Analytics.AnalyticsTexts.JsonArray(unitIds);
    }
}
