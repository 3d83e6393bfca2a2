using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The daily-quest chest: breaks with its own effect and sound.</summary>
public class DailyQuestChest : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.DailyQuestChestBreak;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.ChestBreak;
}
