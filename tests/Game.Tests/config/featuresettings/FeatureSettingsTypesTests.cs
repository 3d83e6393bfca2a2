/*
 * Guards the table in FeatureSettingsTypes that links stored discriminators to record classes. One
 * theory fixes known pairs in both directions, and a scan of the assembly then catches a class
 * that declares a key but is absent from the table.
 */
using System.Reflection;
using OrviaSDK.Data;

namespace Game.Tests.Config.FeatureSettings;

public sealed class FeatureSettingsTypesTests
{
    /// <summary>
    /// The keys are written out as literals instead of using each class's constant, so changing a
    /// constant fails here before stored data stops matching. They cannot be derived from the class
    /// names: ThrowbackTreasureGrandRewards is stored as "throwback_treasure_grs".
    /// </summary>
    public static TheoryData<Type, string> FeatureRecords => new()
    {
        { typeof(Vestroon.Events.LiveOpsEventConfig), "liveops_event" },
        { typeof(ThrowbackTreasureConfig), "throwback_treasure_config" },
        { typeof(ThrowbackTreasureTracks), "throwback_treasure_tracks" },
        { typeof(ThrowbackTreasureTasks), "throwback_treasure_tasks" },
        { typeof(ThrowbackTreasureTasksTypes), "throwback_treasure_tasks_types" },
        { typeof(ThrowbackTreasureGrandRewards), "throwback_treasure_grs" },
        { typeof(ThrowbackTreasureAssets), "throwback_treasure_assets" },
        { typeof(AdMilestoneSettingsConfig), "ad_milestone_settings" },
        { typeof(AdMilestoneChestConfig), "ad_milestone_chests" },
        { typeof(AdMilestoneRewardItemConfig), "ad_milestone_rewards" },
        { typeof(FennickLinkSettingsConfig), "fennick_link_settings_config" },
        { typeof(FennickLinkRewardConfig), "fennick_link_rewards_config" },
    };

    [Theory]
    [MemberData(nameof(FeatureRecords))]
    public void A_feature_record_reads_and_writes_under_its_stored_discriminator(Type record, string key)
    {
        Assert.Equal(record, FeatureSettingsTypes.Resolve(key));
        // The reverse lookup has to give the same key, or a record would be written under a name
        // that does not read back as its class.
        Assert.Equal(key, FeatureSettingsTypes.KeyOf(record));
    }

    /// <summary>
    /// Only a public constant TypeKey declared on the class itself counts. Subclasses without one
    /// get a null key and are filtered out, while a static field that is not a constant would make
    /// GetRawConstantValue throw.
    /// </summary>
    [Fact]
    public void Every_record_class_with_a_discriminator_is_in_the_table()
    {
        // A feature that declares a key but forgets to mark its record would read it as plain settings data.
        var declared = typeof(FeatureSettingsData).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(FeatureSettingsData)))
            .Select(t => (Type: t, Key: t.GetField("TypeKey", BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue() as string))
            .Where(r => r.Key is not null)
            .ToList();

        // Assert.All passes on an empty list, so this stops the test from succeeding when the scan
        // finds nothing.
        Assert.NotEmpty(declared);
        Assert.All(declared, r => Assert.Equal(r.Type, FeatureSettingsTypes.Resolve(r.Key)));
    }
}
