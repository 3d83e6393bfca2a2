namespace Engine.Tweening;

public abstract partial class Tween
{
    private List<TaskCompletionSource>? _endWaiters;

    /// <summary>Completes when the tween completes or is killed, whichever comes first; at once for a dead tween.
    /// The continuation runs on the frame loop, like any awaited task of the game.</summary>
    public Task AsyncWaitForCompletion()
    {
        if (_killed || _complete) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.None);
        (_endWaiters ??= new List<TaskCompletionSource>(1)).Add(done);
        return done.Task;
    }

    /// <summary>The same wait; a cancelled token kills the tween (without completing it) and ends the wait as cancelled.</summary>
    public async Task AsyncWaitForCompletion(CancellationToken cancellationToken)
    {
        if (!cancellationToken.CanBeCanceled)
        {
            await AsyncWaitForCompletion();
            return;
        }
        using (cancellationToken.Register(static t => ((Tween)t!).Kill(), this))
            await AsyncWaitForCompletion();
        cancellationToken.ThrowIfCancellationRequested();
    }

    private protected void ReleaseWaiters()
    {
        var waiters = _endWaiters;
        if (waiters is null) return;
        _endWaiters = null;
        foreach (var w in waiters) w.TrySetResult();
    }
}
