/*
 * Injects, starts, ticks and disposes the objects a scope's container makes. OnActivated fills
 * members, then hands any instance with a lifecycle interface to the owning scope's Track. While
 * Build runs, Track only queues; Build's closing StartPending initialises the queue, and later
 * instances start at once. DisposeOwned ends what Track collected.
 */
using Autofac;
using Engine.Async;

namespace Engine.Composition;

public abstract partial class ContainerScope
{
    /// <summary>
    /// Compares by reference, so an instance reached through two bindings starts once, while two
    /// instances that merely compare equal both start.
    /// </summary>
    private readonly HashSet<object> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Activation> _pending = new();
    private readonly List<IDisposable> _disposables = new();
    private bool _building;
    private long _activationCount;

    internal void OnActivated(Binding binding, IComponentContext context, object instance, bool injectMembers)
    {
        if (injectMembers)
            Injector.Inject(instance, new ComponentContextResolver(context));
        if (instance is not (IInitializable or ITickable or ILateTickable or IFixedTickable or IDisposable))
            return;
        // Transients belong to the scope they were made in; singles to the scope that bound them.
        var owner = TagOf(context) as ContainerScope ?? this;
        owner.Track(binding, instance);
    }

    private void Track(Binding binding, object instance)
    {
        if (IsDisposed || !_tracked.Add(instance))
            return;
        // Joins the list on activation, after the dependencies its constructor took, which is why
        // DisposeOwned walks backwards.
        if (binding.OwnsInstances && instance is IDisposable disposable)
            _disposables.Add(disposable);
        var activation = new Activation(binding.Index, _activationCount++, instance);
        if (_building)
            _pending.Add(activation);
        else
            Start(activation);
    }

    // Everything made while building starts in binding order, whatever order dependencies forced on creation.
    private void StartPending()
    {
        // Cleared first, so whatever an Initialize below creates starts at once instead of joining
        // a queue already copied.
        _building = false;
        var pending = _pending.ToArray();
        _pending.Clear();
        // Array.Sort is not stable, so Order settles ties: (2,0), (0,1), (2,2) start as (0,1),
        // (2,0), (2,2).
        Array.Sort(pending, static (a, b) => a.Index != b.Index ? a.Index.CompareTo(b.Index) : a.Order.CompareTo(b.Order));
        foreach (var activation in pending)
            Initialize(activation.Instance);
        // A second pass, so nothing is registered to tick until the whole batch has been
        // initialised.
        foreach (var activation in pending)
            TickableRegistry.Add(this, activation.Index, activation.Instance);
    }

    private void Start(Activation activation)
    {
        Initialize(activation.Instance);
        TickableRegistry.Add(this, activation.Index, activation.Instance);
    }

    private static void Initialize(object instance)
    {
        if (instance is not IInitializable initializable)
            return;
        try
        {
            initializable.Initialize();
        }
        catch (Exception ex)
        {
            // The exception stops here, so the remaining instances still start, and this one is
            // still handed to TickableRegistry.
            AsyncErrors.Report(ex);
        }
    }

    // Newest first, so a service goes before what it depends on; one failing Dispose does not stop the rest.
    private void DisposeOwned()
    {
        for (var i = _disposables.Count - 1; i >= 0; i--)
        {
            try
            {
                _disposables[i].Dispose();
            }
            catch (Exception ex)
            {
                AsyncErrors.Report(ex);
            }
        }
        _disposables.Clear();
        _tracked.Clear();
    }

    private readonly record struct Activation(int Index, long Order, object Instance);
}
