/*
 * Shows a gold reward by switching among three pictures by amount and passing the number to the
 * base class to be written.
 */
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Gold: a small, medium or large pile by the amount, and the amount.</summary>
public sealed class GoldRewardViewer : CountableRewardViewer
{
    public Image? SmallPack { get; set; }

    public Image? MediumPack { get; set; }

    public Image? LargePack { get; set; }

    public int SmallPackCap { get; private set; } = 200;

    public int MediumPackCap { get; private set; } = 500;

    public void SetPackCaps(int smallPackCap, int mediumPackCap) => (SmallPackCap, MediumPackCap) = (smallPackCap, mediumPackCap);

    public void SetupWithGoldAmount(int amount)
    {
        // With the default caps, 200 shows the small pile, 201 to 500 the medium and 501 the
        // large.
        SmallPack?.sceneObject.SetActive(amount <= SmallPackCap);
        MediumPack?.sceneObject.SetActive(amount > SmallPackCap && amount <= MediumPackCap);
        LargePack?.sceneObject.SetActive(amount > MediumPackCap);
        SetRewardAmount(amount);
    }
}
