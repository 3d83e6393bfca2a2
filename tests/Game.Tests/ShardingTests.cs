/*
 * Checks how the suite is split over parallel runs, from reading a share to dealing out the long
 * tests and hashing the others. Dealing and parsing are called directly on small inputs, while the
 * split itself is checked on this assembly's own test names. No second process is started: the
 * four shares are built side by side and asked about the same names.
 */
using Game.Tests.Sharding;

namespace Game.Tests;

public class ShardingTests
{
    [Fact]
    public void Every_test_falls_in_exactly_one_share_and_each_share_gets_some()
    {
        // Theories are found too, as TheoryAttribute derives from FactAttribute, but under the
        // bare method name without a row's values.
        var tests = typeof(ShardingTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods().Where(m => m.IsDefined(typeof(FactAttribute), true)).Select(m => t.FullName + "." + m.Name))
            .ToList();
        var shares = Enumerable.Range(1, 4).Select(i => new ShardedTestFramework.Share(i, 4)).ToList();

        Assert.All(tests, t => Assert.Single(shares, s => s.Holds(t)));
        // An even share would be a quarter, so each must hold more than half of that.
        Assert.All(shares, s => Assert.True(tests.Count(t => s.Holds(t)) > tests.Count / 8));
    }

    [Fact]
    public void Long_tests_go_longest_first_to_the_share_with_the_least_time_so_far()
    {
        // a takes share 0 and b share 1; c joins b, as 9 is below 10. The second a, at 3, is
        // skipped, and d and e go to share 0, which stands at 10 and then 11 against 17.
        var dealt = ShardedTestFramework.Dealt.Deal([("a", 10), ("b", 9), ("c", 8), ("d", 1), ("e", 1), ("a", 3)], 2, _ => "");

        Assert.Equal(new Dictionary<string, int> { ["a"] = 0, ["b"] = 1, ["c"] = 1, ["d"] = 0, ["e"] = 0 }, dealt);
    }

    [Fact]
    public void Real_time_tests_are_dealt_apart_so_each_run_of_ci_ends_together_on_every_share()
    {
        // Dealt in one pool, w1 and w2 would both land in share 1, and h1 and h2 both in share 0.
        // With loads kept per group, each pair splits.
        var dealt = ShardedTestFramework.Dealt.Deal([("h1", 10), ("w1", 6), ("w2", 5), ("h2", 1)], 2, name => name.StartsWith('w') ? "RealTime" : "");

        Assert.NotEqual(dealt["w1"], dealt["w2"]);
        Assert.NotEqual(dealt["h1"], dealt["h2"]);
        Assert.Equal("RealTime", ShardedTestFramework.Dealt.GroupOf(typeof(Home.Rooms.HomeRoomViewWindowTests).FullName + ".The_home_room_downloads_behind_its_indicator_then_shows_and_reveals_the_room"));
        Assert.Equal("", ShardedTestFramework.Dealt.GroupOf(typeof(ShardingTests).FullName + "." + nameof(Every_test_falls_in_exactly_one_share_and_each_share_gets_some)));
        Assert.Equal("", ShardedTestFramework.Dealt.GroupOf("No.Such.Test(x: 1)"));
    }

    [Fact]
    public void The_durations_list_skips_what_it_cannot_read()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(path, ["# seconds, tab, name", "12.5\tA.B.slow", "x\tA.B.bad", "-1\tA.B.negative", "no tab", "0.5\tA.B.theory(x: 1)"]);
            Assert.Equal([("A.B.slow", 12.5), ("A.B.theory(x: 1)", 0.5)], ShardedTestFramework.Dealt.Read(path));
            Assert.Empty(ShardedTestFramework.Dealt.Read(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("2/4", 2, 4)]
    [InlineData("1/1", 1, 1)]
    [InlineData(null, 1, 1)]
    [InlineData("", 1, 1)]
    [InlineData("5/4", 1, 1)]
    [InlineData("0/4", 1, 1)]
    [InlineData("two/4", 1, 1)]
    [InlineData("1/0", 1, 1)]
    public void A_share_that_cannot_be_read_is_the_whole_run_so_no_test_is_dropped(string? text, int index, int count) =>
        Assert.Equal(new ShardedTestFramework.Share(index, count), ShardedTestFramework.Share.Parse(text));
}
