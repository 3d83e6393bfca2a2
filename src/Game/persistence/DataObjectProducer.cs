/*
 * Copies a producer state field by field between the live board and its stored form.
 * DataObjectBoard calls From for the states it saves and ToState for those it loads, so the record
 * and the board do not share a state object.
 */
using Newtonsoft.Json;
using Vestroon.Board;

namespace Vestroon.Persistence;

/// <summary>One producer state in the board record, under short member names.</summary>
[Serializable]
public class DataObjectProducer
{
    /// <summary>
    /// The JSON names come from constants on ActiveItemProducerData, so changing a constant there
    /// changes the stored format here.
    /// </summary>
    [JsonProperty(ActiveItemProducerData.CapacityKey)] public int capacity;
    [JsonProperty(ActiveItemProducerData.RechargingKey)] public bool recharging;
    [JsonProperty(ActiveItemProducerData.RechargeCountKey)] public int rechargeCount;
    [JsonProperty(ActiveItemProducerData.RechargeStartKey)] public string? startTime;
    [JsonProperty(ActiveItemProducerData.RechargeEndKey)] public string? endTime;
    [JsonProperty(ActiveItemProducerData.ProduceOrderIndexKey)] public int produceOrderIndex;

    public static DataObjectProducer From(ActiveItemProducerData state) => new()
    {
        capacity = state.CurrentCapacity,
        recharging = state.IsRecharging,
        rechargeCount = state.RechargeCount,
        startTime = state.RechargeStartTime,
        endTime = state.RechargeEndTime,
        produceOrderIndex = state.ProduceOrderIndex,
    };

    /// <summary>
    /// An absent or null time becomes an empty text, so the live state does not receive null for
    /// either time.
    /// </summary>
    public ActiveItemProducerData ToState() => new()
    {
        CurrentCapacity = capacity,
        IsRecharging = recharging,
        RechargeCount = rechargeCount,
        RechargeStartTime = startTime ?? "",
        RechargeEndTime = endTime ?? "",
        ProduceOrderIndex = produceOrderIndex,
    };
}
