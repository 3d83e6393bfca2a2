/*
 * Carries one producer's recharge, capacity, transform and drop-order values from its settings row
 * to the code that reads IItemProducerSettings. ItemProducersConfigProvider runs the factory once
 * per table row. No value is checked or corrected on the way, so limits such as start capacity
 * against maximum capacity are the table's to keep.
 */
using Vestroon.Config;

namespace Halvane.ItemDataIO;

/// <summary>One producer of a level from live-ops item data ("itemproducersconfig").</summary>
public class ItemProducerRow : IItemProducerSettings
{
    public string AssociatedItem { get; set; } = "";
    public int Index { get; set; }
    public int Level { get; set; }
    public int RechargeCostIncreasePerSeconds { get; set; }
    public int RechargeCost { get; set; }
    public int StartDropCapacity { get; set; }
    public int MaxDropCapacity { get; set; }
    public int DropCapacityIncreasePerCharge { get; set; }
    public bool StartRechargeOnInit { get; set; }
    public int MaxRechargeCount { get; set; }
    public int RechargeTimeInSeconds { get; set; }
    public bool PlayThrowAnimOnTransformedItem { get; set; }
    public bool TransformOnDispose { get; set; }
    public string ItemDataToTransform { get; set; } = "";
    public int ItemLevelToTransform { get; set; }
    /// <summary>
    /// The initial value holds only for a row built without the factory, which assigns this
    /// property every time and turns a null into an empty string.
    /// </summary>
    public string ActionToProduce { get; set; } = "Tap";
    public bool ProduceItemLocked { get; set; }
    /// <summary>
    /// This flag and the two order flags below are copied independently, so any combination in the
    /// table reaches the reader of the row.
    /// </summary>
    public bool ProduceWithProbability { get; set; }
    public bool ProduceInOrder { get; set; }
    public bool ProduceInOrderThenProbability { get; set; }

    /// <summary>
    /// A new setting needs both a property above and an assignment here; without the assignment the
    /// row silently keeps the property's initial value.
    /// </summary>
    public static ItemProducerRow FromProducerConfig(ItemProducersConfig config) => new()
    {
        AssociatedItem = config.AssociatedItem ?? "",
        Index = config.Index,
        Level = config.Level,
        RechargeCostIncreasePerSeconds = config.RechargeCostIncreasePerSeconds,
        RechargeCost = config.RechargeCost,
        StartDropCapacity = config.StartDropCapacity,
        MaxDropCapacity = config.MaxDropCapacity,
        DropCapacityIncreasePerCharge = config.DropCapacityIncreasePerCharge,
        StartRechargeOnInit = config.StartRechargeOnInit,
        MaxRechargeCount = config.MaxRechargeCount,
        RechargeTimeInSeconds = config.RechargeTimeInSeconds,
        PlayThrowAnimOnTransformedItem = config.PlayThrowAnimOnTransformedItem,
        TransformOnDispose = config.TransformOnDispose,
        ItemDataToTransform = config.ItemDataToTransform ?? "",
        ItemLevelToTransform = config.ItemLevelToTransform,
        ActionToProduce = config.ActionToProduce ?? "",
        ProduceItemLocked = config.ProduceItemLocked,
        ProduceWithProbability = config.ProduceWithProbability,
        ProduceInOrder = config.ProduceInOrder,
        ProduceInOrderThenProbability = config.ProduceInOrderThenProbability,
    };
}
