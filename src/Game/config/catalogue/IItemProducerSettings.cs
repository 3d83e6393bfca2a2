namespace Vestroon.Board;

/// <summary>The plain settings of one producer as a data row carries them (the built-in catalogue or a live-ops row).
/// The trigger, the chain it transforms into and its outputs are names there, resolved by whoever reads the row.</summary>
public interface IItemProducerSettings
{
    int RechargeCostIncreasePerSeconds { get; }
    int RechargeCost { get; }
    int StartDropCapacity { get; }
    int MaxDropCapacity { get; }
    int DropCapacityIncreasePerCharge { get; }
    bool StartRechargeOnInit { get; }
    int MaxRechargeCount { get; }
    int RechargeTimeInSeconds { get; }
    bool PlayThrowAnimOnTransformedItem { get; }
    bool TransformOnDispose { get; }
    int ItemLevelToTransform { get; }
    bool ProduceItemLocked { get; }
    bool ProduceWithProbability { get; }
    bool ProduceInOrder { get; }
    bool ProduceInOrderThenProbability { get; }
}
