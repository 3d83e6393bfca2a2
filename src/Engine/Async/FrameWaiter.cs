namespace Engine.Async;

/// <summary>One pending engine wait. Completes synchronously, so continuations resume inside the scheduler call on the main thread.</summary>
internal sealed class FrameWaiter : TaskCompletionSource
{
    private CancellationTokenRegistration _registration;

    public FrameWaiter() : base(TaskCreationOptions.None)
    {
    }

    /// <summary>Scaled or unscaled time at which a delay is due.</summary>
    public double DueTime;
    public bool Realtime;

    /// <summary>Frame count when a next-frame wait was made.</summary>
    public int Frame;

    /// <summary>Condition of a wait-until: done when it returns <see cref="ExpectedResult"/>.</summary>
    public Func<bool>? Condition;
    public bool ExpectedResult;

    public void WatchCancellation(CancellationToken token)
    {
        if (token.CanBeCanceled)
            _registration = token.Register(static (state, t) => ((FrameWaiter)state!).TrySetCanceled(t), this);
    }

    public void Finish()
    {
        _registration.Dispose();
        TrySetResult();
    }

    public void Fail(Exception exception)
    {
        _registration.Dispose();
        TrySetException(exception);
    }
}
