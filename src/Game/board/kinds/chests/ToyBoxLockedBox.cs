using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The toy-box locked box: breaks with its own effect and sound.</summary>
public class ToyBoxLockedBox : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.LockedBoxToyBox;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.LockedBoxBreak;
}
