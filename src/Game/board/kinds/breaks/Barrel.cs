using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A barrel: breaks with its own effect and sound.</summary>
public class Barrel : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.BarrelBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.ChestBreak;
}
