/*
 * These are plain mutable holders for one JSON chain and everything nested in it: bubble drops,
 * levels, producers and outputs. A filled ChainRecord is checked on its own and turned into a bare
 * ItemData, and it stays available until its references to other chains are checked and linked.
 * Nothing here enforces a range, so a record can hold bad values until the checks have passed it.
 */
namespace Vestroon.Board;

internal static partial class ItemCatalogueLoader
{
    // The file shapes (how each field reads is in the reading part). Chains refer to one another by UniqueKey; missing
    // fields take the definitions' defaults.

    private sealed class IndexRecord
    {
        public List<string> Files { get; set; } = new();
    }

    /// <summary>
    /// UniqueKey and Name default to empty, which CheckShape refuses, so a row has to supply both.
    /// Kind and LibraryField are not copied into the ItemData; Load hands them to the catalogue
    /// entry instead.
    /// </summary>
    private sealed class ChainRecord
    {
        public string UniqueKey { get; set; } = string.Empty;
        public string Name { get; set; } = string.Empty;
        public int Id { get; set; }
        public string Kind { get; set; } = "BaseItem";
        public string? LibraryField { get; set; }
        public ItemType ItemType { get; set; }
        public ItemInfoProducerType ItemInfoProducerType { get; set; }
        public int Difficulty { get; set; } = 1;
        public bool IsSaleable { get; set; } = true;
        public bool ConsumeEnergyOnTap { get; set; } = true;
        public bool ShowSellButtonWhileRecharging { get; set; }
        public int BaseUnlockGoldCost { get; set; } = 100;
        public List<BubbleRecord> BubbleProduce { get; set; } = new();
        public List<LevelRecord> ItemLevelsData { get; set; } = new();
        public ItemInfoTexts.DefaultTextTypes DefaultTextType { get; set; }
        public ItemInfoTexts.ProducerTextTypes ProducerTextType { get; set; }
        public ItemInfoTexts.RechargingProducerTextTypes RechargingProducerTextType { get; set; }
        public ItemInfoTexts.MaxLevelTextTypes MaxLevelTextType { get; set; }
        public ItemInfoTexts.MaxLevelRechargingProducerTextTypes MaxLevelRechargingProducerTextType { get; set; }
    }

    /// <summary>
    /// Probability is a whole number from 0 to 100, unlike the 0 to 1 fraction of an OutputRecord.
    /// Level counts from 1.
    /// </summary>
    private sealed class BubbleRecord
    {
        public string ItemData { get; set; } = string.Empty;
        public int Probability { get; set; }
        public int Level { get; set; } = 1;
    }

    /// <summary>
    /// A level carries no number of its own: its place in ItemLevelsData decides it, and the first
    /// entry is level 1. Reordering the list therefore changes what every reference by level points
    /// to.
    /// </summary>
    private sealed class LevelRecord
    {
        public string Name { get; set; } = string.Empty;
        public int ProduceBubblePercentage { get; set; }
        public int UnlockBubbleCost { get; set; } = 400;
        public int BubbleGoldConversionAmount { get; set; } = 1;
        public bool OpenRarePopupOnSell { get; set; }
        public bool IsProducer { get; set; }
        public List<ProducerRecord> ProducersData { get; set; } = new();
    }

    /// <summary>
    /// Implements the settings interface so that BuildProducer can pass it straight to
    /// ItemProducerData.FromSettings. ItemLevelToTransform defaults to 0, which is no valid level,
    /// so a row that names ItemDataToTransform must also give the level.
    /// </summary>
    private sealed class ProducerRecord : IItemProducerSettings
    {
        public int RechargeCostIncreasePerSeconds { get; set; } = 120;
        public int RechargeCost { get; set; } = 100;
        public int StartDropCapacity { get; set; }
        public int MaxDropCapacity { get; set; }
        public int DropCapacityIncreasePerCharge { get; set; }
        public bool StartRechargeOnInit { get; set; } = true;
        public int MaxRechargeCount { get; set; }
        public int RechargeTimeInSeconds { get; set; }
        public ItemProducerData.ActionToProduce ActionToProduceType { get; set; }
        public bool PlayThrowAnimOnTransformedItem { get; set; }
        public bool TransformOnDispose { get; set; }
        public string? ItemDataToTransform { get; set; }
        public int ItemLevelToTransform { get; set; }
        public bool ProduceItemLocked { get; set; }
        public bool ProduceWithProbability { get; set; }
        public bool ProduceInOrder { get; set; }
        public bool ProduceInOrderThenProbability { get; set; }
        public List<OutputRecord> ItemsToProduce { get; set; } = new();
    }

    private sealed class OutputRecord
    {
        public string ItemData { get; set; } = string.Empty;
        public int Level { get; set; } = 1;
        public float Probability { get; set; }
    }
}
