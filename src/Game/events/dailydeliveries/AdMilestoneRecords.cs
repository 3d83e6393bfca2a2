/*
 * Holds the settings rows for the ad milestone feature as JSON-mapped records, each tagged with
 * its own type key. The feature switches and the chest rows are plain data, while a reward row
 * also turns its raw item text into typed reward data. That parsing runs on the first read of the
 * parsed reward and is then kept. Chest and reward rows both carry a tier name and count as usable
 * only when it is not empty.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>Daily Deliveries' switches: on or off, which ads count, the feature day's offset from server time.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(AdMilestoneSettingsConfig.TypeKey)]
public sealed class AdMilestoneSettingsConfig : FeatureSettingsData
{
    /// <summary>
    /// Must stay a const, because the attribute above takes it as an argument.
    /// </summary>
    public const string TypeKey = "ad_milestone_settings";

    [JsonProperty("isFeatureEnabled")] public bool IsFeatureEnabled { get; set; }
    [JsonProperty("overrideDisableDailyQuests")] public bool OverrideDisableDailyQuests { get; set; }
    [JsonProperty("trackRVAds")] public bool TrackRV { get; set; }
    [JsonProperty("trackISAds")] public bool TrackIS { get; set; }
    [JsonProperty("utcTimeOffset")] public int UtcTimeOffset { get; set; }
}

/// <summary>One chest of the ladder: its tier, the ads it needs and how it looks.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(AdMilestoneChestConfig.TypeKey)]
public sealed class AdMilestoneChestConfig : FeatureSettingsData
{
    public const string TypeKey = "ad_milestone_chests";

    [JsonProperty("tier")] public string Tier { get; set; } = "";
    [JsonProperty("adCountRequired")] public int AdCountRequired { get; set; }
    [JsonProperty("showContents")] public bool ShowContents { get; set; }
    [JsonProperty("showPercentages")] public bool ShowPercentages { get; set; }
    [JsonProperty("displayName")] public string DisplayName { get; set; } = "";
    [JsonProperty("visualId")] public string VisualId { get; set; } = "";
    /// <summary>
    /// Looks at the tier alone, so a row with a requirement of zero still counts as valid.
    /// </summary>
    [JsonProperty("IsValid")] public bool IsValid => !string.IsNullOrEmpty(Tier);
}

/// <summary>One possible reward of a chest: its kind and amount and its weight in the roll.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(AdMilestoneRewardItemConfig.TypeKey)]
public sealed class AdMilestoneRewardItemConfig : FeatureSettingsData
{
    public const string TypeKey = "ad_milestone_rewards";

    /// <summary>
    /// Filled by the first read of ParsedReward; a later change to ItemIdRaw or Value does not
    /// reach it.
    /// </summary>
    private AdMilestoneRewardData? _parsed;

    [JsonProperty("tier")] public string Tier { get; set; } = "";
    [JsonProperty("rewardItem")] public string ItemIdRaw { get; set; } = "";
    [JsonProperty("weighting")] public float Weighting { get; set; }
    [JsonProperty("value")] public int Value { get; set; }
    [JsonProperty("ParsedReward")] public AdMilestoneRewardData ParsedReward => _parsed ??= ParseReward();
    [JsonProperty("HasValidTier")] public bool HasValidTier => !string.IsNullOrEmpty(Tier);

    /// <summary>
    /// Json.NET finds this method by its name, so renaming it breaks the link to ParsedReward.
    /// </summary>
    public bool ShouldSerializeParsedReward() => true;

    /// <summary>
    /// Parses afresh and logs again on every call, unlike ParsedReward. Bad text never throws: it
    /// gives an Unknown reward that still carries Value.
    /// </summary>
    public AdMilestoneRewardData ParseReward()
    {
        const string Tag = "[AdMilestoneRewardItemConfig] ";
        var unknown = new AdMilestoneRewardData(AdMilestoneRewardType.Unknown, -1, 0, Value, 0);
        if (string.IsNullOrEmpty(ItemIdRaw))
        {
            Debug.LogWarning(Tag + "ItemIdRaw is null or empty");
            return unknown;
        }
        // Has to come before the split, which would leave "unlimited" as the kind and end in the
        // default case. Any suffix after the prefix is ignored.
        if (ItemIdRaw.StartsWith("unlimited_energy", StringComparison.OrdinalIgnoreCase))
            return new AdMilestoneRewardData(AdMilestoneRewardType.UnlimitedEnergy, -1, 0, Value, 0);
        var parts = ItemIdRaw.Split('_');
        switch (parts[0].ToLowerInvariant())
        {
            case "gold": return new AdMilestoneRewardData(AdMilestoneRewardType.Gold, -1, 0, Value, 0);
            case "energy": return new AdMilestoneRewardData(AdMilestoneRewardType.Energy, -1, 0, Value, 0);
            case "item":
                // "item_12_3" gives id 12 and level 3. Without a readable id the reward is
                // Unknown.
                if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                {
                    Debug.LogWarning(Tag + "Failed to parse item id from '" + ItemIdRaw + "'");
                    return unknown;
                }
                // A missing or unreadable level is tolerated: "item_12" logs a warning and becomes
                // id 12 at level 0.
                if (parts.Length < 3 || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                {
                    Debug.LogWarning(Tag + "Failed to parse item level from '" + ItemIdRaw + "', defaulting to 0");
                    level = 0;
                }
                return new AdMilestoneRewardData(AdMilestoneRewardType.Item, id, level, Value, 0);
            default:
                Debug.LogWarning(Tag + "Unknown reward kind '" + parts[0] + "'");
                return unknown;
        }
    }
}

public enum AdMilestonePlacementType
{
    Unknown = 0,
    IS = 1,
    RV = 2,
    /// <summary>
    /// Equals IS and RV combined bitwise: 1 | 2 = 3.
    /// </summary>
    ALL = 3,
}
