using System.ComponentModel;
using System.Reflection;

namespace Platform.DevConsole;

/// <summary>
/// The in-game developer console stand-in: a log of what the engine logged, an options page built from the public
/// members of registered containers (properties as fields, parameterless methods as buttons, grouped by
/// <see cref="CategoryAttribute"/>, labelled by <see cref="DisplayNameAttribute"/>), system-information rows and a
/// share that hands a file's folder to the system. It exists only once <see cref="Create"/> ran (developer runs);
/// <see cref="Instance"/> is null otherwise. Main thread.
/// </summary>
public sealed class DeveloperConsole : IDisposable
{
    public const string DefaultCategory = "Default";
    public const int MaxLogEntries = 1000;

    private readonly List<ConsoleLogEntry> _log = new();
    private readonly List<object> _containers = new();
    private readonly List<(string Category, string Name, string Value)> _system = new();
    private readonly List<string> _shared = new();

    private DeveloperConsole()
    {
        Debug.logMessageReceived += Capture;
    }

    /// <summary>The console of this run; none in a plain run.</summary>
    public static DeveloperConsole? Instance { get; private set; }

    /// <summary>Makes the run's console once; later calls return it.</summary>
    public static DeveloperConsole Create() => Instance ??= new DeveloperConsole();

    public IReadOnlyList<ConsoleLogEntry> Log => _log;
    public IReadOnlyList<object> OptionContainers => _containers;
    public IReadOnlyList<(string Category, string Name, string Value)> SystemInformation => _system;

    /// <summary>Paths handed to <see cref="Share"/>, in order.</summary>
    public IReadOnlyList<string> Shared => _shared;

    /// <summary>Opens a folder in the system's file manager; none: the share is only recorded.</summary>
    public Action<string>? FolderOpener { get; set; }

    /// <summary>The drawn console, once built.</summary>
    public DeveloperConsoleView? View { get; internal set; }

    public void AddOptionContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!_containers.Contains(container)) _containers.Add(container);
        View?.Refresh();
    }

    public bool RemoveOptionContainer(object container)
    {
        var removed = _containers.Remove(container);
        if (removed) View?.Refresh();
        return removed;
    }

    public void AddSystemInfo(string category, string name, string value) => _system.Add((category, name, value));

    /// <summary>The page: every container's public instance properties and parameterless methods, in declaration order.</summary>
    public IReadOnlyList<ConsoleOption> BuildOptions()
    {
        var options = new List<ConsoleOption>();
        foreach (var container in _containers)
        {
            var type = container.GetType();
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(m => m.MetadataToken))
            {
                switch (member)
                {
                    case PropertyInfo property when property.GetIndexParameters().Length == 0 && property.CanRead && property.GetMethod!.IsPublic
                        && IsShownValue(property.PropertyType) && IsBrowsable(member):
                        options.Add(new ConsoleOption(container, property, CategoryOf(member), LabelOf(member)));
                        break;
                    case MethodInfo method when !method.IsSpecialName && method.GetParameters().Length == 0 && method.ReturnType == typeof(void)
                        && method.DeclaringType == type && IsBrowsable(member):
                        options.Add(new ConsoleOption(container, method, CategoryOf(member), LabelOf(member)));
                        break;
                }
            }
        }
        // One group per category, in order of first appearance; in each, the values before the buttons.
        return options.GroupBy(o => o.Category).SelectMany(g => g.Where(o => !o.IsButton).Concat(g.Where(o => o.IsButton))).ToList();
    }

    // A row shows a value a tester can read and type: text, a number, a switch or a choice; lists and records are
    // the container's own plumbing, and a member marked not browsable stays off the page.
    private static bool IsShownValue(Type type) => type == typeof(string) || type.IsPrimitive || type.IsEnum;

    private static bool IsBrowsable(MemberInfo member) =>
        member.GetCustomAttribute<System.ComponentModel.BrowsableAttribute>() is not { Browsable: false };

    /// <summary>Hands the file's folder to the system (or only records it without an opener).</summary>
    public void Share(string path)
    {
        _shared.Add(path);
        var folder = Path.GetDirectoryName(path);
        if (folder is not null && Directory.Exists(folder)) FolderOpener?.Invoke(folder);
    }

    private static string CategoryOf(MemberInfo member) => member.GetCustomAttribute<CategoryAttribute>()?.Category ?? DefaultCategory;

    private static string LabelOf(MemberInfo member) => member.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName is { Length: > 0 } label ? label : member.Name;

    private void Capture(string message, string stackTrace, LogType type)
    {
        _log.Add(new ConsoleLogEntry(type, message, stackTrace));
        if (_log.Count > MaxLogEntries) _log.RemoveAt(0);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= Capture;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Forgets the run's console (a new run starts without one).</summary>
    public static void Reset() => Instance?.Dispose();
}

/// <summary>One logged line as the console keeps it.</summary>
public sealed record ConsoleLogEntry(LogType Type, string Message, string StackTrace);
