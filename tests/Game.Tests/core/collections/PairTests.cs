/*
 * Checks that Pair compares by value and by order, so it can serve as a dictionary key, and that
 * it deconstructs.
 */
using Common.Collections;

namespace Game.Tests.Core.Collections;

public class PairTests
{
    [Fact]
    public void A_pair_is_a_value_key_that_deconstructs()
    {
        var counts = new Dictionary<Pair<int, int>, int> { [new Pair<int, int>(3, 2)] = 1 };
        // Reading through a second, equal instance would throw KeyNotFoundException if equality
        // were by reference.
        counts[new Pair<int, int>(3, 2)]++;

        Assert.Equal(2, counts[new Pair<int, int>(3, 2)]);
        Assert.NotEqual(new Pair<int, int>(3, 2), new Pair<int, int>(2, 3));
        var (id, level) = new Pair<int, int>(4, 5);
        Assert.Equal((4, 5), (id, level));
    }
}
