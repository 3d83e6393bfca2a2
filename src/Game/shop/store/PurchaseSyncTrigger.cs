using Engine.Async;
using Engine.Composition;
using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>
/// A completed purchase synchronises the game data at once, so what was bought reaches the cloud save. The shop hears
/// the store and tells the game data, which stands below the shop and names no store type.
/// </summary>
public sealed class PurchaseSyncTrigger : IDisposable
{
    private readonly EventSubscription _purchases;

    public PurchaseSyncTrigger(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        _purchases = EventSubscription.Of<Action<Product, IStoreProduct, Purchaser.PurchaseState>>(h => Purchaser.onPurchased += h, h => Purchaser.onPurchased -= h,
            (_, _, state) =>
            {
                if (state == Purchaser.PurchaseState.Purchased) gameData.SafeSync().Forget();
            });
    }

    public void Dispose() => _purchases.Dispose();
}
