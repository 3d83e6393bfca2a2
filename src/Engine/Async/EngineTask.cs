namespace Engine.Async;

/// <summary>
/// Awaitable waits on the game's clocks. Start them on the main thread; awaiting code resumes there, inside the frame
/// the wait ends in (phase 6 for delays, frames and conditions; phase 10 for end of frame; phase 4 for fixed steps).
/// </summary>
public static class EngineTask
{
    /// <summary>Waits for <paramref name="seconds"/> of scaled game time (which stands still at timeScale 0), or of unscaled time when <paramref name="realtime"/>.</summary>
    public static Task Delay(float seconds, bool realtime = false, CancellationToken cancellationToken = default) =>
        FrameScheduler.AddDelay(seconds, realtime, cancellationToken);

    /// <summary>As <see cref="Delay"/>, for a wait that recurs while the game runs: a pooled ValueTask, to await once,
    /// that makes nothing once the pool is warm. It resumes inline on the main thread in the frame it ends; cancelled
    /// from another thread, it resumes at the next frame.</summary>
    public static ValueTask DelayPooled(float seconds, bool realtime = false, CancellationToken cancellationToken = default) =>
        FrameScheduler.AddPooledDelay(seconds, realtime, cancellationToken);

    /// <summary>Resumes in the next frame's update.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) =>
        FrameScheduler.AddNextFrame(cancellationToken);

    /// <summary>As <see cref="NextFrame"/>, for a wait made again every frame (a polling loop): a pooled ValueTask, to
    /// await once, that makes nothing once the pool is warm.</summary>
    public static ValueTask NextFramePooled(CancellationToken cancellationToken = default) =>
        FrameScheduler.AddPooledNextFrame(cancellationToken);

    /// <summary>Resumes at the end of the current frame, after rendering.</summary>
    public static Task EndOfFrame(CancellationToken cancellationToken = default) =>
        FrameScheduler.AddEndOfFrame(cancellationToken);

    /// <summary>Resumes after the next fixed step.</summary>
    public static Task NextFixedStep(CancellationToken cancellationToken = default) =>
        FrameScheduler.AddFixedStep(cancellationToken);

    /// <summary>Completes once <paramref name="condition"/> is true, checked now and then once per frame. A throwing condition faults the task.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default) =>
        FrameScheduler.AddCondition(condition, true, cancellationToken);

    /// <summary>Completes once <paramref name="condition"/> is false, checked now and then once per frame.</summary>
    public static Task WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default) =>
        FrameScheduler.AddCondition(condition, false, cancellationToken);

    public static Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);

    public static Task WhenAll(IEnumerable<Task> tasks) => Task.WhenAll(tasks);

    public static Task<T[]> WhenAll<T>(params Task<T>[] tasks) => Task.WhenAll(tasks);

    /// <summary>Index of the first task to finish; its fault or cancellation is rethrown rather than lost.</summary>
    public static async Task<int> WhenAny(params Task[] tasks)
    {
        var winner = await Task.WhenAny(tasks);
        await winner;
        return Array.IndexOf(tasks, winner);
    }

    /// <summary>Index and result of the first task to finish; its fault or cancellation is rethrown.</summary>
    public static async Task<(int Index, T Result)> WhenAny<T>(params Task<T>[] tasks)
    {
        var winner = await Task.WhenAny(tasks);
        var result = await winner;
        return (Array.IndexOf(tasks, winner), result);
    }

    /// <summary>A completion source whose continuations run synchronously, so completing it on the main thread resumes awaiters right there.</summary>
    public static TaskCompletionSource CompletionSource() => new(TaskCreationOptions.None);

    public static TaskCompletionSource<T> CompletionSource<T>() => new(TaskCreationOptions.None);
}
