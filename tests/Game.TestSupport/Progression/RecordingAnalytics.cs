/*
 * Collects analytics calls in memory for a test to check afterwards. Both SendEvent overloads
 * append to Events in call order, and Named reads them back by name. Parameters sit in
 * dictionaries, so a later value replaces an earlier one.
 */
namespace Vestroon.TestSupport;

/// <summary>Keeps every analytics call, for assertions.</summary>
public sealed class RecordingAnalytics : IGameplayAnalytics
{
    public List<(string name, Dictionary<string, object> values)> Events { get; } = new();
    public Dictionary<string, object> UserParameters { get; } = new();
    public Dictionary<string, long> GlobalParameters { get; } = new();

    /// <summary>
    /// The value is boxed as a long, so it equals 3L but not the int 3.
    /// </summary>
    public void SetUserParameter(string name, long value) => UserParameters[name] = value;
    public void SetUserParameter(string name, bool value) => UserParameters[name] = value;
    public void SetGlobalParameter(string name, long value) => GlobalParameters[name] = value;

    /// <summary>
    /// ToDictionary throws on a repeated key, so one event cannot carry the same parameter twice.
    /// </summary>
    public void SendEvent(string name, params (string key, object value)[] parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.key, p => p.value)));

    /// <summary>Typed events as they were handed over; <see cref="Events"/> gets their own parameters (no common ones).</summary>
    public List<Pellwick.Analytics.AnalyticsEvent> Typed { get; } = new();

    public void SendEvent(Pellwick.Analytics.AnalyticsEvent analyticsEvent)
    {
        Typed.Add(analyticsEvent);
        Events.Add((analyticsEvent.name, analyticsEvent.data.Where(p => !_commonKeys.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value!)));
    }

    private static readonly HashSet<string> _commonKeys = ["xp_level", "is_tester", "average_fps", "amount_of_bad_frames", "time_from_last_event_1s"];

    /// <summary>
    /// The filter is lazy: each enumeration reads Events again and includes events sent since.
    /// </summary>
    public IEnumerable<Dictionary<string, object>> Named(string name) => Events.Where(e => e.name == name).Select(e => e.values);
}
