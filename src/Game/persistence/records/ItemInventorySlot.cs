using Newtonsoft.Json;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>One inventory slot (id -1 = empty) with the moment its item entered, which pauses its producers.</summary>
[Serializable]
public class ItemInventorySlot : DataStorage.ISerializableToJson
{
    [JsonProperty("id")] public int ItemId = -1;
    [JsonProperty("lvl")] public int ItemLevel = 1;
    /// <summary>Date text (device local time); empty for an empty slot.</summary>
    [JsonProperty("pause")] public string ProducerPauseTime = "";
    [JsonProperty("prdr")] public List<ActiveItemProducerData> ItemProducersData = new();

    /// <summary>Written with each slot, as the stored form has always carried it; never read back.</summary>
    [JsonProperty("mode")] public JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Default;

    [JsonIgnore] public bool isEmpty => ItemId == -1;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
