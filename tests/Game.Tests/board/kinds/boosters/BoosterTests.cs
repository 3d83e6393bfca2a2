/*
 * Checks which items a booster accepts on a small test board and what the merge leaves in the
 * target cell. BoardHarness builds the board from (row, column, item) tuples. A test then asks
 * CanMergeWith for the rule, awaits MergeOnto for the effect, and reads back the cell, the toasts
 * or the analytics. Item 201 acts as the merge stone, 202 as the chain breaker and 203 as the time
 * skipper, and their special effect is exercised at level 3.
 */
using System.Numerics;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds.Boosters;

public sealed class BoosterTests
{
    /// <summary>
    /// The result must be a new object in the target's cell, not the old item with its lock
    /// cleared. The breaker counts as returned to the pool once its scene object is inactive and it
    /// no longer points at a slot.
    /// </summary>
    [Fact]
    public async Task A_top_level_chain_breaker_leaves_an_unchained_item_of_the_same_chain_and_level_and_goes_back_to_the_pool()
    {
        using var board = BoardHarness.With((0, 0, Item(202, 3)), (0, 1, Item(30, 2, chained: true))).WithKinds().Build();
        var breaker = board.At(0, 0);
        var target = board.At(0, 1);
        Assert.True(breaker.CanMergeWith(target));

        var result = await board.MergeOnto(breaker, target);

        Assert.Same(result, board.Cell(0, 1).Item);
        Assert.NotSame(target, result);
        Assert.Equal((30, 2, false), (result.Data.Id, result.Level, result.IsLocked));
        Assert.False(breaker.sceneObject.activeSelf);
        Assert.Null(breaker.BoardSlot);
    }

    /// <summary>
    /// The chained item is refused although its level, 2, equals the breaker's, so a match in level
    /// alone does not let a lower breaker act on another chain.
    /// </summary>
    [Fact]
    public void A_chain_breaker_below_the_top_merges_only_with_its_own_level()
    {
        using var board = BoardHarness.With((0, 0, Item(202, 2)), (0, 1, Item(202, 2)), (0, 2, Item(202, 1)), (0, 3, Item(30, 2, chained: true))).WithKinds().Build();
        Assert.True(board.At(0, 0).CanMergeWith(board.At(0, 1)));
        Assert.False(board.At(0, 0).CanMergeWith(board.At(0, 2)));
        Assert.False(board.At(0, 0).CanMergeWith(board.At(0, 3)));
    }

    [Fact]
    public async Task A_merge_stone_on_a_tutorial_twin_of_level_3_leaves_the_regular_chain_at_level_4()
    {
        using var board = BoardHarness.With((0, 0, Item(201, 3)), (0, 1, Item(-30, 3)), (0, 2, Item(30, 5))).WithKinds().Build();
        var stone = board.At(0, 0);
        // The same stone is tried on level 5 first and refused, so the accepted target at level 3
        // shows that the target's level matters.
        Assert.False(stone.CanMergeWith(board.At(0, 2)));
        var result = await board.MergeOnto(stone, board.At(0, 1));
        // The target was -30 at level 3. The result has the positive id 30 and one level more, so
        // the twin does not stay in its own chain.
        Assert.Equal((30, 4), (result.Data.Id, result.Level));
        Assert.Same(result, board.Cell(0, 1).Item);
    }

    [Fact]
    public async Task A_time_skipper_takes_only_a_producer_waiting_with_no_drops_and_finishes_its_recharges()
    {
        // This producer has nothing to drop and is mid-recharge, which is the state the skipper
        // accepts. RechargeCount is 2, so finishing a single recharge has to be enough to end the
        // recharging state or the remaining ones must be finished too.
        var waiting = new ActiveItemProducerData
        {
            CurrentCapacity = 0, IsRecharging = true, RechargeCount = 2,
            RechargeStartTime = "20260401095500", RechargeEndTime = "20260401100500"
        };
        // The recharge window is the same as above, so the 3 drops still held are what make the
        // skipper refuse this one.
        var holding = new ActiveItemProducerData
        {
            CurrentCapacity = 3, IsRecharging = true,
            RechargeStartTime = "20260401095500", RechargeEndTime = "20260401100500"
        };
        using var board = BoardHarness.With((0, 0, Item(203, 3)), (0, 1, Item(10, 1, producers: waiting)), (0, 2, Item(10, 1, producers: holding))).WithKinds().Build();
        var skipper = board.At(0, 0);
        Assert.False(skipper.CanMergeWith(board.At(0, 2)));
        Assert.True(skipper.CanMergeWith(board.At(0, 1)));

        var result = await board.MergeOnto(skipper, board.At(0, 1));

        Assert.Same(result, board.Cell(0, 1).Item);
        var producer = result.GetProducers().Single();
        Assert.False(producer.IsRecharging);
        Assert.True(producer.CurrentCapacity > 0);
        Assert.Equal(Vector3.One, result.Visual!.transform.localScale);
    }

    [Fact]
    public void Tapping_a_top_level_booster_shows_its_info_and_a_lower_one_shows_nothing()
    {
        using var board = BoardHarness.With((0, 0, Item(202, 3)), (0, 1, Item(203, 2))).WithKinds().Build();
        // The lower booster is tapped first because Shown accumulates: after the top-level tap it
        // would no longer be empty.
        board.At(0, 1).OnTapped();
        Assert.Empty(board.Toasts.Shown);
        board.At(0, 0).OnTapped();
        var toast = board.Toasts.Shown.Single();
        Assert.Equal("Merge <sprite name=chain_breaker> with <sprite name=chain>", toast.Text);
        Assert.True(toast.IsBoosterInfo);
    }

    [Fact]
    public void A_blacklisted_chain_refuses_the_booster()
    {
        using var board = BoardHarness.With((0, 0, Item(202, 3)), (0, 1, Item(30, 2, chained: true))).WithKinds().Build();
        var breaker = (Booster)board.At(0, 0);
        // The pair is the one that merges in the first test, so the blacklisted id 30 is the only
        // reason for the refusal.
        breaker.BlacklistedItemIds.Add(30);
        Assert.False(breaker.CanMergeWith(board.At(0, 1)));
    }

    /// <summary>
    /// The first two rows use a level 3 booster on a foreign chain and expect the target as
    /// id_level, such as -30_3 before the merge changes it. In the last row both ids are 202, so
    /// the booster takes the target's level 2, an ordinary merge happens and nothing may be
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(202, 30, 2, true, "chainbreaker", "30_2")]
    [InlineData(201, -30, 3, false, "mergestone", "-30_3")]
    [InlineData(202, 202, 2, false, null, null)]
    public async Task A_booster_used_on_another_chain_is_reported_with_the_item_it_was_used_on(
        int booster, int target, int level, bool chained, string? key, string? usedOn)
    {
        using var board = BoardHarness.With((0, 0, Item(booster, booster == target ? level : 3)), (0, 1, Item(target, level, chained: chained))).WithKinds().Build();
        Assert.True(board.At(0, 0).CanMergeWith(board.At(0, 1)));

        await board.MergeOnto(board.At(0, 0), board.At(0, 1));

        var sent = board.Analytics.Named("booster_used").ToList();
        if (key is null)
        {
            Assert.Empty(sent);
            return;
        }
        Assert.Equal((key, usedOn), ((string)sent.Single()["booster"], (string)sent.Single()["used_on"]));
    }
}
