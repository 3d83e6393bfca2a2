/*
 * Pins how ItemId shifts base ids by test group and how its predicates classify the results. The
 * group in ConfigFTUE and the state in ItemId are static, so the constructor and Dispose reset
 * both around each test case, for which xUnit builds a new instance. A test picks its group with
 * UseGroup and then reads ids; without that call it runs in the group that Reset leaves. A
 * negative id is the tutorial twin of the positive one.
 */
namespace Game.Tests.Board.Catalogue;

public class ItemIdTests : IDisposable
{
    public ItemIdTests()
    {
        ConfigFTUE.Reset();
        ItemId.Reset();
    }

    public void Dispose()
    {
        ConfigFTUE.Reset();
        ItemId.Reset();
    }

    /// <summary>
    /// The cast takes any int without checking that AbGroup names it, so the theory below can pass
    /// values such as -3.
    /// </summary>
    private static void UseGroup(int group) => ConfigFTUE.group = (AbGroup)group;

    /// <summary>
    /// Outside groups 0 and 1 a magnitude up to 1000 grows by 1000 and the sign stays: -60 gives
    /// -1060, 1000 gives 2000, 1001 stays. Zero counts as positive and gives 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 60)]
    [InlineData(1, 60, 60)]
    [InlineData(2, 60, 1060)]
    [InlineData(2, -60, -1060)]
    [InlineData(2, 10, 1010)]
    [InlineData(2, 1000, 2000)]
    [InlineData(2, 1001, 1001)]
    [InlineData(2, 1312, 1312)]
    [InlineData(5, 0, 1000)]
    [InlineData(-1, 60, 1060)] // NotEntered counts as neither A nor B
    [InlineData(-3, -10, -1010)]
    public void Adjustment_moves_ids_up_to_1000_away_from_zero_outside_groups_A_and_B(int group, int realId, int expected)
    {
        UseGroup(group);
        Assert.Equal(expected, ItemId.GetAdjustedId(realId));
    }

    [Fact]
    public void Getters_follow_the_current_group_and_fixed_ids_never_move()
    {
        UseGroup(2);
        Assert.Equal(1060, ItemId.Chest);
        Assert.Equal(-1060, ItemId.ChestTutorial);
        Assert.Equal(6, ItemId.UnlimitedEnergy);
        Assert.Equal(201, ItemId.Joker);
        Assert.Equal(202, ItemId.ChainBreaker);
        Assert.Equal(1311, ItemId.DailyQuestChest);

        UseGroup(1);
        Assert.Equal(60, ItemId.Chest);
        Assert.Equal(-10, ItemId.SewingMachineTutorial);
    }

    [Fact]
    public void Boosters_keep_their_ids_in_every_group()
    {
        UseGroup(3);
        // 204 becomes 1204 while 201 to 203 stay, so the exemption ends at 203.
        Assert.Equal(new[] { 201, 202, 203, 1204 },
            new[] { 201, 202, 203, 204 }.Select(ItemId.GetAdjustedIdIncludeBoosters));
    }

    [Fact]
    public void Basket_ids_keep_the_group_of_their_first_use_in_a_run_and_the_next_run_takes_its_own()
    {
        UseGroup(0);
        ItemId.Reset();
        // This read fixes the basket ids for the run, so it must come before the switch to group
        // 2. Afterwards CleaningBasket is still 310, not 1310, while Chest follows the new group
        // at once.
        Assert.Equal(301, ItemId.SoapBasket);
        UseGroup(2);

        Assert.Equal(310, ItemId.CleaningBasket);
        Assert.True(ItemId.IsDailyQuestChest(301));
        Assert.False(ItemId.IsDailyQuestChest(1301));
        Assert.Equal(1060, ItemId.Chest);

        // A game started again in the same process, in another group.
        GameStatics.ResetAll();
        // The group has to be set before the first basket read of the new run, because that read
        // fixes the ids: 301 now becomes 1301.
        UseGroup(2);
        Assert.Equal(1301, ItemId.SoapBasket);
        Assert.True(ItemId.IsDailyQuestChest(1310));
    }

