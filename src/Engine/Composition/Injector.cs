using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Async;

namespace Engine.Composition;

/// <summary>Fills [Inject] fields, properties and methods (base class members first, methods last).</summary>
public static class Injector
{
    private const BindingFlags Members =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectPlan> _plans = new();

    public static void Inject(object target, IResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(resolver);
        var plan = PlanFor(target.GetType());
        if (plan.IsEmpty)
            return;

        foreach (var member in plan.Values)
        {
            if (Get(resolver, member.Type, member.Optional, target, member.Name) is { } value)
                member.Set(target, value);
        }

        foreach (var method in plan.Methods)
        {
            var parameters = method.GetParameters();
            var arguments = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                var optional = parameters[i].HasDefaultValue;
                arguments[i] = Get(resolver, parameters[i].ParameterType, optional, target, $"{method.Name}({parameters[i].Name})")
                    ?? (optional ? parameters[i].DefaultValue : null);
            }
            try
            {
                method.Invoke(target, arguments);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            }
        }
    }

    internal static bool HasInjectMembers(Type type) => !PlanFor(type).IsEmpty;

    private static readonly ConcurrentDictionary<Assembly, Task> _warming = new();

    /// <summary>Finds the [Inject] members of the assemblies' classes (and the frame hooks of their behaviours) on the
    /// thread pool, once per assembly, so the scenes built later only look them up: the reflection otherwise runs on the
    /// main thread, type by type.</summary>
    public static Task WarmUp(params Assembly[] assemblies) =>
        Task.WhenAll(assemblies.Select(a => _warming.GetOrAdd(a, static a => PendingWork.Run(() => WarmUp(a)))));

    private static void WarmUp(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.OfType<Type>().ToArray();
        }
        foreach (var type in types)
        {
            if (!type.IsClass || type.IsAbstract && type.IsSealed || type.ContainsGenericParameters || type.Name.StartsWith('<')) continue;
            // A type whose members cannot be planned fails where it is injected, with its own message.
            try
            {
                PlanFor(type);
                // Which frame hooks a behaviour overrides is looked up when one is first added: a scene's build adds
                // hundreds of kinds, so they are looked up here, off the main thread, with the members.
                if (type.IsSubclassOf(typeof(Engine.Objects.Behaviour))) Engine.Objects.BehaviourHookCache.For(type);
            }
            catch (Exception ex) when (ex is InvalidOperationException or TypeLoadException or FileNotFoundException or AmbiguousMatchException) { }
        }
        StartupTrace.Mark("inject plans of " + assembly.GetName().Name);
    }

    private static object? Get(IResolver resolver, Type type, bool optional, object target, string member)
    {
        if (resolver.TryResolve(type, out var value))
            return value;
        if (optional)
            return null;
        throw new InvalidOperationException(
            $"Cannot inject {target.GetType().Name}.{member}: nothing is bound to {type.Name} in this scope or its parents.");
    }

    private static InjectPlan PlanFor(Type type) => _plans.GetOrAdd(type, static t => InjectPlan.Build(t));

    private sealed class InjectPlan
    {
        public readonly List<ValueMember> Values = new();
        public readonly List<MethodInfo> Methods = new();

        public bool IsEmpty => Values.Count == 0 && Methods.Count == 0;

        public static InjectPlan Build(Type type)
        {
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();

            var plan = new InjectPlan();
            foreach (var t in chain)
            {
                foreach (var field in t.GetFields(Members))
                {
                    if (field.GetCustomAttribute<InjectAttribute>() is { } a)
                        plan.Values.Add(new ValueMember(field.Name, field.FieldType, a.Optional, field.SetValue));
                }
                foreach (var property in t.GetProperties(Members))
                {
                    if (property.GetCustomAttribute<InjectAttribute>() is not { } a)
                        continue;
                    var setter = property.GetSetMethod(nonPublic: true)
                        ?? throw new InvalidOperationException($"[Inject] property {t.Name}.{property.Name} has no setter.");
                    // An auto-property's setter only stores its backing field: the field is set instead, since invoking
                    // a method by reflection emits an invoker for it on its second call, on the main thread.
                    if (setter.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
                        && t.GetField($"<{property.Name}>k__BackingField", Members) is { } backing)
                        plan.Values.Add(new ValueMember(property.Name, property.PropertyType, a.Optional, backing.SetValue));
                    else
                        plan.Values.Add(new ValueMember(property.Name, property.PropertyType, a.Optional,
                            (target, value) => setter.Invoke(target, [value])));
                }
                foreach (var method in t.GetMethods(Members))
                {
                    if (method.GetCustomAttribute<InjectAttribute>() is not null)
                        plan.Methods.Add(method);
                }
            }
            return plan;
        }
    }

    private sealed record ValueMember(string Name, Type Type, bool Optional, Action<object, object?> Set);
}
