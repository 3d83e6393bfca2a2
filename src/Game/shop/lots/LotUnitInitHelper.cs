namespace Vestroon.Shop;

/// <summary>Registers the shop's lot-unit kinds that are not built into the factory: skipped orders and pass membership.
/// A feature's own kinds come with its lots provider.</summary>
public static class LotUnitInitHelper
{
    private static readonly LotUnitFactory.Creator _skipOrders = (id, value, max) => id == LotUnitSkipOrders.KEY ? new LotUnitSkipOrders(value, max) : null;

    private static readonly LotUnitFactory.Creator _pass = (id, value, max) =>
        id.StartsWith(LotUnitPass.PREFIX, StringComparison.Ordinal) && id.Length > LotUnitPass.PREFIX.Length
            ? new LotUnitPass(id[LotUnitPass.PREFIX.Length..], value, max) : null;

    public static void InitLotUnits() => InitLotUnits([]);

    /// <summary>The shop's kinds and those of every feature's lots.</summary>
    public static void InitLotUnits(IReadOnlyList<global::Shop.IFeatureLotsProvider> features)
    {
        LotUnitFactory.Register(_skipOrders);
        LotUnitFactory.Register(_pass);
        foreach (var feature in features)
            foreach (var kind in feature.UnitKinds)
                LotUnitFactory.Register(kind);
    }
}
