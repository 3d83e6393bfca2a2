using System.Runtime.ExceptionServices;

namespace Engine.Async;

/// <summary>
/// The main thread's SynchronizationContext. Post is thread-safe and only queues; the host runs the queue with
/// <see cref="Drain"/> in the frame loop, so awaited continuations resume on the main thread inside the frame.
/// </summary>
public sealed class FrameLoopSynchronizationContext : SynchronizationContext, IMainThreadDispatcher
{
    /// <summary>A drain stops after this many callbacks so a callback that keeps re-posting itself cannot freeze the frame.</summary>
    public const int MaxCallbacksPerDrain = 100_000;

    private static readonly SendOrPostCallback _runAction = static state => ((Action)state!)();

    private readonly object _lock = new();
    private readonly Queue<WorkItem> _queue = new();
    private readonly Queue<WorkItem> _held = new();
    private readonly int _mainThreadId;
    private bool _holdForeignPosts;

    private FrameLoopSynchronizationContext(int mainThreadId) => _mainThreadId = mainThreadId;

    /// <summary>The installed context, or null before <see cref="Install"/>.</summary>
    public static FrameLoopSynchronizationContext? Main { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Callbacks waiting for the next drain.</summary>
    public int PendingCount
    {
        get { lock (_lock) return _queue.Count; }
    }

    /// <summary>Makes the calling thread the main thread and installs the context as its SynchronizationContext.Current.</summary>
    public static FrameLoopSynchronizationContext Install()
    {
        var context = Main is { } existing && existing.IsMainThread
            ? existing
            : new FrameLoopSynchronizationContext(Environment.CurrentManagedThreadId);
        Main = context;
        SetSynchronizationContext(context);
        return context;
    }

    /// <summary>While set, what other threads post waits for <see cref="ReleaseHeld"/> (a headless host's frame start),
    /// so a worker's hand-over reaches the game at the same frame however early in the frame before it finished.</summary>
    public bool HoldForeignPosts
    {
        get { lock (_lock) return _holdForeignPosts; }
        set
        {
            lock (_lock)
            {
                _holdForeignPosts = value;
                if (!value) MoveHeld();
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        var item = new WorkItem(d, state);
        lock (_lock)
        {
            if (_holdForeignPosts && !IsMainThread) _held.Enqueue(item);
            else _queue.Enqueue(item);
        }
    }

    /// <summary>While posts are held, queues the action for the next frame's start from any thread, this one's too;
    /// otherwise as <see cref="Post(Action)"/>.</summary>
    public void PostHeld(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var item = new WorkItem(_runAction, action);
        lock (_lock)
        {
            if (_holdForeignPosts) _held.Enqueue(item);
            else _queue.Enqueue(item);
        }
    }

    /// <summary>Queues what other threads posted while held, in the order it came, for the next drain.</summary>
    public void ReleaseHeld()
    {
        lock (_lock) MoveHeld();
    }

    private void MoveHeld()
    {
        while (_held.TryDequeue(out var item)) _queue.Enqueue(item);
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Post(_runAction, action);
    }

    /// <summary>Inline on the main thread; from another thread it queues and blocks until a drain has run it, rethrowing its fault.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        var call = new BlockingCall(d, state);
        // Past the hold: a worker blocked here may be one the next frame's start waits for.
        lock (_lock) _queue.Enqueue(new WorkItem(BlockingCall.Run, call));
        call.Done.Wait();
        call.Done.Dispose();
        call.Fault?.Throw();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs queued callbacks on the main thread, including those posted while draining. A throwing callback is
    /// reported and the drain goes on. Returns how many callbacks ran.
    /// </summary>
    public int Drain()
    {
        if (!IsMainThread)
            throw new InvalidOperationException("The frame-loop queue can only be drained on the main thread.");

        var previous = Current;
        if (!ReferenceEquals(previous, this))
            SetSynchronizationContext(this);
        var ran = 0;
        try
        {
            while (true)
            {
                WorkItem item;
                lock (_lock)
                {
                    if (_queue.Count == 0)
                        break;
                    if (ran >= MaxCallbacksPerDrain)
                    {
                        AsyncErrors.Report(new InvalidOperationException(
                            $"The frame-loop queue ran {ran} callbacks in one drain; {_queue.Count} left for the next drain (a callback keeps re-posting itself?)."));
                        break;
                    }
                    item = _queue.Dequeue();
                }

                ran++;
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception ex)
                {
                    AsyncErrors.Report(ex);
                }
            }
        }
        finally
        {
            if (!ReferenceEquals(previous, this))
                SetSynchronizationContext(previous);
        }
        return ran;
    }

    /// <summary>Forgets the installed context and takes it off the calling thread.</summary>
    internal static void Reset()
    {
        if (Current is FrameLoopSynchronizationContext)
            SetSynchronizationContext(null);
        Main = null;
    }

    private readonly record struct WorkItem(SendOrPostCallback Callback, object? State);

    private sealed class BlockingCall(SendOrPostCallback callback, object? state)
    {
        public static readonly SendOrPostCallback Run = static s => ((BlockingCall)s!).Invoke();

        public readonly ManualResetEventSlim Done = new();
        public ExceptionDispatchInfo? Fault;

        private void Invoke()
        {
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                Fault = ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                Done.Set();
            }
        }
    }
}
