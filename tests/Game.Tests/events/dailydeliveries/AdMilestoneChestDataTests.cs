/*
 * Checks how a chest's visual id picks its closed and open pictures, and when the view shows a
 * lone reward's picture in place of the chest. An id that the data does not hold gets the default
 * look.
 */
using Vestroon.Events;

namespace Game.Tests.Events.DailyDeliveries;

public sealed class AdMilestoneChestDataTests
{
    [Theory]
    [InlineData("silver", "ui/delivery_silver", "ui/delivery_silver_open")]
    [InlineData("GOLD", "ui/delivery_gold", "ui/delivery_gold_open")]
    [InlineData("platinum", "ui/delivery_bronze", "ui/delivery_bronze_open")]
    [InlineData("", "ui/delivery_bronze", "ui/delivery_bronze_open")]
    public void A_visual_id_picks_its_pictures_ignoring_case_and_an_unknown_or_empty_one_takes_the_default(string id, string closed, string open)
    {
        Assert.Equal(closed, AdMilestoneChestData.Default.GetClosedSprite(id));
        Assert.Equal(open, AdMilestoneChestData.Default.GetOpenSprite(id));
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_look_and_an_empty_one_is_skipped()
    {
        // "X" equals "x" when case is ignored, so the later row is dropped and "first" stays. The
        // row with the empty id is not stored, which is why HasVisualData is false for it.
        var data = new AdMilestoneChestData([new("", "a", "a"), new("x", "first", "first_open"), new("X", "second", "second_open")], new("", "d", "d_open"));
        Assert.Equal("first", data.GetClosedSprite("x"));
        Assert.False(data.HasVisualData(""));
        Assert.True(data.HasVisualData("x"));
    }

    [Fact]
    public void A_lone_shown_gold_reward_shows_the_gold_picture_and_two_rewards_show_the_chest()
    {
        var gold = new ProbabilityItem(new AdMilestoneRewardData(AdMilestoneRewardType.Gold, 0, 0, 100, 0), 1);
        var energy = new ProbabilityItem(new AdMilestoneRewardData(AdMilestoneRewardType.Energy, 0, 0, 20, 1), 1);
        Assert.Equal("ui/coin", AdMilestoneChestView.SingleItemSprite(new ChestData { ShowContents = true, Items = [gold] }));
        // Null means there is no single picture to show; it comes back for two rewards, and also
        // for one reward when the contents are hidden.
        Assert.Null(AdMilestoneChestView.SingleItemSprite(new ChestData { ShowContents = true, Items = [gold, energy] }));
        Assert.Null(AdMilestoneChestView.SingleItemSprite(new ChestData { ShowContents = false, Items = [gold] }));
    }
}
