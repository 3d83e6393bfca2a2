namespace Engine.Async;

/// <summary>
/// Resumes engine waits (delays, next frame, end of frame, fixed step, wait-until) from the host's frame loop.
/// Waits are made and resumed on the main thread only. When nothing waits, the frame calls cost a few comparisons.
/// </summary>
public static class FrameScheduler
{
    private enum Kind { Timed, NextFrame, Condition, Any }

    private static List<FrameWaiter> _timed = new(), _timedSpare = new();
    private static List<FrameWaiter> _nextFrame = new(), _nextFrameSpare = new();
    private static List<FrameWaiter> _conditions = new(), _conditionsSpare = new();
    private static List<FrameWaiter> _endOfFrame = new(), _endOfFrameSpare = new();
    private static List<FrameWaiter> _fixedStep = new(), _fixedStepSpare = new();
    private static readonly List<FrameWaiter> _due = new();

    // Pooled delays, each with the version it was made at: one ended by a cancellation may be made again before its
    // stale entry here is swept.
    private static List<(PooledDelay Delay, short Version)> _pooled = new(), _pooledSpare = new();
    private static readonly List<PooledDelay> _pooledDue = new();

    /// <summary>Waits not yet resumed (cancelled ones leave at the next frame call).</summary>
    public static int PendingCount =>
        _timed.Count + _nextFrame.Count + _conditions.Count + _endOfFrame.Count + _fixedStep.Count + _pooled.Count;

    /// <summary>Host, phase 6, once per frame after coroutines: resumes due delays, next-frame waits and met conditions.</summary>
    public static void Update()
    {
        if (_timed.Count == 0 && _nextFrame.Count == 0 && _conditions.Count == 0 && _pooled.Count == 0)
            return;
        Sweep(ref _timed, ref _timedSpare, Kind.Timed);
        Sweep(ref _nextFrame, ref _nextFrameSpare, Kind.NextFrame);
        Sweep(ref _conditions, ref _conditionsSpare, Kind.Condition);
        SweepPooled();
        CompleteDue();
        for (var i = 0; i < _pooledDue.Count; i++)
            _pooledDue[i].Complete(_pooledDue[i].IsCancelRequested);
        _pooledDue.Clear();
    }

    internal static ValueTask AddPooledDelay(float seconds, bool realtime, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return ValueTask.FromCanceled(token);
        EnsureMainThread();
        if (!(seconds > 0f))
            seconds = 0f;
        var delay = PooledDelay.Rent(Now(realtime) + seconds, realtime, token);
        _pooled.Add((delay, delay.Version));
        return new ValueTask(delay, delay.Version);
    }

    internal static ValueTask AddPooledNextFrame(CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return ValueTask.FromCanceled(token);
        EnsureMainThread();
        var wait = PooledDelay.Rent(0, false, token, Time.frameCount);
        _pooled.Add((wait, wait.Version));
        return new ValueTask(wait, wait.Version);
    }

    private static bool IsDue(PooledDelay delay) =>
        delay.MadeInFrame >= 0 ? Time.frameCount > delay.MadeInFrame : Now(delay.Realtime) >= delay.DueTime;

    private static void SweepPooled()
    {
        if (_pooled.Count == 0)
            return;
        var current = _pooled;
        _pooled = _pooledSpare;
        _pooledSpare = current;
        foreach (var (delay, version) in current)
        {
            if (delay.Version != version || delay.IsDone)
                continue;
            if (delay.IsCancelRequested || IsDue(delay))
                _pooledDue.Add(delay);
            else
                _pooled.Add((delay, version));
        }
        current.Clear();
    }

