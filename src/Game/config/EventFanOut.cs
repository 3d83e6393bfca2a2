/*
 * Calls the subscribers of a multicast delegate one at a time, in subscription order and on the
 * caller's thread, with one overload for plain events and one for events carrying an argument.
 */
using Engine;

namespace Vestroon.Config;

/// <summary>Raises an event handler by handler, so one throwing subscriber is logged and the rest still run.</summary>
internal static class EventFanOut
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            // The try sits inside the loop because invoking the combined delegate directly would
            // stop at the first exception.
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
            return;
        // The invocation list is fixed here, so a handler that unsubscribes another does not stop
        // that one from running in this round.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
