using Newtonsoft.Json.Linq;

namespace Vestroon.Board;

/// <summary>One producer state of a board item: charges left and its recharge.</summary>
[Serializable]
public class ActiveItemProducerData
{
    public int CurrentCapacity;
    public bool IsRecharging;
    public int RechargeCount;
    /// <summary>Date text "yyyyMMddHHmmss"; empty when unset.</summary>
    public string RechargeStartTime = "";
    /// <summary>Date text "yyyyMMddHHmmss"; empty when unset.</summary>
    public string RechargeEndTime = "";
    public int ProduceOrderIndex;

    public ActiveItemProducerData()
    {
    }

    /// <summary>Reads the compact form; a missing or mistyped key keeps its default.</summary>
    public ActiveItemProducerData(JObject json)
    {
        CurrentCapacity = Read(json, "cpcty", 0);
        IsRecharging = Read(json, "rchrng", false);
        RechargeCount = Read(json, "rch_cnt", 0);
        RechargeStartTime = Read(json, "strt_t", "");
        RechargeEndTime = Read(json, "end_t", "");
        ProduceOrderIndex = Read(json, "poi", 0);
    }

    /// <summary>The state a save keeps of a live producer.</summary>
    public static ActiveItemProducerData Of(IItemProducer producer) => new()
    {
        CurrentCapacity = producer.CurrentCapacity,
        IsRecharging = producer.IsRecharging,
        RechargeCount = producer.RechargeCount,
        RechargeStartTime = Utilities.DateTimeToString(producer.RechargeStartTime),
        RechargeEndTime = Utilities.DateTimeToString(producer.RechargeEndTime),
        ProduceOrderIndex = producer.ProduceOrderIndex,
    };

    public ActiveItemProducerData Clone() => (ActiveItemProducerData)MemberwiseClone();

    /// <summary>The compact JSON object: "cpcty", "rchrng", "rch_cnt", "strt_t", "end_t", "poi".</summary>
    public JObject ToJsonObject() => new()
    {
        ["cpcty"] = CurrentCapacity,
        ["rchrng"] = IsRecharging,
        ["rch_cnt"] = RechargeCount,
        ["strt_t"] = RechargeStartTime ?? "",
        ["end_t"] = RechargeEndTime ?? "",
        ["poi"] = ProduceOrderIndex,
    };

    private static T Read<T>(JObject json, string key, T fallback)
    {
        try
        {
            return json.TryGetValue(key, out var token) && token.Type != JTokenType.Null ? token.ToObject<T>() ?? fallback : fallback;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException or OverflowException or Newtonsoft.Json.JsonException)
        {
            return fallback;
        }
    }
}
