/*
 * Holds the link feature's configuration as two plain JSON records, one for the settings and one
 * per reward row. Each class carries a TypeKey, which its attribute uses to register it, and a
 * Version. The JsonProperty strings are the contract with the stored data: a C# property can be
 * renamed freely, its string cannot. Only ParseCsvSet has logic; the list-like fields stay raw
 * text until someone parses them.
 */
using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>The offer-wall link's switches, texts, link templates and who may see it.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(FennickLinkSettingsConfig.TypeKey)]
public sealed class FennickLinkSettingsConfig : FeatureSettingsData
{
    public const string TypeKey = "fennick_link_settings_config";
    public const ushort Version = 4;

    /// <summary>
    /// Off unless the data turns it on, since a missing key leaves the bool at false.
    /// </summary>
    [JsonProperty("featureEnabled")] public bool FeatureEnabled { get; set; }
    [JsonProperty("title")] public string Title { get; set; } = "";
    [JsonProperty("description")] public string Description { get; set; } = "";
    [JsonProperty("linkedDescription")] public string LinkedDescription { get; set; } = "";
    [JsonProperty("buttonText")] public string ButtonText { get; set; } = "";
    [JsonProperty("iosURL")] public string IosURL { get; set; } = "";
    [JsonProperty("androidURL")] public string AndroidURL { get; set; } = "";
    [JsonProperty("showBadgeAtLevel")] public int ShowBadgeAtLevel { get; set; }
    [JsonProperty("countryWhitelist")] public string CountryWhitelist { get; set; } = "";
    [JsonProperty("incentivisedNetworks")] public string IncentivisedNetworks { get; set; } = "";

    /// <summary>A comma list as a case-insensitive set: pieces trimmed, empty ones dropped.</summary>
    public static HashSet<string> ParseCsvSet(string? csv)
    {
        // Letter case is ignored and the first spelling is kept: " US, us,,DE" gives US and DE.
        // Null or blank input gives an empty set, not null.
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        if (string.IsNullOrWhiteSpace(csv)) return set;
        foreach (var piece in csv.Split(','))
            if (piece.Trim() is { Length: > 0 } trimmed) set.Add(trimmed);
        return set;
    }
}

/// <summary>One row of the link's rewards: its texts, icon and reward tokens.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(FennickLinkRewardConfig.TypeKey)]
public sealed class FennickLinkRewardConfig : FeatureSettingsData
{
    public const string TypeKey = "fennick_link_rewards_config";
    public const ushort Version = 1;

    [JsonProperty("priority")] public int Priority { get; set; }
    [JsonProperty("title")] public string Title { get; set; } = "";
    [JsonProperty("description")] public string Description { get; set; } = "";
    /// <summary>
    /// Kept as the raw token text; this record does not check it.
    /// </summary>
    [JsonProperty("rewards")] public string Rewards { get; set; } = "";
    [JsonProperty("IconName")] public string IconName { get; set; } = "";
    /// <summary>
    /// Starts true, so a row whose data has no "enabled" key counts as enabled.
    /// </summary>
    [JsonProperty("enabled")] public bool Enabled { get; set; } = true;
}
