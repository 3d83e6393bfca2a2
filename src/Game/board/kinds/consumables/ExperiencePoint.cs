/*
 * Collecting grants experience for the item's level; a null reward ends it before any experience,
 * flight, tutorial step or base collection.
 */
using System.Globalization;
using Engine.Composition;
using Vestroon.Persistence;
using Vestroon.Tutorial;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The experience item: adds experience and completes the experience tutorial step.</summary>
public class ExperiencePoint : ConsumableItem
{
    [Inject] private GameData? _gameData = null;

    public override void Collect()
    {
        if (Reward(ConsumableRewards.Experience(Level)) is not { } amount) return;
        // The last argument joins id and level: id 7 at level 3 gives "7_3" in any culture.
        _gameManager?.IncreaseExperiencePoint(amount, false, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Data.Id, Level));
        FlyTo(ConsumableCounter.Experience, true);
        _gameData?.tutorial.SetTutorialStepStatus(TutorialStepType.XPConsumable, true);
        base.Collect();
    }
}
