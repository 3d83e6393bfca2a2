using Newtonsoft.Json;
using Vestroon.Board;

namespace Vestroon.Persistence;

/// <summary>One producer state in the board record, under short member names.</summary>
[Serializable]
public class DataObjectProducer
{
    [JsonProperty("cpcty")] public int capacity;
    [JsonProperty("rchrng")] public bool recharging;
    [JsonProperty("rch_cnt")] public int rechargeCount;
    [JsonProperty("strt_t")] public string? startTime;
    [JsonProperty("end_t")] public string? endTime;
    [JsonProperty("poi")] public int produceOrderIndex;

    public static DataObjectProducer From(ActiveItemProducerData state) => new()
    {
        capacity = state.CurrentCapacity,
        recharging = state.IsRecharging,
        rechargeCount = state.RechargeCount,
        startTime = state.RechargeStartTime,
        endTime = state.RechargeEndTime,
        produceOrderIndex = state.ProduceOrderIndex,
    };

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
