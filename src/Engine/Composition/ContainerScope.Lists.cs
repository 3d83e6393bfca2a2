/*
 * Answers requests for all bindings of a contract from the scopes' own indexes instead of the
 * container's collection support. IndexBindings fills a scope's index during Build; ResolveAll and
 * TryResolveList then walk the chain from the root down to this scope, count the matches, and
 * resolve each binding by its own service into an array of that size. A contract decorated
 * anywhere in the chain goes through Decorated instead, which finds the container's registrations
 * and puts them back in the same order.
 */
using System.Diagnostics.CodeAnalysis;
using Autofac;
using Autofac.Core;
using Autofac.Core.Resolving.Pipeline;

namespace Engine.Composition;

/// <summary>A request for every binding of one contract, and the shape of list it wants.</summary>
internal readonly record struct CollectionRequest(Type Type, Type Element, bool Mutable)
{
    /// <summary>
    /// Accepts one-dimensional arrays and five generic interfaces. A concrete List&lt;T&gt; is not
    /// an interface, so it returns false and is treated as an ordinary contract.
    /// </summary>
    public static bool TryParse(Type type, out CollectionRequest request)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            request = new CollectionRequest(type, type.GetElementType()!, false);
            return true;
        }
        if (type.IsGenericType && type.IsInterface)
        {
            var definition = type.GetGenericTypeDefinition();
            var element = type.GenericTypeArguments[0];
            if (definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>))
            {
                request = new CollectionRequest(type, element, false);
                return true;
            }
            if (definition == typeof(IList<>) || definition == typeof(ICollection<>))
            {
                // These interfaces let the caller add and remove, so TryResolveList must return a
                // real List<T>; an array throws on Add.
                request = new CollectionRequest(type, element, true);
                return true;
            }
        }
        request = default;
        return false;
    }
}

public abstract partial class ContainerScope
{
    /// <summary>
    /// Null until IndexBindings runs. Keys are exact contract types, so a binding is not found
    /// through a base type it does not list.
    /// </summary>
    private Dictionary<Type, List<Binding>>? _byContract;
    private HashSet<Type>? _decorated;

    /// <summary>The scope a container context belongs to (a scene's context, or the project's).</summary>
    internal static ContainerScope Of(IComponentContext context) =>
        TagOf(context) as ContainerScope ?? throw new InvalidOperationException("This container context belongs to no scope of ours.");

    // A resolve in progress knows its scope; asking the container for it is a resolve of its own.
    internal static object TagOf(IComponentContext context) => context switch
    {
        ResolveRequestContext request => request.ActivationScope.Tag,
        ILifetimeScope scope => scope.Tag,
        _ => context.Resolve<ILifetimeScope>().Tag,
    };

    /// <summary>
    /// Must run before the container is built and eager bindings are resolved, since list requests
    /// read these indexes. A binding with several contracts is entered under each, in binder order.
    /// </summary>
    private void IndexBindings(Binder binder)
    {
        _byContract = new Dictionary<Type, List<Binding>>();
        foreach (var binding in binder._bindings)
        {
            foreach (var contract in binding.Contracts)
            {
                if (!_byContract.TryGetValue(contract, out var list))
                    _byContract[contract] = list = new List<Binding>(1);
                list.Add(binding);
            }
        }
        if (binder._decorated.Count > 0)
            _decorated = new HashSet<Type>(binder._decorated);
    }

    /// <summary>Every binding of <typeparamref name="T"/> from <paramref name="context"/>, parents' first, in binding order.</summary>
    internal T[] ResolveAll<T>(IComponentContext context) where T : notnull
    {
        var chain = Chain();
        if (IsDecorated(chain, typeof(T)))
            return (T[])Decorated(context, chain, typeof(T));
        // Count and the loop below walk the same chain and index, so the array is filled exactly:
        // two bindings in the parent and one here give three items, the parent's at 0 and 1. With
        // no bindings the result is an empty array.
        var all = new T[Count(chain, typeof(T))];
        var at = 0;
        foreach (var scope in chain)
        {
            if (scope._byContract!.TryGetValue(typeof(T), out var bindings))
            {
                foreach (var binding in bindings)
                    all[at++] = (T)context.ResolveService(binding.Service);
            }
        }
        return all;
    }

