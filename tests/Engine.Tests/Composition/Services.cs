/*
 * Supplies the small services that the composition tests bind, resolve and run. The greeters can
 * be nested, the plugins are told apart by their names, and the Recorder family writes its life
 * cycle into a shared EventLog, so a test can compare one list of lines to check the order of
 * creation, initialisation, ticks and disposal. The remaining types each show one situation, such
 * as a failing tick or a constructor that needs a plugin.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public interface IGreeter
{
    string Greet();
}

public sealed class PlainGreeter : IGreeter
{
    public string Greet() => "hi";
}

/// <summary>
/// Wraps another greeter, which makes it usable as a decorator: over PlainGreeter it gives "HI".
/// </summary>
public sealed class LoudGreeter(IGreeter inner) : IGreeter
{
    public string Greet() => inner.Greet().ToUpperInvariant();
}

public sealed class ExclaimingGreeter(IGreeter inner) : IGreeter
{
    public string Greet() => inner.Greet() + "!";
}

public interface IPlugin
{
    string Name { get; }
}

public sealed class PluginA : IPlugin
{
    public string Name => "A";
}

public sealed class PluginB : IPlugin
{
    public string Name => "B";
}

public sealed class PluginC : IPlugin
{
    public string Name => "C";
}

public sealed class PluginHost(IEnumerable<IPlugin> plugins)
{
    /// <summary>
    /// Read once at construction, in the order the plugins were handed in, so the list shows the
    /// order of injection.
    /// </summary>
    public IReadOnlyList<string> Names { get; } = plugins.Select(p => p.Name).ToList();
}

/// <summary>Logs "name:created", "name:init", "name:tick", "name:late", "name:fixed", "name:disposed".</summary>
public abstract class Recorder : IInitializable, ITickable, ILateTickable, IFixedTickable, IDisposable
{
    private readonly EventLog _log;

    protected Recorder(EventLog log, string name)
    {
        _log = log;
        Name = name;
        // Logged from the constructor, after the constructor arguments exist. First takes a Third,
        // so "third:created" comes before "first:created".
        _log.Add($"{name}:created");
    }

    public string Name { get; }

    public void Initialize() => _log.Add($"{Name}:init");

    public void Tick() => _log.Add($"{Name}:tick");

    public void LateTick() => _log.Add($"{Name}:late");

    public void FixedTick() => _log.Add($"{Name}:fixed");

    public void Dispose() => _log.Add($"{Name}:disposed");
}

public sealed class First(EventLog log, Third third) : Recorder(log, "first")
{
    public Third Third { get; } = third;
}

public sealed class Second(EventLog log) : Recorder(log, "second");

public sealed class Third(EventLog log) : Recorder(log, "third");

public sealed class SceneService(EventLog log, IGreeter greeter) : Recorder(log, "scene")
{
    public IGreeter Greeter { get; } = greeter;
}

public sealed class Created(EventLog log, string name)
{
    public string Name { get; } = name;

    /// <summary>
    /// Returns a factory and logs nothing itself; the "created" line is written on each run of the
    /// factory, so counting the lines counts the instances made.
    /// </summary>
    public static Func<IResolver, Created> Logging(string name) => r =>
    {
        r.Resolve<EventLog>().Add($"{name}:created");
        return new Created(r.Resolve<EventLog>(), name);
    };

    public EventLog Log { get; } = log;
}

/// <summary>
/// The two messages differ, so a test can tell whether the failure it sees came from initialisation
/// or from a tick.
/// </summary>
public sealed class ThrowingTick : ITickable, IInitializable
{
    public void Initialize() => throw new InvalidOperationException("init failed");

    public void Tick() => throw new InvalidOperationException("tick failed");
}

public interface ICountable
{
    int Ticks { get; }
}

public sealed class Counter : ITickable, ICountable
{
    public int Ticks { get; private set; }

    public void Tick() => Ticks++;
}

/// <summary>
/// The plugin is a plain constructor parameter without a default, so the type can be built only
/// where an IPlugin is supplied.
/// </summary>
public sealed class NeedsMissing(IPlugin plugin)
{
    public IPlugin Plugin { get; } = plugin;
}

public sealed class ExternalResource : IDisposable
{
    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}
