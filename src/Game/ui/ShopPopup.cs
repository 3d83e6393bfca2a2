namespace Vestroon.UI;

/// <summary>The shop popup's request data.</summary>
public static class ShopPopup
{
    /// <summary>What the shop opens with: the gold still missing, and the pass row to scroll to (-1 for none).</summary>
    public sealed class ShopPopupData
    {
        public int missingGoldCount { get; init; }
        public int scrollToPassIndex { get; init; } = -1;

        public override string ToString() => "missingGoldCount=" + missingGoldCount + " scrollToPassIndex=" + scrollToPassIndex;
    }
}
