namespace Vestroon.Board;

/// <summary>Acts only when its item is merged: the item becomes its follow-up item (or leaves) in the merged cell.
/// Tapping never produces.</summary>
public sealed class MergeItemProducer : ItemProducer
{
    public MergeItemProducer(ItemProducerFactory services) : base(services)
    {
    }

    public override int dropPlaceDegree => 10;

    /// <summary>Called when the producer's item was merged onto <paramref name="item"/>; true when it transformed.</summary>
    public override bool OnProducerItemMerged(BaseItem item)
    {
        if (!transformOnDispose) return false;
        var cell = item.BoardSlot;
        if (ItemProducerData.ItemDataToTransform is not { } target)
        {
            if (cell is not null) cell.SetItem(null, true);
            Services.Fire(new ItemRemovedSignal(_producerItem.Data.Id, _producerItem.Level, _producerItem));
            itemPooler.DisposeItem(_producerItem, true);
            boardController.SelectBoardSlot(null);
            return true;
        }
        Vestroon.UI.AudioManager.Play(Vestroon.UI.AudioManager.soundEffects.MergeProducerMergeSound);
        var next = itemPooler.GetItem(target);
        next.ProducerFactory ??= Services;
        next.Init(false, ItemProducerData.ItemLevelToTransform);
        next.SetProducers(true, null);
        next.transform.localScale = Vector3.One;
        ItemAnimations.ScaleOutAfterMerge(next);
        itemPooler.SetItemToExplored(next.Data.Id, next.Level);
        cell?.SetItem(next, true);
        Services.Fire(new ItemRemovedSignal(item.Data.Id, item.Level, _producerItem));
        Services.Fire(new ItemAddedSignal(next));
        itemPooler.DisposeItem(_producerItem, false);
        next.sceneObject.SetActive(true);
        return true;
    }
}
