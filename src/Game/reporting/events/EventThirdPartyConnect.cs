using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"third_party_connect": a games sign-in attempt made for the cloud save, and whether it succeeded.</summary>
public sealed class EventThirdPartyConnect : AnalyticsEvent
{
    public const string EventName = "third_party_connect";
    public const string Google = "google";

    public EventThirdPartyConnect(string thirdParty, bool successful) : base(EventName)
    {
        data["third_party"] = thirdParty;
        data["successful"] = AnalyticsTexts.BoolText(successful);
    }
}
