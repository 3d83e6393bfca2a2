/*
 * Defines the rows of the Throwback Treasure settings as the service sends them, and the checks
 * each row can make on itself. The configuration names four tracks, a grand reward and an art set
 * by id, and each track names four tasks, so the rows form a tree joined by text ids. Each IsValid
 * looks only at its own row, reports every fault through the callback it is given and returns
 * false if there was one. Whether an id leads to an existing row is not tested here.
 */
using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>The run's configuration: its id ("no_event": none scheduled), art set, four tracks and grand reward.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(ThrowbackTreasureConfig.TypeKey)]
public sealed class ThrowbackTreasureConfig : FeatureSettingsData
{
    /// <summary>
    /// The attribute above registers the type under this key, and the provider requests and reads
    /// the setting by the same text in its ConfigKey; the two must stay equal.
    /// </summary>
    public const string TypeKey = "throwback_treasure_config";
    /// <summary>
    /// Compared exactly, case included, so an id written in another case would be taken for a real
    /// event.
    /// </summary>
    public const string NoEvent = "no_event";

    /// <summary>
    /// The names in these attributes belong to the service. The player's cache stores the same
    /// values under names of its own.
    /// </summary>
    [JsonProperty("event_id")] public string EventId { get; set; } = "";
    [JsonProperty("asset_id")] public string AssetId { get; set; } = "";
    [JsonProperty("track_1_id")] public string Track1Id { get; set; } = "";
    [JsonProperty("track_2_id")] public string Track2Id { get; set; } = "";
    [JsonProperty("track_3_id")] public string Track3Id { get; set; } = "";
    [JsonProperty("track_4_id")] public string Track4Id { get; set; } = "";
    [JsonProperty("grand_reward_id")] public string GrandRewardId { get; set; } = "";
    [JsonProperty("badge_load_seconds")] public int HomeBadgeLoadingTime { get; set; }

    /// <summary>
    /// Builds a new array on each call, in track order, so index 0 is track 1.
    /// </summary>
    public string[] TrackIds() => [Track1Id, Track2Id, Track3Id, Track4Id];

