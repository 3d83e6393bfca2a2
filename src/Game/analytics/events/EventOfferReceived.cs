namespace Pellwick.Analytics;

/// <summary>"offer_received": the scheduled offers arrived ("offers") or were validated at start ("offers_validated").</summary>
public class EventOfferReceived : AnalyticsEvent
{
    public const string EventName = "offer_received";
    public const string Offers = "offers";
    public const string OffersValidated = "offers_validated";

    public EventOfferReceived(string levelXp, string type, IEnumerable<string> lotIds) : base(EventName, levelXp)
    {
        data["type"] = type;
        data["ids"] = Vestroon.Analytics.AnalyticsTexts.JsonArray(lotIds);
    }
}
