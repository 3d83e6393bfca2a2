namespace Vestroon.Shop;

/// <summary>A deal was pressed, before the claim is processed; the type is the deal's type text ("free" for the free gift).</summary>
public readonly struct DailyDealClaimedSignal(string dailyDealType)
{
    public string dailyDealType { get; } = dailyDealType;
}
