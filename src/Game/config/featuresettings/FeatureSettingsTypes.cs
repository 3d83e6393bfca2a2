using Vestroon.Config;

namespace OrviaSDK.Data;

/// <summary>
/// The "$type" discriminators of feature-setting records and the class each selects. A record class joins
/// the table when its feature is built; until then its key reads as a plain <see cref="FeatureSettingsData"/>.
/// </summary>
public static class FeatureSettingsTypes
{
    public const string Discriminator = "$type";

    private static readonly Dictionary<string, Type> _byKey = new(StringComparer.Ordinal)
    {
        ["itemdataconfig"] = typeof(ItemDataConfig),
        ["itemlevelsconfig"] = typeof(ItemLevelConfig),
        ["itemproducersconfig"] = typeof(ItemProducersConfig),
        ["itembubbleproducersconfig"] = typeof(BubbleProducerConfig),
        ["itemproductionconfig"] = typeof(ItemProductionConfig),
        ["featureconfig"] = typeof(FeatureConfig),
        ["balloontieritem"] = typeof(BalloonTierItem),
        ["balloonconfig"] = typeof(BalloonConfig),
        ["balloonitem"] = typeof(BalloonItem),
        ["balloon_visuals_config"] = typeof(BalloonVisualsConfig),
        ["liveopsconfig"] = typeof(LiveOpsConfig),
        ["episode_rewards"] = typeof(EpisodeRewardConfiguration),
        ["episode_tasks"] = typeof(EpisodeTasksConfiguration),
        ["main_orders"] = typeof(OrdersConfiguration),
        ["arena_tasks_config"] = typeof(ArenaOrdersConfiguration),
        ["arena_reward_config"] = typeof(ArenaRewardsConfiguration),
        ["episodeslist"] = typeof(EpisodeListConfig),
        ["initial_board"] = typeof(InitialBoardConfiguration),
        [Vestroon.Events.LiveOpsEventConfig.TypeKey] = typeof(Vestroon.Events.LiveOpsEventConfig),
        [ThrowbackTreasureConfig.TypeKey] = typeof(ThrowbackTreasureConfig),
        [ThrowbackTreasureTracks.TypeKey] = typeof(ThrowbackTreasureTracks),
        [ThrowbackTreasureTasks.TypeKey] = typeof(ThrowbackTreasureTasks),
        [ThrowbackTreasureTasksTypes.TypeKey] = typeof(ThrowbackTreasureTasksTypes),
        [ThrowbackTreasureGrandRewards.TypeKey] = typeof(ThrowbackTreasureGrandRewards),
        [ThrowbackTreasureAssets.TypeKey] = typeof(ThrowbackTreasureAssets),
        [AdMilestoneSettingsConfig.TypeKey] = typeof(AdMilestoneSettingsConfig),
        [AdMilestoneChestConfig.TypeKey] = typeof(AdMilestoneChestConfig),
        [AdMilestoneRewardItemConfig.TypeKey] = typeof(AdMilestoneRewardItemConfig),
        [FennickLinkSettingsConfig.TypeKey] = typeof(FennickLinkSettingsConfig),
        [FennickLinkRewardConfig.TypeKey] = typeof(FennickLinkRewardConfig),
    };

    private static readonly Dictionary<Type, string> _byType = _byKey.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>Every record class of the table.</summary>
    public static IEnumerable<Type> RecordTypes => _byKey.Values;

    /// <summary>The record class of a discriminator, or null when the table has none (exact, case-sensitive).</summary>
    public static Type? Resolve(string? key) => key is not null && _byKey.TryGetValue(key, out var type) ? type : null;

    /// <summary>The discriminator written for a record class, or null for a class outside the table.</summary>
    public static string? KeyOf(Type type) => _byType.TryGetValue(type, out var key) ? key : null;
}
