/*
 * Checks the texts, layout and colours of the fever's popups without starting the game. Text cases
 * call static helpers directly, while the others build a popup from its template on a fresh canvas
 * and inspect the resulting objects. The host is created before each test and disposed after it.
 */
using MergeFever;
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

public sealed class MergeFeverPopupViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each case formats under its own culture: 1500 becomes 1,500 in en-US and 1.500 in de-DE, and
    /// 999 gets no separator. The shop's text is held to the same string, so the two cannot drift
    /// apart unnoticed.
    /// </summary>
    [Theory]
    [InlineData("en-US", 12500, "12,500")]
    [InlineData("en-US", 1500, "1,500")]
    [InlineData("de-DE", 1500, "1.500")]
    [InlineData("en-US", 999, "999")]
    public void The_grand_prize_groups_thousands_as_the_player_reads_numbers_as_the_shop_does(string culture, int gold, string text)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(text, MergeFeverShowProgressPopup.GrandPrizeText(gold));
        Assert.Equal(text, Vestroon.Shop.ShopPage.AmountText(Vestroon.Shop.LotUnitGold.KEY, gold));
    }

    /// <summary>
    /// Half of an odd count is rounded down: 7 under double merge starts as +3, not +4.
    /// </summary>
    [Theory]
    [InlineData(7, true, "+3")]
    [InlineData(7, false, "+7")]
    public void The_token_count_shows_half_under_double_merge_until_the_mark_lands(int recent, bool doubled, string first) =>
        Assert.Equal(first, MergeFeverTokenCollectPopup.FirstCountText(new MergeFeverProgressPopupData { RecentCount = recent, IsDoubleMergeActive = doubled }));

    [Fact]
    public void Unlimited_energy_explains_its_minutes_in_the_highlight_colour() =>
        Assert.Equal("<color=#8E1100>30 minutes</color> of Unlimited Energy",
            MergeFeverRewardInfoPopup.SentenceOf(new Reward { Type = RewardType.UnlimitedEnergy, Count = 30 }));

    [Fact]
    public void The_overview_popups_close_button_stands_whole_inside_the_screen()
    {
        var canvas = Engine.UI.UiFactory.CreateCanvas("Test");
        var popup = MergeFeverTemplates.BuildOverviewPopup(canvas.transform);
        var panel = (RectTransform)popup.transform;
        var close = (RectTransform)popup.ExitButton.transform;

        // The panel is centred; the button is anchored at its top right corner.
        var right = panel.sizeDelta.X * 0.5f + close.anchoredPosition.X + close.sizeDelta.X * 0.5f;
        Assert.True(right <= Engine.UI.CanvasScaler.DefaultReferenceResolution.X * 0.5f, $"the close button reaches {right} from the centre, past the screen's {Engine.UI.CanvasScaler.DefaultReferenceResolution.X * 0.5f}");
    }

    [Fact]
    public void The_reward_popups_amounts_are_light_enough_to_read_over_the_dimmed_screen()
    {
        var popup = MergeFeverTemplates.BuildRewardPopup(Engine.UI.UiFactory.CreateCanvas("Test").transform);
        // The texts are found by object name. If that name changed, the list would be empty and
        // the loop would check nothing, which is why NotEmpty comes first.
        var amounts = popup.sceneObject.GetComponentsInChildren<Engine.UI.Text>(true).Where(t => t.sceneObject.name == "Amount").ToList();

        Assert.NotEmpty(amounts);
        // The popup shows over a dark blocker: a dark amount disappears into it.
        foreach (var amount in amounts) Assert.True(Luminance(amount.color) > 0.6f, $"{amount.transform.parent?.sceneObject.name} has a dark amount");
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Against the limit of 0.6, pure green
    /// (0.7152) would pass and pure red (0.2126) would not.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>
    /// Four rewards go in and three viewers come out. The places are read from the table under the
    /// key 3: the outer two mirror each other at 120 to either side, and the middle one stands 25
    /// higher.
    /// </summary>
    [Fact]
    public void Three_rewards_out_of_the_box_fan_out_to_their_places()
    {
        var popup = MergeFeverTemplates.BuildRewardPopup(Engine.UI.UiFactory.CreateCanvas("Test").transform);
        popup.FillGiftBoxRewards([new Reward { Type = RewardType.Gold, Count = 100 }, new Reward { Type = RewardType.Item, Value = "12_3", Count = 2 },
            new Reward { Type = RewardType.UnlimitedEnergy, Count = 30 }, new Reward { Type = RewardType.DoubleMerge, Value = "2", Count = 30 }]);

        Assert.Equal(3, popup.GiftBoxRewards.Count);
        Assert.Equal([new Vector2(-120, 110), new Vector2(0, 135), new Vector2(120, 110)], MergeFeverRewardPopup.FanPositions[3]);
    }

    [Fact]
    public void A_gift_box_tooltip_hides_the_plus_after_its_last_item()
    {
        var tooltip = MergeFeverTemplates.BuildInfoPopup<MergeFeverRewardInfoPopup>(Engine.UI.UiFactory.CreateCanvas("Test").transform, false);
        tooltip.Init(new MergeFeverRewardInfoPopupData
        {
            IsGiftReward = true,
            Rewards = [new Reward { Type = RewardType.Gold, Count = 100 }, new Reward { Type = RewardType.UnlimitedEnergy, Count = 30 },
                new Reward { Type = RewardType.Item, Value = "12_3", Count = 1 }, new Reward { Type = RewardType.Item, Value = "13_2", Count = 1 }],
        });

        Assert.True(tooltip.ItemRewardViewers[1].sceneObject.activeSelf);
        // Two items are shown, so only the plus between them stays on. The gold's plus is on too,
        // because other rewards follow it.
        Assert.Equal([true, false, false], tooltip.ItemRewardViewersPlusIcons.Select(p => p.activeSelf));
        Assert.True(tooltip.GoldRewardViewerPlusIcon.activeSelf);
    }
}
