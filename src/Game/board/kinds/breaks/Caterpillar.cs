using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A caterpillar: breaks with its own effect and sound.</summary>
public class Caterpillar : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.CaterpillarBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.CaterpillarBreak;
}
