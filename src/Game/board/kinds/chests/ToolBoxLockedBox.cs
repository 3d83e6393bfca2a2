using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The tool-box locked box: breaks with its own effect and sound.</summary>
public class ToolBoxLockedBox : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.LockedBoxToolBox;

    protected override Engine.Audio.AudioClip? BreakSound => AudioManager.soundEffects.LockedBoxBreak;
}
