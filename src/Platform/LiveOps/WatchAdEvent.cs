namespace Platform.LiveOps;

/// <summary>A watched ad: its income, currency and ad type, and the in-app message it came from (may be absent).</summary>
public sealed class WatchAdEvent : LiveOpsEvent
{
    public override string Kind => "watch_ad";

    public decimal Income { get; init; }
    public LiveOpsCurrency Currency { get; init; } = LiveOpsCurrency.USD;
    public required string AdType { get; init; }
    public InAppMessage? InApp { get; init; }
}
