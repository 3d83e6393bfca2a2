/*
 * Collecting adds the level's gold, then flies it to the counter; a null reward stops before
 * either.
 */
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The gold item.</summary>
public class Gold : ConsumableItem
{
    public override void Collect()
    {
        if (Reward(ConsumableRewards.Gold(Level)) is not { } amount) return;
        _gameManager?.AddGold(amount, false, false, "field");
        FlyTo(ConsumableCounter.Gold, true);
        base.Collect();
    }
}
