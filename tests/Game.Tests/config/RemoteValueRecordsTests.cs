/*
 * Pins down how remote texts and numbers become the game's config records: reward tokens, test
 * groups, episode rewards, build switches and the 32-bit engine settings container. Tests that
 * need a remote value install a MapContainer through FlexValues.Setup and then read the static
 * config classes, which take their values from that chain. Others build a record directly and
 * query it. Problems collects the logged errors, so a case can require both a fallback value and
 * an exact number of complaints.
 */
using Platform.RemoteConfig;
using Vestroon.Config;

namespace Game.Tests.Config;

public sealed class RemoteValueRecordsTests : ConfigFixture
{
    /// <summary>
    /// Kinds are matched without regard to case. An item token needs the underscore, so "item" is
    /// no item while "item_" is one. The id is the number between the first and second underscore:
    /// "item_12_3" gives 12. When that piece does not parse the id is -1, so IsItem being true does
    /// not promise a usable id.
    /// </summary>
    [Theory]
    [InlineData("GOLD", true, false, false, -1)]
    [InlineData("Unlimited_Energy", false, true, false, -1)]
    [InlineData("Item_7", false, false, true, 7)]
    [InlineData("item_12_3", false, false, true, 12)]
    [InlineData("item_-4", false, false, true, -4)]
    [InlineData("item_x", false, false, true, -1)]
    [InlineData("item_", false, false, true, -1)]
    [InlineData("item", false, false, false, -1)]
    [InlineData(null, false, false, false, -1)]
    public void Reward_tokens_tell_their_kind_and_item_id(string? id, bool gold, bool unlimited, bool item, int itemId)
    {
        var token = new Item(id!, 1, 10);
        Assert.Equal(gold, token.IsGold);
        Assert.Equal(unlimited, token.IsUnlimitedEnergy);
        Assert.Equal(item, token.IsItem);
        Assert.Equal(itemId, token.GetItemId());
    }

    /// <summary>
    /// The fraction is dropped towards zero: 1.9 becomes 1, group B, and -0.5 becomes 0, group A. A
    /// missing value gives A silently, whereas 17 and 1e300 match no group and give A with one
    /// error. -3 is a defined group and not an error.
    /// </summary>
    [Theory]
    [InlineData("1.9", AbGroup.B, 0)]
    [InlineData("-0.5", AbGroup.A, 0)]
    [InlineData(null, AbGroup.A, 0)]
    [InlineData("5", AbGroup.F, 0)]
    [InlineData("-3", AbGroup.Purged, 0)]
    [InlineData("17", AbGroup.A, 1)]
    [InlineData("1e300", AbGroup.A, 1)]
    public void The_inventory_price_group_truncates_the_remote_number(string? remote, AbGroup expected, int errors)
    {
        var values = new MapContainer();
        // The null row leaves the key out of the container altogether, which tests a missing value
        // and not an empty one.
        if (remote is not null) values.Set(ConfigInventorySlot.KEY, remote);
        FlexValues.Setup(values);

        Assert.Equal(expected, ConfigInventorySlot.group);
        // Read again so that the error count below also proves the complaint is not repeated.
        Assert.Equal(expected, ConfigInventorySlot.group);
        Assert.Equal(errors, Problems.Count);
    }

    [Fact]
    public void The_first_time_group_drives_the_old_ftue_check_and_the_first_room()
    {
        Assert.True(ConfigFTUE.IsOldFTUE());
        ConfigFTUE.SetGroup(2);
        Assert.False(ConfigFTUE.IsOldFTUE());
        // SetGroup on the first-time config also moves the first-room group, so the two settings
        // cannot be changed independently through it.
        Assert.Equal(AbGroup.C, ConfigFirstRoom.group);
    }

