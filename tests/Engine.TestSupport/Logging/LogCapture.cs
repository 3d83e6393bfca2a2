namespace Vestroon.TestSupport;

/// <summary>Captures the engine log for one test and puts the earlier sink back on dispose.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Debug.sink;

    public LogCapture() => Debug.sink = Sink;

    public CapturingLogSink Sink { get; } = new();

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Problems =>
        Sink.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Condition).ToArray();

    /// <summary>Every line logged so far, of any type.</summary>
    public IReadOnlyList<string> Messages => Sink.Entries.Select(e => e.Condition).ToArray();

    public IEnumerable<string> Of(LogType type) => Sink.OfType(type).Select(e => e.Condition);

    public void Dispose() => Debug.sink = _previous;
}
