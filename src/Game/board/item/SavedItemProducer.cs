/*
 * Holds one producer's state without running a timer or dropping anything. BaseItem.SetProducers
 * builds it when no factory supplies a producer, from a saved record or, without one, from the
 * configured start capacity. Afterwards only StartRecharging and SpeedUpRecharge change that
 * state, and RechargeCount and ProduceOrderIndex stay as loaded.
 */
namespace Vestroon.Board;

/// <summary>A producer that only keeps its state: used until the producer kinds are bound, so a load and save
/// keeps every producer record as it was.</summary>
public sealed class SavedItemProducer : IItemProducer
{
    public SavedItemProducer(ItemProducerData data, ActiveItemProducerData? saved)
    {
        Data = data;
        if (saved is null)
        {
            CurrentCapacity = data.StartDropCapacity;
            return;
        }
        CurrentCapacity = saved.CurrentCapacity;
        IsRecharging = saved.IsRecharging;
        RechargeCount = saved.RechargeCount;
        RechargeStartTime = Utilities.StringToDateTime(saved.RechargeStartTime);
        RechargeEndTime = Utilities.StringToDateTime(saved.RechargeEndTime);
        ProduceOrderIndex = saved.ProduceOrderIndex;
    }

    public ItemProducerData Data { get; }
    public int CurrentCapacity { get; private set; }
    public bool IsRecharging { get; private set; }
    public int RechargeCount { get; }
    public DateTime RechargeStartTime { get; private set; }
    public DateTime RechargeEndTime { get; private set; }
    public int ProduceOrderIndex { get; }
    public bool IsMergeProducer => Data.ActionToProduceType == ItemProducerData.ActionToProduce.Merge;
    /// <summary>
    /// Compares by inequality, so a limit of -1 holds for any count from 0 up, while a limit of 0
    /// is false for a fresh producer.
    /// </summary>
    public bool isRechargeable => RechargeCount != Data.MaxRechargeCount;

    public void OnProducerItemTapped()
    {
    }

    public void StopRechargeRoutine()
    {
    }

    public void StopProductionRoutines()
    {
    }

    public void ResumeProductionRoutines()
    {
    }

    public void StartRecharging(int secondsToDeductFromPrevRecharge)
    {
        // Capacity is left alone, and the flag stays set past the end time until SpeedUpRecharge
        // clears it.
        IsRecharging = true;
        RechargeStartTime = Engine.Clocks.DeviceClock.Current.LocalNow.AddSeconds(-secondsToDeductFromPrevRecharge);
        // Counted from the backdated start: 30 deducted from a 100-second recharge leaves 70
        // seconds.
        RechargeEndTime = RechargeStartTime.AddSeconds(Data.RechargeTimeInSeconds);
    }

    public bool OnProducerItemMerged(BaseItem item) => false;

    public void SpeedUpRecharge()
    {
        IsRecharging = false;
        CurrentCapacity = Data.MaxDropCapacity;
        RechargeStartTime = default;
        RechargeEndTime = default;
    }
}
