using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A main-thread queue drained by an explicit <see cref="Pump"/>: the default dispatcher until the host
/// installs its frame-loop queue, and the one tests drive by hand.
/// </summary>
public sealed class MainThreadQueue : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _actions = new();
    private readonly SemaphoreSlim _posted = new(0);

    public int Count => _actions.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Enqueue(action);
        _posted.Release();
    }

    /// <summary>Runs the actions queued before this call; ones they post wait for the next pump. A throwing action is logged.</summary>
    public int Pump()
    {
        var count = _actions.Count;
        var ran = 0;
        while (ran < count && _actions.TryDequeue(out var action))
        {
            ran++;
            _posted.Wait(0);
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        return ran;
    }

    /// <summary>Blocks until something is posted or the timeout passes; for tests and tools, never the frame loop.</summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        if (!_posted.Wait(timeout))
            return false;
        _posted.Release(); // leave the count for Pump to consume
        return true;
    }
}
