using Engine.Async;

namespace Engine.Signals;

/// <summary>
/// Typed signals of one container. A bus sees the signals its parents declared; a subscription made through a bus
/// ends when that bus is disposed (with its scope). A throwing subscriber is reported and the others still run.
/// Firing allocates nothing. Main thread only.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<Type, SignalChannel> _declared = new();
    private readonly List<SignalSubscription> _owned = new();
    private bool _disposed;

    public SignalBus(SignalBus? parent = null) => Parent = parent;

    public SignalBus? Parent { get; }

    /// <summary>Where a subscriber's fault goes; unset, to <see cref="AsyncErrors"/>.</summary>
    public Action<Exception>? ErrorHandler { get; set; }

    /// <summary>Declares <typeparamref name="T"/> on this bus. A second declaration is a no-op, and so is one that a
    /// parent already made: a child's own channel would hide the parent's subscribers from the child's fires.</summary>
    public void DeclareSignal<T>()
    {
        ThrowIfDisposed();
        if (Find<T>() is null)
            _declared.Add(typeof(T), new SignalChannel<T>());
    }

    public bool IsDeclared<T>() => Find<T>() is not null;

    public void Fire<T>(T signal)
    {
        ThrowIfDisposed();
        Channel<T>().Fire(signal, this);
    }

    public void Fire<T>() where T : new() => Fire(new T());

    public void Subscribe<T>(Action<T> handler) => Add<T>(handler);

    public void Subscribe<T>(Action handler) => Add<T>(handler);

    /// <summary>Removes a subscription; throws if the handler is not subscribed. After this bus is disposed it is a no-op.</summary>
    public void Unsubscribe<T>(Action<T> handler) => Remove<T>(handler, throwIfMissing: true);

    public void Unsubscribe<T>(Action handler) => Remove<T>(handler, throwIfMissing: true);

    /// <summary>Removes a subscription if there is one.</summary>
    public bool TryUnsubscribe<T>(Action<T> handler) => Remove<T>(handler, throwIfMissing: false);

    public bool TryUnsubscribe<T>(Action handler) => Remove<T>(handler, throwIfMissing: false);

    /// <summary>Ends every subscription made through this bus, including those to signals its parents declared.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var subscription in _owned)
            subscription.Detach();
        _owned.Clear();
    }

    internal void ReportSubscriberFault(Exception exception)
    {
        if (ErrorHandler is { } handler)
        {
            try
            {
                handler(exception);
                return;
            }
            catch (Exception handlerFault)
            {
                AsyncErrors.Report(handlerFault);
            }
        }
        AsyncErrors.Report(exception);
    }

    private void Add<T>(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ThrowIfDisposed();
        var channel = Channel<T>();
        if (channel.Find(handler) is not null)
            throw new InvalidOperationException($"This handler is already subscribed to signal {typeof(T).Name}.");
        _owned.Add(channel.Add(handler, this));
    }

    private bool Remove<T>(Delegate handler, bool throwIfMissing)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // A scope's subscriptions already ended with it; late unsubscribes from OnDestroy are fine.
        if (_disposed)
            return false;
        var channel = Find<T>();
        if (channel is null)
            return throwIfMissing ? throw new SignalNotDeclaredException(typeof(T)) : false;
        var subscription = channel.Find(handler);
        if (subscription is null)
            return throwIfMissing
                ? throw new InvalidOperationException($"This handler is not subscribed to signal {typeof(T).Name}.")
                : false;
        channel.Remove(subscription);
        subscription.Owner._owned.Remove(subscription);
        return true;
    }

    private SignalChannel<T> Channel<T>() => Find<T>() ?? throw new SignalNotDeclaredException(typeof(T));

    private SignalChannel<T>? Find<T>()
    {
        for (var bus = this; bus is not null; bus = bus.Parent)
        {
            if (bus._declared.TryGetValue(typeof(T), out var channel))
                return (SignalChannel<T>)channel;
        }
        return null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
