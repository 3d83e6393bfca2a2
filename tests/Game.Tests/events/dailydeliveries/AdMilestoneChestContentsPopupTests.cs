/*
 * Checks the popup that lists what a milestone chest may contain: amount, tooltip and chance
 * texts, the mark on a claimed cell, the title and caption, and the reuse of cells from one Init
 * to the next. Popup tests build the template under a root object of their own and call Init with
 * a data record, sometimes repeatedly on the same popup. They destroy the root in a finally block,
 * so a failed assertion leaves no scene objects behind.
 */
using Engine.UI;
using Vestroon.Events;

namespace Game.Tests.Events.DailyDeliveries;

public sealed class AdMilestoneChestContentsPopupTests
{
    /// <summary>
    /// The argument order differs from the constructor's, which takes item id and level before the
    /// value; named arguments at the calls keep them apart.
    /// </summary>
    private static AdMilestoneRewardData Reward(AdMilestoneRewardType type, int value, int slot = 0, int itemId = 0, int level = 0) => new(type, itemId, level, value, slot);

    /// <summary>
    /// Unlimited energy is given in minutes. The cell turns to hours only when they come out even,
    /// so 90 reads "90m" and 120 reads "2h", while the tooltip counts whole hours from 60 up and
    /// reads 90 as "1h".
    /// </summary>
    [Theory]
    [InlineData(AdMilestoneRewardType.Gold, 100, "100", "100 Gold")]
    [InlineData(AdMilestoneRewardType.Energy, 20, "20", "20 Energy")]
    [InlineData(AdMilestoneRewardType.UnlimitedEnergy, 90, "90m", "1h Unlimited Energy")]
    [InlineData(AdMilestoneRewardType.UnlimitedEnergy, 120, "2h", "2h Unlimited Energy")]
    [InlineData(AdMilestoneRewardType.UnlimitedEnergy, 30, "30m", "30m Unlimited Energy")]
    public void A_currency_cell_reads_its_amount_and_its_tooltip(AdMilestoneRewardType type, int value, string amount, string tooltip)
    {
        Assert.Equal(amount, AdMilestoneRewardSlot.AmountText(Reward(type, value)));
        Assert.Equal(tooltip, AdMilestoneChestContentsPopup.TooltipTextOf(Reward(type, value)));
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(3, "x3")]
    public void An_item_cell_shows_its_count_only_from_two(int value, string amount) =>
        Assert.Equal(amount, AdMilestoneRewardSlot.AmountText(Reward(AdMilestoneRewardType.Item, value, itemId: 12, level: 2)));

    /// <summary>
    /// Hands the root back as well, because the caller has to destroy it.
    /// </summary>
    private static AdMilestoneChestContentsPopup Popup(out SceneObject root)
    {
        root = new SceneObject("Root", isUI: true);
        return AdMilestoneChestContentsPopup.BuildTemplate(root.transform);
    }

    [Fact]
    public void Weights_one_and_three_read_as_quarter_and_three_quarters_and_only_the_claimed_slot_of_two_equal_entries_is_marked()
    {
        var popup = Popup(out var root);
        try
        {
            // The two rewards are alike in type and value and differ only in slot, so the claimed
            // cell can be told apart by nothing else.
            var a = Reward(AdMilestoneRewardType.Gold, 100, slot: 0);
            var b = Reward(AdMilestoneRewardType.Gold, 100, slot: 1);
            popup.Init(new AdMilestoneChestContentsPopupData { Rewards = [new(a, 1), new(b, 3)], ShowPercentages = true, ClaimedReward = b });

            // Each chance is the weight over the sum of weights: 1 / 4 gives 25.00% and 3 / 4
            // gives 75.00%.
            Assert.Equal(["25.00%", "75.00%"], popup.Slots.Select(s => s.Chance.text));
            Assert.Equal([false, true], popup.Slots.Select(s => s.IsClaimed));
            Assert.True(popup.Slots[0].Amount.color.a < 1f);
            Assert.Equal(1f, popup.Slots[1].Amount.color.a);

            popup.Init(new AdMilestoneChestContentsPopupData { Rewards = [new(a, 1), new(b, 3)], ShowPercentages = false });
            Assert.All(popup.Slots, s => Assert.False(s.Chance.sceneObject.activeSelf));
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }

    [Fact]
    public void A_larger_chest_adds_cells_and_a_smaller_one_hides_the_extra_ones()
    {
        var popup = Popup(out var root);
        try
        {
            List<ProbabilityItem> Rows(int n) => Enumerable.Range(0, n).Select(i => new ProbabilityItem(Reward(AdMilestoneRewardType.Energy, 10 + i, slot: i), 1)).ToList();
            popup.Init(new AdMilestoneChestContentsPopupData { Rewards = Rows(2) });
            // Copied to a new list, so the cells of the first Init can be compared after the popup
            // has grown.
            var first = popup.Slots.ToList();
            popup.Init(new AdMilestoneChestContentsPopupData { Rewards = Rows(5) });
            Assert.Equal(5, popup.Slots.Count);
            Assert.Same(first[1], popup.Slots[1]);
            popup.Init(new AdMilestoneChestContentsPopupData { Rewards = Rows(2) });
            // Slots still holds five cells; the last three are switched off and kept for reuse, so
            // its count is not the number of rewards shown.
            Assert.Equal([true, true, false, false, false], popup.Slots.Select(s => s.sceneObject.activeSelf));
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }

    [Theory]
    [InlineData("", false, "Rewards!", "Chance to contain one of these items")]
    [InlineData("Golden Chest", false, "Golden Chest", "Chance to contain one of these items")]
    [InlineData("", true, "Rewards!", "Reward has been claimed")]
    public void The_title_falls_back_to_rewards_and_the_caption_and_checkmark_follow_the_claim(string displayName, bool claimed, string title, string caption)
    {
        var popup = Popup(out var root);
        try
        {
            var gold = Reward(AdMilestoneRewardType.Gold, 100);
            // TierName is filled in although no expected title contains it: an empty display name
            // must give "Rewards!" and not the tier.
            popup.Init(new AdMilestoneChestContentsPopupData { Rewards = [new(gold, 1)], DisplayName = displayName, TierName = "tier_1", ClaimedReward = claimed ? gold : null });

            Assert.Equal(title, popup.TitleText.text);
            Assert.Equal(caption, popup.SubtitleText.text);
            Assert.Equal(claimed, popup.ClaimedCheckmark.activeSelf);
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }

    [Fact]
    public void The_popup_opens_with_the_item_info_animation_and_fades_other_cells_to_half()
    {
        var popup = Popup(out var root);
        try
        {
            // Checked before Init, as the opening animation is set when the template is built.
            Assert.Same(PopupAnimations.ScaleAndFadeInForItemInfoPopup, popup.animIn);
            var a = Reward(AdMilestoneRewardType.Gold, 100, slot: 0);
            var b = Reward(AdMilestoneRewardType.Energy, 10, slot: 1);
            popup.Init(new AdMilestoneChestContentsPopupData { Rewards = [new(a, 1), new(b, 1)], ClaimedReward = b });
            // The energy reward is the claimed one, so the gold cell is the one faded; the alpha
            // is compared to three decimals.
            Assert.Equal(0.5f, popup.Slots[0].Amount.color.a, 3);
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }
}
