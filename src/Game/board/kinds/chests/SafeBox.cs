using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The safe box: levels 1 to 3 break with their own effect, higher levels only with the sound.</summary>
public class SafeBox : BreakEffectItem
{
    // Read before the base reset puts the level back to 1.
    protected override EffectTypes? BreakEffect => Level switch
    {
        1 => EffectTypes.SafeBoxLevel1,
        2 => EffectTypes.SafeBoxLevel2,
        3 => EffectTypes.SafeBoxLevel3,
        _ => null,
    };

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.SafeBoxBreak;

    protected override bool BreaksBeforeReset => true;
}
