using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A water leaf: breaks with its own effect and sound.</summary>
public class WaterLeaf : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.WaterLeafBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.GlassBreak;
}
