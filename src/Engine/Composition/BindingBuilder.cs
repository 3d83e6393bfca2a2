/*
 * Writes each choice straight into the Binding that Binder has already listed, and returns the
 * same builder for chaining. Nothing is created here: Binding.Register reads the fields later, and
 * the stored factories run when an object is resolved. The source can be chosen once, while later
 * lifetime and eagerness calls overwrite earlier ones.
 */
namespace Engine.Composition;

/// <summary>Fluent tail of a Bind… call: where the object comes from, single or transient, eager or lazy.</summary>
public sealed class BindingBuilder<TContract> where TContract : class
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>
    /// Counts as choosing the source, so a second To, or To after FromMethod, throws.
    /// </summary>
    public BindingBuilder<TContract> To<TImplementation>() where TImplementation : class, TContract
    {
        SetSource(BindingSource.Type);
        _binding.ImplementationType = typeof(TImplementation);
        return this;
    }

    /// <summary>Binds an existing object; it is a single and is not disposed by the scope.</summary>
    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        // Single is null until a lifetime is chosen, so only an earlier AsTransient is refused
        // here; AsTransient checks the opposite order.
        if (_binding.Single == false)
            throw new InvalidOperationException($"Binding of {typeof(TContract).Name}: FromInstance cannot be transient.");
        SetSource(BindingSource.Instance);
        _binding.Instance = instance;
        return this;
    }

    public BindingBuilder<TContract> FromMethod(Func<IResolver, TContract> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        SetSource(BindingSource.Method);
        _binding.Factory = method;
        return this;
    }

    /// <summary>Loads the object by path through <see cref="BindingHooks.ResourceLoader"/> when first needed.</summary>
    public BindingBuilder<TContract> FromResource(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        SetSource(BindingSource.Resource);
        _binding.Key = path;
        _binding.Factory = _ =>
        {
            // Read when the factory runs, so the hook may be set after the binding is declared.
            var loader = BindingHooks.ResourceLoader
                ?? throw new InvalidOperationException($"Cannot load resource '{path}' for {typeof(TContract).Name}: no resource loader is set.");
            return Cast(loader(path, typeof(TContract)), $"resource '{path}'");
        };
        return this;
    }

    /// <summary>Instantiates the stored template by key through <see cref="BindingHooks.TemplateInstantiator"/>.</summary>
    public BindingBuilder<TContract> FromTemplate(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        SetSource(BindingSource.Template);
        _binding.Key = key;
        _binding.Factory = resolver =>
        {
            var instantiate = BindingHooks.TemplateInstantiator
                ?? throw new InvalidOperationException($"Cannot instantiate template '{key}' for {typeof(TContract).Name}: no template instantiator is set.");
            return Cast(instantiate(key, typeof(TContract), resolver), $"template '{key}'");
        };
        return this;
    }

    /// <summary>
    /// With no lifetime call Single stays null, which Binding registers as transient unless the
    /// source is an instance.
    /// </summary>
    public BindingBuilder<TContract> AsSingle()
    {
        _binding.Single = true;
        return this;
    }

    public BindingBuilder<TContract> AsTransient()
    {
        if (_binding.Source == BindingSource.Instance)
            throw new InvalidOperationException($"Binding of {typeof(TContract).Name}: FromInstance cannot be transient.");
        _binding.Single = false;
        return this;
    }

    /// <summary>Created when the container is built, in binding order.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        _binding.NonLazy = true;
        return this;
    }

    /// <summary>
    /// Clears only the explicit request: Binding.IsEager stays true for a type that is
    /// IInitializable or tickable.
    /// </summary>
    public BindingBuilder<TContract> Lazy()
    {
        _binding.NonLazy = false;
        return this;
    }

    private void SetSource(BindingSource source)
    {
        // Source already defaults to Type, so a separate flag has to tell a chosen source from an
        // untouched one.
        if (_binding.SourceSet)
            throw new InvalidOperationException($"Binding of {typeof(TContract).Name} already says where its object comes from.");
        _binding.SourceSet = true;
        _binding.Source = source;
    }

    /// <summary>
    /// The hooks return untyped objects, so a missing or mistyped one fails here with its path or
    /// key in the message. Null never matches the type pattern and reaches its own case.
    /// </summary>
    private static TContract Cast(object? value, string what) => value switch
    {
        TContract contract => contract,
        null => throw new InvalidOperationException($"No {what} was found for {typeof(TContract).Name}."),
        _ => throw new InvalidOperationException($"The {what} is a {value.GetType().Name}, not a {typeof(TContract).Name}."),
    };
}