    /// <summary>
    /// int.MinValue has no positive counterpart and Math.Abs throws on it, so the comparison has to
    /// cope with that value without an exception.
    /// </summary>
    [Theory]
    [InlineData(-60, 60, true)]
    [InlineData(60, 61, false)]
    [InlineData(int.MinValue, int.MaxValue, false)]
    [InlineData(int.MinValue, int.MinValue, true)]
    public void Same_chain_means_equal_absolute_ids(int first, int second, bool expected) =>
        Assert.Equal(expected, ItemId.IsSame(first, second));

    [Fact]
    public void Twin_helpers_map_a_tutorial_id_to_its_chain()
    {
        Assert.True(ItemId.IsTutorialItem(-10));
        Assert.False(ItemId.IsTutorialItem(10));
        Assert.Equal(10, ItemId.TutorialItemIdToItemId(-10));
        Assert.Equal(int.MinValue, ItemId.TutorialItemIdToItemId(int.MinValue));
    }

    [Fact]
    public void Definitions_compare_by_chain_so_a_twin_matches_its_chain()
    {
        var chain = new ItemData { Id = 10 };
        var twin = new ItemData { Id = -10 };
        Assert.True(chain.IsSame(twin));
        Assert.True(twin.IsTutorialItem());
        Assert.False(chain.IsSame(new ItemData { Id = 11 }));
        Assert.False(chain.IsSame(null));
    }

    /// <summary>
    /// 201 keeps its id in GetAdjustedIdIncludeBoosters but is no booster here, so the two sets
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(201, false)]
    [InlineData(202, true)]
    [InlineData(203, true)]
    public void Only_the_chain_breaker_and_the_time_skipper_are_boosters(int id, bool expected) =>
        Assert.Equal(expected, ItemId.IsBooster(id));

    [Fact]
    public void Consumables_read_the_current_activity_currency()
    {
        Assert.True(ItemId.IsConsumable(401));
        // The setter replaces the currency: 401 stops being consumable once 455 is set, while 4, 5
        // and 6 do not depend on it.
        ItemId.ActivityCurrency = 455;
        Assert.True(ItemId.IsConsumable(455));
        Assert.False(ItemId.IsConsumable(401));
        Assert.True(ItemId.IsConsumable(4) && ItemId.IsConsumable(5) && ItemId.IsConsumable(6));
    }

    /// <summary>
    /// The sign alone does not decide: 606 is a tutorial chest although positive, and 1067 is only
    /// a chest while -1067 is both.
    /// </summary>
    [Theory]
    [InlineData(608, false, true)]
    [InlineData(609, false, true)]
    [InlineData(606, true, true)]
    [InlineData(-60, true, true)]
    [InlineData(-1067, true, true)]
    [InlineData(1067, false, true)]
    [InlineData(61, false, false)]
    public void Tutorial_chests_are_a_subset_of_chests(int id, bool tutorialChest, bool chest)
    {
        Assert.Equal(tutorialChest, ItemId.IsTutorialChest(id));
        Assert.Equal(chest, ItemId.IsChest(id));
    }

    /// <summary>
    /// 1315 is the last id of its range, as 1316 fails both checks. 62 and 65 are treasures without
    /// being daily quest chests.
    /// </summary>
    [Theory]
    [InlineData(1312, true, true)]
    [InlineData(1315, true, true)]
    [InlineData(1316, false, false)]
    [InlineData(311, true, true)]
    [InlineData(305, true, true)]
    [InlineData(65, false, true)]
    [InlineData(62, false, true)]
    [InlineData(1067, false, false)]
    public void Daily_quest_chests_are_treasures(int id, bool dailyQuestChest, bool treasure)
    {
        Assert.Equal(dailyQuestChest, ItemId.IsDailyQuestChest(id));
        Assert.Equal(treasure, ItemId.IsTreasure(id));
    }

    [Fact]
    public void Locked_boxes_follow_the_group()
    {
        Assert.True(ItemId.IsLockedBox(63));
        UseGroup(2);
        // The same id changes its answer when the group changes, so callers must not keep the
        // result across a switch.
        Assert.False(ItemId.IsLockedBox(63));
        Assert.True(ItemId.IsLockedBox(1066));
    }
}
