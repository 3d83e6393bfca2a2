using System.Diagnostics.CodeAnalysis;

namespace Engine.Composition;

/// <summary>Resolves bindings of a scope. The one handed to a FromMethod factory is valid only during that call.</summary>
public interface IResolver
{
    T Resolve<T>() where T : notnull;

    object Resolve(Type type);

    bool TryResolve<T>([MaybeNullWhen(false)] out T value) where T : class;

    bool TryResolve(Type type, [NotNullWhen(true)] out object? value);

    /// <summary>Every binding of <typeparamref name="T"/> visible from here, parents' first, in binding order.</summary>
    IReadOnlyList<T> ResolveAll<T>() where T : notnull;

    /// <summary>Fills the target's [Inject] members from this resolver.</summary>
    void Inject(object target);
}
