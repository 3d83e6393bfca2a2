namespace Vestroon.Board;

/// <summary>The empty jar: merging it runs its merge producers, which may turn it into another item or use it up.</summary>
public class EmptyJar : BaseItem
{
    public override bool CanMergeWith(BaseItem otherItem)
    {
        if (!Data.IsSame(otherItem.Data) || Level != otherItem.Level) return false;
        return GetProducers().Any(p => p.Data.TransformOnDispose) || !IsMaxLeveled;
    }

    /// <summary>
    /// When a merge producer replaces or removes the jar, the merge stops there and reports what now stands in the
    /// merge cell (the replacement, or the jar's own last state when the cell was emptied).
    /// </summary>
    public override Task<BaseItem> OnMerged(BaseItem otherItem)
    {
        var cell = BoardSlot;
        foreach (var producer in GetProducers().ToArray())
        {
            if (!producer.IsMergeProducer) continue;
            producer.OnProducerItemMerged(otherItem);
            if (cell is not null && !ReferenceEquals(cell.Item, this))
                return Task.FromResult(cell.Item ?? this);
            if (!sceneObject.activeSelf) return Task.FromResult<BaseItem>(this);
        }
        LevelUp();
        ActivateObjectiveTick(false);
        ItemAnimations.ScaleOutAfterMerge(this);
        return Task.FromResult<BaseItem>(this);
    }
}
