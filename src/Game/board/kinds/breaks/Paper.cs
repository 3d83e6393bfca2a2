using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A paper: breaks with its own effect and sound.</summary>
public class Paper : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.PaperBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.PaperBreak;
}
