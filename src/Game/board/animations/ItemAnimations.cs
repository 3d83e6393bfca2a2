/*
 * Builds the tweens that move, scale and pulse a board item, and records sequences on the item's
 * ItemAnimator so that a later call can stop or restart them. One-shot sequences go through
 * StoreSequence into the Sequence slot, while each kind of hint has a slot of its own. The merge
 * hint is paused and reused between plays; the other hints are killed and rebuilt. An item without
 * an ItemAnimator still animates, but its sequences cannot be reached through a slot afterwards.
 */
using Engine;
using Engine.Tweening;

namespace Vestroon.Board;

/// <summary>The named motions of board items. Moves and merge scaling act on the item's visual; hint pulses act
/// on its picture (the sprite renderer's node), so the two never fight.</summary>
public static partial class ItemAnimations
{
    /// <summary>Called after a produced item lands; tutorial steps add and remove entries.</summary>
    public static readonly List<Action> animationComplete = new();

    /// <summary>
    /// Stands in for missing options in methods that only read them. Methods that write Duration
    /// create a new object instead, so this shared one stays unchanged.
    /// </summary>
    private static readonly ItemAnimationOptions _defaults = new();

    private static Transform VisualOf(BaseItem item) => item.Visual?.transform ?? item.transform;

    /// <summary>
    /// Falls back to the visual and then to the item itself. On such a fallback hints and moves act
    /// on the same node, and killing the picture's tweens also reaches the moves.
    /// </summary>
    private static Transform PictureOf(BaseItem item) => item.Visual?.Renderer?.transform ?? VisualOf(item);

    private static T WithCallbacks<T>(T tween, ItemAnimationOptions o) where T : Tween
    {
        if (o.OnStart is { } s) tween.OnStart(s);
        if (o.OnComplete is { } c) tween.OnComplete(c);
        return tween;
    }

    public static void ScaleInBeforeMerge(BaseItem item, ItemAnimationOptions? options = null)
    {
        var o = options ?? new ItemAnimationOptions();
        o.Duration = 0.15f;
        WithCallbacks(VisualOf(item).TweenScale(0f, 0.15f).SetEase(Ease.Linear), o);
    }

    public static void ScaleOutAfterMerge(BaseItem item, ItemAnimationOptions? options = null)
    {
        var o = options ?? _defaults;
        var v = VisualOf(item);
        // The zero is set by the sequence's first step, not by the call itself. The pop then takes
        // 0.3 s in all.
        var seq = Tweens.Sequence()
            .AppendCallback(() => v.localScale = Vector3.Zero)
            .Append(v.TweenScale(1.2f, 0.2f).SetEase(Ease.Linear))
            .Append(v.TweenScale(1f, 0.1f).SetEase(Ease.Linear));
        StoreSequence(item, seq);
        WithCallbacks(seq, o);
    }

    public static void MoveToMergePosition(BaseItem item, ItemAnimationOptions options)
    {
        options.Duration = 0.15f;
        WithCallbacks(VisualOf(item).TweenMove(options.TargetPosition, 0.15f).SetEase(Ease.Linear), options);
    }

    public static void MoveToBoardSlotPosition(BaseItem item, ItemAnimationOptions options)
    {
        var start = options.OnStart;
        VisualOf(item).TweenMove(options.TargetPosition, options.Duration).SetEase(Ease.Linear)
            .OnStart(() =>
            {
                start?.Invoke();
                if (item.Visual is { } vis)
                {
                    // An item on the tutorial's layer stays there; any other rises to the moving
                    // layer. This method leaves the layer raised when the move ends.
                    vis.SortingLayerId = vis.SortingLayerId == SortingLayerNames.TutorialMovingBoardItem ? SortingLayerNames.TutorialMovingBoardItem : SortingLayerNames.MovingBoardItem;
                    vis.SortingLayerOrder = 0;
                }
            })
            .OnComplete(options.OnComplete);
    }

    public static void CanProduce(BaseItem item, ItemAnimationOptions? options = null)
    {
        var pic = PictureOf(item);
        // The hint waits 0.35 s, just longer than the 0.3 s pulse of Tapped. It is stored in
        // ProduceHintSequence at once, and the endless loop takes over that slot when it starts,
        // so ResetProduceHint can stop either stage.
        var seq = OwnedBy(item, Tweens.Sequence()).AppendInterval(0.35f).AppendCallback(() =>
        {
            Tweens.Kill(pic);
            VisualOf(item).localScale = Vector3.One;
            var loop = OwnedBy(item, Tweens.Sequence()).Append(pic.TweenScale(1.05f, 1.5f)).SetLoops(-1, LoopType.Yoyo);
            if (item.ItemAnimator is { } a) a.ProduceHintSequence = loop;
        });
        if (item.ItemAnimator is { } anim) anim.ProduceHintSequence = seq;
    }

