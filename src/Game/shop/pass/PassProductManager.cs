using Pellwick.Store;
using Vestroon.Shop;

namespace IAPPass;

/// <summary>The pass products of the shop. Initialising is single-flight: a second call awaits the first.</summary>
public sealed class PassProductManager
{
    public const string Placement = "Pass";

    private readonly List<PassConsumable> _passes = new();
    private Task? _initialization;

    public IReadOnlyList<PassConsumable> Passes => _passes;

    public void Clear() => _initialization = null;

    public Task Initialize(IEnumerable<ShopConfig.PassLot> passLots) => _initialization ??= Load(passLots);

    private Task Load(IEnumerable<ShopConfig.PassLot> passLots)
    {
        _passes.Clear();
        foreach (var row in passLots)
        {
            var lot = row.ToLot();
            if (!lot.isValid || string.IsNullOrEmpty(lot.iap)) continue;
            var pass = new PassConsumable(lot, row.IsPro);
            _passes.Add(pass);
            LotsManager.RegisterProduct(Placement, pass);
        }
        return Task.CompletedTask;
    }

    /// <summary>Passes the shop shows (all of them while the configuration is not loaded).</summary>
    public int GetShopVisiblePassCount() => _passes.Count;

    public bool TryGetPassFromID(string passID, out PassConsumable? pass)
    {
        pass = _passes.FirstOrDefault(p => p.storeProductId == passID);
        return pass is not null;
    }
}
