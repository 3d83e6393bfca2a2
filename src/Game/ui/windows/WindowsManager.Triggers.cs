namespace Vestroon.UI;

public sealed partial class WindowsManager
{
    /// <summary>
    /// Queues the trigger's ready windows in the remote order, capped, and shows the first; a window that is not ready
    /// but may wait goes to the late queue. True when a window was made current and shown.
    /// </summary>
    public static bool CallTrigger(WindowsTrigger trigger)
    {
        _calledTriggers.Add(trigger);
        if (!_listenersList.TryGetValue(trigger, out var listeners)) return false;
        var candidates = new List<IPriorityWindow>();
        foreach (var window in listeners.ToArray())
        {
            if (window.IsReadyToShow(trigger))
            {
                candidates.Add(window);
            }
            else if (window.ShowWhenReady && !QueueOf(WindowsTrigger.LateShow).Contains(window))
            {
                QueueOf(WindowsTrigger.LateShow).Add(window);
                AddListener(window, WindowsTrigger.LateShow);
            }
        }
        OrderByRemoteList(candidates, trigger);
        while (candidates.Count > 0 && CountWithId(candidates, trigger) > _amountOfWindows) candidates.RemoveAt(candidates.Count - 1);

        var queue = QueueOf(trigger);
        foreach (var window in candidates)
            if (!queue.Contains(window)) queue.Add(window);
        if (queue.Count == 0) return false;
        // Late windows wait until they are ready; the first ready one goes ahead of those still waiting.
        if (trigger == WindowsTrigger.LateShow && !MoveFirstReadyToHead(queue, trigger)) return false;
        var head = queue[0];
        SetCurrentWindow(head);
        head.Show(trigger);
        return true;
    }

    /// <summary>The hide callback: the trigger's head leaves its queue and registration, and the next ready window shows.</summary>
    public static void OnWindowHide(WindowsTrigger trigger)
    {
        while (true)
        {
            CurrentWindow = null;
            if (trigger == WindowsTrigger.None)
            {
                _signalHolder?.SendAllSignalsAndClear();
                return;
            }
            if (_showQueue.TryGetValue(trigger, out var queue) && queue.Count > 0)
            {
                var shown = queue[0];
                queue.RemoveAt(0);
                if (_listenersList.TryGetValue(trigger, out var listeners)) listeners.Remove(shown);
            }
            // Late windows wait to be ready instead of being dropped: the wanted-queue check shows the first ready one.
            if (queue is { Count: > 0 } && trigger != WindowsTrigger.LateShow)
            {
                var next = queue[0];
                CurrentWindow = next;
                if (next.IsReadyToShow(trigger))
                {
                    next.Show(trigger);
                    return;
                }
                // No longer ready when its turn came: dropped from the trigger, and the one after it is asked.
                continue;
            }
            if (!IsThereWantedQueue()) _signalHolder?.SendAllSignalsAndClear();
            return;
        }
    }

    /// <summary>Starts the first waiting queue that can show a window; the per-frame object asks every 15th frame.</summary>
    public static bool IsThereWantedQueue()
    {
        if (!AnyQueued()) return false;
        foreach (var trigger in _showQueue.Keys.ToArray())
        {
            if (_showQueue.TryGetValue(trigger, out var queue) && queue.Count > 0 && CallTrigger(trigger)) return true;
        }
        return false;
    }

    // Asked every 15th frame: looks without copying the keys, which only a call that may change the queues needs.
    private static bool AnyQueued()
    {
        foreach (var (_, queue) in _showQueue)
            if (queue.Count > 0) return true;
        return false;
    }

    // Stable: windows at the same place keep their registration order. A name not in the list counts as the first place.
    private static void OrderByRemoteList(List<IPriorityWindow> candidates, WindowsTrigger trigger)
    {
        if (candidates.Count < 2) return;
        var order = _windowsOrder.queue;
        int Place(IPriorityWindow w)
        {
            var name = GetWindowId(w, trigger);
            var at = name is null ? -1 : order.IndexOf(name);
            return at < 0 ? 0 : at;
        }
        var sorted = candidates.Select((w, i) => (w, i, place: Place(w))).OrderBy(e => e.place).ThenBy(e => e.i).Select(e => e.w).ToList();
        candidates.Clear();
        candidates.AddRange(sorted);
    }

    private static int CountWithId(List<IPriorityWindow> candidates, WindowsTrigger trigger)
    {
        var count = 0;
        foreach (var window in candidates)
            if (GetWindowId(window, trigger) is not null) count++;
        return count;
    }

    private static bool MoveFirstReadyToHead(List<IPriorityWindow> queue, WindowsTrigger trigger)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            if (!queue[i].IsReadyToShow(trigger)) continue;
            var ready = queue[i];
            queue.RemoveAt(i);
            queue.Insert(0, ready);
            return true;
        }
        return false;
    }

    // A late window that is not ready yet holds nothing up: popups are parked only behind windows that can show.
    private static bool AnyWindowPending()
    {
        if (CurrentWindow is not null) return true;
        foreach (var (trigger, queue) in _showQueue)
        {
            if (queue.Count == 0) continue;
            if (trigger != WindowsTrigger.LateShow) return true;
            foreach (var window in queue)
                if (window.IsReadyToShow(trigger)) return true;
        }
        return false;
    }
}
