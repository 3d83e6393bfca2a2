namespace Engine.Storage;

/// <summary>
/// Small typed preferences (int, float, string) kept in "prefs.db" in <see cref="Application.persistentDataPath"/>.
/// Reads come from memory; changes reach the disk only on <see cref="Save"/> (or <see cref="Close"/>), in one transaction.
/// Thread-safe. After <see cref="Close"/> the store stays shut until <see cref="Open"/>: a late writer of a finished
/// run must not reopen a store on whatever folder is current then.
/// </summary>
public static partial class PlayerPrefs
{
    public const string FileName = "prefs.db";

    private static readonly object _gate = new();
    private static readonly Dictionary<string, PlayerPrefsEntry> _values = new(StringComparer.Ordinal);

    // A null change is a deletion.
    private static readonly Dictionary<string, PlayerPrefsEntry?> _pending = new(StringComparer.Ordinal);
    private static bool _clearAllPending;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return Find(key) is { Type: PlayerPrefsType.Int } entry ? entry.IntValue : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return Find(key) is { Type: PlayerPrefsType.Float } entry ? entry.FloatValue : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return Find(key) is { Type: PlayerPrefsType.String } entry ? entry.StringValue : defaultValue;
    }

    public static void SetInt(string key, int value) => Put(PlayerPrefsEntry.OfInt(CheckKey(key), value));

    public static void SetFloat(string key, float value) => Put(PlayerPrefsEntry.OfFloat(CheckKey(key), value));

    /// <summary>Stores the text; null is stored as "".</summary>
    public static void SetString(string key, string? value) => Put(PlayerPrefsEntry.OfString(CheckKey(key), value ?? string.Empty));

    public static bool HasKey(string key)
    {
        lock (_gate)
            return Find(key) is not null;
    }

    public static void DeleteKey(string key)
    {
        CheckKey(key);
        lock (_gate)
        {
            if (RefusedWhileClosed(key)) return;
            EnsureOpen();
            _values.Remove(key);
            _pending[key] = null;
        }
    }

    public static void DeleteAll()
    {
        lock (_gate)
        {
            if (RefusedWhileClosed("*")) return;
            EnsureOpen();
            _values.Clear();
            _pending.Clear();
            _clearAllPending = true;
        }
    }

    /// <summary>Every stored preference with its kind, ordered by key.</summary>
    public static IReadOnlyList<PlayerPrefsEntry> GetAllEntries()
    {
        lock (_gate)
        {
            EnsureOpen();
            var entries = _values.Values.ToArray();
            Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    private static PlayerPrefsEntry? Find(string key)
    {
        CheckKey(key);
        EnsureOpen();
        return _values.TryGetValue(key, out var entry) ? entry : null;
    }

    private static void Put(PlayerPrefsEntry entry)
    {
        lock (_gate)
        {
            if (RefusedWhileClosed(entry.Key)) return;
            EnsureOpen();
            _values[entry.Key] = entry;
            _pending[entry.Key] = entry;
        }
    }

    private static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
