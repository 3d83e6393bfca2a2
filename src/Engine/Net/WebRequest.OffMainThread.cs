namespace Engine.Net;

public static partial class WebRequest
{
    private static readonly object _stepsGate = new();
    private static Task _lastStep = Task.CompletedTask;

    /// <summary>Runs a pure step (reading or parsing an answer, writing a file) on the thread pool and hands its result
    /// to the main thread through <see cref="Dispatcher"/>, like a web answer: counted in flight until posted, so a
    /// headless host that waits for answers delivers it at the start of the next frame. Results are posted in the order
    /// the steps were started, whatever order they finish in. A step that throws faults the task on the main thread.
    /// The step must not touch main-thread state. Called off a frame loop (tests without a host, tools), the step runs
    /// at once on the caller's thread: nothing would deliver its result.</summary>
    public static Task<T> OffMainThread<T>(Func<T> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (SynchronizationContext.Current is not Async.FrameLoopSynchronizationContext)
        {
            try
            {
                return Task.FromResult(step());
            }
            catch (Exception ex)
            {
                return Task.FromException<T>(ex);
            }
        }
        var dispatcher = Dispatcher;
        var completion = new TaskCompletionSource<T>();
        Sent();
        lock (_stepsGate)
        {
            var previous = _lastStep;
            _lastStep = Task.Run(async () =>
            {
                T? result = default;
                Exception? failure = null;
                try
                {
                    result = step();
                }
                catch (Exception ex)
                {
                    failure = ex;
                }
                // The previous step's task never faults: it has posted (or failed to post) before this one posts.
                await previous.ConfigureAwait(false);
                try
                {
                    dispatcher.Post(() =>
                    {
                        if (failure is null) completion.SetResult(result!);
                        else completion.SetException(failure);
                    });
                }
                catch (Exception ex)
                {
                    completion.TrySetException(ex);
                }
                finally
                {
                    Answered();
                }
            });
        }
        return completion.Task;
    }
}
