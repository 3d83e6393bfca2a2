/*
 * Serves typed config values parsed from texts held by key. Each getter goes through Find and
 * returns the caller's default only when the key is absent. Set changes a text silently; listeners
 * hear of it when RaiseUpdated is called.
 */
using System.Globalization;

namespace Vestroon.TestSupport;

/// <summary>A container over a dictionary of texts; a text that does not fit the asked type throws, as the remote service does.</summary>
public sealed class MapContainer : IValuesContainer
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private Action? _onUpdated;

    public MapContainer Set(string key, string text)
    {
        _values[key] = text;
        return this;
    }

    public bool throwOnRead { get; set; }

    /// <summary>
    /// Lets a test check that subscribers have detached; the delegate is null once none is left,
    /// which counts as 0.
    /// </summary>
    public int handlerCount => _onUpdated?.GetInvocationList().Length ?? 0;

    public event Action? onUpdated
    {
        add => _onUpdated += value;
        remove => _onUpdated -= value;
    }

    public void RaiseUpdated() => _onUpdated?.Invoke();

    /// <summary>
    /// Invariant parsing keeps results independent of the machine's culture.
    /// </summary>
    public long GetLong(string key, long defaultValue) =>
        Find(key) is { } text ? long.Parse(text, CultureInfo.InvariantCulture) : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        Find(key) is { } text ? double.Parse(text, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue) => Find(key) ?? defaultValue;

    public bool GetBool(string key, bool defaultValue) => Find(key) is { } text ? bool.Parse(text) : defaultValue;

    private string? Find(string key)
    {
        // Checked before the lookup, so even a missing key throws instead of giving the default.
        if (throwOnRead)
            throw new InvalidOperationException("container broken");
        return _values.TryGetValue(key, out var text) ? text : null;
    }
}
