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
        var now = DateTime.UtcNow;
        lock (_gate)
        {
            if (_processStart == default) _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            var ms = (now - _processStart).TotalMilliseconds;
            _marks.Add((phase, ms));
            Console.Error.WriteLine($"[startup] {ms,7:F0} ms  {phase}  (JIT on this thread {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:F0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount(true)} methods; in all {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms)");
        }
    }
}
