using Engine.Composition;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// A chain whose top level can be dropped on another item instead of its twin. Below the top it merges only with
/// its own chain; blacklisted chains (template data) refuse it at every level.
/// </summary>
public abstract class Booster : BaseItem
{
    [Inject] protected IItemPooler? _itemPooler;
    [Inject] protected SlidingTextController? _slidingTextController;
    [Inject] protected Vestroon.Progression.IGameplayAnalytics? _analytics;

    private bool _isAnimating;

    /// <summary>Chain ids this booster refuses to act on (template data).</summary>
    public List<int> BlacklistedItemIds { get; } = new();

    public abstract BoosterKind Kind { get; }

    public override void OnItemPlacedToBoard(bool willPlayParticle)
    {
        if (_isAnimating || !IsMaxLeveled) return;
        ItemAnimations.CanProduce(this);
        _isAnimating = true;
    }

    public override void OnTapped()
    {
        if (IsMaxLeveled) _slidingTextController?.AnimateBoosterInfo(BoosterRules.InfoText(Kind), transform.position);
        base.OnTapped();
    }

    public override bool CanMergeWith(BaseItem otherItem) =>
        BoosterRules.CanMergeWith(Kind, Data, Level, IsMaxLeveled, BlacklistedItemIds,
            new BoosterTarget(otherItem.Data, otherItem.Level, otherItem.IsLocked, otherItem.IsProducersRecharging(), otherItem.IsMaxLeveled));

    public override Task<BaseItem> OnMerged(BaseItem otherItem)
    {
        Log.Debug(BoosterRules.MergedLogTitle(Kind), string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "ItemId:{0} \n ItemLevel:{1}", otherItem.Data.Id, otherItem.Level));
        return Data.IsSame(otherItem.Data) && Kind != BoosterKind.MergeStone ? BoosterMerge(otherItem) : ActOn(otherItem);
    }

    /// <summary>The merge with its own chain: a plain level-up.</summary>
    protected Task<BaseItem> BoosterMerge(BaseItem otherItem)
    {
        ResetProduceHint();
        return base.OnMerged(otherItem);
    }

    /// <summary>What the top-level booster does to an item of another chain; the result stands in the merge cell.</summary>
    protected abstract Task<BaseItem> ActOn(BaseItem otherItem);

    /// <summary>Reports the booster used on another chain's item, named "{id}_{level}".</summary>
    protected void SendBoosterUsed(int usedOnItemId, int usedOnItemLevel)
    {
        if (_analytics is not null) EventBoosterUsed.Send(BoosterRules.UseKey(Kind), usedOnItemId, usedOnItemLevel, _analytics);
    }

    public void ResetProduceHint()
    {
        if (_isAnimating) ItemAnimations.ResetProduceHint(this);
    }

    public override void Reset(bool willPlayEffect)
    {
        base.Reset(willPlayEffect);
        _isAnimating = false;
    }

    /// <summary>
    /// Puts a fresh item into the merge cell in place of the target and sends the spent booster back to the pool,
    /// so no second item is left standing in the cell.
    /// </summary>
    protected BaseItem Replace(BaseItem otherItem, BaseItem replacement, float visualScale)
    {
        var slot = otherItem.BoardSlot ?? BoardSlot;
        slot?.SetItem(replacement, true);
        if (replacement.Visual is not null) replacement.Visual.transform.localScale = Vector3.One * visualScale;
        if (!ReferenceEquals(replacement, this)) _itemPooler?.DisposeItem(this, false);
        return replacement;
    }

    protected IItemPooler Pool => _itemPooler ?? throw new InvalidOperationException("The booster has no item pool.");
}
