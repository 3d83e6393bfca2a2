namespace Vestroon.Board;

/// <summary>One item chain: its id, category, selling and energy flags, bubble drops and ordered levels.</summary>
public sealed class ItemData
{
    /// <summary>Asset name of the definition.</summary>
    public string name { get; set; } = string.Empty;

    /// <summary>Joins the definition to its item-data rows; set and unique among the registered items.</summary>
    public string? UniqueKey { get; set; }

    public ItemType ItemType { get; set; } = ItemType.None;
    public ItemInfoProducerType ItemInfoProducerType { get; set; } = ItemInfoProducerType.None;
    public string? Name { get; set; }
    public int Id { get; set; } = -1;
    public int Difficulty { get; set; } = 1;
    public bool IsSaleable { get; set; } = true;
    public bool ConsumeEnergyOnTap { get; set; } = true;
    public bool ShowSellButtonWhileRecharging { get; set; }
    public int BaseUnlockGoldCost { get; set; } = 100;

    /// <summary>Chains a bubble made by merging this chain can hold; parallel to the two lists below.</summary>
    public List<ItemData> BubbleProduceItemData { get; set; } = new();

    /// <summary>Integer percentages, one per entry of <see cref="BubbleProduceItemData"/>.</summary>
    public List<int> BubbleProduceProbabilities { get; set; } = new();

    public List<int> BubbleProduceItemLevel { get; set; } = new();

    /// <summary>The merge chain: entry i is level i + 1.</summary>
    public List<ItemLevelData> ItemLevelsData { get; set; } = new();

    public ItemInfoTexts.DefaultTextTypes DefaultTextType { get; set; }
    public ItemInfoTexts.ProducerTextTypes ProducerTextType { get; set; }
    public ItemInfoTexts.RechargingProducerTextTypes RechargingProducerTextType { get; set; }
    public ItemInfoTexts.MaxLevelTextTypes MaxLevelTextType { get; set; }
    public ItemInfoTexts.MaxLevelRechargingProducerTextTypes MaxLevelRechargingProducerTextType { get; set; }

    public override string ToString() => name + " " + Id;
}
