/*
 * Checks that remote numbers are judged against a valid range when they are read through
 * FlexValues, which answers with the built-in value once a number falls outside it. The tests
 * start with Remote(), which installs the shipped defaults beside an empty map container, then put
 * one raw text into that container and read it back through the facade. An accepted value leaves
 * Problems empty, while a refused one leaves a single entry that names the key.
 */
using Vestroon.Config;

namespace Game.Tests.Config;

/// <summary>A remote number outside what it can mean is refused for the built-in value, with one logged error.</summary>
public sealed class RemoteValueRangeTests : ConfigFixture
{
    /// <summary>
    /// Returned empty and filled by the test after Setup, so the tests rely on the chain reading
    /// the container at the time of the call.
    /// </summary>
    private MapContainer Remote()
    {
        var remote = new MapContainer();
        FlexValues.Setup(BuiltIn(ValuesContainerDefaultData.Load()), remote);
        return remote;
    }

    /// <summary>
    /// 0 and 10001 lie just outside the accepted range of 1 to 10000; the two long extremes show
    /// that no narrowing brings a huge number back into range.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("0")]
    [InlineData("9223372036854775807")]
    [InlineData("-9223372036854775808")]
    [InlineData("10001")]
    public void An_energy_pack_threshold_that_means_nothing_gives_the_built_in_one(string remote)
    {
        Remote().Set("energy_pack_threshold", remote);

        Assert.Equal(25, FlexValues.GetLong("energy_pack_threshold", 25));
        // The repeated read proves that the error is logged once for the bad value and not once
        // per read.
        Assert.Equal(25, FlexValues.GetLong("energy_pack_threshold", 25));
        Assert.Contains("energy_pack_threshold", Assert.Single(Problems));
    }

    /// <summary>
    /// Both limits, 1 and 10000, are inclusive.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("40", 40)]
    [InlineData("10000", 10000)]
    public void An_energy_pack_threshold_in_range_is_taken(string remote, long expected)
    {
        Remote().Set("energy_pack_threshold", remote);
        Assert.Equal(expected, FlexValues.GetLong("energy_pack_threshold", 25));
        Assert.Empty(Problems);
    }

    [Theory]
    [InlineData(2147483647)]
    [InlineData(-2147483647)]
    [InlineData(-1)]
    public void A_video_threshold_outside_what_a_bubble_can_cost_gives_the_built_in_record(int x)
    {
        Remote().Set(ConfigSkipForRV.KEY, "{\"a\":true,\"x\":" + x + "}");

        var record = FlexValues.GetObject<ConfigSkipForRV>(ConfigSkipForRV.KEY, JsonUtil.SerializerMode.Fast)!;
        FlexValues.GetObject<ConfigSkipForRV>(ConfigSkipForRV.KEY, JsonUtil.SerializerMode.Fast);

        // The remote text also has a set to true, so only x, 150 instead of the sent number, shows
        // that the built-in record was returned.
        Assert.Equal((true, 150), (record.a, record.x));
        Assert.Contains("skip_for_rv", Assert.Single(Problems));
    }

    [Fact]
    public void A_video_threshold_in_range_is_taken()
    {
        Remote().Set(ConfigSkipForRV.KEY, "{\"a\":true,\"x\":600}");
        Assert.Equal(600, FlexValues.GetObject<ConfigSkipForRV>(ConfigSkipForRV.KEY, JsonUtil.SerializerMode.Fast)!.x);
        Assert.Empty(Problems);
    }

    /// <summary>
    /// One bad item, whether by a negative amount, a negative level or a huge amount, discards the
    /// whole remote table and not just its own row.
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": \"gold\", \"level\": 0, \"value\": -100 }")]
    [InlineData("{ \"id\": \"item_7\", \"level\": -1, \"value\": 1 }")]
    [InlineData("{ \"id\": \"gold\", \"level\": 0, \"value\": 2147483647 }")]
    public void Room_rewards_with_an_amount_or_level_that_means_nothing_give_the_built_in_table(string item)
    {
        Remote().Set("episode_rewards", "[ { \"episodeKey\": \"SamsDriveway\", \"items\": [ " + item + " ] } ]");

        var rewards = FlexValues.GetObject<List<EpisodeReward>>("episode_rewards", JsonUtil.SerializerMode.Default)!;

        // The built-in table: a row for each of the 36 rooms, the first room's gift 100 gold.
        Assert.Equal(36, rewards.Count);
        Assert.Equal("SamsDriveway", rewards[0].episodeKey);
        Assert.Equal(100, Assert.Single(rewards[0].items).value);
        Assert.Contains("episode_rewards", Assert.Single(Problems));
    }
}
