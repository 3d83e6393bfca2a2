using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>One entry of the events asset: the event's name, kind, window type and the addresses of its templates
/// (an empty address: the event has no such object).</summary>
[Serializable]
public sealed class LiveOpsEvent
{
    [JsonProperty("eventName")] public string eventName = "";
    [JsonProperty("id")] public string id = "";
    [JsonProperty("eventType")] public EventType eventType;
    [JsonProperty("popupType")] public EventPopupType popupType;
    [JsonProperty("homeBadge")] public string homeBadge = "";
    [JsonProperty("gameBadge")] public string gameBadge = "";
    [JsonProperty("popup")] public string popup = "";
    [JsonProperty("tutorial")] public string tutorial = "";

    public string GetKey(string targetAsset) => eventName + "_" + targetAsset;

    public string GetHomeBadge() => homeBadge;

    public string GetGameBadge() => gameBadge;

    public string GetPopup() => popup;

    public string GetTutorial() => tutorial;

    /// <summary>A template address is usable when content knows it.</summary>
    public static bool IsValid(string? reference) => !string.IsNullOrEmpty(reference) && Templates.Has(reference);
}

/// <summary>The events asset, read from the resource "LiveOpsEvents".</summary>
[Serializable]
public sealed class LiveOpsEventsHolder
{
    public const string ResourcePath = "LiveOpsEvents";

    [JsonProperty("events")] public List<LiveOpsEvent> events = new();

    public LiveOpsEvent? GetEvents(EventType eventType) => events.FirstOrDefault(e => e.eventType == eventType);
}

/// <summary>One row of the event-manager templates: an event kind and the address of its manager's template.</summary>
[Serializable]
public sealed class EventTemplateEntry
{
    [JsonProperty("eventType")] public EventType eventType;
    [JsonProperty("templateReference")] public string templateReference = "";
}

/// <summary>Which template makes the manager of each event kind; a kind appears once.</summary>
[Serializable]
public sealed class EventTemplateMapping
{
    [JsonProperty("entries")] public List<EventTemplateEntry> entries = new();

    public Dictionary<EventType, string> GetMapping()
    {
        var map = new Dictionary<EventType, string>();
        foreach (var entry in entries)
        {
            if (!map.TryAdd(entry.eventType, entry.templateReference))
                throw new InvalidOperationException("The event kind " + entry.eventType + " has two manager templates");
        }
        return map;
    }
}
