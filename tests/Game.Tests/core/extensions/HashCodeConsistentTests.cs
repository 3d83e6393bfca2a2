
/*
 * Fixes the exact results of HashCodeConsistent.Combine, its dependence on order and its refusal
 * of empty or null input.
 */
namespace Game.Tests.Core.Extensions;

public class HashCodeConsistentTests
{
    /// <summary>
    /// The rows fit a start at the first code, then times 31 minus the next: 1 * 31 - 2 = 29, and
    /// 29 * 31 - 3 = 896. Overflow wraps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 29)]
    [InlineData(new[] { 1, 2, 3 }, 896)]
    [InlineData(new[] { -1, 0 }, -31)]
    [InlineData(new[] { int.MaxValue, 1 }, int.MaxValue - 31)]
    [InlineData(new[] { 5 }, 5)]
    public void Combined_hash_codes_are_the_same_every_run_and_wrap_around(int[] codes, int expected)
    {
        Assert.Equal(expected, HashCodeConsistent.Combine(codes));
    }

    [Fact]
    public void Combined_hash_codes_depend_on_the_order() =>
        Assert.NotEqual(HashCodeConsistent.Combine(1, 2), HashCodeConsistent.Combine(2, 1));

    [Fact]
    public void Combining_no_hash_codes_is_refused()
    {
        // ArgumentException may append the parameter name in parentheses, so the text is cut
        // there.
        Assert.Equal("No hash codes provided", Assert.Throws<ArgumentException>(() => HashCodeConsistent.Combine()).Message.Split(" (")[0]);
        Assert.Throws<ArgumentException>(() => HashCodeConsistent.Combine(null));
    }
}
