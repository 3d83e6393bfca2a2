using Autofac;
using Engine.Signals;

namespace Engine.Composition;

/// <summary>Collects a container's bindings, decorators and signal declarations; a scope is built from one.</summary>
public sealed class Binder
{
    internal readonly List<Binding> _bindings = new();
    internal readonly List<Action<ContainerBuilder>> _decorators = new();
    internal readonly List<Type> _decorated = new();
    internal readonly List<Action<SignalBus>> _signals = new();
    private bool _sealed;

    public BindingBuilder<TContract> Bind<TContract>() where TContract : class
    {
        var binding = Add<TContract>();
        binding.Contracts.Add(typeof(TContract));
        return new BindingBuilder<TContract>(binding);
    }

    /// <summary>Binds every interface of <typeparamref name="T"/> to one registration of it.</summary>
    public BindingBuilder<T> BindInterfacesTo<T>() where T : class
    {
        var binding = Add<T>();
        binding.Contracts.AddRange(typeof(T).GetInterfaces());
        if (binding.Contracts.Count == 0)
            binding.Contracts.Add(typeof(T));
        binding.ImplementationType = typeof(T);
        return new BindingBuilder<T>(binding);
    }

    /// <summary>Binds <typeparamref name="T"/> and every interface of it to one registration.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>() where T : class
    {
        var binding = Add<T>();
        binding.Contracts.Add(typeof(T));
        binding.Contracts.AddRange(typeof(T).GetInterfaces());
        binding.ImplementationType = typeof(T);
        return new BindingBuilder<T>(binding);
    }

    public BindingBuilder<T> BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance);

    /// <summary>Wraps every <typeparamref name="TContract"/> resolved from this scope in a <typeparamref name="TDecorator"/>, which takes the inner one in its constructor. Later decorators wrap earlier ones.</summary>
    public void Decorate<TContract, TDecorator>() where TContract : class where TDecorator : class, TContract
    {
        EnsureOpen();
        _decorators.Add(static builder => builder.RegisterDecorator<TDecorator, TContract>());
        _decorated.Add(typeof(TContract));
    }

    public void DeclareSignal<TSignal>()
    {
        EnsureOpen();
        // A method group, not a lambda: a lambda's cache class per signal struct is compiled at start-up (its
        // constructors are in no precompiled image), a method group's cache needs no code.
        _signals.Add(DeclareOn<TSignal>);
    }

    private static void DeclareOn<TSignal>(SignalBus bus) => bus.DeclareSignal<TSignal>();

    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        installer.Install(this);
    }

    public void Install<TInstaller>() where TInstaller : IInstaller, new() => Install(new TInstaller());

    internal void Seal() => _sealed = true;

    private Binding Add<T>() where T : class
    {
        EnsureOpen();
        var binding = new Binding(typeof(T)) { Index = _bindings.Count };
        _bindings.Add(binding);
        return binding;
    }

    private void EnsureOpen()
    {
        if (_sealed)
            throw new InvalidOperationException("This binder's container is already built; bindings can no longer change.");
    }
}
