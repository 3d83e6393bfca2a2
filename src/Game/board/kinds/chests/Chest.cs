using Engine.Composition;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The chest that tells the player why a closed chest drops nothing, and breaks with its effect.</summary>
public class Chest : BaseChest
{
    // Optional: a board built without the game scene (board tests, benchmarks) has no toasts; the chest then says nothing.
    [Inject(Optional = true)] protected SlidingTextController? _slidingTextController;

    public virtual EffectTypes EffectType => EffectTypes.ChestBreak;

    protected virtual Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.ChestBreak;

    public override void OnTapped()
    {
        var toast = ChestRules.TapToast(IsClosed(), AnyChestOpening());
        if (toast != ChestTapToast.None)
            _slidingTextController?.AnimateSlidingText(
                toast == ChestTapToast.WaitOtherChest ? SlidingTextType.WaitOtherChest : SlidingTextType.OpenChestFirst,
                transform.position, 40f);
        base.OnTapped();
    }

    public override void Reset(bool willPlayEffect)
    {
        base.Reset(willPlayEffect);
        if (willPlayEffect)
        {
            EffectsManager?.PlayEffect(EffectType, this, true);
            AudioManager.Play(BreakSound);
        }
        LeaveBoard();
    }
}
