/*
 * Tests the rules behind the Gift Rush rewards and column directly, without opening a popup. The
 * reward controller is checked through the analytics event it sends and the texts it returns, with
 * a recording system connected in the constructor. The repeating rush is checked through its
 * group, its eligibility and the start date of its current run. The rest are plain calculations:
 * slot positions, content scale and short product ids.
 */
using GiftRush;
using Pellwick.Analytics;
using Vestroon.Events;

namespace Game.Tests.Events.GiftRush;

/// <summary>What a taken free step reports, what the repeating rush's tokens grant, the column's layout numbers and
/// the repeating rush's groups.</summary>
public sealed class GiftRushRewardsTests : IDisposable
{
    private readonly RecordingAnalyticsSystem _hub = new();

    public GiftRushRewardsTests()
    {
        // The analytics hub is static, so it is reset before the recorder is connected and again
        // in Dispose; otherwise events or connections could carry over between tests.
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(_hub);
    }

    public void Dispose() => Pellwick.Analytics.Analytics.ResetForTests();

    [Fact]
    public void A_free_step_of_gold_and_energy_at_index_two_reports_its_units_as_step_three()
    {
        using var world = new GameWorld();
        var controller = new GiftRushRewardController(null!);

        // Step indexes count from zero while the report counts from one, so index 2 is sent as
        // step 3. The units are joined with a comma in the order given.
        controller.CollectReward(new LotUnit[] { new LotUnitGold(50), new LotUnitEnergy(10) }, 2 + 1);

        var sent = Assert.Single(_hub.Events, e => e.name == "gift_rush");
        Assert.Equal(("gold50,energy10", "free", 3), ((string?)sent.data["content"], (string?)sent.data["lot_id"], (int?)sent.data["step"]));
    }

#pragma warning disable CS0618 // the repeating rush's tokens are what is tested
    [Fact]
    public void Tokens_give_their_item_and_unlimited_energy_texts_and_no_ads_grants_nothing()
    {
        using var world = new GameWorld();
        // There is no energy controller here, and the unlimited energy token must still return its
        // report texts.
        var controller = new GiftRushRewardController(null!, energyController: null);
        var item = new GiftRushCollectable { Type = GiftRushRewardType.Item, Value = "12_3", Count = 2 };
        var unlimited = new GiftRushCollectable { Type = GiftRushRewardType.UnlimitedEnergy, Count = 30 };
        var noAds = new GiftRushCollectable { Type = GiftRushRewardType.NoAds, Count = 1 };

        controller.CollectRewardByType(item, out var itemReward, out var itemType);
        controller.CollectRewardByType(unlimited, out var unlimitedReward, out var unlimitedType);
        controller.CollectRewardByType(noAds, out var noAdsReward, out _);

        // The item text is built from the token's value and count: "12_3" with a count of 2 gives
        // item_12_3_2.
        Assert.Equal(("item_12_3_2", "item"), (itemReward, itemType));
        Assert.Equal(("unlimited_30", "unlimited"), (unlimitedReward, unlimitedType));
        Assert.Equal("", noAdsReward);
        Assert.Equal((12, 3), item.GetItemIdLevel());
        // A value that does not read as an id and a level falls back to item 60 at level 1.
        Assert.Equal((60, 1), new GiftRushCollectable { Type = GiftRushRewardType.Item, Value = "x" }.GetItemIdLevel());
    }

    [Fact]
    public void Tokens_made_from_lot_units_keep_kind_amount_and_item()
    {
        var tokens = new GiftRushFreeStepData(new LotUnit[] { new LotUnitGold(5), new LotUnitItem(12, 3, 2), new LotUnitUnlimitedEnergy(30) },
            global::MergeFever.GiftBoxType.CommonGiftBox).Rewards;

        Assert.Equal(new[] { GiftRushRewardType.Gold, GiftRushRewardType.Item, GiftRushRewardType.UnlimitedEnergy }, tokens.Select(t => t.Type));
        // A lot unit's item id and level are folded into one "id_level" value and its amount
        // becomes the count, so item 12, level 3, twice becomes "12_3" and 2.
        Assert.Equal(("12_3", 2), (tokens[1].Value, tokens[1].Count));
    }
#pragma warning restore CS0618

    /// <summary>
    /// Cards are 505 apart and the first stands at -277.5, so slot 2 is -277.5 - 2 * 505 = -1287.5.
    /// </summary>
    [Theory]
    [InlineData(0, -277.5f)]
    [InlineData(1, -782.5f)]
    [InlineData(2, -1287.5f)]
    [InlineData(3, -1792.5f)]
    public void Card_slots_stand_one_card_height_apart_below_the_padding(int slot, float height) =>
        Assert.Equal(height, GiftRushPopupBase.SlotHeight(slot));

