namespace Vestroon.Board;

/// <summary>What the board and the base item need of one producer of an item (the producer kinds implement it).</summary>
public interface IItemProducer : Vestroon.Persistence.IProducerState
{
    ItemProducerData Data { get; }

    bool IsMergeProducer { get; }

    /// <summary>No settings record, or recharges left (a limit of -1 never runs out).</summary>
    bool isRechargeable { get; }

    void OnProducerItemTapped();
    void StopRechargeRoutine();
    void StopProductionRoutines();
    void ResumeProductionRoutines();
    void SpeedUpRecharge();

    /// <summary>Starts a recharge (a chest's opening); the start lies the given seconds in the past.</summary>
    void StartRecharging(int secondsToDeductFromPrevRecharge);

    /// <summary>The owner was merged onto <paramref name="item"/>: a merge producer acts and answers whether it
    /// transforms when used up; any other producer does nothing and answers false.</summary>
    bool OnProducerItemMerged(BaseItem item);
}
