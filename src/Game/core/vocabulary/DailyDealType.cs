namespace Vestroon.Shop;

/// <summary>The kinds of deal; their names form the legacy slot keys.</summary>
public enum DailyDealType
{
    DailyDeal = 0,
    FlashSale = 1,
}
