namespace Platform.LiveOps;

/// <summary>The service's description of a feature-settings schema: the settings it holds and their versions.</summary>
public sealed class FeatureSchemaReply : LiveOpsReply
{
    public FeatureSchemaReply(LiveOpsResultState state, FeatureSchema? schema, long statusCode = 0, string? error = null)
        : base(state, statusCode, error) => Schema = schema;

    public FeatureSchema? Schema { get; }
}
