/*
 * Holds one order row as the JSON gives it and turns it into an ItemTask once
 * ValidateOrderTaskParameters accepts it. ExportList calls the conversion row by row, keeps the
 * row order, and empties its list at the first refusal.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Row "main_orders": one order of the main order list.</summary>
public class OrdersConfiguration : FeatureSettingsData
{
    [JsonProperty("No")] public int No { get; set; }
    [JsonProperty("IsPrerequisite")] public bool IsPrerequisite { get; set; }
    [JsonProperty("IsSkippable")] public bool IsSkippable { get; set; }
    [JsonProperty("Objectives")] public string? Objectives { get; set; }
    /// <summary>
    /// A row without this member reads as 0, whereas ItemTask itself starts at -1, its mark for no
    /// reward item.
    /// </summary>
    [JsonProperty("RewardItemId")] public int RewardItemID { get; set; }
    [JsonProperty("RewardItemLevel")] public int RewardItemLevel { get; set; }
    [JsonProperty("RewardStarAmount")] public int RewardStarAmount { get; set; }
    [JsonProperty("RewardTicketAmount")] public int RewardTicketAmount { get; set; }

    /// <summary>A number of at least 0, an objective string with text, a reward level above 0.</summary>
    public virtual bool ValidateOrderTaskParameters() => No >= 0 && !string.IsNullOrWhiteSpace(Objectives) && RewardItemLevel > 0;

    public bool TryConvertToOrderTask(out ItemTask? task)
    {
        task = null;
        // The level rule holds whatever the item id: a row with id -1 and level 0 is refused.
        if (!ValidateOrderTaskParameters()) return false;
        // Group and Type have no column in the row, so they are fixed here; a skippable row still
        // gets type Default.
        task = new ItemTask
        {
            No = No,
            IsPrerequisite = IsPrerequisite,
            IsSkippable = IsSkippable,
            Objectives = Objectives!,
            RewardItemId = RewardItemID,
            RewardItemLevel = RewardItemLevel,
            RewardStarAmount = RewardStarAmount,
            RewardTicketAmount = RewardTicketAmount,
            Group = 0,
            Type = ItemTaskType.Default,
        };
        return true;
    }
}
