/*
 * Carries the values of one producer as settable properties and exposes them through
 * IItemProducerSettings, so code that reads producer settings can take a row directly. It checks
 * nothing: a value that is not set stays false, zero or an empty string.
 */
namespace Halvane.ItemDataIO;

/// <summary>One producer of one level of a chain from live-ops item data.</summary>
public class ItemProducerRow : IItemProducerSettings
{
    /// <summary>
    /// AssociatedItem, Level and Index together match AssociatedItem, ProducerLevel and
    /// ProducerIndex of ProductionRow.
    /// </summary>
    public string AssociatedItem { get; set; } = "";
    public int Level { get; set; }
    public int Index { get; set; }
    /// <summary>
    /// Unlike the other strings, this starts with a usable action.
    /// </summary>
    public string ActionToProduce { get; set; } = "Tap";
    public bool ProduceInOrder { get; set; }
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
    public bool ProduceWithProbability { get; set; }
    public bool ProduceItemLocked { get; set; }
    public bool ProduceInOrderThenProbability { get; set; }
}