    /// <summary>
    /// Checks for presence only. The provider passes a callback that does nothing when it needs
    /// just the result.
    /// </summary>
    public bool IsValid(Action<string> fail)
    {
        var ok = Require(EventId, "[TT] : Missing eventId.", fail);
        // The &= operator always evaluates its right side, so later fields are still checked and
        // reported after a fault; && would stop at the first one.
        ok &= Require(AssetId, "[TT] : Missing assetId.", fail);
        ok &= Require(GrandRewardId, "[TT] : Missing grandRewardId.", fail);
        var ids = TrackIds();
        // The index starts at 0 and the field names at 1, so an empty ids[0] is reported as
        // "Missing track1Id."
        for (var i = 0; i < ids.Length; i++) ok &= Require(ids[i], "[TT] : Missing track" + (i + 1) + "Id.", fail);
        // Zero is allowed, and it is also the value when the setting leaves the key out; -1 fails.
        if (HomeBadgeLoadingTime < 0)
        {
            fail("[TT] : badge_load_seconds cannot be negative.");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// The presence test shared by the rows here. Null and empty fail and call back once with the
    /// message; a text of spaces passes.
    /// </summary>
    internal static bool Require(string? value, string message, Action<string> fail)
    {
        if (!string.IsNullOrEmpty(value)) return true;
        fail(message);
        return false;
    }
}

/// <summary>One track: its four tasks, its chest's rewards and its pictures.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(ThrowbackTreasureTracks.TypeKey)]
public sealed class ThrowbackTreasureTracks : FeatureSettingsData
{
    public const string TypeKey = "throwback_treasure_tracks";

    [JsonProperty("track_id")] public string TrackId { get; set; } = "";
    [JsonProperty("task_1_id")] public string Task1Id { get; set; } = "";
    [JsonProperty("task_2_id")] public string Task2Id { get; set; } = "";
    [JsonProperty("task_3_id")] public string Task3Id { get; set; } = "";
    [JsonProperty("task_4_id")] public string Task4Id { get; set; } = "";
    /// <summary>
    /// JSON held as text inside the row. IsValid only asks that it is not empty; it is parsed when
    /// the provider builds LotReward, and broken JSON throws there.
    /// </summary>
    [JsonProperty("rewards")] public string Rewards { get; set; } = "";
    [JsonProperty("track_url")] public string TrackUrl { get; set; } = "";
    [JsonProperty("track_sil_url")] public string TrackSilUrl { get; set; } = "";
    [JsonProperty("chest_url")] public string ChestUrl { get; set; } = "";
    [JsonProperty("chest_open_url")] public string ChestOpenUrl { get; set; } = "";
    /// <summary>
    /// Not part of the downloaded data: null until the provider fills it after validation.
    /// </summary>
    [JsonIgnore] public Pellwick.Store.Lot? LotReward { get; set; }

    /// <summary>
    /// In task order, so index 0 is task 1; IsValid relies on this when it names the missing field.
    /// </summary>
    public string[] TaskIds() => [Task1Id, Task2Id, Task3Id, Task4Id];

    public bool IsValid(Action<string> fail)
    {
        var ok = ThrowbackTreasureConfig.Require(TrackId, "[TT] : Missing trackId.", fail);
        ok &= ThrowbackTreasureConfig.Require(Rewards, "[TT] : Missing rewards.", fail);
        var ids = TaskIds();
        for (var i = 0; i < ids.Length; i++) ok &= ThrowbackTreasureConfig.Require(ids[i], "[TT] : Missing task" + (i + 1) + "Id.", fail);
        ok &= ThrowbackTreasureConfig.Require(TrackUrl, "[TT] : Missing trackUrl.", fail);
        ok &= ThrowbackTreasureConfig.Require(TrackSilUrl, "[TT] : Missing trackSilUrl.", fail);
        ok &= ThrowbackTreasureConfig.Require(ChestUrl, "[TT] : Missing chestUrl.", fail);
        ok &= ThrowbackTreasureConfig.Require(ChestOpenUrl, "[TT] : Missing chestOpenUrl.", fail);
        return ok;
    }
}

/// <summary>One task: the kind of counted action and how many.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(ThrowbackTreasureTasks.TypeKey)]
public sealed class ThrowbackTreasureTasks : FeatureSettingsData
{
    public const string TypeKey = "throwback_treasure_tasks";

    [JsonProperty("task_id")] public string TaskId { get; set; } = "";
    [JsonProperty("task_type")] public string TaskType { get; set; } = "";
    /// <summary>
    /// Missing from the JSON it stays 0, which IsValid rejects.
    /// </summary>
    [JsonProperty("amount")] public int Amount { get; set; }
    /// <summary>
    /// IsValid does not look at the item id or level, so a task may leave both empty.
    /// </summary>
    [JsonProperty("item_id")] public string ItemId { get; set; } = "";
    [JsonProperty("item_level")] public string ItemLevel { get; set; } = "";

    /// <summary>
    /// The messages carry the TaskId so that a fault can be traced to its row among many; the id
    /// itself is not checked here.
    /// </summary>
    public bool IsValid(Action<string> fail)
    {
        var ok = true;
        if (string.IsNullOrEmpty(TaskType))
        {
            fail("[TT] : Task " + TaskId + " has a null or empty taskType.");
            ok = false;
        }
        // Runs even when the type was just reported as empty, so IsAllowed has to accept null and
        // empty input, and one task can give more than one message.
        if (!ThrowbackTreasure.ThrowbackTreasureTaskTypeRules.IsAllowed(TaskType))
        {
            fail("[TT] : Task " + TaskId + " has unknown taskType: " + TaskType);
            ok = false;
        }
        // At least 1 is needed, because a goal of 0 would be met before the player has done
        // anything.
        if (Amount <= 0)
        {
            fail("[TT] : Task " + TaskId + " has a zero or negative amount.");
            ok = false;
        }
        return ok;
    }
}

/// <summary>The description shown for tasks of one type ("{x}" the amount, "{plural}" an "s" from 2 on).</summary>
[OrviaSDK.Data.FeatureSettingsRecord(ThrowbackTreasureTasksTypes.TypeKey)]
public sealed class ThrowbackTreasureTasksTypes : FeatureSettingsData
{
    public const string TypeKey = "throwback_treasure_tasks_types";

    [JsonProperty("task_type")] public string TaskType { get; set; } = "";
    [JsonProperty("task_description")] public string TaskDescription { get; set; } = "";

    /// <summary>
    /// Asks only that both texts are present; unlike the task row, it does not test whether the
    /// type is an allowed one.
    /// </summary>
    public bool IsValid(Action<string> fail)
    {
        var ok = ThrowbackTreasureConfig.Require(TaskType, "[TT] : Missing taskType.", fail);
        ok &= ThrowbackTreasureConfig.Require(TaskDescription, "[TT] : Missing taskDescription.", fail);
        return ok;
    }
}

/// <summary>The grand chest: its rewards and picture.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(ThrowbackTreasureGrandRewards.TypeKey)]
public sealed class ThrowbackTreasureGrandRewards : FeatureSettingsData
{
    public const string TypeKey = "throwback_treasure_grs";

    [JsonProperty("grand_reward_id")] public string GrandRewardId { get; set; } = "";
    [JsonProperty("rewards")] public string Rewards { get; set; } = "";
    [JsonProperty("chest_url")] public string ChestUrl { get; set; } = "";
    /// <summary>
    /// Filled by the provider from Rewards, for each downloaded row, under the row's GrandRewardId.
    /// </summary>
    [JsonIgnore] public Pellwick.Store.Lot? LotReward { get; set; }

    public bool IsValid(Action<string> fail)
    {
        var ok = ThrowbackTreasureConfig.Require(GrandRewardId, "[TT] : Missing grandRewardId.", fail);
        ok &= ThrowbackTreasureConfig.Require(Rewards, "[TT] : Missing rewards.", fail);
        ok &= ThrowbackTreasureConfig.Require(ChestUrl, "[TT] : Missing chestUrl.", fail);
        return ok;
    }
}

/// <summary>One art set of the event screen: pictures and texts.</summary>
[OrviaSDK.Data.FeatureSettingsRecord(ThrowbackTreasureAssets.TypeKey)]
public sealed class ThrowbackTreasureAssets : FeatureSettingsData
{
    public const string TypeKey = "throwback_treasure_assets";

    /// <summary>
    /// Left out of the checks in IsValid, so an art set without it still passes.
    /// </summary>
    [JsonProperty("event_id")] public string EventId { get; set; } = "";
    [JsonProperty("asset_id")] public string AssetId { get; set; } = "";
    [JsonProperty("rewards_text")] public string RewardsText { get; set; } = "";
    [JsonProperty("background_url")] public string BackgroundUrl { get; set; } = "";
    [JsonProperty("logo_url")] public string LogoUrl { get; set; } = "";
    [JsonProperty("header_underlay_url")] public string HeaderUnderlayUrl { get; set; } = "";
    [JsonProperty("track_url")] public string TrackUrl { get; set; } = "";
    [JsonProperty("tutorial_step_1_url")] public string TutorialStep1Url { get; set; } = "";
    [JsonProperty("tutorial_step_2_url")] public string TutorialStep2Url { get; set; } = "";
    [JsonProperty("tutorial_step_3_url")] public string TutorialStep3Url { get; set; } = "";
    [JsonProperty("home_badge_url")] public string HomeBadgeUrl { get; set; } = "";
    [JsonProperty("header_normal_text")] public string HeaderNormalText { get; set; } = "";
    [JsonProperty("header_completed_text")] public string HeaderCompletedText { get; set; } = "";
    [JsonProperty("header_expiry_text")] public string HeaderExpiryText { get; set; } = "";

    /// <summary>
    /// Pairs each value with the name used in its message, so a new required field needs just one
    /// more entry in the list. An empty LogoUrl gives "[TT] : Missing logoUrl."
    /// </summary>
    public bool IsValid(Action<string> fail)
    {
        (string Value, string Name)[] fields =
        [
            (AssetId, "assetId"), (RewardsText, "rewardsText"), (BackgroundUrl, "backgroundUrl"), (LogoUrl, "logoUrl"),
            (HeaderUnderlayUrl, "headerUnderlayUrl"), (TrackUrl, "trackUrl"), (TutorialStep1Url, "tutorialStep1URL"),
            (TutorialStep2Url, "tutorialStep2URL"), (TutorialStep3Url, "tutorialStep3URL"), (HomeBadgeUrl, "homeBadgeUrl"),
            (HeaderNormalText, "headerNormalText"), (HeaderCompletedText, "headerCompletedText"), (HeaderExpiryText, "headerExpiryText"),
        ];
        var ok = true;
        // Goes through the whole list without stopping, so one pass reports all missing fields of
        // the art set.
        foreach (var (value, name) in fields) ok &= ThrowbackTreasureConfig.Require(value, "[TT] : Missing " + name + ".", fail);
        return ok;
    }
}
