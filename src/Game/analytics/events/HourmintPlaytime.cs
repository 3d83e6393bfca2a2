using System.Globalization;
using Vestroon.Core;

namespace Vestroon.Analytics;

/// <summary>
/// One run's active playtime for a play-to-earn attribution partner: a record every 300 s of touched play, counted
/// once tracking started. The analytics installer registers the run's one; <see cref="HourmintPlaytimeEvent"/> forwards to it.
/// </summary>
public sealed class HourmintPlaytime
{
    private readonly Action _update;
    private readonly Action _pause;
    private bool _active;
    private float _lastActive;
    private float _timer;
    private float _nextEvent;
    private bool _started;
    private string _sessionId = string.Empty;

    public HourmintPlaytime()
    {
        _update = Update;
        _pause = OnPause;
    }

    public bool IsTracking => _started;

    /// <summary>The record last built, for a sender to pick up.</summary>
    public IReadOnlyDictionary<string, string>? LastRecord { get; private set; }

    public void TryStartTracking()
    {
        var shouldTrack = PlayerPrefs.GetInt(HourmintPlaytimeEvent.HOURMINT_ATTRIBUTION, 0) == 1;
        if (!shouldTrack || _started) return;
        _sessionId = Guid.NewGuid().ToString();
        EngineEventsHelper.onApplicationPaused.Add(_pause);
        EngineEventsHelper.onUpdate.Add(_update);
        _nextEvent = HourmintPlaytimeEvent.EVENT_DELAY;
        _started = true;
    }

    public void SetPlayerActive()
    {
        _lastActive = Time.time;
        _active = true;
    }

    private void Update() => Step(Input.GetMouseButtonDown(0), Time.unscaledDeltaTime);

    /// <summary>One frame: a touch marks the player active; 30 s without one stops the count.</summary>
    public void Step(bool pointerDown, float unscaledDeltaTime)
    {
        if (pointerDown) SetPlayerActive();
        if (_active)
        {
            if (Time.time - _lastActive > HourmintPlaytimeEvent.INACTIVITY_DELAY) _active = false;
            else _timer += unscaledDeltaTime;
        }
        if (_timer <= _nextEvent) return;
        _nextEvent = _timer + HourmintPlaytimeEvent.EVENT_DELAY;
        SendEvent();
    }

    private void OnPause() => _active = false;

    public void SendEvent()
    {
        LastRecord = new Dictionary<string, string>
        {
            ["TimeStamp"] = DeviceClock.LocalNow.ToString("o", CultureInfo.InvariantCulture),
            ["Session"] = _sessionId,
            ["EventVersion"] = HourmintPlaytimeEvent.EVENT_VERSION,
        };
        Log.Warning("--- HourmintPlaytimeEvent was sent: Playtime");
    }

    /// <summary>Ends the count: the frame and pause hooks are let go.</summary>
    public void Stop()
    {
        EngineEventsHelper.onApplicationPaused.Remove(_pause);
        EngineEventsHelper.onUpdate.Remove(_update);
        _started = false;
    }
}
