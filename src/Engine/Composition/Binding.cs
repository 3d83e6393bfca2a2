using Autofac;
using Autofac.Builder;
using Autofac.Core;

namespace Engine.Composition;

internal enum BindingSource { Type, Instance, Method, Resource, Template }

/// <summary>One Bind… statement: contracts, where the object comes from, lifetime and eagerness.</summary>
internal sealed class Binding(Type contractType)
{
    public int Index;
    public ContainerScope? Owner;
    public readonly List<Type> Contracts = new();
    public Type? ImplementationType;
    public BindingSource Source = BindingSource.Type;
    public bool SourceSet;
    public bool? Single;
    public bool NonLazy;
    public object? Instance;
    public string? Key;

    /// <summary>The type named in Bind&lt;T&gt;; one class for every contract, so no binding type is made per contract.</summary>
    public Type ContractType { get; } = contractType;

    /// <summary>
    /// Created at build time: asked for, or its known type must be initialised or ticked. Such a transient gets one
    /// instance at build too, so a tickable bound without a lifetime still ticks.
    /// </summary>
    public bool IsEager
    {
        get
        {
            if (NonLazy)
                return true;
            var type = Source == BindingSource.Instance ? Instance!.GetType() : ImplementationType ?? ContractType;
            return typeof(IInitializable).IsAssignableFrom(type) || typeof(ITickable).IsAssignableFrom(type)
                || typeof(ILateTickable).IsAssignableFrom(type) || typeof(IFixedTickable).IsAssignableFrom(type);
        }
    }

    /// <summary>Instances given from outside stay their creator's to dispose.</summary>
    public bool OwnsInstances => Source != BindingSource.Instance;

    /// <summary>FromMethod, FromResource and FromTemplate: makes the object from the resolving scope.</summary>
    public Func<IResolver, object>? Factory;

    // Not generic over the contract: each contract's instantiation of generic registration code costs a generic
    // lookup at start-up, once per binding.
    public void Register(ContainerBuilder builder, ContainerScope owner)
    {
        Owner = owner;
        switch (Source)
        {
            case BindingSource.Type:
                var type = ImplementationType ?? ContractType;
                if (type.IsAbstract || type.IsInterface)
                    throw new InvalidOperationException(
                        $"Binding of {ContractType.Name} has no concrete type: add To<T>(), FromInstance, FromMethod, FromResource or FromTemplate.");
                ImplementationType = type;
                var activation = new ConstructorActivation(type);
                Finish(type, (c, _) => activation.Create(c), builder, owner);
                break;
            case BindingSource.Instance:
                var instance = Instance!;
                Finish(instance.GetType(), (_, _) => instance, builder, owner);
                break;
            default:
                var create = Factory!;
                Finish(ContractType, (c, _) => create(new ComponentContextResolver(c)), builder, owner);
                break;
        }
    }

    /// <summary>The container's key for this binding alone, whatever its contracts.</summary>
    public KeyedService Service => _service ??= new KeyedService(this, typeof(object));

    private KeyedService? _service;

    private void Finish(Type limit, Func<IComponentContext, IEnumerable<Parameter>, object> create, ContainerBuilder builder, ContainerScope owner)
    {
        var registration = RegistrationBuilder.ForDelegate(limit, create);
        registration.RegistrationData.DeferredCallback = builder.RegisterCallback(
            registry => RegistrationBuilder.RegisterSingleComponent(registry, registration));
        registration.As(Contracts.ToArray()).As(Service).ExternallyOwned();
        if (Source == BindingSource.Instance || Single == true)
            registration.SingleInstance();
        else
            registration.InstancePerDependency();
        var injectMembers = Source == BindingSource.Type && Injector.HasInjectMembers(ImplementationType!);
        registration.OnActivated(e => owner.OnActivated(this, e.Context, e.Instance, injectMembers));
    }
}