    [Fact]
    public void Episode_rewards_are_found_by_room_key()
    {
        var rewards = new ConfigEpisodeRewards();
        // Before Inject the table is empty and a lookup answers null instead of throwing.
        Assert.Equal(0, rewards.count);
        Assert.Null(rewards.GetRewardItemsByEpisodeKey("SamsDriveway"));

        var task = rewards.Inject(new List<EpisodeReward>
        {
            new() { episodeKey = "SamsDriveway", items = new List<Item> { new("gold", 0, 100) } },
            new() { episodeKey = "Kitchen", items = new List<Item> { new("item_3", 2, 1) } },
        });

        // The injected list is in place as soon as Inject returns, so the lookups below need no
        // await.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(2, rewards.count);
        Assert.True(rewards.HasRewardsForEpisode("Kitchen"));
        Assert.Equal(100, Assert.Single(rewards.GetRewardItemsByEpisodeKey("SamsDriveway")!).value);
        // Room keys are compared with case, so "kitchen" does not find "Kitchen".
        Assert.False(rewards.HasRewardsForEpisode("kitchen"));
        Assert.Null(rewards.GetRewardItemsByEpisodeKey("Attic"));
    }

    [Fact]
    public async Task The_built_in_episode_rewards_resolver_reads_the_remote_document()
    {
        // The resolver takes no arguments and reads through FlexValues, so the chain must be set
        // up before Resolve is called.
        FlexValues.Setup(new MapContainer().Set("episode_rewards",
            """[{"episodeKey":"Attic","items":[{"id":"unlimited_energy","level":0,"value":30}]}]"""));

        var list = await new DefaultConfigEpisodeRewardsResolver().Resolve();

        var reward = Assert.Single(list);
        Assert.Equal("Attic", reward.episodeKey);
        Assert.True(Assert.Single(reward.items).IsUnlimitedEnergy);
    }

    /// <summary>
    /// 4294967296 is 2 to the power of 32, so its low 32 bits are 0 and it converts to group A. 6
    /// survives the cut but names no group, which gives false, NotEntered and one logged error.
    /// </summary>
    [Theory]
    [InlineData(2L, true, AbGroup.C)]
    [InlineData(4294967296L, true, AbGroup.A)]
    [InlineData(-3L, true, AbGroup.Purged)]
    [InlineData(6L, false, AbGroup.NotEntered)]
    public void A_number_converts_to_a_group_by_its_low_32_bits(long number, bool ok, AbGroup expected)
    {
        Assert.Equal(ok, ABGroupExtensions.TryConvertToAbGroupValue(number, out var group));
        Assert.Equal(expected, group);
        Assert.Equal(ok ? 0 : 1, Problems.Count);
    }

    [Fact]
    public void Build_switches_answer_by_exact_name()
    {
        Assert.True(Halvane.FeatureFlags.GetFlagValue("HalvaneKeysEnabled"));
        Assert.False(Halvane.FeatureFlags.GetFlagValue("EnableAutoBuildNumberIncrement"));
        Assert.True(Halvane.FeatureFlags.GetFlagValue("EnableBrightwell2GenerationCloudFunctions"));
        // An answer of false does not tell a switch that is off from a name that is unknown or
        // written in another case.
        Assert.False(Halvane.FeatureFlags.GetFlagValue("enablebrightwell2generationcloudfunctions"));
        Assert.False(Halvane.FeatureFlags.GetFlagValue("NoSuchSwitch"));
        Assert.Equal(9, Halvane.FeatureFlags.Flags.Count);
    }

    [Fact]
    public void The_engine_remote_settings_container_goes_through_32_bit_types()
    {
        var container = new ValuesContainerRemoteSettings();
        var announced = 0;
        container.onUpdated += () => announced++;

        // The caller's default is squeezed through an int even when the key is missing: 5000000000
        // - 4294967296 = 705032704.
        Assert.Equal(705032704L, container.GetLong("missing", 5_000_000_000));
        // A double default passes through a float and comes back as the float nearest to 0.1,
        // which differs from the double 0.1.
        Assert.Equal((double)0.1f, container.GetDouble("missing", 0.1));
        Assert.NotEqual(0.1, container.GetDouble("missing", 0.1));

        RemoteSettings.Apply(new Dictionary<string, string> { ["n"] = "12", ["s"] = "text", ["b"] = "true" });
        Assert.Equal(1, announced);
        Assert.Equal(12, container.GetLong("n", 0));
        Assert.Equal("text", container.GetString("s", ""));
        Assert.True(container.GetBool("b", false));
    }
}
