using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>An event of any name with the given parameters after the common ones; nothing builds one.</summary>
public sealed class EventCustom : AnalyticsEvent
{
    /// <remarks>A key that repeats a common parameter is refused rather than overwriting it.</remarks>
    public EventCustom(string name, IEnumerable<KeyValuePair<string, object?>> parameters, string levelXp) : base(name, levelXp)
    {
        foreach (var (key, value) in parameters)
        {
            if (!data.TryAdd(key, value)) Vestroon.Core.Log.Error("EventCustom", "Parameter " + key + " is already in event " + name);
        }
    }
}
