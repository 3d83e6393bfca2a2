using Newtonsoft.Json;
using OrviaSDK.Data;

namespace Vestroon.Events;

/// <summary>
/// A scheduled event's identity as an operator puts it under the event's setting key ("$type": "liveops_event"):
/// its id and when it starts and ends (UTC). An event kind's own configuration may carry more in records of its own.
/// </summary>
[OrviaSDK.Data.FeatureSettingsRecord(LiveOpsEventConfig.TypeKey)]
public sealed class LiveOpsEventConfig : FeatureSettingsData
{
    public const string TypeKey = "liveops_event";

    [JsonProperty("eventId")] public string EventId { get; set; } = "";
    [JsonProperty("startDate")] public DateTime StartDate { get; set; }
    [JsonProperty("endDate")] public DateTime EndDate { get; set; }

    /// <summary>The record as the framework sees it; dates without a zone count as UTC.</summary>
    public ThrowbackTreasure.EventConfigInfo ToConfigInfo() => new()
    {
        eventId = EventId,
        startDate = Utc(StartDate),
        endDate = Utc(EndDate),
    };

    private static DateTime Utc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
}
