using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Architecture;

/// <summary>
/// State that outlives a run lives in statics only where it is listed: a static that can change (a field that is not
/// read-only, or a read-only collection that can grow) carries one run's state into the next, and keeps two games in
/// one process apart only by luck. A new one fails here: make it a member of a service the composition owns, or, where
/// it must be static, list it in statics.txt and reset it at the one reset point (<c>GameStatics.ResetAll</c>).
/// </summary>
public class StaticsTests
{
    private static readonly Assembly[] _assemblies =
    [
        typeof(Engine.Hosting.GameHost).Assembly,
        typeof(Platform.LiveOps.LiveOpsClient).Assembly,
        typeof(GameApp).Assembly,
        typeof(Backend.BackendServer).Assembly,
    ];

    [Fact]
    public void Every_mutable_static_is_listed_and_every_listed_one_still_exists()
    {
        MemberList.AssertMatches(_assemblies.SelectMany(MutableStatics), "statics.txt", "VESTROON_WRITE_STATICS",
            "mutable statics: make them members of a scoped service, or list them and reset them in GameStatics.ResetAll");
    }

    [Fact]
    public void The_check_sees_a_settable_static_and_a_growing_static_collection_but_not_constants()
    {
        var seen = MutableStatics(typeof(StaticsTests).Assembly).ToList();
        Assert.Contains(seen, s => s.EndsWith("Fixture.Counter", StringComparison.Ordinal));
        Assert.Contains(seen, s => s.EndsWith("Fixture._names", StringComparison.Ordinal));
        Assert.DoesNotContain(seen, s => s.EndsWith("Fixture.Limit", StringComparison.Ordinal));
        Assert.DoesNotContain(seen, s => s.EndsWith("Fixture._table", StringComparison.Ordinal));
    }

    /// <summary>"Assembly: Namespace.Type.member" for each static that can change, an auto-property by its name.</summary>
    internal static IEnumerable<string> MutableStatics(Assembly assembly)
    {
        var types = StaticsTests.LoadableTypes(assembly);
        foreach (var type in types)
        {
            if (IsGenerated(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                if (field.IsInitOnly && !IsGrowingCollection(field.FieldType)) continue;
                yield return assembly.GetName().Name + ": " + (type.FullName ?? type.Name).Replace('+', '.') + "." + MemberName(field.Name);
            }
        }
    }

    /// <summary>The assembly's types, leaving out any that cannot load (a missing optional dependency).</summary>
    internal static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null).ToArray()!;
        }
    }

    private static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.Name.StartsWith('<') || t.Name.StartsWith("__", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    // An auto-property's field is named <Name>k__BackingField.
    private static string MemberName(string field) =>
        field.StartsWith('<') && field.IndexOf('>') is > 1 and var end ? field[1..end] : field;

    // Read-only, frozen and immutable collections cannot grow; arrays are the game's fixed tables.
    private static bool IsGrowingCollection(Type type)
    {
        if (type.IsArray || type.IsInterface || type == typeof(string)) return false;
        if (type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable") return false;
        if (type.Name.StartsWith("ReadOnly", StringComparison.Ordinal)) return false;
        return typeof(ICollection).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
    }

    private static class Fixture
    {
        public const int Limit = 3;
        public static int Counter = 1;
        private static readonly List<string> _names = new();
        private static readonly int[] _table = [1, 2];

        public static int Use() => Counter + _names.Count + _table.Length + Limit;
    }
}
