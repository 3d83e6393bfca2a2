using Newtonsoft.Json.Linq;

namespace Vestroon.Board;

/// <summary>One producer state of a board item: charges left and its recharge.</summary>
[Serializable]
public class ActiveItemProducerData
{
    // The stored keys, shared with the board record's producer entries.
    public const string CapacityKey = "cpcty";
    public const string RechargingKey = "rchrng";
    public const string RechargeCountKey = "rch_cnt";
    public const string RechargeStartKey = "strt_t";
    public const string RechargeEndKey = "end_t";
    public const string ProduceOrderIndexKey = "poi";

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
        CurrentCapacity = Read(json, CapacityKey, 0);
        IsRecharging = Read(json, RechargingKey, false);
        RechargeCount = Read(json, RechargeCountKey, 0);
        RechargeStartTime = Read(json, RechargeStartKey, "");
        RechargeEndTime = Read(json, RechargeEndKey, "");
        ProduceOrderIndex = Read(json, ProduceOrderIndexKey, 0);
    }

    /// <summary>The state a save keeps of a live producer.</summary>
    public static ActiveItemProducerData Of(Vestroon.Persistence.IProducerState producer) => new()
    {
        CurrentCapacity = producer.CurrentCapacity,
        IsRecharging = producer.IsRecharging,
        RechargeCount = producer.RechargeCount,
        RechargeStartTime = Utilities.DateTimeToString(producer.RechargeStartTime),
        RechargeEndTime = Utilities.DateTimeToString(producer.RechargeEndTime),
        ProduceOrderIndex = producer.ProduceOrderIndex,
    };

    public ActiveItemProducerData Clone() => (ActiveItemProducerData)MemberwiseClone();

    /// <summary>True when this is what <see cref="Of"/> would make of the producer now.</summary>
    public bool Matches(Vestroon.Persistence.IProducerState producer) =>
        CurrentCapacity == producer.CurrentCapacity && IsRecharging == producer.IsRecharging && RechargeCount == producer.RechargeCount
        && ProduceOrderIndex == producer.ProduceOrderIndex && Utilities.DateTimeTextEquals(producer.RechargeStartTime, RechargeStartTime)
        && Utilities.DateTimeTextEquals(producer.RechargeEndTime, RechargeEndTime);

    /// <summary>The compact JSON object: "cpcty", "rchrng", "rch_cnt", "strt_t", "end_t", "poi".</summary>
    public JObject ToJsonObject() => new()
    {
        [CapacityKey] = CurrentCapacity,
        [RechargingKey] = IsRecharging,
        [RechargeCountKey] = RechargeCount,
        [RechargeStartKey] = RechargeStartTime ?? "",
        [RechargeEndKey] = RechargeEndTime ?? "",
        [ProduceOrderIndexKey] = ProduceOrderIndex,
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
