namespace Engine.Composition;

/// <summary>How FromResource and FromTemplate bindings get their objects; the engine sets these at start-up.</summary>
public static class BindingHooks
{
    /// <summary>(path, requested type) → loaded object, or null when there is none.</summary>
    public static Func<string, Type, object?>? ResourceLoader { get; set; }

    /// <summary>(template key, requested component type, resolver of the scope) → the component on a fresh, injected instance.</summary>
    public static Func<string, Type, IResolver, object?>? TemplateInstantiator { get; set; }

    internal static void Reset()
    {
        ResourceLoader = null;
        TemplateInstantiator = null;
    }
}
