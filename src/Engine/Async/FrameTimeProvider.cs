namespace Engine.Async;

/// <summary>A clock for work off the main thread that moves only with a headless host's frames: its timers fire when
/// the frames' real time has passed their due time, as joined workers, so the frame after waits for what they do.</summary>
/// <remarks>On a clock that parks requests (a loopback server's), a waiting timer is parked: the request held up by
/// it (a throttled download between chunks) holds no frame. <see cref="Advance"/> is called by the host at each frame's
/// start, on the main thread; the rest is thread-safe.</remarks>
public sealed class FrameTimeProvider : TimeProvider
{
    private readonly object _gate = new();
    private readonly DateTimeOffset _start;
    private readonly List<FrameTimer> _timers = new();
    private long _elapsedTicks;
    private bool _stopped;

    private readonly bool _parksRequests;

    /// <param name="parksRequests">Whether each waiting timer holds up a request in flight (a server's pause), so that
    /// request holds no frame while it waits.</param>
    public FrameTimeProvider(DateTimeOffset start, bool parksRequests = false)
    {
        _start = start;
        _parksRequests = parksRequests;
    }

    public FrameTimeProvider(bool parksRequests = false) : this(DateTimeOffset.UtcNow, parksRequests) { }

    public override DateTimeOffset GetUtcNow() => _start + TimeSpan.FromTicks(Interlocked.Read(ref _elapsedTicks));

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _elapsedTicks);

    /// <summary>Timers waiting.</summary>
    public int Waiting { get { lock (_gate) return _timers.Count; } }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on; timers now due fire on the pool, each as a joined worker.</summary>
    public void Advance(TimeSpan span)
    {
        if (span < TimeSpan.Zero) return;
        var now = Interlocked.Add(ref _elapsedTicks, span.Ticks);
        List<FrameTimer>? due = null;
        lock (_gate)
        {
            for (var i = _timers.Count - 1; i >= 0; i--)
            {
                var t = _timers[i];
                if (t.DueTicks > now) continue;
                _timers.RemoveAt(i);
                if (_parksRequests) PendingWork.Unpark();
                (due ??= new List<FrameTimer>()).Add(t);
                if (t.PeriodTicks > 0) Schedule(t, now + t.PeriodTicks);
            }
        }
        if (due is null) return;
        for (var i = due.Count - 1; i >= 0; i--) PendingWork.Run(due[i].Fire);
    }

    /// <summary>Drops every waiting timer (their waits never end): a host that stops leaves nothing parked.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _stopped = true;
            if (_parksRequests)
            {
                foreach (var t in _timers) PendingWork.Unpark();
            }
            _timers.Clear();
        }
    }

    private void Schedule(FrameTimer timer, long dueTicks)
    {
        if (_stopped) return;
        timer.DueTicks = dueTicks;
        _timers.Add(timer);
        if (_parksRequests) PendingWork.Park();
    }

    private bool Unschedule(FrameTimer timer)
    {
        if (!_timers.Remove(timer)) return false;
        if (_parksRequests) PendingWork.Unpark();
        return true;
    }

    private sealed class FrameTimer(FrameTimeProvider clock, TimerCallback callback, object? state) : ITimer
    {
        public long DueTicks;
        public long PeriodTicks;
        private bool _disposed;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                if (_disposed) return false;
                clock.Unschedule(this);
                PeriodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                clock.Schedule(this, Interlocked.Read(ref clock._elapsedTicks) + Math.Max(0, dueTime.Ticks));
                return true;
            }
        }

        public void Dispose()
        {
            lock (clock._gate)
            {
                _disposed = true;
                clock.Unschedule(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
