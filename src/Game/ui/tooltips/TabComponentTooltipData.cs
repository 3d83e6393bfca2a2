using Engine;

namespace Vestroon.UI;

/// <summary>The request data of <see cref="TabComponentTooltip"/>: the tapped tab, the level that unlocks it, its
/// display name, and whether the orders hint shows instead of the level.</summary>
public struct TabComponentTooltipData
{
    public RectTransform? clickPosition;
    public int level;
    public string tabType;
    public bool overrideOrdersText;
}
