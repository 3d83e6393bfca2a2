using System.Collections.Concurrent;

namespace Engine.Net;

/// <summary>
/// A main-thread queue drained by an explicit <see cref="Pump"/>: the default dispatcher until the host
/// installs its frame-loop queue, and the one tests drive by hand.
/// </summary>
public sealed class MainThreadQueue : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _actions = new();
    // Set by every post; it only wakes a waiter, who then looks at the queue itself, so no count can drift.
    private readonly ManualResetEventSlim _posted = new(false);

    public int Count => _actions.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Enqueue(action);
        _posted.Set();
    }

    /// <summary>Runs the actions queued before this call; ones they post wait for the next pump. A throwing action is logged.</summary>
    public int Pump()
    {
        var count = _actions.Count;
        var ran = 0;
        while (ran < count && _actions.TryDequeue(out var action))
        {
            ran++;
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

    /// <summary>Blocks until something is queued or the timeout passes; for tests and tools, never the frame loop.</summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (!_actions.IsEmpty)
                return true;
            _posted.Reset();
            // A post between the look and the reset has set nothing new: look again before sleeping.
            if (!_actions.IsEmpty)
                return true;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_posted.Wait(left))
                return !_actions.IsEmpty;
        }
    }
}
