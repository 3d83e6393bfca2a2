using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A vase: breaks with its own effect and sound.</summary>
public class Vase : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.VaseBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.PotteryBreak;
}
