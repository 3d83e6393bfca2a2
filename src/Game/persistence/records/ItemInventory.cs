using Newtonsoft.Json;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>The off-board inventory: its slots in order.</summary>
[Serializable]
public class ItemInventory : DataStorage.ISerializableToJson
{
    [JsonProperty("data")] public List<ItemInventorySlot> InventorySlotsData = new();

    /// <summary>Written with the record, as the stored form has always carried it; never read back.</summary>
    [JsonProperty("mode")] public JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Default;

    /// <summary>Written with the record for readers of the stored form; never read back.</summary>
    [JsonProperty("hasFreeSlots")] public bool hasFreeSlots => InventorySlotsData.Exists(s => s is null || s.isEmpty);

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        InventorySlotsData ??= new List<ItemInventorySlot>();
        // A null entry would crash every reader of the slots; it is an empty slot.
        for (var i = 0; i < InventorySlotsData.Count; i++)
            InventorySlotsData[i] ??= new ItemInventorySlot();
    }
}