    public static void Consumable(BaseItem item, ItemAnimationOptions? options = null)
    {
        var pic = PictureOf(item);
        Tweens.Kill(pic);
        // Killing a tween leaves the scale where it was, so it is set to one before the new 4 s
        // cycle begins.
        pic.localScale = Vector3.One;
        var seq = OwnedBy(item, Tweens.Sequence())
            .Append(pic.TweenScale(0.95f, 0.5f))
            .Append(pic.TweenScale(1f, 0.5f))
            .AppendInterval(3f)
            .SetLoops(-1, LoopType.Restart);
        if (item.ItemAnimator is { } a) a.ConsumableHintSequence = seq;
    }

    /// <summary>
    /// Each round lasts 2.6 s, 0.6 s of pulse and 2 s of pause, so three rounds take 7.8 s.
    /// </summary>
    public static void MergeHint(BaseItem item, ItemAnimationOptions? options = null) => PlayMergeHint(item, 3);

    public static void MergeHintInfinite(BaseItem item, ItemAnimationOptions? options = null) => PlayMergeHint(item, -1);

    // A hint starts every few seconds on an idle board: each item keeps its pulse, paused between hints, and plays it
    // again instead of building a sequence each time.
    private static void PlayMergeHint(BaseItem item, int loopCount)
    {
        var pic = PictureOf(item);
        // Stops loose scale tweens on the picture, such as the 0.1 s ease of ResetMergeHint. The
        // kept pulse is owned by the item, so it survives this.
        Tweens.Kill(pic);
        if (item.ItemAnimator is not { } a)
        {
            CreateMergeHintSequence(item, loopCount);
            return;
        }
        // Takes the running pulse or, failing that, the parked one, and clears both slots so that
        // neither still points at a sequence killed below.
        var kept = a.MergeHintSequence ?? a.IdleMergeHint;
        a.MergeHintSequence = a.IdleMergeHint = null;
        // Reuse needs a live sequence built for this very picture; if the item's picture node has
        // changed, the old pulse would scale the wrong one.
        if (kept is not null && kept.IsActive() && a.MergeHintPicture == pic)
        {
            // The loop count is set again because the kept pulse may have been built for 3 rounds
            // and now be asked for -1.
            kept.SetLoops(loopCount, LoopType.Restart).Restart();
            a.MergeHintSequence = kept;
            return;
        }
        kept?.Kill();
        a.MergeHintPicture = pic;
        // Without auto-kill a finished pulse stays alive and can be restarted by the next hint.
        a.MergeHintSequence = CreateMergeHintSequence(item, loopCount).SetAutoKill(false);
    }

    public static void InventoryHint(BaseItem item, ItemAnimationOptions? options = null)
    {
        var pic = PictureOf(item);
        Tweens.Kill(pic);
        var seq = OwnedBy(item, Pulse(pic)).AppendInterval(2f).SetLoops(-1, LoopType.Restart);
        if (item.ItemAnimator is { } a) a.InventoryHintSequence = seq;
    }

    public static void Tapped(BaseItem item, ItemAnimationOptions? options = null)
    {
        var pic = PictureOf(item);
        Tweens.Kill(pic);
        var seq = Tweens.Sequence()
            .Append(pic.TweenScale(0.9f, 0.1f).SetEase(Ease.Linear))
            .Append(pic.TweenScale(1.1f, 0.1f).SetEase(Ease.Linear))
            .Append(pic.TweenScale(1f, 0.1f).SetEase(Ease.Linear));
        StoreSequence(item, seq);
    }

    public static void ResetScale(BaseItem item, ItemAnimationOptions? options = null)
    {
        var pic = PictureOf(item);
        Tweens.Kill(pic);
        if (item.ItemAnimator is { } a)
        {
            a.Sequence?.Kill();
            ResetProduceHint(item);
            ResetMergeHint(item);
            ResetConsumableHint(item);
        }
        pic.TweenScale(1f, 0.1f).SetEase(Ease.Linear);
    }

    /// <summary>Ends the pulse (kept paused for the next hint) and eases the picture back to scale one.</summary>
    public static void ResetMergeHint(BaseItem item, ItemAnimationOptions? options = null)
    {
        if (item.ItemAnimator is not { } a) return;
        // Parks the pulse in IdleMergeHint, where PlayMergeHint looks for it; a dead one is simply
        // dropped.
        if (a.MergeHintSequence is { } running && running.IsActive())
        {
            running.Pause();
            a.IdleMergeHint = running;
        }
        a.MergeHintSequence = null;
        PictureOf(item).TweenScale(1f, 0.1f).SetEase(Ease.Linear);
    }

