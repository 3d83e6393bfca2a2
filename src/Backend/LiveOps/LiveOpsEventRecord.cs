namespace Backend.LiveOps;

/// <summary>One received event, checked: its kind, its name for custom events, its parameters as JSON, whether a player
/// state came with it.</summary>
public sealed record LiveOpsEventRecord(string Kind, string? Name, string? ParamsJson, bool WithState)
{
    public const string SyncTimeName = "sync_time";
}
