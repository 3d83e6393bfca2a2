/*
 * Routes gain animations by type: GetConsumableViewerByType picks the viewer, and the other
 * methods forward to it. The viewers are assigned from outside, and one left null turns its type's
 * calls into no-ops instead of failures.
 */
using Engine;

namespace Vestroon.UI;

/// <summary>Hands each gain animation to the counter of its type.</summary>
public sealed class ConsumableGainAnimationController : Behaviour
{
    public ExperiencePointViewer? ExperiencePointViewer { get; set; }
    public GoldAmountViewer? GoldAmountViewer { get; set; }
    public StarAmountViewer? StarAmountViewer { get; set; }
    public EnergyAmountViewer? EnergyAmountViewer { get; set; }
    public UnlimitedEnergyAmountViewer? UnlimitedEnergyAmountViewer { get; set; }

    /// <summary>
    /// Null means either a type without a case here or a viewer not yet assigned; callers can't
    /// tell the two apart.
    /// </summary>
    public ConsumableViewer? GetConsumableViewerByType(ConsumableGainType type) => type switch
    {
        ConsumableGainType.Experience => ExperiencePointViewer,
        ConsumableGainType.Energy => EnergyAmountViewer,
        ConsumableGainType.Gold => GoldAmountViewer,
        ConsumableGainType.Star => StarAmountViewer,
        ConsumableGainType.UnlimitedEnergy => UnlimitedEnergyAmountViewer,
        _ => null,
    };

    public ConsumableGainAnimationData? GetAnimationData(ConsumableGainType type) => GetConsumableViewerByType(type)?.AnimationData;

    /// <summary>
    /// Without a viewer this returns a completed task, so an awaiting caller carries on at once.
    /// </summary>
    public Task AnimateConsumableGain(ConsumableGainType type, Vector2 startPoint, string text, int spawnedItemCount, Transform? iconToScale,
        string sortingLayer) =>
        GetConsumableViewerByType(type)?.AnimateConsumable(startPoint, text, spawnedItemCount, iconToScale, sortingLayer) ?? Task.CompletedTask;

    public Task AnimateConsumableGainSlidingText(ConsumableGainType type, Vector2 startPoint, string text) =>
        GetConsumableViewerByType(type)?.AnimateSlidingText(startPoint, text) ?? Task.CompletedTask;

    /// <summary>
    /// Gives 0 when there is no viewer, matching the animation that then ends immediately.
    /// </summary>
    public float GetSequenceDuration(ConsumableGainType type, int spriteCount) =>
        GetConsumableViewerByType(type)?.GetSequenceDuration(spriteCount) ?? 0f;
}
