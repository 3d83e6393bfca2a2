using System.Diagnostics.CodeAnalysis;
using Autofac;

namespace Engine.Composition;

internal sealed class ComponentContextResolver(IComponentContext context) : IResolver
{
    public T Resolve<T>() where T : notnull => context.Resolve<T>();

    public object Resolve(Type type) => context.Resolve(type);

    public bool TryResolve<T>([MaybeNullWhen(false)] out T value) where T : class => context.TryResolve(out value);

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? value) => context.TryResolve(type, out value);

    public IReadOnlyList<T> ResolveAll<T>() where T : notnull => context.Resolve<IReadOnlyList<T>>();

    public void Inject(object target) => Injector.Inject(target, this);
}
