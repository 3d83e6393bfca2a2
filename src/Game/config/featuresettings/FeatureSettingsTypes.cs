using System.Reflection;
using Vestroon.Config;

namespace OrviaSDK.Data;

/// <summary>
/// The "$type" discriminators of feature-setting records and the class each selects. A record class joins
/// the table when its feature is built; until then its key reads as a plain <see cref="FeatureSettingsData"/>.
/// </summary>
/// <remarks>The records of config's own tables are listed here; a feature's records carry
/// <see cref="FeatureSettingsRecordAttribute"/> and are found in the game's assembly when the table is first used.</remarks>
public static class FeatureSettingsTypes
{
    public const string Discriminator = "$type";

    private static readonly Dictionary<string, Type> _byKey = WithFeatureRecords(new(StringComparer.Ordinal)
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
    });

    // A discriminator taken twice fails the first use of the table rather than reading one feature's record as another's.
    private static Dictionary<string, Type> WithFeatureRecords(Dictionary<string, Type> table)
    {
        foreach (var type in typeof(FeatureSettingsTypes).Assembly.GetTypes())
            if (type.GetCustomAttribute<FeatureSettingsRecordAttribute>(inherit: false) is { } record)
                table.Add(record.TypeKey, type);
        return table;
    }

    private static readonly Dictionary<Type, string> _byType = _byKey.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>Every record class of the table.</summary>
    public static IEnumerable<Type> RecordTypes => _byKey.Values;

    /// <summary>The record class of a discriminator, or null when the table has none (exact, case-sensitive).</summary>
    public static Type? Resolve(string? key) => key is not null && _byKey.TryGetValue(key, out var type) ? type : null;

    /// <summary>The discriminator written for a record class, or null for a class outside the table.</summary>
    public static string? KeyOf(Type type) => _byType.TryGetValue(type, out var key) ? key : null;
}
