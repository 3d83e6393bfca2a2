/*
 * Keeps the handlers of a signal type and calls them in the order they were added. A bus calls
 * Find before Add to refuse duplicates, then keeps the returned subscription so its own disposal
 * can detach it. The non-generic bases let a bus store differing signal types together.
 */
namespace Engine.Signals;

internal abstract class SignalChannel
{
}

internal abstract class SignalSubscription
{
    public bool Removed;

    /// <summary>
    /// Must leave the owner's list alone: the bus calls this while enumerating that list.
    /// </summary>
    public abstract void Detach();
}

/// <summary>
/// Subscribers of one signal in the container that declared it. The subscriber array is copied on change, so a
/// fire walks a stable snapshot: subscribing mid-fire waits for the next fire, unsubscribing mid-fire takes effect at once.
/// </summary>
internal sealed class SignalChannel<T> : SignalChannel
{
    private Subscription[] _subscribers = [];

    public Subscription? Find(Delegate handler)
    {
        // Delegate equality compares target and method, so a new delegate for the same method
        // still matches.
        foreach (var subscription in _subscribers)
        {
            if (subscription.Handler.Equals(handler))
                return subscription;
        }
        return null;
    }

    public Subscription Add(Delegate handler, SignalBus owner)
    {
        var subscription = new Subscription(this, handler, owner);
        var grown = new Subscription[_subscribers.Length + 1];
        _subscribers.CopyTo(grown, 0);
        grown[^1] = subscription;
        _subscribers = grown;
        return subscription;
    }

    public void Remove(Subscription subscription)
    {
        var index = Array.IndexOf(_subscribers, subscription);
        if (index < 0)
            return;
        // A fire already walking an older array still holds this entry; the flag makes it skip.
        subscription.Removed = true;
        var shrunk = new Subscription[_subscribers.Length - 1];
        Array.Copy(_subscribers, 0, shrunk, 0, index);
        // Removing index 1 of 3 keeps element 0 and moves element 2 to slot 1.
        Array.Copy(_subscribers, index + 1, shrunk, index, shrunk.Length - index);
        _subscribers = shrunk;
    }

    public void Fire(T signal, SignalBus firer)
    {
        var snapshot = _subscribers;
        foreach (var subscription in snapshot)
        {
            if (subscription.Removed)
                continue;
            try
            {
                if (subscription.Handler is Action<T> typed)
                    typed(signal);
                else
                    ((Action)subscription.Handler)();
            }
            catch (Exception ex)
            {
                // Faults go to the bus that fired, not to the subscription's owner.
                firer.ReportSubscriberFault(ex);
            }
        }
    }

    internal sealed class Subscription(SignalChannel<T> channel, Delegate handler, SignalBus owner) : SignalSubscription
    {
        public readonly Delegate Handler = handler;
        public readonly SignalBus Owner = owner;

        public override void Detach() => channel.Remove(this);
    }
}
