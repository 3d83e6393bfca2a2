namespace Platform.LiveOps;

/// <summary>An event handed to the SDK's queue, with the player state as it was at that moment (JSON), if any.</summary>
public sealed record QueuedLiveOpsEvent(LiveOpsEvent Event, string? PlayerStateJson);
