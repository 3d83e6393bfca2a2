using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Item-data row "itemlevelsconfig": one level of a chain (levels start at 1).</summary>
public class ItemLevelConfig : FeatureSettingsData
{
    public string? AssociatedItem { get; set; }
    public int Level { get; set; }
    public string? Name { get; set; }
    public int ProduceBubblePercentage { get; set; }
    public int UnlockBubbleCost { get; set; }
    public int BubbleGoldConversionAmount { get; set; }
    public bool OpenRarePopupOnSell { get; set; }
    public bool IsProducer { get; set; }

    /// <summary>When not empty, web address of an image replacing the level's board sprite.</summary>
    public string? ImagePath { get; set; }

    /// <summary>When not empty, web address of an image replacing the level's list sprite.</summary>
    public string? ImageUIPath { get; set; }
}
