/*
 * Checks that a producer's state survives being turned into its stored record, written as a JSON
 * object and read back. The stub supplies the live values, and the test compares them with the
 * record rebuilt from that JSON.
 */
using Vestroon.Board;

namespace Game.Tests.Board;

public class ActiveItemProducerDataTests
{
    /// <summary>
    /// Only carries values: its actions do nothing and the compared properties are fixed at
    /// creation, so the source cannot change between conversion and comparison.
    /// </summary>
    private sealed class StubProducer : IItemProducer
    {
        public ItemProducerData Data { get; } = new();
        public int CurrentCapacity { get; init; }
        public bool IsRecharging { get; init; }
        public int RechargeCount { get; init; }
        public DateTime RechargeStartTime { get; init; }
        public DateTime RechargeEndTime { get; init; }
        public int ProduceOrderIndex { get; init; }
        public bool IsMergeProducer => false;
        public bool isRechargeable => true;
        public void OnProducerItemTapped() { }
        public void StopRechargeRoutine() { }
        public void StopProductionRoutines() { }
        public void ResumeProductionRoutines() { }
        public void SpeedUpRecharge() { }
        public void StartRecharging(int secondsToDeductFromPrevRecharge) { }
        public bool OnProducerItemMerged(BaseItem item) => false;
    }

    [Fact]
    public void A_live_producer_is_kept_whole_through_its_stored_form()
    {
        var producer = new StubProducer
        {
            CurrentCapacity = 3,
            IsRecharging = true,
            RechargeCount = 2,
            RechargeStartTime = new DateTime(2026, 3, 1, 8, 15, 30),
            RechargeEndTime = new DateTime(2026, 3, 1, 9, 45, 0),
            ProduceOrderIndex = 4,
        };

        var back = new ActiveItemProducerData(ActiveItemProducerData.Of(producer).ToJsonObject());

        // The numbers 3, 2 and 4 differ from each other, so two fields swapped on the way would
        // show.
        Assert.Equal((3, true, 2, 4), (back.CurrentCapacity, back.IsRecharging, back.RechargeCount, back.ProduceOrderIndex));
        // The record holds its times as text, so they are parsed back before being compared with
        // the producer's DateTime values.
        Assert.Equal(producer.RechargeStartTime, Utilities.StringToDateTime(back.RechargeStartTime));
        Assert.Equal(producer.RechargeEndTime, Utilities.StringToDateTime(back.RechargeEndTime));
    }
}
