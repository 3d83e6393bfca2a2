using Pellwick.Store;

namespace Shop;

/// <summary>A feature's lots for the lots registry, under the feature's placement ("shop", "NoAds", "PiggyBank", …).</summary>
public interface IFeatureLotsProvider
{
    string Placement { get; }

    IReadOnlyList<Lot> GetLots();

    /// <summary>The lot-unit kinds the feature's lots use beyond the built-in ones; the shop registers them before it
    /// reads any lot.</summary>
    IReadOnlyList<Vestroon.Shop.LotUnitFactory.Creator> UnitKinds => [];
}
