using Pellwick.Store;
using Shop;

namespace Vestroon.Shop;

/// <summary>The registry of lots by placement and of the store products sold over them. Locked, since feature
/// providers may register from their own loads.</summary>
public static class LotsManager
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, List<Lot>> _byPlacement = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _placementOfLot = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Product> _productOfLot = new(StringComparer.Ordinal);

    /// <summary>Registers each provider's lots under its placement; a placement already present is skipped.</summary>
    public static void Initialize(IEnumerable<IFeatureLotsProvider> featureLotsProviders)
    {
        lock (_lock)
        {
            foreach (var provider in featureLotsProviders)
            {
                if (_byPlacement.ContainsKey(provider.Placement)) continue;
                var lots = provider.GetLots().Where(l => l is { isValid: true }).ToList();
                _byPlacement[provider.Placement] = lots;
                foreach (var lot in lots)
                {
                    _placementOfLot[lot.id] = provider.Placement;
                    if (!string.IsNullOrEmpty(lot.iap)) _productOfLot[lot.id] = new Consumable(lot) { GrantsThroughCallbackOnly = provider is ICallbackGrantedLots };
                }
            }
        }
    }

    /// <summary>Registers a product that is not a plain lot (no-ads, passes) under its placement.</summary>
    public static void RegisterProduct(string placement, Product product)
    {
        lock (_lock)
        {
            _productOfLot[product.id] = product;
            _placementOfLot[product.id] = placement;
        }
    }

    public static IReadOnlyList<Lot> GetLots(string placement)
    {
        lock (_lock) return _byPlacement.TryGetValue(placement, out var lots) ? lots.ToList() : new List<Lot>();
    }

    public static string GetLotPlacement(string lotId)
    {
        lock (_lock) return _placementOfLot.TryGetValue(lotId, out var p) ? p : "unknown";
    }

    /// <summary>The consumable product of the lot; null (reported) when none is registered.</summary>
    public static Consumable? GetProductByLotId(string lotId)
    {
        lock (_lock)
        {
            if (_productOfLot.TryGetValue(lotId, out var p) && p is Consumable c) return c;
        }
        Debug.LogException(new InfoException("Could not find corresponding product for it " + lotId));
        return null;
    }

    /// <summary>Every registered product, for the store.</summary>
    public static IReadOnlyList<Product> Products
    {
        get { lock (_lock) return _productOfLot.Values.ToList(); }
    }

    /// <summary>The run's reset point: no lots, no products.</summary>
    public static void Reset()
    {
        lock (_lock)
        {
            _byPlacement.Clear();
            _placementOfLot.Clear();
            _productOfLot.Clear();
        }
    }
}
