using Newtonsoft.Json.Linq;

namespace Vestroon.Events;

/// <summary>The events asset and the manager templates, from the resource "LiveOpsEvents" ({"events": [...], "mapping": [...]}).
/// A kind's entry and template come with its feature; a resource that does not read gives none.</summary>
public static class LiveOpsEventsResources
{
    public static LiveOpsEventsHolder LoadHolder() => HolderOf(Read());

    public static EventTemplateMapping LoadMapping() => MappingOf(Read());

    /// <summary>The shipped asset read on a worker before the window opens, when the composition started it.</summary>
    public static readonly ResourceReadAhead<LiveOpsEventsAsset> ReadAhead = new(LiveOpsEventsHolder.ResourcePath, TryParse);

    /// <summary>Both halves from one parse of the text; null when any of it does not read (the loads then report it).</summary>
    public static LiveOpsEventsAsset? TryParse(string text)
    {
        try
        {
            var root = JObject.Parse(text);
            return new LiveOpsEventsAsset(HolderOf(root), MappingOf(root));
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static LiveOpsEventsHolder HolderOf(JObject? root) =>
        root?["events"]?.ToObject<List<LiveOpsEvent>>() is { } events ? new LiveOpsEventsHolder { events = events } : new LiveOpsEventsHolder();

    private static EventTemplateMapping MappingOf(JObject? root) =>
        root?["mapping"]?.ToObject<List<EventTemplateEntry>>() is { } entries ? new EventTemplateMapping { entries = entries } : new EventTemplateMapping();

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

/// <summary>The events asset and the manager templates of one read of the resource.</summary>
public sealed record LiveOpsEventsAsset(LiveOpsEventsHolder Holder, EventTemplateMapping Mapping);
