/*
 * Stands in for the analytics service by storing calls in memory: events pile up in call order,
 * while parameters keep the last value set under a name.
 */
namespace Vestroon.TestSupport;

/// <summary>Keeps every analytics call, for assertions.</summary>
public sealed class RecordingAnalytics : IGameplayAnalytics
{
    public List<(string name, Dictionary<string, object> values)> Events { get; } = new();
    /// <summary>
    /// Values are objects because the long and bool overloads share this dictionary.
    /// </summary>
    public Dictionary<string, object> UserParameters { get; } = new();
    public Dictionary<string, long> GlobalParameters { get; } = new();

    public void SetUserParameter(string name, long value) => UserParameters[name] = value;
    public void SetUserParameter(string name, bool value) => UserParameters[name] = value;
    public void SetGlobalParameter(string name, long value) => GlobalParameters[name] = value;

    /// <summary>
    /// ToDictionary throws when one event repeats a parameter key.
    /// </summary>
    public void SendEvent(string name, params (string key, object value)[] parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.key, p => p.value)));

    public IEnumerable<Dictionary<string, object>> Named(string name) => Events.Where(e => e.name == name).Select(e => e.values);
}
