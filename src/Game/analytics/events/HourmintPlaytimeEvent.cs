using System.Globalization;
using Vestroon.Core;

namespace Vestroon.Analytics;

/// <summary>
/// Active playtime for a play-to-earn attribution partner: a record every 300 s of touched play. Built, not started:
/// nothing calls <see cref="TryStartTracking"/>, and the record goes nowhere but the log, the partner's endpoint being
/// outside this game.
/// </summary>
public static class HourmintPlaytimeEvent
{
    public const string HOURMINT_ATTRIBUTION = "hourmint_attribution";
    public const string EVENT_VERSION = "2";
    public const float INACTIVITY_DELAY = 30;
    public const float EVENT_DELAY = 300;

    private static bool _active;
    private static float _lastActive;
    private static float _timer;
    private static float _nextEvent;
    private static bool _shouldTrack;
    private static bool _started;
    private static string _sessionId = string.Empty;
    private static readonly Action _update = Update;
    private static readonly Action _pause = OnPause;

    public static bool IsTracking => _started;

    /// <summary>The record last built, for a sender to pick up.</summary>
    public static IReadOnlyDictionary<string, string>? LastRecord { get; private set; }

    /// <summary>The loader's start hook: does nothing.</summary>
    public static void Start()
    {
    }

    public static void TryStartTracking()
    {
        _shouldTrack = PlayerPrefs.GetInt(HOURMINT_ATTRIBUTION, 0) == 1;
        if (!_shouldTrack || _started) return;
        _sessionId = Guid.NewGuid().ToString();
        EngineEventsHelper.onApplicationPaused.Add(_pause);
        EngineEventsHelper.onUpdate.Add(_update);
        _nextEvent = EVENT_DELAY;
        _started = true;
    }

    public static void SetPlayerActive()
    {
        _lastActive = Time.time;
        _active = true;
    }

    private static void Update() => Step(Input.GetMouseButtonDown(0), Time.unscaledDeltaTime);

    /// <summary>One frame: a touch marks the player active; 30 s without one stops the count.</summary>
    public static void Step(bool pointerDown, float unscaledDeltaTime)
    {
        if (pointerDown) SetPlayerActive();
        if (_active)
        {
            if (Time.time - _lastActive > INACTIVITY_DELAY) _active = false;
            else _timer += unscaledDeltaTime;
        }
        if (_timer <= _nextEvent) return;
        _nextEvent = _timer + EVENT_DELAY;
        SendEvent();
    }

    private static void OnPause() => _active = false;

    public static void SendEvent()
    {
        LastRecord = new Dictionary<string, string>
        {
            ["TimeStamp"] = DeviceClock.LocalNow.ToString("o", CultureInfo.InvariantCulture),
            ["Session"] = _sessionId,
            ["EventVersion"] = EVENT_VERSION,
        };
        Log.Warning("--- HourmintPlaytimeEvent was sent: Playtime");
    }

    public static void OnDeepLinkValueReceived(string deepLinkValue)
    {
    }

    internal static void ResetForTests()
    {
        EngineEventsHelper.onApplicationPaused.Remove(_pause);
        EngineEventsHelper.onUpdate.Remove(_update);
        _active = _started = _shouldTrack = false;
        _timer = _nextEvent = _lastActive = 0;
        LastRecord = null;
    }
}
