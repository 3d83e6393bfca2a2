using System.Diagnostics.CodeAnalysis;
using Autofac;
using Engine.Async;
using Engine.Signals;

namespace Engine.Composition;

/// <summary>
/// A built container: the project's or a scene's. Owns its signal bus, its tickables' place in the frame loop and
/// the disposables it created; disposing it ends all of them, and its child scopes first. Main thread only.
/// </summary>
public abstract partial class ContainerScope : IResolver, IDisposable
{
    private static long _nextSequence;

    private readonly ContainerScope? _parent;
    private readonly List<ContainerScope> _children = new();
    private ILifetimeScope? _lifetime;
    private IResolver? _resolver;

    protected ContainerScope(ContainerScope? parent, string name, SignalBus? signalBus = null)
    {
        _parent = parent;
        Name = name;
        Sequence = Interlocked.Increment(ref _nextSequence);
        SignalBus = signalBus ?? new SignalBus(parent?.SignalBus);
    }

    public string Name { get; }

    public ContainerScope? Parent => _parent;

    public SignalBus SignalBus { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Creation order; tickables of earlier scopes tick first.</summary>
    internal long Sequence { get; }

    internal ILifetimeScope LifetimeScope => _lifetime ?? throw new ObjectDisposedException(Name);

    private IResolver Resolver => _resolver ?? throw new ObjectDisposedException(Name);

    /// <summary>Builds a scene scope under this one.</summary>
    public SceneContext CreateScene(string name, Action<Binder> configure) => SceneContext.Create(this, name, configure);

    /// <summary>Builds a nested scope under this one for objects built after it (a scene's board); it ends first.</summary>
    public SceneContext CreateChild(string name, Action<Binder> configure) => SceneContext.Create(this, name, configure);

    /// <summary>The live scopes built under this one, oldest first.</summary>
    public IReadOnlyList<ContainerScope> Children => _children;

    /// <summary>The live child scope of that name; throws when there is none.</summary>
    public ContainerScope Child(string name) =>
        _children.Find(c => c.Name == name) ?? throw new InvalidOperationException($"Scope '{Name}' has no child scope '{name}'.");

    public T Resolve<T>() where T : notnull => Resolver.Resolve<T>();

    public object Resolve(Type type) => Resolver.Resolve(type);

    public bool TryResolve<T>([MaybeNullWhen(false)] out T value) where T : class => Resolver.TryResolve(out value);

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? value) => Resolver.TryResolve(type, out value);

    public IReadOnlyList<T> ResolveAll<T>() where T : notnull => Resolver.ResolveAll<T>();

    public void Inject(object target) => Injector.Inject(target, Resolver);

    /// <summary>Builds the container from <paramref name="configure"/>: registers, creates eager bindings in order, then initialises.</summary>
    protected void Build(ILifetimeScope parentLifetime, Action<Binder> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var binder = new Binder();
        configure(binder);
        binder.Seal();
        IndexBindings(binder);
        foreach (var declare in binder._signals)
            declare(SignalBus);

        _building = true;
        try
        {
            _lifetime = parentLifetime.BeginLifetimeScope(this, builder =>
            {
                builder.RegisterInstance(SignalBus).AsSelf().ExternallyOwned();
                // The scope itself, for services that build templates with injection from their own scope.
                builder.RegisterInstance<IResolver>(this).ExternallyOwned();
                foreach (var binding in binder._bindings)
                    binding.Register(builder, this);
                foreach (var decorate in binder._decorators)
                    decorate(builder);
            });
            _resolver = new ComponentContextResolver(_lifetime, this);
            _parent?._children.Add(this);

            foreach (var binding in binder._bindings)
            {
                if (binding.IsEager)
                    _lifetime.ResolveService(binding.Service);
            }
        }
        catch
        {
            _building = false;
            Dispose();
            throw;
        }
        StartPending();
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].Dispose();
        _parent?._children.Remove(this);

        TickableRegistry.Remove(this);
        SignalBus.Dispose();
        DisposeOwned();
        try
        {
            _lifetime?.Dispose();
        }
        catch (Exception ex)
        {
            AsyncErrors.Report(ex);
        }
        _resolver = null;
        OnDisposed();
    }

    protected virtual void OnDisposed()
    {
    }
}
