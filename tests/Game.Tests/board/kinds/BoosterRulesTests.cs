/*
 * Checks the booster rules as plain static functions on hand-made chains, without starting a game.
 * The merge tests describe a target by chain, level and three flags, and ask whether a booster of
 * a given kind and level may act on it. The remaining tests cover result ids, capacity after a
 * time skip and the texts.
 */
namespace Game.Tests.Board.Kinds;

public class BoosterRulesTests
{
    /// <summary>
    /// Builds the least a chain needs here: an id, a name and as many blank levels as asked for.
    /// </summary>
    private static ItemData Chain(int id, int levels = 3)
    {
        var data = new ItemData { Id = id, name = "chain" + id };
        for (var i = 0; i < levels; i++) data.ItemLevelsData.Add(new ItemLevelData());
        return data;
    }

    private static readonly ItemData _breaker = Chain(202);
    private static readonly ItemData _skipper = Chain(203);
    private static readonly ItemData _stone = Chain(201);
    private static readonly ItemData _tools = Chain(30, 5);

    /// <summary>
    /// Each kind has a row where it works, one where the target gives it nothing to do, and one
    /// where the booster is below its top level although the target would suit it.
    /// </summary>
    public static TheoryData<BoosterKind, int, bool, bool, bool, bool, bool> OtherChainCases => new()
    {
        // kind, booster level, booster at top, target chained, target recharging empty, target at top, expected
        { BoosterKind.ChainBreaker, 3, true, true, false, false, true },
        { BoosterKind.ChainBreaker, 3, true, false, false, false, false },
        { BoosterKind.ChainBreaker, 2, false, true, false, false, false },
        { BoosterKind.TimeSkipper, 3, true, false, true, false, true },
        { BoosterKind.TimeSkipper, 3, true, false, false, false, false },
        { BoosterKind.TimeSkipper, 1, false, false, true, false, false },
        { BoosterKind.MergeStone, 3, true, false, false, false, true },
        { BoosterKind.MergeStone, 3, true, false, false, true, false },
        { BoosterKind.MergeStone, 2, false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(OtherChainCases))]
    public void A_booster_acts_on_another_chain_only_at_its_top_level_and_only_when_its_kind_has_work(
        BoosterKind kind, int level, bool atTop, bool chained, bool recharging, bool targetAtTop, bool expected)
    {
        var booster = kind switch { BoosterKind.ChainBreaker => _breaker, BoosterKind.TimeSkipper => _skipper, _ => _stone };
        var target = new BoosterTarget(_tools, 2, chained, recharging, targetAtTop);
        Assert.Equal(expected, BoosterRules.CanMergeWith(kind, booster, level, atTop, null, target));
    }

    /// <summary>
    /// Equal levels merge, 2 on 1 does not, and 3 on 3 is refused at the top. The target's own top
    /// flag stays false throughout, so that last refusal comes from the booster's flag.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(3, 3, true, false)]
    public void Its_own_chain_merges_only_at_equal_levels_below_the_top(int boosterLevel, int otherLevel, bool atTop, bool expected)
    {
        var target = new BoosterTarget(_breaker, otherLevel, false, false, false);
        Assert.Equal(expected, BoosterRules.CanMergeWith(BoosterKind.ChainBreaker, _breaker, boosterLevel, atTop, null, target));
    }

    [Theory]
    [InlineData(BoosterKind.ChainBreaker)]
    [InlineData(BoosterKind.TimeSkipper)]
    [InlineData(BoosterKind.MergeStone)]
    public void A_blacklisted_chain_refuses_every_booster_even_one_of_its_own_level(BoosterKind kind)
    {
        // This target is chained, recharging and below its top, so every kind would have work on
        // it; only the blacklist entry for 30 can refuse. Likewise the second target is an
        // equal-level twin that would otherwise merge.
        var target = new BoosterTarget(_tools, 2, true, true, false);
        Assert.False(BoosterRules.CanMergeWith(kind, _stone, 3, true, new[] { 30 }, target));
        var sameChain = new BoosterTarget(_stone, 1, false, false, false);
        Assert.False(BoosterRules.CanMergeWith(kind, _stone, 1, false, new[] { 201 }, sameChain));
    }

    /// <summary>
    /// A tutorial twin carries the negative of the regular id, so -10 yields 10 while 30 stays 30.
    /// Since -201 differs from 201, the stone treats its twin as another chain.
    /// </summary>
    [Fact]
    public void The_merge_stone_raises_a_tutorial_twin_in_the_regular_chain_and_counts_a_twin_of_itself_as_another_chain()
    {
        Assert.Equal(10, BoosterRules.MergeStoneResultId(-10));
        Assert.Equal(30, BoosterRules.MergeStoneResultId(30));
        Assert.True(BoosterRules.MergeStoneActsOnOtherChain(201, -201));
        Assert.False(BoosterRules.MergeStoneActsOnOtherChain(201, 201));
    }

    /// <summary>
    /// The charge is added and cut at the maximum: 1 + 4 gives 4, and 2 + 1 gives 3. A count of 5
    /// over a maximum of 3 stays 5, and -3 is counted as 0, so adding 2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4, 4)]
    [InlineData(1, 4, 4, 4)]
    [InlineData(2, 1, 6, 3)]
    [InlineData(5, 2, 3, 5)]   // never takes drops away
    [InlineData(-3, 2, 6, 2)]
    public void A_time_skip_adds_the_charge_up_to_the_maximum(int current, int perCharge, int max, int expected) =>
        Assert.Equal(expected, BoosterRules.CapacityAfterTimeSkip(current, perCharge, max));

    [Fact]
    public void Info_texts_carry_inline_sprites_and_the_merge_stone_keeps_its_leading_blank()
    {
        Assert.Equal("Merge <sprite name=chain_breaker> with <sprite name=chain>", BoosterRules.InfoText(BoosterKind.ChainBreaker));
        Assert.Equal("Merge <sprite name=time_skipper> to skip <sprite name=timer>", BoosterRules.InfoText(BoosterKind.TimeSkipper));
        Assert.StartsWith(" Merge <sprite name=merge_stone>", BoosterRules.InfoText(BoosterKind.MergeStone));
        // The keys are compared in order and carry no underscore, unlike the sprite names above.
        Assert.Equal(new[] { "chainbreaker", "timeskipper", "mergestone" },
            new[] { BoosterKind.ChainBreaker, BoosterKind.TimeSkipper, BoosterKind.MergeStone }.Select(BoosterRules.UseKey));
    }
}
