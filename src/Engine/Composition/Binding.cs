using Autofac;
using Autofac.Builder;

namespace Engine.Composition;

internal enum BindingSource { Type, Instance, Method, Resource, Template }

/// <summary>One Bind… statement: contracts, where the object comes from, lifetime and eagerness.</summary>
internal abstract class Binding
{
    public int Index;
    public readonly List<Type> Contracts = new();
    public Type? ImplementationType;
    public BindingSource Source = BindingSource.Type;
    public bool SourceSet;
    public bool? Single;
    public bool NonLazy;
    public object? Instance;
    public string? Key;

    public abstract Type ContractType { get; }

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

    public abstract void Register(ContainerBuilder builder, ContainerScope owner);

    protected void Finish<TLimit, TData, TStyle>(IRegistrationBuilder<TLimit, TData, TStyle> registration, ContainerScope owner)
        where TLimit : notnull
    {
        registration.As(Contracts.ToArray()).Keyed(this, typeof(object)).ExternallyOwned();
        if (Source == BindingSource.Instance || Single == true)
            registration.SingleInstance();
        else
            registration.InstancePerDependency();
        var injectMembers = Source == BindingSource.Type && Injector.HasInjectMembers(ImplementationType!);
        registration.OnActivated(e => owner.OnActivated(this, e.Context, e.Instance, injectMembers));
    }
}

internal sealed class Binding<TContract> : Binding where TContract : class
{
    public Func<IResolver, TContract>? Factory;

    public override Type ContractType => typeof(TContract);

    public override void Register(ContainerBuilder builder, ContainerScope owner)
    {
        switch (Source)
        {
            case BindingSource.Type:
                var type = ImplementationType ?? typeof(TContract);
                if (type.IsAbstract || type.IsInterface)
                    throw new InvalidOperationException(
                        $"Binding of {typeof(TContract).Name} has no concrete type: add To<T>(), FromInstance, FromMethod, FromResource or FromTemplate.");
                ImplementationType = type;
                var activation = new ConstructorActivation(type);
                var registration = RegistrationBuilder.ForDelegate(type, (c, _) => activation.Create(c));
                registration.RegistrationData.DeferredCallback = builder.RegisterCallback(
                    registry => RegistrationBuilder.RegisterSingleComponent(registry, registration));
                Finish(registration, owner);
                break;
            case BindingSource.Instance:
                Finish(builder.RegisterInstance(Instance!), owner);
                break;
            default:
                var create = Factory!;
                Finish(builder.Register(c => create(new ComponentContextResolver(c))), owner);
                break;
        }
    }
}
