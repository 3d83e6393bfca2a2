namespace Engine.Async;

/// <summary>Fire-and-forget for tasks nobody awaits: a fault goes to <see cref="AsyncErrors"/> instead of vanishing.</summary>
public static class ForgetExtensions
{
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            ReportIfFaulted(task);
            return;
        }
        task.ContinueWith(static t => ReportIfFaulted(t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
        {
            // Consumes the result so a pooled source is released.
            task.GetAwaiter().GetResult();
            return;
        }
        task.AsTask().Forget();
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (task.IsCompletedSuccessfully)
        {
            _ = task.Result;
            return;
        }
        task.AsTask().Forget();
    }

    // Cancellation is not a fault. A fault raised off the main thread is reported on it, where the log lives.
    private static void ReportIfFaulted(Task task)
    {
        if (!task.IsFaulted)
            return;
        var aggregate = task.Exception!;
        Exception fault = aggregate.InnerExceptions.Count == 1 ? aggregate.InnerExceptions[0] : aggregate.Flatten();
        if (FrameLoopSynchronizationContext.Main is { IsMainThread: false } main)
            main.Post(static state => AsyncErrors.Report((Exception)state!), fault);
        else
            AsyncErrors.Report(fault);
    }
}
