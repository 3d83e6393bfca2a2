/*
 * Holds per-level values of a chain without checking them; a property that is not set stays zero,
 * false or an empty string, so its strings start out non-null.
 */
namespace Halvane.ItemDataIO;

/// <summary>One level of a chain from live-ops item data.</summary>
public class LevelDataRow
{
    public string AssociatedItem { get; set; } = "";
    public int Level { get; set; }
    public string Name { get; set; } = "";
    public bool IsProducer { get; set; }
    public int ProduceBubblePercentage { get; set; }
    public int UnlockBubbleCost { get; set; }
    public int BubbleGoldConversionAmount { get; set; }
    public bool OpenRarePopupOnSell { get; set; }
    public string ImagePath { get; set; } = "";
    public string ImageUIPath { get; set; } = "";
}
