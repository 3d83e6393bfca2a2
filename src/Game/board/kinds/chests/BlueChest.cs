namespace Vestroon.Board;

/// <summary>The blue chest: a chest with its own break effect.</summary>
public class BlueChest : Chest
{
    public override EffectTypes EffectType => EffectTypes.BlueChestBreak;
}