    /// <summary>Host, phase 10: resumes the end-of-frame waits made before this call.</summary>
    public static void EndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        Sweep(ref _endOfFrame, ref _endOfFrameSpare, Kind.Any);
        CompleteDue();
    }

    /// <summary>Host, phase 4, after each fixed step: resumes the fixed-step waits made before this call.</summary>
    public static void FixedStep()
    {
        if (_fixedStep.Count == 0)
            return;
        Sweep(ref _fixedStep, ref _fixedStepSpare, Kind.Any);
        CompleteDue();
    }

    internal static Task AddDelay(float seconds, bool realtime, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        EnsureMainThread();
        if (!(seconds > 0f))
            seconds = 0f;
        var waiter = new FrameWaiter { Realtime = realtime, DueTime = Now(realtime) + seconds };
        waiter.WatchCancellation(token);
        _timed.Add(waiter);
        return waiter.Task;
    }

    internal static Task AddNextFrame(CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        EnsureMainThread();
        var waiter = new FrameWaiter { Frame = Time.frameCount };
        waiter.WatchCancellation(token);
        _nextFrame.Add(waiter);
        return waiter.Task;
    }

    internal static Task AddEndOfFrame(CancellationToken token) => Add(_endOfFrame, token);

    internal static Task AddFixedStep(CancellationToken token) => Add(_fixedStep, token);

    internal static Task AddCondition(Func<bool> condition, bool expected, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        EnsureMainThread();
        try
        {
            if (condition() == expected)
                return Task.CompletedTask;
        }
        catch (Exception ex)
        {
            return Task.FromException(ex);
        }
        var waiter = new FrameWaiter { Condition = condition, ExpectedResult = expected };
        waiter.WatchCancellation(token);
        _conditions.Add(waiter);
        return waiter.Task;
    }

    /// <summary>Drops every pending wait without resuming it.</summary>
    internal static void Reset()
    {
        foreach (var list in new[] { _timed, _nextFrame, _conditions, _endOfFrame, _fixedStep, _due })
            list.Clear();
        _pooled.Clear();
        _pooledDue.Clear();
        PooledDelay.ResetPool();
    }

    private static Task Add(List<FrameWaiter> list, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        EnsureMainThread();
        var waiter = new FrameWaiter();
        waiter.WatchCancellation(token);
        list.Add(waiter);
        return waiter.Task;
    }

    // Swaps in the spare list first, so waits made while this sweep runs (by a condition) wait for the next call.
    private static void Sweep(ref List<FrameWaiter> active, ref List<FrameWaiter> spare, Kind kind)
    {
        if (active.Count == 0)
            return;
        var current = active;
        active = spare;
        spare = current;
        foreach (var waiter in current)
        {
            if (waiter.Task.IsCompleted)
                continue;
            if (IsDue(waiter, kind))
                _due.Add(waiter);
            else if (!waiter.Task.IsCompleted)
                active.Add(waiter);
        }
        current.Clear();
    }

    private static bool IsDue(FrameWaiter waiter, Kind kind)
    {
        switch (kind)
        {
            case Kind.Timed:
                return Now(waiter.Realtime) >= waiter.DueTime;
            case Kind.NextFrame:
                return Time.frameCount > waiter.Frame;
            case Kind.Condition:
                try
                {
                    return waiter.Condition!() == waiter.ExpectedResult;
                }
                catch (Exception ex)
                {
                    waiter.Fail(ex);
                    return false;
                }
            default:
                return true;
        }
    }

    // Continuations run inline here (main thread, frame-loop context) and may add new waits; those land in the active lists.
    private static void CompleteDue()
    {
        if (_due.Count == 0)
            return;
        for (var i = 0; i < _due.Count; i++)
            _due[i].Finish();
        _due.Clear();
    }

    // The double clocks keep delays exact in long sessions, where float time grows coarse.
    private static double Now(bool realtime) => realtime ? Time.unscaledTimeAsDouble : Time.timeAsDouble;

    private static void EnsureMainThread()
    {
        if (FrameLoopSynchronizationContext.Main is { IsMainThread: false })
            throw new InvalidOperationException("Engine waits are made on the main thread; marshal through the frame-loop queue first.");
    }
}
