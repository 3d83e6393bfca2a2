using Engine.Tweening;
using Vestroon.Device;

namespace Pellwick.Analytics;

/// <summary>
/// The one entry point for analytics: every call is fanned out, under one lock, to the connected back ends in
/// connection order; a back end's failure is logged and never reaches the caller. Any thread.
/// </summary>
public static class Analytics
{
    public const string EVENT_ATTRIBUTION_RECEIVED = "AttributionReceived";
    public const string KEY_NETWORK = "attribution_network";
    public const string KEY_CAMPAIGN = "attribution_campaign";
    public const string KEY_CAMPAIGN_ID = "attribution_campaign_id";
    public const string KEY_VALID_ATTRIBUTION = "valid_attribution";
    public const string KEY_XP_LEVEL = "xp_level";
    public const string FtueVersionKey = "FTUE_VERSION";

    // Re-entrant (a Monitor): the consent buffer replays its events into the hub from inside the hub's own flush.
    private static readonly object _lockObject = new();
    private static readonly List<IAnalyticsSystem> _systems = new();
    private static readonly List<KeyValuePair<string, Func<object?>>> _eventParams = new();

    /// <summary>The user id back ends are started with and reset to; start-up replaces it.</summary>
    public static Func<string> getUserId { get; set; } = static () => string.Empty;

    /// <summary>The player's level as decimal text; start-up replaces it.</summary>
    public static Func<string> getXPlevel { get; set; } = static () => string.Empty;

    /// <summary>Never set: kept so callers can ask.</summary>
    public static bool silentMode => false;

    /// <summary>The stored first-time-experience version (empty when none).</summary>
    public static string FTUEVersion => Vestroon.Persistence.DataStorage.GetString(FtueVersionKey, false, string.Empty) ?? string.Empty;

    /// <summary>Back ends in connection order.</summary>
    public static IReadOnlyList<IAnalyticsSystem> Systems
    {
        get { lock (_lockObject) return _systems.ToArray(); }
    }

    /// <summary>Starts the back end, hands it the decided consent state and adds it; one that fails to start is left out.</summary>
    public static void Connect(IAnalyticsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var state = GDPR.state;
        lock (_lockObject)
        {
            try
            {
                _ = system.Init(getUserId());
                if (state != GDPR.State.Unknown) system.OnConsentStateChanged(state);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return;
            }
            _systems.Add(system);
        }
    }

    /// <summary>Takes a back end out of the hub (its owner is going); nothing when it is not connected.</summary>
    public static void Disconnect(IAnalyticsSystem system)
    {
        lock (_lockObject) _systems.Remove(system);
    }

    /// <summary>A user parameter every back end attaches to what follows; the value is passed on as it is.</summary>
    public static void AddParameter(string name, object? value)
    {
        lock (_lockObject)
        {
            foreach (var system in _systems)
            {
                try
                {
                    system.AddParameter(name, value);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>A parameter computed for every named event at send time; the first registration of a name stays.</summary>
    public static void RegisterEventParameter(string name, Func<object?> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        lock (_lockObject)
        {
            foreach (var (registered, _) in _eventParams)
            {
                if (registered != name) continue;
                Debug.LogError("Event param is already registered " + name);
                return;
            }
            _eventParams.Add(new(name, getter));
        }
    }

    /// <summary>
    /// A named event: each back end gets its own copy of the data with the registered parameters (the caller's
    /// value wins a collision) and "xp_level" added; the caller's map is never changed.
    /// </summary>
    public static void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogError("Event name is empty!");
            return;
        }
        lock (_lockObject)
        {
            // Index walk: a back end may connect another one re-entrantly; a replay may send from inside this walk.
            for (var i = 0; i < _systems.Count; i++)
            {
                try
                {
                    var copy = new Dictionary<string, object?>(data, StringComparer.Ordinal);
                    foreach (var (key, getter) in _eventParams)
                    {
                        if (copy.ContainsKey(key))
                            Debug.LogError("Event param " + key + " is already presented in event " + name);
                        else
                            copy[key] = getter();
                    }
                    copy.TryAdd(KEY_XP_LEVEL, getXPlevel());
                    _systems[i].SendEvent(name, copy);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    public static void SendEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (string.IsNullOrEmpty(analyticsEvent.name))
        {
            Debug.LogError("Event name is empty!");
            return;
        }
        lock (_lockObject)
        {
            for (var i = 0; i < _systems.Count; i++)
            {
                try
                {
                    _systems[i].SendEvent(analyticsEvent);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>The typed send to the back ends of exactly class <typeparamref name="T"/> (derived classes are not meant).</summary>
    public static void SendEvent<T>(AnalyticsEvent analyticsEvent) where T : IAnalyticsSystem =>
        SendWhere(analyticsEvent, static s => s.GetType() == typeof(T));

    /// <summary>The send to the attribution back ends alone, for the records only they keep.</summary>
    public static void SendToAttribution(AnalyticsEvent analyticsEvent) =>
        SendWhere(analyticsEvent, static s => s is IAttributionSystem);

    private static void SendWhere(AnalyticsEvent analyticsEvent, Func<IAnalyticsSystem, bool> takes)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (silentMode) return;
        if (string.IsNullOrEmpty(analyticsEvent.name))
        {
            Debug.LogError("Event name is empty!");
            return;
        }
        lock (_lockObject)
        {
            for (var i = 0; i < _systems.Count; i++)
            {
                if (!takes(_systems[i])) continue;
                try
                {
                    _systems[i].SendEvent(analyticsEvent);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    public static void Flush() => ForEach(static s => s.Flush());

    public static void Reset() => ForEach(static s => s.Reset());

    /// <summary>Every decided state reaches the back ends, which are asked to flush a second of real time later.</summary>
    private static void OnConsentStateChanged(GDPR.State state)
    {
        if (state == GDPR.State.Unknown) return;
        ForEach(s => s.OnConsentStateChanged(state));
        Tweens.DelayedCall(1f, Flush, realTime: true);
    }

    private static void ForEach(Action<IAnalyticsSystem> call)
    {
        lock (_lockObject)
        {
            for (var i = 0; i < _systems.Count; i++)
            {
                try
                {
                    call(_systems[i]);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>A run's start: decided consent states reach the back ends until the run's reset.</summary>
    internal static void ListenForConsent()
    {
        GDPR.onConsentStateChanged -= OnConsentStateChanged;
        GDPR.onConsentStateChanged += OnConsentStateChanged;
    }

    /// <summary>The reset point for a new run and tests: no back ends, no event parameters, the empty getters, no
    /// services from start-up, and no handler left on the consent event (a static event outlives the run).</summary>
    internal static void ResetForTests()
    {
        lock (_lockObject)
        {
            _systems.Clear();
            _eventParams.Clear();
        }
        // The services start-up handed the hub and the events (profile, cloud functions, connection) go with it.
        Vestroon.Analytics.AnalyticsHubServices.Reset();
        GDPR.onConsentStateChanged -= OnConsentStateChanged;
    }
}
