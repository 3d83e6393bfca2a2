using Engine.Composition;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The unlimited-energy item: starts an unlimited-energy window of the level's length.</summary>
public class UnlimitedEnergy : ConsumableItem
{
    // Optional: the item-kind tests build this kind on a board without the scene's energy; it then only leaves the board.
    [Inject(Optional = true)] private EnergyController? _energyController = null;

    public override void Collect()
    {
        if (Reward(ConsumableRewards.UnlimitedEnergySeconds(Level)) is not { } seconds) return;
        _energyController?.StartUnlimitedEnergy(seconds, "board");
        FlyTo(ConsumableCounter.Energy, false);
        base.Collect();
    }
}
