using Pellwick.Store;
using Shop;

namespace Vestroon.Shop;

/// <summary>The shop page's own lots: its gold and energy packs, under placement "shop".</summary>
public sealed class ShopLotsProvider(ShopConfig config) : IFeatureLotsProvider
{
    public const string Placement = "shop";

    string IFeatureLotsProvider.Placement => Placement;

    public IReadOnlyList<Lot> GetLots() => config.Gold.Concat(config.Energy).ToList();
}
