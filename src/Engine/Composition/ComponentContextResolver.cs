using System.Diagnostics.CodeAnalysis;
using Autofac;

namespace Engine.Composition;

/// <summary>
/// Resolves from one container context; lists of a contract (IEnumerable, IReadOnlyList, arrays…) come from the
/// scopes' bindings rather than the container's implicit collections, which compile a factory per element type.
/// </summary>
internal sealed class ComponentContextResolver(IComponentContext context, ContainerScope? scope = null) : IResolver
{
    // The scope resolving: a transient made for a scene sees the scene's bindings in its lists.
    private ContainerScope Scope => scope ??= ContainerScope.Of(context);

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        if (CollectionRequest.TryParse(type, out var request) && Scope.TryResolveList(context, request, out var list))
            return list;
        return context.Resolve(type);
    }

    public bool TryResolve<T>([MaybeNullWhen(false)] out T value) where T : class
    {
        if (TryResolve(typeof(T), out var found))
        {
            value = (T)found;
            return true;
        }
        value = null;
        return false;
    }

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? value)
    {
        if (CollectionRequest.TryParse(type, out var request) && Scope.TryResolveList(context, request, out var list))
        {
            value = list;
            return true;
        }
        return context.TryResolve(type, out value);
    }

    public bool IsRegistered(Type type) =>
        CollectionRequest.TryParse(type, out _) || context.IsRegistered(type);

    public IReadOnlyList<T> ResolveAll<T>() where T : notnull => Scope.ResolveAll<T>(context);

    public void Inject(object target) => Injector.Inject(target, this);
}
