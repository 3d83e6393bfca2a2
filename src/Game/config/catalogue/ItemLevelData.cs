using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>One level of a chain: its name, bubble settings and producers.</summary>
public sealed class ItemLevelData
{
    public string? Name { get; set; }

    /// <summary>Board sprite of the level.</summary>
    public Sprite? Asset { get; set; }

    /// <summary>Sprite used in UI lists.</summary>
    public Sprite? UIAsset { get; set; }

    /// <summary>Percent chance that merging into this level spawns a bubble.</summary>
    public int ProduceBubblePercentage { get; set; }

    /// <summary>Gold price to free a bubble holding this level.</summary>
    public int UnlockBubbleCost { get; set; } = 400;

    /// <summary>Level of the gold item a bubble holding this level turns into when it expires.</summary>
    public int BubbleGoldConversionAmount { get; set; } = 1;

    public bool OpenRarePopupOnSell { get; set; }
    public bool IsProducer { get; set; }
    public List<ItemProducerData> ProducersData { get; set; } = new();
}
