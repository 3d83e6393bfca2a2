/*
 * Turns one table row into a reward item, or refuses it when the room, the item type or a positive
 * value is missing; ExportList relies on that check before using the room key.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Row "episode_rewards": one reward of a room's completion.</summary>
public class EpisodeRewardConfiguration : FeatureSettingsData
{
    [JsonProperty("episode_type")] public string? EpisodeType { get; set; }
    [JsonProperty("item_type")] public string? ItemType { get; set; }
    [JsonProperty("value")] public int Value { get; set; }

    public bool ValidateRewardItemParameters() => !string.IsNullOrEmpty(EpisodeType) && !string.IsNullOrEmpty(ItemType) && Value > 0;

    public bool TryConvertToRewardItem(out Item item)
    {
        item = default;
        if (!ValidateRewardItemParameters()) return false;
        var id = ItemType!;
        var level = 0;
        if (EconomyText.StartsWith(id, Item.ItemPrefix))
        {
            var pieces = id.Split('_');
            // Example: "item_12_3" becomes the prefix plus "12" at level 3. With fewer pieces or
            // an unreadable level the row still converts, keeping its whole text as id and level
            // 0.
            if (pieces.Length >= 3 && EconomyText.TryInt(pieces[2], out var parsed))
            {
                level = parsed;
                id = Item.ItemPrefix + pieces[1];
            }
        }
        item = new Item(id, level, Value);
        return true;
    }
}
