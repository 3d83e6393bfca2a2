/*
 * Finds by reflection which per-frame methods a behaviour type overrides and caches the flags by
 * type, so Behaviour.OnAttached does not repeat the lookup for each new instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> _cache = new();

    public static BehaviourHooks For(Type t) => _cache.GetOrAdd(t, Compute);

    /// <summary>Whether the hooks of <paramref name="t"/> were looked up already.</summary>
    public static bool IsKnown(Type t) => _cache.ContainsKey(t);

    private static BehaviourHooks Compute(Type t)
    {
        var h = BehaviourHooks.None;
        if (Overrides(t, "Update")) h |= BehaviourHooks.Update;
        if (Overrides(t, "LateUpdate")) h |= BehaviourHooks.LateUpdate;
        if (Overrides(t, "FixedUpdate")) h |= BehaviourHooks.FixedUpdate;
        return h;
    }

    private static bool Overrides(Type t, string method)
    {
        // Empty parameter types pick the parameterless overload. An override inherited from an
        // intermediate base class counts too, since its declaring type is not Behaviour.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
