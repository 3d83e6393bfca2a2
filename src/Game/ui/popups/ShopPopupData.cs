namespace Vestroon.UI;

/// <summary>What a gold request opens the shop with: the gold still missing, and the pass row to scroll to (-1 for none).</summary>
public sealed class ShopPopupData
{
    public int missingGoldCount { get; init; }
    public int scrollToPassIndex { get; init; } = -1;

    /// <summary>Where the shop was opened from, for "shop_open" ("hud" when not said).</summary>
    public string? OpenTrigger { get; init; }

    public override string ToString() => "missingGoldCount=" + missingGoldCount + " scrollToPassIndex=" + scrollToPassIndex;
}
