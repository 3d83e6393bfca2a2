using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Marks of where start-up spends its time, in milliseconds since the process started. Off unless VESTROON_STARTUP_TRACE
/// is set (or a benchmark turns it on): then each mark is kept and printed to the error stream, one line each.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "VESTROON_STARTUP_TRACE";

    private static readonly Lock _gate = new();
    private static readonly List<(string Phase, double Ms)> _marks = new();
    private static DateTime _processStart;
    private static JitTrace? _jit;
    private static bool _enabled = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 };

    public static bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>The marks so far, in the order they were made.</summary>
    public static IReadOnlyList<(string Phase, double Ms)> Marks
    {
        get { lock (_gate) return _marks.ToArray(); }
    }

    /// <summary>Notes that start-up reached PHASE (any thread).</summary>
    public static void Mark(string phase)
    {
        if (!_enabled) return;
        if (_jit is null && Environment.GetEnvironmentVariable(Variable) == "jit") _jit = new JitTrace();
        // The first mark's own costs (the process's start time, the error stream, the number format) come before its
        // clock is read, so the stretch after it does not carry them.
        if (_processStart == default) lock (_gate) if (_processStart == default) WarmUp();
        var now = DateTime.UtcNow;
        lock (_gate)
        {
            var ms = (now - _processStart).TotalMilliseconds;
            _marks.Add((phase, ms));
            Console.Error.WriteLine(Line(ms, phase));
        }
    }

    private static string Line(double ms, string phase) =>
        $"[startup] {ms,7:F0} ms  {phase}  (JIT on this thread {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:F0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount(true)} methods; in all {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms; GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms)";

    private static void WarmUp()
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        _ = Line(0, "");
        Console.Error.Flush();
        _processStart = start;
    }
}

/// <summary>With VESTROON_STARTUP_TRACE=jit: prints each method the JIT compiles (the precompiled images lack them), with its
/// thread and the milliseconds from the start of its compile to its load.</summary>
internal sealed class JitTrace : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<long, (string Name, DateTime At)> _compiling = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName is { } name && name.StartsWith("MethodJittingStarted", StringComparison.Ordinal) && e.Payload is { Count: > 6 } p)
        {
            lock (_compiling) _compiling[e.OSThreadId] = ($"{p[4]}::{p[5]} {p[6]}", e.TimeStamp);
            return;
        }
        if (e.EventName is not { } loaded || !loaded.StartsWith("MethodLoadVerbose", StringComparison.Ordinal)) return;
        (string Name, DateTime At) started;
        lock (_compiling)
        {
            if (!_compiling.Remove(e.OSThreadId, out started)) return;
        }
        Console.Error.WriteLine($"[jit] {e.OSThreadId} {(e.TimeStamp - started.At).TotalMilliseconds:F2} {started.Name}");
    }
}
