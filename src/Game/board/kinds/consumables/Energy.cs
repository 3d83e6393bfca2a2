using Engine.Composition;
using Vestroon.Persistence;
using Vestroon.Tutorial;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The energy item: adds energy, marks energy consumed and completes the out-of-energy tutorial step.</summary>
public class Energy : ConsumableItem
{
    // Optional: a board built without the game scene (board tests, benchmarks) has no game data to mark the step in.
    [Inject(Optional = true)] private GameData? _gameData = null;

    public override void Collect()
    {
        if (Reward(ConsumableRewards.Energy(Level)) is not { } amount) return;
        _gameManager?.AddEnergy(amount, false, false, "field");
        _itemPooler?.SetItemToConsumed(ItemId.Energy);
        _gameData?.tutorial.SetTutorialStepStatus(TutorialStepType.OutOfEnergy, true);
        FlyTo(ConsumableCounter.Energy, true);
        base.Collect();
    }
}
