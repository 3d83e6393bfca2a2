using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The kitchen-cabinet locked box: breaks with its own effect and sound.</summary>
public class KitchenCabinetLockedBox : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.LockedBoxKitchenCabinet;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.LockedBoxBreak;
}
