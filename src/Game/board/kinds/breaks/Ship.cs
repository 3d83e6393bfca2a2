using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A ship: breaks with its own effect and sound.</summary>
public class Ship : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.ShipBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.ChestBreak;
}
