/*
 * Checks how a Merge Fever configuration answers for its levels and dates, how it is read from
 * JSON, and which item rewards the event controller accepts. The tests work on configurations
 * built in memory, with no game running, and concentrate on the edges: counts equal to a limit,
 * indexes outside the list, an empty configuration and unreadable text.
 */
using MergeFever;
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

public sealed class ConfigMergeFeverEventTests
{
    /// <summary>
    /// Builds a configuration from level counts alone; they are given in rising order, as the
    /// lookup by token count takes the first that is larger.
    /// </summary>
    private static ConfigMergeFeverEvent Levels(params int[] counts) =>
        new() { levels = counts.Select(c => new MergeFeverLevel { Count = c }).ToList() };

    /// <summary>
    /// A level's count is an exclusive upper limit: 9 tokens are in level 0, but 10 are already in
    /// level 1. At 50 the last level is used up, so nothing is found and the index is -1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(9, true, 0)]
    [InlineData(10, true, 1)]
    [InlineData(49, true, 2)]
    [InlineData(50, false, -1)]
    public void The_level_of_a_token_count_is_the_first_whose_count_is_above_it(int tokens, bool found, int index)
    {
        var config = Levels(10, 25, 50);

        Assert.Equal((found, index), (config.TryGetLevelIndexByMergeCount(tokens, out var i), i));
    }

    /// <summary>
    /// Too large and negative indexes are treated alike: with three levels, both 3 and -1 give the
    /// one with a count of 50.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_level_outside_the_list_gives_the_last_level(int index)
    {
        Assert.Equal(50, Levels(10, 25, 50).GetLevel(index).Count);
    }

    [Fact]
    public void A_configuration_without_levels_stands_by_at_99()
    {
        var level = new ConfigMergeFeverEvent().GetLevel(0);

        // The stand-by level has no box and an empty reward list, not a null one, so callers can
        // go through it without a check.
        Assert.Equal((99, GiftBoxType.NoGiftBox, 0), (level.Count, level.GiftBoxType, level.Rewards.Count));
    }

    [Fact]
    public void Levels_and_rewards_read_from_JSON_with_box_and_reward_types_by_name_or_number()
    {
        const string Json = """
            {"eventID":"spring","durationH":24,"startDateTime":"2026-03-01T00:00:00","levelRequirement":5,"taskRequirement":25,
             "levels":[{"Count":10,"GiftBoxType":"RareGiftBox","Rewards":[{"Type":"Gold","Count":100},{"Type":1,"Value":"12_3","Count":2}]}]}
            """;

        var config = JsonUtil.Deserialize<ConfigMergeFeverEvent>(Json)!;

        var level = config.GetLevel(0);
        Assert.Equal(("spring", 24, GiftBoxType.RareGiftBox), (config.GetEventID(), config.GetEventDurationHours(), level.GiftBoxType));
        // The second reward gives its type as the number 1 and its item as text; "12_3" must read
        // as id 12, level 3.
        Assert.Equal(new ItemCode(12, 3), level.Rewards[1].GetItemCode());
        Assert.Equal(new DateTime(2026, 3, 1), config.GetStartDateTime());
    }

    [Fact]
    public void A_date_that_does_not_read_is_now()
    {
        var now = new DateTime(2026, 5, 5, 10, 0, 0);
        // The clock is replaced so that the fallback can be compared with an exact time.
        var config = new ConfigMergeFeverEvent { endDateTime = "soon", UtcNow = () => now };

        Assert.Equal(now, config.GetEndDateTime());
    }

    /// <summary>
    /// Exactly two parts are needed, both positive whole numbers. A missing or third part, a space,
    /// a zero id or a letter makes the reward invalid.
    /// </summary>
    [Theory]
    [InlineData("12_3", true)]
    [InlineData("", false)]
    [InlineData("12", false)]
    [InlineData("12_3_4", false)]
    [InlineData("12 _3", false)]
    [InlineData("0_3", false)]
    [InlineData("12_x", false)]
    public void An_item_reward_is_valid_only_as_two_positive_numbers(string value, bool valid)
    {
        Assert.Equal(valid, MergeFeverEventController.TryValidateRewardData(new Reward { Type = RewardType.Item, Value = value, Count = 1 }));
    }
}