    /// <summary>
    /// A list of every binding of the request's element; false when a binding names the list type itself (it is then
    /// resolved as that binding) or when the element is decorated (the container applies the decorators).
    /// </summary>
    internal bool TryResolveList(IComponentContext context, CollectionRequest request, [NotNullWhen(true)] out object? list)
    {
        list = null;
        var chain = Chain();
        // One binding of the list type anywhere in the chain is enough to step aside, even when
        // the element has bindings too.
        if (Count(chain, request.Type) > 0)
            return false;
        Array items;
        if (IsDecorated(chain, request.Element))
            items = Decorated(context, chain, request.Element);
        else
        {
            items = Array.CreateInstance(request.Element, Count(chain, request.Element));
            var at = 0;
            foreach (var scope in chain)
            {
                if (scope._byContract!.TryGetValue(request.Element, out var bindings))
                {
                    foreach (var binding in bindings)
                        items.SetValue(context.ResolveService(binding.Service), at++);
                }
            }
        }
        // The static type of items is Array, so it is passed as one constructor argument rather
        // than spread as the argument list; List<T> then copies its elements.
        list = request.Mutable ? Activator.CreateInstance(typeof(List<>).MakeGenericType(request.Element), items)! : items;
        return true;
    }

    // Resolved as the contract, so the container's decorators of it wrap each one; ordered as the bindings are.
    private static Array Decorated(IComponentContext context, ContainerScope[] chain, Type contract)
    {
        var service = new TypedService(contract);
        var found = new List<(int Scope, int Index, ServiceRegistration Registration)>();
        foreach (var registration in context.ComponentRegistry.ServiceRegistrationsFor(service))
        {
            foreach (var s in registration.Registration.Services)
            {
                // The Binding used as service key links a registration to its scope and index.
                // Registrations without such a key, or owned by a scope outside the chain, are
                // left out.
                if (s is KeyedService { ServiceKey: Binding binding } && Array.IndexOf(chain, binding.Owner) is var scope and >= 0)
                    found.Add((scope, binding.Index, registration));
            }
        }
        // Restores root-first binding order whatever order the registry gave: (1,0), (0,3), (0,1)
        // becomes (0,1), (0,3), (1,0).
        found.Sort(static (a, b) => a.Scope != b.Scope ? a.Scope.CompareTo(b.Scope) : a.Index.CompareTo(b.Index));
        var items = Array.CreateInstance(contract, found.Count);
        for (var i = 0; i < found.Count; i++)
            items.SetValue(context.ResolveComponent(new ResolveRequest(service, found[i].Registration, [])), i);
        return items;
    }

    // Root first.
    private ContainerScope[] Chain()
    {
        var depth = 0;
        for (var s = this; s is not null; s = s._parent)
            depth++;
        var chain = new ContainerScope[depth];
        // Walks from this scope up to the root while filling from the end: for a root, scene and
        // board, depth starts at 3, so the board lands at 2, the scene at 1 and the root at 0.
        for (var s = this; s is not null; s = s._parent)
            chain[--depth] = s;
        return chain;
    }

    /// <summary>
    /// One scope's decorator switches the whole list to Decorated, including bindings made in other
    /// scopes of the chain.
    /// </summary>
    private static bool IsDecorated(ContainerScope[] chain, Type contract)
    {
        foreach (var scope in chain)
        {
            if (scope._decorated?.Contains(contract) == true)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Relies on each scope in the chain having been indexed. Counts bindings, not distinct
    /// instances.
    /// </summary>
    private static int Count(ContainerScope[] chain, Type contract)
    {
        var count = 0;
        foreach (var scope in chain)
        {
            if (scope._byContract!.TryGetValue(contract, out var bindings))
                count += bindings.Count;
        }
        return count;
    }
}
