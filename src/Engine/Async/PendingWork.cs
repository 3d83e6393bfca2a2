namespace Engine.Async;

/// <summary>
/// The work off the main thread that a headless frame waits for before it runs: read-aheads and other workers joined
/// here, and web requests in flight. A window's frames never wait for it, so there the workers run free.
/// </summary>
/// <remarks>
/// A joined task counts until what it hands the main thread (an awaiting continuation, a post) is queued, so a frame
/// that finds nothing pending finds every hand-over in place. Work parked on the headless host's clock (a throttled
/// download between two chunks) does not hold a frame: it goes on when the frames have moved that clock.
/// </remarks>
public static class PendingWork
{
    private static readonly object _gate = new();
    private static int _workers;
    private static int _requests;
    private static int _parked;

    /// <summary>Joined workers not finished yet.</summary>
    public static int Workers { get { lock (_gate) return _workers; } }

    /// <summary>Web requests in flight.</summary>
    public static int Requests { get { lock (_gate) return _requests; } }

    /// <summary>Runs the work on the pool as a joined worker.</summary>
    public static Task Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Join(Task.Run(work));
    }

    /// <inheritdoc cref="Run(Action)"/>
    public static Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Join(Task.Run(work));
    }

    /// <inheritdoc cref="Run(Action)"/>
    public static Task Run(Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Join(Task.Run(work));
    }

    /// <inheritdoc cref="Run(Action)"/>
    public static Task<T> Run<T>(Func<Task<T>> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Join(Task.Run(work));
    }

    /// <summary>Joins a started task; await the task returned (it ends with the one given), so the hand-over to an
    /// awaiting caller is queued before the work stops counting.</summary>
    public static Task Join(Task task) => Count(task, request: false);

    /// <inheritdoc cref="Join(Task)"/>
    public static Task<T> Join<T>(Task<T> task) => Count(task, request: false);

    /// <summary>Joins a started request of a client of its own (not <c>WebRequest</c>): counted as a request in flight,
    /// so only a host that waits for requests waits for it.</summary>
    public static Task JoinRequest(Task task) => Count(task, request: true);

    /// <inheritdoc cref="JoinRequest(Task)"/>
    public static Task<T> JoinRequest<T>(Task<T> task) => Count(task, request: true);

    private static Task Count(Task task, bool request)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (request) Begin(ref _requests);
        else Begin(ref _workers);
        var done = new TaskCompletionSource();
        task.ContinueWith(static (t, state) =>
        {
            var (d, request) = ((TaskCompletionSource, bool))state!;
            try
            {
                if (HeldLoop(request) is { } loop) loop.PostHeld(() => Complete(t, d));
                else Complete(t, d);
            }
            finally { EndOf(request); }
        }, (done, request), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private static Task<T> Count<T>(Task<T> task, bool request)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (request) Begin(ref _requests);
        else Begin(ref _workers);
        var done = new TaskCompletionSource<T>();
        task.ContinueWith(static (t, state) =>
        {
            var (d, request) = ((TaskCompletionSource<T>, bool))state!;
            try
            {
                if (HeldLoop(request) is { } loop) loop.PostHeld(() => Complete(t, d));
                else Complete(t, d);
            }
            finally { EndOf(request); }
        }, (done, request), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    // A request that ends before its caller awaits it (a handshake answered at once) would be taken in the frame it
    // began; while a headless host holds hand-overs, its end is handed over at the next frame's start, as a late one is.
    private static FrameLoopSynchronizationContext? HeldLoop(bool request) =>
        request && FrameLoopSynchronizationContext.Main is { HoldForeignPosts: true } loop ? loop : null;

    private static void Complete(Task t, TaskCompletionSource d)
    {
        if (t.IsFaulted) d.TrySetException(t.Exception!.InnerExceptions);
        else if (t.IsCanceled) d.TrySetCanceled();
        else d.TrySetResult();
    }

    private static void Complete<T>(Task<T> t, TaskCompletionSource<T> d)
    {
        if (t.IsFaulted) d.TrySetException(t.Exception!.InnerExceptions);
        else if (t.IsCanceled) d.TrySetCanceled();
        else d.TrySetResult(t.Result);
    }

    private static void EndOf(bool request)
    {
        if (request) End(ref _requests);
        else End(ref _workers);
    }

    /// <summary>A web request was sent; <see cref="RequestAnswered"/> once its answer is handed on.</summary>
    public static void RequestSent() => Begin(ref _requests);

    public static void RequestAnswered() => End(ref _requests);

    /// <summary>Something waits on the headless clock; it holds no frame until <see cref="Unpark"/>.</summary>
    public static void Park()
    {
        // A frame waiting for a request may now go on: wake it.
        lock (_gate)
        {
            _parked++;
            Monitor.PulseAll(_gate);
        }
    }

    public static void Unpark() => End(ref _parked);

    /// <summary>Blocks until no joined worker runs and (with <paramref name="requests"/>) every request in flight has
    /// answered or waits on the headless clock; false when the limit passed first.</summary>
    public static bool WaitQuiet(TimeSpan limit, bool requests)
    {
        var until = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_gate)
        {
            while (_workers > 0 || (requests && _requests > _parked))
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    private static void Begin(ref int count)
    {
        lock (_gate) count++;
    }

    private static void End(ref int count)
    {
        lock (_gate)
        {
            count--;
            Monitor.PulseAll(_gate);
        }
    }
}
