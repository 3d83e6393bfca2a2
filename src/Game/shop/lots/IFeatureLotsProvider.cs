using Pellwick.Store;

namespace Shop;

/// <summary>A feature's lots for the lots registry, under the feature's placement ("shop", "NoAds", "PiggyBank", …).</summary>
public interface IFeatureLotsProvider
{
    string Placement { get; }

    IReadOnlyList<Lot> GetLots();
}
