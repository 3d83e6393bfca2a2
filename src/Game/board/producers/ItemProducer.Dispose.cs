/*
 * Ends a used-up producer, either by removing its item or by putting a follow-up item in its
 * place. The follow-up is thrown to a nearby cell, set straight into the producer's cell, or
 * returned to the pool when the producer has no cell. In each case the old item is announced as
 * removed and then goes back to the pool.
 */
namespace Vestroon.Board;

public partial class ItemProducer
{
    /// <summary>Used up: the item transforms into its follow-up item or leaves the board. Runs at most once.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Routines stop even when transformOnDispose is false; _disposed then stays false, so a
        // later call can still finish the job.
        StopProductionRoutines();
        if (!transformOnDispose) return;
        _disposed = true;
        var cell = _producerItem.BoardSlot;
        var item = _producerItem;
        if (ItemProducerData.ItemDataToTransform is not { } target)
        {
            // The cell is cleared only if it still holds this item, so another item placed there
            // meanwhile is kept.
            if (cell is not null && ReferenceEquals(cell.Item, item)) cell.SetItem(null, true);
            Services.Fire(new ItemRemovedSignal(item.Data.Id, item.Level, item));
            itemPooler.DisposeItem(item, true);
            boardController.SelectBoardSlot(null);
            return;
        }

        var next = itemPooler.GetItem(target);
        next.ProducerFactory ??= Services;
        next.Init(false, ItemProducerData.ItemLevelToTransform);
        next.SetProducers(true, null);
        if (next.Data.IsSame(item.Data)) next.ForceCompleteProducerViewerAnimations();
        itemPooler.SetItemToExplored(next.Data.Id, next.Level);
        var thrown = ItemProducerData.PlayThrowAnimOnTransformedItem && cell is not null;
        if (cell is null)
        {
            itemPooler.DisposeItem(next, false);
        }
        else if (thrown)
        {
            if (ReferenceEquals(cell.Item, item)) cell.SetItem(null, true);
            // With no free cell nearby, the follow-up lands in the producer's own cell, emptied
            // just above.
            var to = boardController.TryGetClosestEmptyBoardSlot(cell, "from: ItemProducer.Dispose", dropPlaceDegree) ?? cell;
            // Closed before the item is set, so presses and other producers' drops are refused
            // while it flies in.
            to.IsInteractable = false;
            to.SetItem(next, false);
            Services.Fire(new ItemProducedSignal(null, next));
            ItemAnimations.Produced(next, to, cell, new ItemAnimationOptions
            {
                OnStart = () => Services.Scene.LockNavigation(true),
                OnComplete = () =>
                {
                    Services.Scene.LockNavigation(false);
                    // The item counts as added only once the throw has landed; the branch without
                    // a throw announces it at once.
                    Services.Fire(new ItemAddedSignal(next));
                },
            });
        }
        else
        {
            cell.SetItem(next, true);
            Services.Fire(new ItemAddedSignal(next));
            next.sceneObject.SetActive(true);
        }
        // Fired before DisposeItem resets the item, so listeners still get its id and level.
        Services.Fire(new ItemRemovedSignal(item.Data.Id, item.Level, item));
        itemPooler.DisposeItem(item, thrown);
    }
}
