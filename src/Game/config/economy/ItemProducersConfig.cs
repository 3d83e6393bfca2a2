using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Item-data row "itemproducersconfig": one producer of a level, by its 0-based position <see cref="Index"/>.</summary>
public class ItemProducersConfig : FeatureSettingsData
{
    public string? AssociatedItem { get; set; }
    public int Index { get; set; }
    public int Level { get; set; }
    public int RechargeCostIncreasePerSeconds { get; set; }
    public int RechargeCost { get; set; }
    public int StartDropCapacity { get; set; }
    public int MaxDropCapacity { get; set; }
    public int DropCapacityIncreasePerCharge { get; set; }
    public bool StartRechargeOnInit { get; set; }

    /// <summary>-1 means unlimited.</summary>
    public int MaxRechargeCount { get; set; }

    public int RechargeTimeInSeconds { get; set; }
    public bool PlayThrowAnimOnTransformedItem { get; set; }
    public bool TransformOnDispose { get; set; }

    /// <summary>UniqueKey of the chain the used-up item becomes; empty or unknown means none.</summary>
    public string? ItemDataToTransform { get; set; }

    public int ItemLevelToTransform { get; set; }

    /// <summary>The trigger by name: "Tap", "Merge" or "Auto".</summary>
    public string? ActionToProduce { get; set; }

    public bool ProduceItemLocked { get; set; }
    public bool ProduceWithProbability { get; set; }
    public bool ProduceInOrder { get; set; }
    public bool ProduceInOrderThenProbability { get; set; }
}
