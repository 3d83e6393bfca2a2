using System.Threading.Tasks.Sources;

namespace Engine.Async;

/// <summary>
/// A delay from a pool, awaited once as a ValueTask: made, awaited and resumed without an allocation once the pool is
/// warm (a wait that recurs while the board runs). It resumes inline on the main thread in the frame it ends, as the
/// frame loop's own waits do; a cancellation on the main thread resumes at once, one from elsewhere at the next frame.
/// </summary>
internal sealed class PooledDelay : IValueTaskSource
{
    private static readonly Stack<PooledDelay> _free = new();
    private static readonly Action<object?> _onCancel = static state => ((PooledDelay)state!).CancelRequested();

    private Action<object?>? _continuation;
    private object? _state;
    private CancellationToken _token;
    private CancellationTokenRegistration _registration;
    private volatile bool _cancelRequested;
    private bool _done;
    private bool _cancelled;

    public double DueTime { get; private set; }
    public bool Realtime { get; private set; }
    /// <summary>For a next-frame wait, the frame it was made in (it ends in a later one); -1 for a timed delay.</summary>
    public int MadeInFrame { get; private set; } = -1;
    public short Version { get; private set; }
    public bool IsDone => _done;
    public bool IsCancelRequested => _cancelRequested;

    public static PooledDelay Rent(double dueTime, bool realtime, CancellationToken token, int madeInFrame = -1)
    {
        var delay = _free.Count > 0 ? _free.Pop() : new PooledDelay();
        delay.DueTime = dueTime;
        delay.Realtime = realtime;
        delay.MadeInFrame = madeInFrame;
        if (token.CanBeCanceled)
        {
            delay._token = token;
            delay._registration = token.UnsafeRegister(_onCancel, delay);
        }
        return delay;
    }

    /// <summary>Drops the pool (a new host starts with none).</summary>
    public static void ResetPool() => _free.Clear();

    private void CancelRequested()
    {
        _cancelRequested = true;
        if (FrameLoopSynchronizationContext.Main is not { IsMainThread: false }) Complete(true);
    }

    public void Complete(bool cancelled)
    {
        if (_done) return;
        _done = true;
        _cancelled = cancelled;
        _registration.Dispose();
        var continuation = _continuation;
        _continuation = null;
        continuation?.Invoke(_state);
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        return !_done ? ValueTaskSourceStatus.Pending : _cancelled ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Succeeded;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        Check(token);
        if (_done)
        {
            continuation(state);
            return;
        }
        _continuation = continuation;
        _state = state;
    }

    public void GetResult(short token)
    {
        Check(token);
        if (!_done) throw new InvalidOperationException("The delay has not ended.");
        var cancelled = _cancelled;
        var cancelledBy = _token;
        _continuation = null;
        _state = null;
        _token = default;
        _registration = default;
        _cancelRequested = false;
        _done = false;
        _cancelled = false;
        Version++;
        _free.Push(this);
        if (cancelled) throw new OperationCanceledException(cancelledBy);
    }

    private void Check(short token)
    {
        if (token != Version) throw new InvalidOperationException("A pooled delay is awaited once.");
    }
}
