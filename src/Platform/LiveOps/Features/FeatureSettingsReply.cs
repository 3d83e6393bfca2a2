namespace Platform.LiveOps;

/// <summary>The answer to one feature-settings call: how it ended and, when it succeeded, one entry per setting.</summary>
public sealed class FeatureSettingsReply : LiveOpsReply
{
    public FeatureSettingsReply(LiveOpsResultState state, IReadOnlyList<FeatureSettingEntry>? entries, long statusCode = 0, string? error = null)
        : base(state, statusCode, error) => Entries = entries;

    public IReadOnlyList<FeatureSettingEntry>? Entries { get; }
}
