namespace Platform.Store;

/// <summary>The store's confirmation of a purchase: shows the product and its price and gives the player's answer once.</summary>
public interface IPurchaseSheet
{
    void Ask(StoreProduct product, Action<StoreTransactionState> answer);
}
