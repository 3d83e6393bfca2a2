using System.Reflection;
using Autofac;

namespace Engine.Composition;

/// <summary>
/// Creates a bound type through its constructor with the most parameters that the container can fill, as the container's
/// own reflection activator picks, but by reflection: the container compiles a factory for every constructor of every
/// bound type when it is built, which is most of a start-up's container time, while nearly all of them run once.
/// </summary>
internal sealed class ConstructorActivation(Type type)
{
    private ConstructorInfo[]? _constructors;

    public object Create(IComponentContext componentContext)
    {
        var context = new ComponentContextResolver(componentContext);
        _constructors ??= Sorted(type);
        ConstructorInfo? chosen = null;
        var chosenCount = -1;
        foreach (var constructor in _constructors)
        {
            var parameters = constructor.GetParameters();
            if (chosen is not null && parameters.Length < chosenCount)
                break;
            if (!CanFill(context, parameters))
                continue;
            if (chosen is not null)
                throw new InvalidOperationException(
                    $"{type.Name} has more than one constructor with {chosenCount} parameters that can be filled; give it one.");
            chosen = constructor;
            chosenCount = parameters.Length;
        }
        if (chosen is null)
            throw new InvalidOperationException(
                $"None of the constructors of {type.Name} can be filled from the bindings: {Describe(context)}");
        var chosenParameters = chosen.GetParameters();
        var args = new object?[chosenParameters.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var p = chosenParameters[i];
            args[i] = context.IsRegistered(p.ParameterType) ? context.Resolve(p.ParameterType) : p.DefaultValue;
        }
        return chosen.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, args, culture: null);
    }

    private static ConstructorInfo[] Sorted(Type type)
    {
        var constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        Array.Sort(constructors, static (a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
        return constructors;
    }

    private static bool CanFill(ComponentContextResolver context, ParameterInfo[] parameters)
    {
        foreach (var p in parameters)
        {
            if (!p.HasDefaultValue && !context.IsRegistered(p.ParameterType))
                return false;
        }
        return true;
    }

    private string Describe(ComponentContextResolver context)
    {
        var missing = new List<string>();
        foreach (var constructor in _constructors!)
        {
            foreach (var p in constructor.GetParameters())
            {
                if (!p.HasDefaultValue && !context.IsRegistered(p.ParameterType))
                    missing.Add($"{p.ParameterType.Name} {p.Name}");
            }
        }
        return missing.Count == 0 ? "it has no public constructor" : "nothing is bound for " + string.Join(", ", missing.Distinct());
    }
}
