using MergeFever;

namespace Vestroon.UI;

/// <summary>A reward row that folds into one gift box when it is declared one or holds more than the threshold.</summary>
public sealed class RewardsContainerViewerWithGiftBox : RewardsContainerViewerBase
{
    /// <summary>The largest unit count still shown as a row.</summary>
    public int RewardsThreshold { get; set; } = 4;

    public GiftBoxRewardViewer GiftBoxRewardViewer { get; set; } = null!;

    public void UpdateViewer(IReadOnlyList<LotUnit> bundleItems, GiftBoxType giftBoxType)
    {
        ArgumentNullException.ThrowIfNull(bundleItems);
        HideAllViewers();
        if (giftBoxType == GiftBoxType.NoGiftBox && bundleItems.Count <= RewardsThreshold)
        {
            UpdateViewer(bundleItems);
            return;
        }
        GiftBoxRewardViewer.Setup(bundleItems, ItemPooler ?? throw new InvalidOperationException("Set the item pooler before showing rewards"), giftBoxType);
        GiftBoxRewardViewer.sceneObject.SetActive(true);
    }

    public override void HideAllViewers()
    {
        base.HideAllViewers();
        GiftBoxRewardViewer.sceneObject.SetActive(false);
    }
}
