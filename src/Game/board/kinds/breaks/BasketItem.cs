using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A basket: breaks with its own effect and sound.</summary>
public class BasketItem : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.BasketBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.LockedBoxBreak;
}
