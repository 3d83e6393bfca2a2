using Game.Tests.Sharding;

namespace Game.Tests;

public class ShardingTests
{
    [Fact]
    public void Every_test_falls_in_exactly_one_share_and_each_share_gets_some()
    {
        var tests = typeof(ShardingTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods().Where(m => m.IsDefined(typeof(FactAttribute), true)).Select(m => t.FullName + "." + m.Name))
            .ToList();
        var shares = Enumerable.Range(1, 4).Select(i => new ShardedTestFramework.Share(i, 4)).ToList();

        Assert.All(tests, t => Assert.Single(shares, s => s.Holds(t)));
        Assert.All(shares, s => Assert.True(tests.Count(t => s.Holds(t)) > tests.Count / 8));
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
