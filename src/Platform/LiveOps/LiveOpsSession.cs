namespace Platform.LiveOps;

/// <summary>A game session at the live-ops service; the SDK marks it active and opened once the service opened it.</summary>
public sealed class LiveOpsSession
{
    public string Id { get; } = Guid.NewGuid().ToString("D");

    public bool IsActive { get; internal set; }

    public bool IsOpened { get; internal set; }
}
