using System.Globalization;

namespace Platform.RemoteConfig;

/// <summary>
/// The engine's own remote settings: typed reads (32-bit integer, single float, text, bool) with a default
/// and an update notification. Nothing in the game feeds it by default; <see cref="Apply"/> replaces the
/// values (a developer tool or a test) and raises <see cref="Updated"/>. Main thread only.
/// </summary>
public static class RemoteSettings
{
    private static Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static event Action? Updated;

    public static int GetInt(string key, int defaultValue = 0) =>
        Find(key) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Find(key) is { } text && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Find(key) ?? defaultValue;

    public static bool GetBool(string key, bool defaultValue = false) =>
        Find(key) is { } text && bool.TryParse(text, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => Find(key) is not null;

    /// <summary>Replaces every setting with the given texts and announces the update.</summary>
    public static void Apply(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        Updated?.Invoke();
    }

    /// <summary>Test hook: no values, no listeners.</summary>
    public static void Reset()
    {
        _values = new Dictionary<string, string>(StringComparer.Ordinal);
        Updated = null;
    }

    private static string? Find(string key) => key is not null && _values.TryGetValue(key, out var text) ? text : null;
}
