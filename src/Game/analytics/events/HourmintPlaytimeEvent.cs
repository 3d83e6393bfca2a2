namespace Vestroon.Analytics;

/// <summary>
/// Active playtime for a play-to-earn attribution partner, by the names the start-up calls. Built, not started:
/// nothing calls <see cref="TryStartTracking"/>, and the record goes nowhere but the log, the partner's endpoint being
/// outside this game. Forwards to the run's <see cref="HourmintPlaytime"/>.
/// </summary>
public static class HourmintPlaytimeEvent
{
    public const string HOURMINT_ATTRIBUTION = "hourmint_attribution";
    public const string EVENT_VERSION = "2";
    public const float INACTIVITY_DELAY = 30;
    public const float EVENT_DELAY = 300;

    // The run's tracker; the composition registers the run's own, a bare use makes one.
    private static HourmintPlaytime? _current;

    internal static HourmintPlaytime Current => _current ??= new HourmintPlaytime();

    public static bool IsTracking => Current.IsTracking;

    /// <summary>The record last built, for a sender to pick up.</summary>
    public static IReadOnlyDictionary<string, string>? LastRecord => Current.LastRecord;

    /// <summary>The loader's start hook: does nothing.</summary>
    public static void Start()
    {
    }

    public static void TryStartTracking() => Current.TryStartTracking();

    public static void SetPlayerActive() => Current.SetPlayerActive();

    /// <summary>One frame: a touch marks the player active; 30 s without one stops the count.</summary>
    public static void Step(bool pointerDown, float unscaledDeltaTime) => Current.Step(pointerDown, unscaledDeltaTime);

    public static void SendEvent() => Current.SendEvent();

    public static void OnDeepLinkValueReceived(string deepLinkValue)
    {
    }

    /// <summary>Makes <paramref name="tracker"/> the run's tracker the members above forward to; the last one stops.</summary>
    internal static HourmintPlaytime Use(HourmintPlaytime tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        if (_current is { } last && !ReferenceEquals(last, tracker)) last.Stop();
        return _current = tracker;
    }

    /// <summary>A new run: the last run's count stops and the next starts from nothing.</summary>
    internal static void Reset()
    {
        _current?.Stop();
        _current = null;
    }
}
