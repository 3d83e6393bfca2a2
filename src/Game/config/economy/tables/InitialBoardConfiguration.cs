using Newtonsoft.Json;
using OrviaSDK.Data;
using Vestroon.Board;

namespace Vestroon.Config;

/// <summary>Row "initial_board": the seven cells of one board row, left to right, as slot texts.</summary>
public class InitialBoardConfiguration : FeatureSettingsData
{
    [JsonProperty("slot_0")] public string? Slot0 { get; set; }
    [JsonProperty("slot_1")] public string? Slot1 { get; set; }
    [JsonProperty("slot_2")] public string? Slot2 { get; set; }
    [JsonProperty("slot_3")] public string? Slot3 { get; set; }
    [JsonProperty("slot_4")] public string? Slot4 { get; set; }
    [JsonProperty("slot_5")] public string? Slot5 { get; set; }
    [JsonProperty("slot_6")] public string? Slot6 { get; set; }

    public string?[] GetSlots() => [Slot0, Slot1, Slot2, Slot3, Slot4, Slot5, Slot6];

    /// <summary>
    /// "item_ID_LEVEL" is an item under a covered cell; "_l" after it opens the cell with the item chained, "_p" opens
    /// both. Anything else is a covered cell without an item.
    /// </summary>
    public static BoardSlotData ParseSlot(string? text)
    {
        var slot = new BoardSlotData
        {
            IsLocked = true,
            ItemId = -1,
            IsItemLocked = true,
            ItemLevel = 1,
            ProducersData = new List<ActiveItemProducerData>(),
            BubbleItemID = 0,
            BubbleItemLevel = 0,
            BubbleActivateTime = null,
        };
        if (string.IsNullOrEmpty(text)) return slot;
        var free = EconomyText.EndsWith(text, "_p");
        var chained = !free && EconomyText.EndsWith(text, "_l");
        var rest = free || chained ? text[..^2] : text;
        if (!EconomyText.StartsWith(rest, Item.ItemPrefix)) return slot;
        var pieces = rest.Split('_');
        if (pieces.Length < 3 || !EconomyText.TryInt(pieces[1], out var id) || !EconomyText.TryInt(pieces[2], out var level)) return slot;
        slot.ItemId = id;
        slot.ItemLevel = level;
        slot.IsLocked = !(free || chained);
        slot.IsItemLocked = !free;
        return slot;
    }
}
