namespace Platform.Analytics;

/// <summary>
/// Stand-in of the mobile-backend platform's analytics SDK, as far as the game uses it today: user properties.
/// It records what it was set, so tests and the developer console can read it back. Any thread.
/// </summary>
public static class BrightwellAnalytics
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, string?> _userProperties = new(StringComparer.Ordinal);

    /// <summary>Raised after a property is set (name, value), on the setting thread.</summary>
    public static event Action<string, string?>? UserPropertySet;

    /// <summary>Sets a property of the player that later events are reported with; a null value clears it.</summary>
    public static void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_lock) _userProperties[name] = value;
        UserPropertySet?.Invoke(name, value);
    }

    /// <summary>The property's value, or null when it was never set.</summary>
    public static string? GetUserProperty(string name)
    {
        lock (_lock) return _userProperties.GetValueOrDefault(name);
    }

    /// <summary>A copy of every property set in this run.</summary>
    public static IReadOnlyDictionary<string, string?> UserProperties
    {
        get { lock (_lock) return new Dictionary<string, string?>(_userProperties, StringComparer.Ordinal); }
    }

    /// <summary>The reset hook for tests.</summary>
    public static void Reset()
    {
        lock (_lock) _userProperties.Clear();
        UserPropertySet = null;
    }
}
