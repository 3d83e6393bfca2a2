using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The cleaning locked box: breaks with its own effect and sound.</summary>
public class CleaningCreateLockedBox : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.LockedBoxCleaningBox;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.LockedBoxBreak;
}
