/*
 * Turns one table row into an arena prize of either gold or a single item; ExportList calls it per
 * row and refuses the list on the first false.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;
using Vestroon.UI;

namespace Vestroon.Config;

/// <summary>Row "arena_reward_config": "gold" with an amount, or an item token "item_ID_LEVEL" with a count.</summary>
public class ArenaRewardsConfiguration : FeatureSettingsData
{
    [JsonProperty("item_type")] public string? ItemType { get; set; }
    [JsonProperty("value")] public int Value { get; set; }

    public bool ValidateRewardItemParameters() => TryConvertToArenaReward(out _);

    public bool TryConvertToArenaReward(out ArenaReward reward)
    {
        // Set before any test, so the caller gets an empty reward, not null, on failure.
        reward = new ArenaReward();
        if (string.IsNullOrEmpty(ItemType) || Value < 1) return false;
        if (EconomyText.Is(ItemType, Item.GoldId))
        {
            reward.GoldAmount = Value;
            return true;
        }
        if (!EconomyText.StartsWith(ItemType, Item.ItemPrefix)) return false;
        var pieces = ItemType.Split('_');
        // Example: "item_12_3" with value 2 gives id 12, level 3, count 2; "item_12" is refused.
        // Pieces after the third are ignored.
        if (pieces.Length < 3 || !EconomyText.TryInt(pieces[1], out var id) || !EconomyText.TryInt(pieces[2], out var level)) return false;
        reward.ItemRewards.Add(new ItemGainData(id, level, Value));
        return true;
    }
}
