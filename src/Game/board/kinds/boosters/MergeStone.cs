/*
 * Lets a top-level stone raise its target by swapping in a fresh item and running that item's own
 * merge on it. Booster.OnMerged sends every stone merge to ActOn, even one with its own chain, and
 * ActOn chooses between the plain merge and the swap. The hint effect is held from placement until
 * the stone is used or reset.
 */
using Engine.Tweening;

namespace Vestroon.Board;

/// <summary>The top-level merge stone raises any item below its top level by one, in the item's regular chain.</summary>
public class MergeStone : Booster
{
    private const float HintParticleScaleSeconds = 0.15f;

    private DefaultPopEffect? _hintParticle;

    public override BoosterKind Kind => BoosterKind.MergeStone;

    public override void OnItemPlacedToBoard(bool willPlayParticle)
    {
        base.OnItemPlacedToBoard(willPlayParticle);
        // Placing the stone again must not start a second effect while one is held.
        if (_hintParticle is not null || !IsMaxLeveled || EffectsManager is null) return;
        _hintParticle = EffectsManager.PlayEffect(EffectTypes.MergeStone, this, false);
        if (_hintParticle is null) return;
        _hintParticle.SetParentAndPosition(transform);
        _hintParticle.SetScale(Vector3.One);
    }

    public override void OnStartItemDrag()
    {
        _hintParticle?.transform.TweenScale(0f, HintParticleScaleSeconds);
    }

    public override void OnEndItemDrag()
    {
        _hintParticle?.transform.TweenScale(1f, HintParticleScaleSeconds);
    }

    public override void Reset(bool willPlayEffect)
    {
        ReleaseHintParticle();
        base.Reset(willPlayEffect);
    }

    protected override async Task<BaseItem> ActOn(BaseItem? otherItem)
    {
        if (otherItem is null) return null!;
        ReleaseHintParticle();
        // When the rule rejects the pair of ids, the stone falls back to the ordinary level-up
        // merge.
        if (!BoosterRules.MergeStoneActsOnOtherChain(Data.Id, otherItem.Data.Id)) return await BoosterMerge(otherItem);

        SendBoosterUsed(otherItem.Data.Id, otherItem.Level);
        ResetProduceHint();
        var item = Pool.GetItem(BoosterRules.MergeStoneResultId(otherItem.Data.Id));
        item.Init(false, otherItem.Level);
        Replace(otherItem, item, 1f);
        // The new item is merged with itself so that its kind's own merge step runs: a level 3
        // target is replaced at level 3 and a plain merge takes it to 4.
        return await item.OnMerged(item);
    }

    private void ReleaseHintParticle()
    {
        if (_hintParticle is null) return;
        EffectsManager?.Release(_hintParticle, EffectTypes.MergeStone);
        // Clearing the field makes a second release do nothing and lets the next placement start a
        // new effect.
        _hintParticle = null;
    }
}
