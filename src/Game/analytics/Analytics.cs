using Engine.Tweening;
using Vestroon.Device;

namespace Pellwick.Analytics;

/// <summary>
/// The one entry point for analytics: every call is fanned out, under one lock, to the connected back ends in
/// connection order; a back end's failure is logged and never reaches the caller. Any thread.
/// </summary>
public static class Analytics
{
    private static readonly object _lockObject = new();
    private static readonly List<IAnalyticsSystem> _systems = new();

    static Analytics() => GDPR.onConsentStateChanged += OnConsentStateChanged;

    /// <summary>The user id back ends are started with; start-up replaces it.</summary>
    public static Func<string> getUserId { get; set; } = static () => string.Empty;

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
    public static void AddParameter(string name, object? value) => ForEach(s => s.AddParameter(name, value));

    public static void SendEvent(string name, IReadOnlyDictionary<string, object?> data) => ForEach(s => s.SendEvent(name, data));

    public static void SendEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (string.IsNullOrEmpty(analyticsEvent.name))
        {
            Debug.LogError("Event name is empty!");
            return;
        }
        ForEach(s => s.SendEvent(analyticsEvent));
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
            foreach (var system in _systems)
            {
                try
                {
                    call(system);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>The reset hook for tests: no back ends, the default user id.</summary>
    internal static void ResetForTests()
    {
        lock (_lockObject) _systems.Clear();
        getUserId = static () => string.Empty;
        GDPR.onConsentStateChanged -= OnConsentStateChanged;
        GDPR.onConsentStateChanged += OnConsentStateChanged;
    }
}