    /// <summary>
    /// The full column needs a height of 1565. A height of 1000 gives 1000 / 1565, about 0.639,
    /// while 2000 is capped at 1 so that the content is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(1565f, 1f)]
    [InlineData(2000f, 1f)]
    [InlineData(1000f, 1000f / 1565f)]
    public void The_content_scales_down_only_when_the_screen_is_shorter_than_the_column(float height, float scale) =>
        Assert.Equal(scale, GiftRushPopupBase.ContentScale(height), 5);

    [Fact]
    public void A_product_missing_from_the_short_id_table_is_its_own_short_id()
    {
        Assert.Equal("B2", GiftRushIapsShortIdsContainer.GetShortIdOfProductId("qorn_medium_booster_16"));
        Assert.Equal("com.other", GiftRushIapsShortIdsContainer.GetShortIdOfProductId("com.other"));
    }

    /// <summary>
    /// Group -1 counts as having no group and still qualifies, and group 1 is group A. Group 2 is
    /// neither but qualifies, while group 5 does not, even at level 5. The last row repeats group 1
    /// at level 4 to show that the level alone can rule a player out.
    /// </summary>
    [Theory]
    [InlineData(-1, true, false, true, 5)]
    [InlineData(1, false, true, true, 5)]
    [InlineData(2, false, false, true, 5)]
    [InlineData(5, false, false, false, 5)]
    [InlineData(1, false, true, false, 4)]
    public void The_repeating_rush_answers_its_group_and_eligibility(int group, bool withoutGroup, bool groupA, bool eligible, int level)
    {
        using var world = new GameWorld();
        var data = world.LoadGameData();
        new PlayerManager().Init(data, LiveOpsDoubles.PlayerStates(data));
        PlayerManager.level = level;
        try
        {
            var record = $"{{\"startDateTime\": \"2026-12-01T00:00:00\", \"repeatDay\": 0, \"isActive\": true, \"logicGroup\": {group}}}";
            // The record is served before the piece is initialised, and the controller is built
            // last, from a piece that already knows its group.
            FlexValues.Setup(new MapContainer().Set(GiftRushDataPiece.CONFIG_KEY, record));
            data.giftRush.Initialize(data);
            var controller = new GenericGiftRushController(data, PersistenceInstaller.StandaloneBus(), () => false);

            Assert.Equal((group, withoutGroup, groupA, eligible), (controller.logicGroup, controller.isWithoutGroup, controller.isGroupA, controller.isEligible));
        }
        finally
        {
            // The remote values are static, so the record is cleared even when an assertion fails;
            // left in place, it would reach later tests.
            FlexValues.Setup();
        }
    }

    [Fact]
    public void Without_its_record_the_repeating_rush_answers_no_group_and_not_eligible()
    {
        using var world = new GameWorld();
        var data = world.LoadGameData();
        new PlayerManager().Init(data, LiveOpsDoubles.PlayerStates(data));
        // Level 9 is above the level 5 that qualifies in the test before, so the missing record is
        // what makes the player ineligible.
        PlayerManager.level = 9;
        var controller = new GenericGiftRushController(data, PersistenceInstaller.StandaloneBus(), () => false);

        Assert.Equal((-1, true, false, false), (controller.logicGroup, controller.isWithoutGroup, controller.isGroupA, controller.isEligible));
        // With no record to act on, initialising has to finish at once and without an error.
        Assert.True(controller.Initialize().IsCompletedSuccessfully);
    }

    [Fact]
    public void A_repeat_of_zero_days_repeats_every_day()
    {
        var start = new DateTime(2026, 12, 1);
        var daily = new GiftRushData { startDateTime = start, repeatDay = 0, isActive = true };
        var everyThree = new GiftRushData { startDateTime = start, repeatDay = 3, isActive = true };

        Assert.Equal(1, daily.GetRepeatDay());
        // The time asked about is 4 days and 5 hours after the start. Repeating daily, the current
        // run began on day 4; repeating every 3 days, one full period has passed and it began on
        // day 3.
        Assert.Equal(start.AddDays(4), daily.GetCurrentGiftRushStartDate(start.AddDays(4).AddHours(5)));
        Assert.Equal(start.AddDays(3), everyThree.GetCurrentGiftRushStartDate(start.AddDays(4).AddHours(5)));
        // This data is not active, and the answer is DateTime.MaxValue, a start that is not
        // reached.
        Assert.Equal(DateTime.MaxValue, new GiftRushData { startDateTime = start }.GetCurrentGiftRushStartDate(start.AddDays(1)));
    }

}
