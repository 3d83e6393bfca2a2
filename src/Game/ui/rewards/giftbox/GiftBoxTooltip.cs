using Vestroon.UI;

namespace Common.UI;

/// <summary>Lists a gift box's contents beside its icon; a tap anywhere on it closes it.</summary>
public sealed class GiftBoxTooltip : Behaviour
{
    public RewardsContainerViewerBase RewardsContainerViewer { get; set; } = null!;

    /// <summary>Sizes the contents, and the bubble, to the cards shown.</summary>
    public SmartGridBackground? Grid { get; set; }

    public void Setup(IReadOnlyList<LotUnit> rewards, IItemArt itemPooler)
    {
        RewardsContainerViewer.Setup(itemPooler);
        RewardsContainerViewer.UpdateViewer(rewards);
        Grid?.RefreshGrid();
    }

    /// <summary>Bound to the tooltip's own button.</summary>
    public void OnClick() => sceneObject.SetActive(false);
}
