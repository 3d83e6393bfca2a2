namespace Engine.Composition;

/// <summary>
/// A subscription to a static event route (ads, store, scene events) as an <see cref="IDisposable"/>, so it ends with
/// its owner as a signal-bus subscription does: disposing removes the handler once; a second dispose does nothing.
/// </summary>
public sealed class EventSubscription : IDisposable
{
    private Action? _remove;

    private EventSubscription(Action remove) => _remove = remove;

    /// <summary>Adds <paramref name="handler"/> through <paramref name="add"/> now; disposing removes it through <paramref name="remove"/>.</summary>
    public static EventSubscription Of<THandler>(Action<THandler> add, Action<THandler> remove, THandler handler) where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        ArgumentNullException.ThrowIfNull(handler);
        add(handler);
        return new EventSubscription(() => remove(handler));
    }

    public bool IsActive => _remove is not null;

    public void Dispose()
    {
        var remove = _remove;
        _remove = null;
        remove?.Invoke();
    }
}
