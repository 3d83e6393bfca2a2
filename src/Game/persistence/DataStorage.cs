/*
 * Wraps PlayerPrefs in typed getters and setters that also record each key's type and
 * device-specific flag. A typed call registers its key first and then touches the preferences
 * under the lock; getters also remember the default they were given. Registries and defaults live
 * in memory only and fill up as the run uses keys. Snapshots read them to learn which keys to
 * export, with what type, and which to leave out.
 */
using Engine;

namespace Vestroon.Persistence;

/// <summary>
/// The one key-value store of the player's progress, over the engine's preferences. Every call takes one re-entrant lock,
/// so callbacks on other threads may use it; the flush to disk happens on the main thread.
/// </summary>
public static partial class DataStorage
{
    private static readonly object _lockObject = new();

    /// <summary>
    /// There is one registry per type, so a key used both as int and as string stands in two of
    /// them and appears in two snapshot sections.
    /// </summary>
    private static readonly KeyRegistry _usedKeysForString = new();
    private static readonly KeyRegistry _usedKeysForFloat = new();
    private static readonly KeyRegistry _usedKeysForInt = new();
    /// <summary>
    /// Holds the default last passed to a getter, which a snapshot exports for a registered key
    /// without a stored value.
    /// </summary>
    private static readonly Dictionary<string, string> _defaultsString = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> _defaultsFloat = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> _defaultsInt = new(StringComparer.Ordinal);

    public static void RegisterInt(string key, bool deviceSpecific) => Register(_usedKeysForInt, key, deviceSpecific);

    public static void RegisterFloat(string key, bool deviceSpecific) => Register(_usedKeysForFloat, key, deviceSpecific);

    public static void RegisterString(string key, bool deviceSpecific) => Register(_usedKeysForString, key, deviceSpecific);

    /// <summary>Whether the store holds the key, of any type. Does not register it.</summary>
    public static bool HasKey(string key)
    {
        lock (_lockObject) return PlayerPrefs.HasKey(key);
    }

    public static void SetInt(string key, int val, bool deviceSpecific)
    {
        RegisterInt(key, deviceSpecific);
        lock (_lockObject) PlayerPrefs.SetInt(key, val);
    }

    public static void SetFloat(string key, float val, bool deviceSpecific)
    {
        RegisterFloat(key, deviceSpecific);
        lock (_lockObject) PlayerPrefs.SetFloat(key, val);
    }

    public static void SetString(string key, string val, bool deviceSpecific)
    {
        RegisterString(key, deviceSpecific);
        lock (_lockObject) PlayerPrefs.SetString(key, val);
    }

    public static int GetInt(string key, bool deviceSpecific, int val = 0)
    {
        RegisterInt(key, deviceSpecific);
        lock (_lockObject)
        {
            // The latest caller's default wins, and it is kept even when a value is stored,
            // because the key may be deleted later.
            _defaultsInt[key] = val;
            return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key, val) : val;
        }
    }

    public static float GetFloat(string key, bool deviceSpecific, float val = 0f)
    {
        RegisterFloat(key, deviceSpecific);
        lock (_lockObject)
        {
            _defaultsFloat[key] = val;
            return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetFloat(key, val) : val;
        }
    }

    public static string GetString(string key, bool deviceSpecific, string val = "")
    {
        RegisterString(key, deviceSpecific);
        lock (_lockObject)
        {
            _defaultsString[key] = val;
            return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, val) : val;
        }
    }

    /// <summary>Removes the key (any type); its registration stays for the rest of the run.</summary>
    public static void DeleteKey(string key)
    {
        lock (_lockObject) PlayerPrefs.DeleteKey(key);
    }

    /// <summary>
    /// Registrations and defaults stay, so a snapshot taken afterwards still lists this run's keys
    /// with their defaults.
    /// </summary>
    public static void DeleteAll()
    {
        lock (_lockObject) PlayerPrefs.DeleteAll();
    }

    /// <summary>Whether the key was registered in this run as device-specific under any type.</summary>
    public static bool IsDeviceSpecific(string key)
    {
        lock (_lockObject)
        {
            return _usedKeysForInt.IsDeviceSpecific(key) || _usedKeysForFloat.IsDeviceSpecific(key) || _usedKeysForString.IsDeviceSpecific(key);
        }
    }

    private static void Register(KeyRegistry registry, string key, bool deviceSpecific)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lockObject)
        {
            // The first registration fixes the flag. If "x" was registered with false and now
            // comes with true, TryAdd fails and reports false, the two differ, and the error is
            // logged; the flag stays false and the caller's read or write still goes ahead.
            if (registry.TryAdd(key, deviceSpecific, out var registered) || registered == deviceSpecific)
                return;
        }
        Debug.LogError("Value configured not correctly: " + key);
    }

    /// <summary>Forgets the registries, defaults and the pending flush; the reset hook for tests.</summary>
    internal static void Reset()
    {
        // Only memory is cleared; the values in the preferences remain.
        lock (_lockObject)
        {
            _usedKeysForString.Clear();
            _usedKeysForFloat.Clear();
            _usedKeysForInt.Clear();
            _defaultsString.Clear();
            _defaultsFloat.Clear();
            _defaultsInt.Clear();
            ResetFlushState();
        }
    }

    /// <summary>Keys in registration order with their device-specific flag.</summary>
    private sealed class KeyRegistry
    {
        /// <summary>
        /// The dictionary answers lookups and the list keeps the order, so both must change
        /// together.
        /// </summary>
        private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
        private readonly List<string> _order = new();

        /// <summary>
        /// This is the live list, so a loop that might register keys has to copy it first, as
        /// GetSnapshot does.
        /// </summary>
        public IReadOnlyList<string> Keys => _order;

        public bool Contains(string key) => _flags.ContainsKey(key);

        public bool IsDeviceSpecific(string key) => _flags.TryGetValue(key, out var flag) && flag;

        /// <summary>
        /// On false, registered carries the flag from the first registration, which Register
        /// compares with the new one.
        /// </summary>
        public bool TryAdd(string key, bool deviceSpecific, out bool registered)
        {
            if (_flags.TryGetValue(key, out registered))
                return false;
            _flags.Add(key, deviceSpecific);
            _order.Add(key);
            registered = deviceSpecific;
            return true;
        }

        /// <summary>
        /// Throws for an unregistered key; GetSnapshot asks only for keys it took from Keys.
        /// </summary>
        public bool FlagOf(string key) => _flags[key];

        public void Clear()
        {
            _flags.Clear();
            _order.Clear();
        }
    }
}
