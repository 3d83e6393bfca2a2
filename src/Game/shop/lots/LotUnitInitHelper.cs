namespace Vestroon.Shop;

/// <summary>Registers the lot-unit kinds that are not built into the factory: skipped orders and pass membership.
/// and Gift Rush's unlock kind.</summary>
public static class LotUnitInitHelper
{
    private static readonly LotUnitFactory.Creator _skipOrders = (id, value, max) => id == LotUnitSkipOrders.KEY ? new LotUnitSkipOrders(value, max) : null;

    private static readonly LotUnitFactory.Creator _pass = (id, value, max) =>
        id.StartsWith(LotUnitPass.PREFIX, StringComparison.Ordinal) && id.Length > LotUnitPass.PREFIX.Length
            ? new LotUnitPass(id[LotUnitPass.PREFIX.Length..], value, max) : null;

    public static void InitLotUnits()
    {
        LotUnitFactory.Register(_skipOrders);
        LotUnitFactory.Register(_pass);
        GiftRush.LotUnitGiftRushUnlock.Init();
    }
}
