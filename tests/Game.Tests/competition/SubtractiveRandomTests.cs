/*
 * Checks that SubtractiveRandom shuffles the same way for the same seed, and that ArenaTitleData
 * relies on this to give every copy of a tournament one group order. Separate clients can then
 * agree on the order without exchanging it.
 */
using Vestroon.Competition;

namespace Game.Tests.Competition;

public class SubtractiveRandomTests
{
    [Theory]
    [InlineData(0, new[] { 0, 1, 3, 2 })]
    [InlineData(1, new[] { 1, 2, 3, 0 })]
    public void The_group_order_shuffle_is_fixed_by_its_seed(int seed, int[] expected)
    {
        var order = new List<int> { 0, 1, 2, 3 };
        new SubtractiveRandom(seed).Shuffle(order);
        Assert.Equal(expected, order);
    }

    [Fact]
    public void Two_title_data_of_one_tournament_share_the_group_order_version_and_id()
    {
        var clock = new ManualTimeProvider(new DateTime(2026, 7, 1, 0, 0, 0, DateTimeKind.Utc));
        var tournament = new TestTournament("arena#1783000000", DateTimeOffset.FromUnixTimeSeconds(1782395200).UtcDateTime,
            DateTimeOffset.FromUnixTimeSeconds(1783000000).UtcDateTime);
        var a = new ArenaTitleData(tournament, clock);
        var b = new ArenaTitleData(tournament, clock);
        Assert.Equal(a.taskGroupOrder, b.taskGroupOrder);
        // The version is the tournament's first time in Unix seconds.
        Assert.Equal(1782395200, a.Version);
        Assert.Equal(a.Id, b.Id);
        var expected = new List<int> { 0, 1, 2, 3 };
        // The seed equals the tournament's second time in Unix seconds, also the number after the
        // # in its id, so the expected order can be rebuilt independently.
        new SubtractiveRandom(1783000000).Shuffle(expected);
        Assert.Equal(expected, a.taskGroupOrder);
    }
}
