namespace Vestroon.Board;

/// <summary>What the board and the base item need of one producer of an item (the producer kinds implement it).</summary>
public interface IItemProducer
{
    ItemProducerData Data { get; }
    int CurrentCapacity { get; }
    bool IsRecharging { get; }
    int RechargeCount { get; }
    DateTime RechargeStartTime { get; }
    DateTime RechargeEndTime { get; }

    /// <summary>Position in the ordered output list; 0 for producers that do not drop in order.</summary>
    int ProduceOrderIndex { get; }

    bool IsMergeProducer { get; }

    void OnProducerItemTapped();
    void StopRechargeRoutine();
    void StopProductionRoutines();
    void ResumeProductionRoutines();
    void SpeedUpRecharge();
}
