namespace Platform.Tracing;

/// <summary>A traced transaction with its child spans; finishing it hands it to the SDK's record.</summary>
public sealed class TracingTransaction
{
    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);
    private readonly List<TracingSpan> _spans = new();
    internal TracingTransaction(string name, string operation, bool sampled)
    {
        Name = name;
        Operation = operation;
        Sampled = sampled;
    }

    public string Name { get; }

    public string Operation { get; }

    /// <summary>Whether the sampling rate kept it; an unsampled one is finished but not recorded.</summary>
    public bool Sampled { get; }

    public IReadOnlyDictionary<string, string> Tags => _tags;

    public IReadOnlyList<TracingSpan> Spans => _spans;

    public SpanStatus? Status { get; private set; }

    public TracingSpan StartChild(string operation, string description)
    {
        var span = new TracingSpan(operation, description);
        _spans.Add(span);
        return span;
    }

    public void SetTag(string key, string value) => _tags[key] = value;

    public void Finish(SpanStatus status)
    {
        if (Status is not null) return;
        Status = status;
        TracingSdk.Record(this);
    }
}
