/*
 * Keeps what is known of one child span: its labels, its tags and how it ended.
 * TracingTransaction.StartChild creates it and holds it in its list.
 */
namespace Platform.Tracing;

/// <summary>A child span of a traced transaction: operation, description, tags and how it ended.</summary>
public sealed class TracingSpan
{
    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);

    internal TracingSpan(string operation, string description)
    {
        Operation = operation;
        Description = description;
    }

    public string Operation { get; }

    public string Description { get; }

    public IReadOnlyDictionary<string, string> Tags => _tags;

    public SpanStatus? Status { get; private set; }

    public bool IsFinished => Status is not null;

    public void SetTag(string key, string value) => _tags[key] = value;

    /// <summary>
    /// The first status stays: a second Finish changes nothing, as in TracingTransaction.Finish.
    /// </summary>
    public void Finish(SpanStatus status) => Status ??= status;
}
