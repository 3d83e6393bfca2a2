using System.Reflection;

namespace Game.Tests.Architecture;

/// <summary>
/// One route per kind of message: across subsystems a signal, between a widget and its owner a C# event. A public
/// member of delegate type that a caller sets (a callback property) is a third, hidden route: it holds one handler,
/// a second caller silently replaces the first, and nothing says who set it. The few the game keeps are listed in
/// callbacks.txt; a new one fails here.
/// </summary>
public class CallbacksTests
{
    [Fact]
    public void Every_public_callback_member_and_static_event_is_listed_and_every_listed_one_still_exists()
    {
        MemberList.AssertMatches(CallbackMembers(typeof(GameApp).Assembly), "callbacks.txt", "VESTROON_WRITE_CALLBACKS",
            "public callback members or static events: raise a signal across subsystems, a C# event to a widget's owner, "
            + "or take a service in the constructor");
    }

    [Fact]
    public void The_check_sees_settable_delegates_and_static_events_but_not_instance_events_or_read_only_delegates()
    {
        var seen = CallbackMembers(typeof(CallbacksTests).Assembly).ToList();
        Assert.Contains("Fixture.Clicked", seen.Select(Tail));
        Assert.Contains("Fixture.Rule", seen.Select(Tail));
        Assert.Contains("Fixture.Settable", seen.Select(Tail));
        Assert.Contains("Fixture.Changed (static event)", seen.Select(Tail));
        Assert.DoesNotContain("Fixture.Opened", seen.Select(Tail));
        Assert.DoesNotContain("Fixture.Fixed", seen.Select(Tail));
        Assert.DoesNotContain("Fixture.Hidden", seen.Select(Tail));
    }

    private static string Tail(string member) => member[(member.LastIndexOf('.', member.LastIndexOf('.') - 1) + 1)..];

    /// <summary>"Namespace.Type.Member" for each public delegate property or field a caller can set, and
    /// "... (static event)" for each public static event.</summary>
    internal static IEnumerable<string> CallbackMembers(Assembly assembly)
    {
        var types = StaticsTests.LoadableTypes(assembly);
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.Name.StartsWith('<')) continue;
            var name = (type.FullName ?? type.Name).Replace('+', '.');
            foreach (var property in type.GetProperties(Flags))
            {
                if (IsDelegate(property.PropertyType) && property.SetMethod is { IsPublic: true })
                    yield return name + "." + property.Name;
            }
            foreach (var field in type.GetFields(Flags))
            {
                if (IsDelegate(field.FieldType) && !field.IsInitOnly && !field.IsLiteral && !IsEventField(type, field))
                    yield return name + "." + field.Name;
            }
            foreach (var ev in type.GetEvents(Flags))
            {
                if (ev.AddMethod is { IsStatic: true, IsPublic: true }) yield return name + "." + ev.Name + " (static event)";
            }
        }
    }

    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);

    private static bool IsEventField(Type type, FieldInfo field) =>
        type.GetEvent(field.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance) is not null;

    public class Fixture
    {
        public Action? Clicked { get; set; }
        public Func<int> Rule = () => 1;
        public Action<int>? Settable { get; init; }
        public static event Action? Changed;
        public event Action? Opened;
        public readonly Action Fixed = () => { };
        public Action? Hidden { get; private set; }

        public void Raise()
        {
            Changed?.Invoke();
            Opened?.Invoke();
            Hidden = null;
        }
    }
}
