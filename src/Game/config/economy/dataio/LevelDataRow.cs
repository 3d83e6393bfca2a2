/*
 * Carries the values of one chain level from its settings row to the level list of the item data.
 * ItemLevelsConfigProvider runs the factory once per table row, keeping table order; nothing here
 * sorts by level or removes a repeated one.
 */
using Vestroon.Config;

namespace Halvane.ItemDataIO;

/// <summary>One level of a chain from live-ops item data ("itemlevelsconfig").</summary>
public class LevelDataRow
{
    public string AssociatedItem { get; set; } = "";
    public int Level { get; set; }
    public string Name { get; set; } = "";
    public int ProduceBubblePercentage { get; set; }
    public int UnlockBubbleCost { get; set; }
    public int BubbleGoldConversionAmount { get; set; }
    public bool OpenRarePopupOnSell { get; set; }
    public bool IsProducer { get; set; }
    public string ImagePath { get; set; } = "";
    public string ImageUIPath { get; set; } = "";

    /// <summary>
    /// Replaces null name and image paths with empty strings, so a reader must test the paths for
    /// emptiness, not for null, before loading.
    /// </summary>
    public static LevelDataRow FromLevelDataConfig(ItemLevelConfig config) => new()
    {
        AssociatedItem = config.AssociatedItem ?? "",
        Level = config.Level,
        Name = config.Name ?? "",
        ProduceBubblePercentage = config.ProduceBubblePercentage,
        UnlockBubbleCost = config.UnlockBubbleCost,
        BubbleGoldConversionAmount = config.BubbleGoldConversionAmount,
        OpenRarePopupOnSell = config.OpenRarePopupOnSell,
        IsProducer = config.IsProducer,
        ImagePath = config.ImagePath ?? "",
        ImageUIPath = config.ImageUIPath ?? "",
    };
}
