namespace Platform.LiveOps;

/// <summary>A purchase: the product, the money spent, and the in-app message that led to it (may be absent).</summary>
public sealed class PaymentEvent : LiveOpsEvent
{
    public override string Kind => "payment";

    public required string ProductId { get; init; }
    public decimal Spent { get; init; }
    public LiveOpsCurrency Currency { get; init; } = LiveOpsCurrency.USD;
    public InAppMessage? InApp { get; init; }
}