    public static void ResetInventoryHint(BaseItem item, ItemAnimationOptions? options = null) =>
        ResetHint(item, a => a.InventoryHintSequence, (a, s) => a.InventoryHintSequence = s);

    public static void ResetProduceHint(BaseItem item, ItemAnimationOptions? options = null) =>
        ResetHint(item, a => a.ProduceHintSequence, (a, s) => a.ProduceHintSequence = s);

    public static void ResetConsumableHint(BaseItem item, ItemAnimationOptions? options = null) =>
        ResetHint(item, a => a.ConsumableHintSequence, (a, s) => a.ConsumableHintSequence = s);

    public static void SoldItem(BaseItem item, ItemAnimationOptions? options = null)
    {
        var o = options ?? new ItemAnimationOptions();
        o.Duration = 0.15f;
        item.ItemAnimator?.Sequence?.Kill();
        var seq = Tweens.Sequence().Append(VisualOf(item).TweenScale(0f, 0.15f).SetEase(Ease.Linear));
        StoreSequence(item, seq);
        WithCallbacks(seq, o);
    }

    public static void UndoSoldItem(BaseItem item, ItemAnimationOptions? options = null)
    {
        var o = options ?? _defaults;
        item.ItemAnimator?.Sequence?.Kill();
        var v = VisualOf(item);
        // Grows from the present scale, with no reset to zero, so an undo in the middle of the
        // shrink continues from there.
        var seq = Tweens.Sequence()
            .Append(v.TweenScale(1.2f, 0.2f).SetEase(Ease.Linear))
            .Append(v.TweenScale(1f, 0.1f).SetEase(Ease.Linear));
        StoreSequence(item, seq);
        WithCallbacks(seq, o);
    }

    /// <summary>The merge-hint pulse: 0.8, 1.2, 1 over 0.2 s each, a 2 s pause; repeated loopCount times (-1 = endless).</summary>
    public static Sequence CreateMergeHintSequence(BaseItem item, int loopCount) =>
        OwnedBy(item, Pulse(PictureOf(item))).AppendInterval(2f).SetLoops(loopCount, LoopType.Restart);

    private static Sequence Pulse(Transform pic) => Tweens.Sequence()
        .Append(pic.TweenScale(0.8f, 0.2f).SetEase(Ease.Linear))
        .Append(pic.TweenScale(1.2f, 0.2f).SetEase(Ease.Linear))
        .Append(pic.TweenScale(1f, 0.2f).SetEase(Ease.Linear));

    /// <summary>
    /// The accessors name the slot to work on. It is cleared after the kill because these hints,
    /// unlike the merge hint, are built anew next time.
    /// </summary>
    private static void ResetHint(BaseItem item, Func<ItemAnimator, Sequence?> get, Action<ItemAnimator, Sequence?> set)
    {
        if (item.ItemAnimator is not { } a) return;
        get(a)?.Kill();
        set(a, null);
        PictureOf(item).TweenScale(1f, 0.1f).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Replaces the slot without stopping the sequence it held; SoldItem and UndoSoldItem kill the
    /// old one before they call this.
    /// </summary>
    private static void StoreSequence(BaseItem item, Sequence seq)
    {
        OwnedBy(item, seq);
        if (item.ItemAnimator is { } a) a.Sequence = seq;
    }

    // A sequence has no target of its own: owned by the item, it dies with the item's object instead of running on
    // after a scene is gone. The item (not its picture) keeps it clear of the kills by picture or visual node.
    private static Sequence OwnedBy(BaseItem item, Sequence seq) => seq.SetTarget(item);

    /// <summary>Stops the item's endless pulses (merge, produce, consumable and inventory hints).</summary>
    public static void KillHints(BaseItem item)
    {
        if (item.ItemAnimator is not { } a) return;
        // Ends the pulses where they stand, without easing the picture back to one as the reset
        // methods do. A pulse parked in IdleMergeHint is not touched.
        a.MergeHintSequence?.Kill();
        a.ProduceHintSequence?.Kill();
        a.ConsumableHintSequence?.Kill();
        a.InventoryHintSequence?.Kill();
        a.MergeHintSequence = a.ProduceHintSequence = a.ConsumableHintSequence = a.InventoryHintSequence = null;
    }
}
