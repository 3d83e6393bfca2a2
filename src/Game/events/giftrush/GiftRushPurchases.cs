using Pellwick.Store;
using Platform.Store;
using Vestroon.Events;
using Vestroon.Shop;

namespace GiftRush;

/// <summary>
/// Grants a purchased paid step. Its callback is set on every "GiftRush" product as soon as the scene starts, popup
/// shown or not; the store layer calls it once per transaction, inside the transaction's record, so the units and the
/// step taken (lst_cmp) are saved with its completion and a transaction delivered again grants nothing twice.
/// </summary>
public sealed class GiftRushPurchases : IDisposable
{
    private readonly GameData _gameData;
    private readonly RewardsController _rewardsController;
    private readonly List<Consumable> _products = new();

    public GiftRushPurchases(GameData gameData, RewardsController rewardsController)
    {
        _gameData = gameData;
        _rewardsController = rewardsController;
    }

    /// <summary>Raised after a paid step was granted: the product and the index of the step taken (-1 when no saved step sells it).</summary>
    public event Action<Consumable, IStoreProduct?, int>? Granted;

    public IReadOnlyList<Consumable> Products => _products;

    /// <summary>Sets the callback on every registered Gift Rush product, then lets the store hand over what it still holds.</summary>
    public void Attach()
    {
        foreach (var lot in LotsManager.GetLots(Shop.GiftRushLotsProvider.Placement))
        {
            if (LotsManager.GetProductByLotId(lot.id) is not { } product || _products.Contains(product)) continue;
            _products.Add(product);
            SetCallback(product);
        }
        Purchaser.DeliverUnfinishedAgain();
    }

    /// <summary>Sets this grant as the product's callback again (the buy button does so before each purchase).</summary>
    public void SetCallback(Consumable product) => product.SetOnPurchasedCallback((success, store) => OnPurchased(product, success, store));

    private void OnPurchased(Consumable product, bool success, IStoreProduct? storeProduct)
    {
        if (!success) return;
        var index = StepIndexOf(product.id);
        _rewardsController.GiveReward(product.lotUnits, GiftRushRewardController.Source, null, isPaid: true, animate: true, forceSliding: true,
            sortingLayer: GiftRushRewardController.SortingLayer);
        // A later purchase never undoes steps already taken.
        if (index > _gameData.eventGiftRush.lastCompletedStep) _gameData.eventGiftRush.SetLastCompletedStep(index);
        Granted?.Invoke(product, storeProduct, index);
    }

    /// <summary>The saved step that sells the lot; the last one wins.</summary>
    public int StepIndexOf(string lotId)
    {
        var steps = _gameData.eventGiftRush.steps;
        for (var i = steps.Count - 1; i >= 0; i--)
            if (steps[i].lot?["id"]?.ToString() == lotId) return i;
        return -1;
    }

    public void Dispose()
    {
        foreach (var p in _products) p.SetOnPurchasedCallback(null);
        _products.Clear();
        Granted = null;
    }
}
