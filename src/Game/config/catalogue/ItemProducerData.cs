namespace Vestroon.Board;

/// <summary>Settings of one producer of a level: capacity, recharge, trigger, transform and outputs.</summary>
public sealed class ItemProducerData : IItemProducerSettings
{
    public enum ActionToProduce
    {
        Tap = 0,
        Merge = 1,
        Auto = 2,
    }

    /// <summary>Seconds of remaining recharge that one price step buys.</summary>
    public int RechargeCostIncreasePerSeconds { get; set; } = 120;

    /// <summary>Gold per price step of a speed-up.</summary>
    public int RechargeCost { get; set; } = 100;

    public int StartDropCapacity { get; set; }
    public int MaxDropCapacity { get; set; }
    public int DropCapacityIncreasePerCharge { get; set; }
    public bool StartRechargeOnInit { get; set; } = true;

    /// <summary>Recharges allowed; -1 = unlimited.</summary>
    public int MaxRechargeCount { get; set; }

    public int RechargeTimeInSeconds { get; set; }
    public ActionToProduce ActionToProduceType { get; set; } = ActionToProduce.Tap;
    public bool PlayThrowAnimOnTransformedItem { get; set; }
    public bool TransformOnDispose { get; set; }

    /// <summary>Chain the used-up item becomes; none = it disappears.</summary>
    public ItemData? ItemDataToTransform { get; set; }

    public int ItemLevelToTransform { get; set; }
    public bool ProduceItemLocked { get; set; }
    public bool ProduceWithProbability { get; set; }
    public bool ProduceInOrder { get; set; }
    public bool ProduceInOrderThenProbability { get; set; }
    public List<ItemToProduce> ItemsToProduce { get; set; } = new();

    /// <summary>A producer with the row's plain settings; the trigger, the transform chain and the outputs are left to
    /// the caller, who knows how its rows name them.</summary>
    public static ItemProducerData FromSettings(IItemProducerSettings row) => new()
    {
        RechargeCostIncreasePerSeconds = row.RechargeCostIncreasePerSeconds,
        RechargeCost = row.RechargeCost,
        StartDropCapacity = row.StartDropCapacity,
        MaxDropCapacity = row.MaxDropCapacity,
        DropCapacityIncreasePerCharge = row.DropCapacityIncreasePerCharge,
        StartRechargeOnInit = row.StartRechargeOnInit,
        MaxRechargeCount = row.MaxRechargeCount,
        RechargeTimeInSeconds = row.RechargeTimeInSeconds,
        PlayThrowAnimOnTransformedItem = row.PlayThrowAnimOnTransformedItem,
        TransformOnDispose = row.TransformOnDispose,
        ItemLevelToTransform = row.ItemLevelToTransform,
        ProduceItemLocked = row.ProduceItemLocked,
        ProduceWithProbability = row.ProduceWithProbability,
        ProduceInOrder = row.ProduceInOrder,
        ProduceInOrderThenProbability = row.ProduceInOrderThenProbability,
    };
}
