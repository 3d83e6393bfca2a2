using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>A paper: breaks with its own effect and sound.</summary>
public class Paper : BreakEffectItem
{
    protected override EffectTypes? BreakEffect => EffectTypes.PaperBreak;

    protected override SoundEffect BreakSound => SoundEffect.PaperBreak;
}
