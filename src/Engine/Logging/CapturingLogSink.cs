namespace Engine.Logging;

/// <summary>Log sink that keeps every entry in memory, for tests and diagnostics views.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();

    /// <summary>A snapshot of the entries written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Write(LogType type, string condition, string stackTrace)
    {
        lock (_gate) _entries.Add(new LogEntry(type, condition, stackTrace));
    }

    public IReadOnlyList<LogEntry> OfType(LogType type)
    {
        lock (_gate) return _entries.Where(e => e.Type == type).ToArray();
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
