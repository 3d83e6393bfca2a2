namespace Platform.LiveOps;

/// <summary>An in-app message as the service delivers it, pushed or from the inbox. Texts in it come from outside.</summary>
public sealed class InAppMessage
{
    private static readonly IReadOnlyDictionary<string, string?> _none = new Dictionary<string, string?>();

    public required string Uuid { get; init; }
    public string MessageId { get; init; } = string.Empty;
    public string FlowId { get; init; } = string.Empty;
    public string Name { get; init; } = string.Empty;
    public int Order { get; init; }

    /// <summary>When the service sent it, in Unix seconds by the service's clock.</summary>
    public long SentTime { get; init; }

    public bool IsInboxMessage { get; init; }

    /// <summary>Shown by the SDK while offline, so its sent time says nothing of the service's clock.</summary>
    public bool IsTriggeredOffline { get; init; }

    public InAppTemplate? TemplateData { get; init; }
    public CountdownTimer? CountdownTimer { get; init; }
    public InAppCommandType? Command { get; init; }
    public IReadOnlyDictionary<string, string?> CustomParameters { get; init; } = _none;

    /// <summary>The operator's extra fields, in their order.</summary>
    public IReadOnlyList<InAppExtraField> Extra { get; init; } = [];

    /// <summary>The message's capping, when it has one.</summary>
    public InAppCapping? Capping { get; init; }
}
