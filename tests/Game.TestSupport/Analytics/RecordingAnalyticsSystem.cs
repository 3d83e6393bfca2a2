using Pellwick.Analytics;
using Vestroon.Device;

namespace Vestroon.TestSupport;

/// <summary>An analytics back end that records every call, in order, as text; it can be told to throw.</summary>
public sealed class RecordingAnalyticsSystem : IAnalyticsSystem
{
    public List<string> Calls { get; } = new();

    public List<AnalyticsEvent> Events { get; } = new();

    /// <summary>Named events with the data as this back end received it.</summary>
    public List<(string Name, IReadOnlyDictionary<string, object?> Data)> Named { get; } = new();

    public bool Throws { get; set; }

    public Task Init(string userId) => Record("Init " + userId, Task.CompletedTask);

    public void AddParameter(string name, object? value) => Record("AddParameter " + name + "=" + value);

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        Record("SendEvent " + name);
        Named.Add((name, data));
    }

    public void SendEvent(AnalyticsEvent e)
    {
        Record("SendEvent " + e.name);
        Events.Add(e);
    }

    public void Flush() => Record("Flush");

    public void OnConsentStateChanged(GDPR.State state) => Record("Consent " + state);

    public void Reset() => Record("Reset");

    private void Record(string call) => Record(call, 0);

    private T Record<T>(string call, T result)
    {
        if (Throws) throw new InvalidOperationException("back end broken: " + call);
        Calls.Add(call);
        return result;
    }
}
