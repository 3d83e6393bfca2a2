using System.Collections;
using Engine;

namespace Vestroon.Core;

/// <summary>
/// Once a second of real time, reads the game clock once and tells every registered client its time left, and tells it
/// when its end time has passed (on every pass until its owner stops the ticker or moves the end time). Main thread only.
/// </summary>
public class TimerWatch
{
    private const double TickSeconds = 1.0;

    private readonly ITimeProvider _timeProvider;
    private readonly List<ITimerWatch> _timers = new();
    private Coroutine? _timerTween;
    private Tick? _tick;

    public TimerWatch(ITimeProvider timeProvider)
    {
        this._timeProvider = timeProvider;
    }

    public bool timerIsActive => _tick is { Active: true } && _timerTween is { IsRunning: true };

    public void AddTimerWatch(ITimerWatch client) => _timers.Add(client);

    public void StartTimer()
    {
        StopTimer();
        var now = _timeProvider.now;
        foreach (var client in _timers)
        {
            var end = client.GetEndTime();
            if (end != DateTime.MinValue)
                client.TimerUpdated(end - now);
        }
        _tick = new Tick(this);
        _timerTween = CoreRoutines.Start(_tick);
    }

    public void StopTimer()
    {
        if (_tick is not null)
        {
            // The routine sees this and ends itself; a pass that is running finishes its walk first.
            _tick.Active = false;
            _tick = null;
        }
        _timerTween = null;
    }

    private void Pass()
    {
        var now = _timeProvider.now;
        for (var i = 0; i < _timers.Count; i++)
        {
            var client = _timers[i];
            try
            {
                var end = client.GetEndTime();
                if (end == DateTime.MinValue)
                    continue;
                client.TimerUpdated(end - now);
                if (now > client.GetEndTime())
                    client.TimerEnd();
            }
            catch (Exception e)
            {
                // One failing client does not keep the others from their countdown.
                Engine.Logging.Debug.LogException(e);
            }
        }
    }

    /// <summary>The repeating one-second call, on real time so the game's time scale does not slow it.</summary>
    private sealed class Tick(TimerWatch owner) : IEnumerator
    {
        private double _next = Time.unscaledTimeAsDouble + TickSeconds;

        public bool Active { get; set; } = true;

        public object? Current => null;

        public void Reset() => throw new NotSupportedException();

        public bool MoveNext()
        {
            if (!Active)
                return false;
            var now = Time.unscaledTimeAsDouble;
            if (now + CoreRoutines.Epsilon < _next)
                return true;
            // One pass per frame at most; after a long stall the cadence restarts from now.
            _next = _next + TickSeconds > now + CoreRoutines.Epsilon ? _next + TickSeconds : now + TickSeconds;
            owner.Pass();
            return Active;
        }
    }
}
