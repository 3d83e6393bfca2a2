using Newtonsoft.Json.Linq;

namespace Vestroon.Events;

/// <summary>The events asset and the manager templates, from the resource "LiveOpsEvents" ({"events": [...], "mapping": [...]}).
/// A kind's entry and template come with its feature; a resource that does not read gives none.</summary>
public static class LiveOpsEventsResources
{
    public static LiveOpsEventsHolder LoadHolder() =>
        Read()?["events"]?.ToObject<List<LiveOpsEvent>>() is { } events ? new LiveOpsEventsHolder { events = events } : new LiveOpsEventsHolder();

    public static EventTemplateMapping LoadMapping() =>
        Read()?["mapping"]?.ToObject<List<EventTemplateEntry>>() is { } entries ? new EventTemplateMapping { entries = entries } : new EventTemplateMapping();

    private static JObject? Read()
    {
        if (Resources.Load<string>(LiveOpsEventsHolder.ResourcePath) is not { } text) return null;
        try
        {
            return JObject.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error("LiveOpsEvents", "The events resource does not read: " + e.Message);
            return null;
        }
    }
}
