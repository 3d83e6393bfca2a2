/*
 * Checks two GetByIndexOrDefault overloads: one with separate results below and beyond the array,
 * one with a single default.
 */
namespace Game.Tests.Core.Collections;

public class ArrayExtensionsTests
{
    private static readonly int[] _three = { 10, 20, 30 };

    [Theory]
    [InlineData(5, -1)]
    [InlineData(3, -1)]
    [InlineData(-1, -2)]
    [InlineData(1, 20)]
    public void An_index_below_the_array_gives_the_minimum_and_beyond_it_the_maximum(int index, int expected)
    {
        // -2 stands for below and -1 for beyond, so index 3, equal to the length, already gives
        // -1.
        Assert.Equal(expected, _three.GetByIndexOrDefault(index, -2, -1));
    }

    [Fact]
    public void An_empty_or_absent_array_gives_the_minimum()
    {
        Assert.Equal(-2, Array.Empty<int>().GetByIndexOrDefault(0, -2, -1));
        Assert.Equal(-2, ((int[]?)null).GetByIndexOrDefault(0, -2, -1));
    }

    /// <summary>
    /// The report flag leaves the returned value unchanged: index 3 gives 99 either way.
    /// </summary>
    [Theory]
    [InlineData(3, false, 99)]
    [InlineData(3, true, 99)]
    [InlineData(-4, true, 99)]
    [InlineData(0, true, 10)]
    public void An_index_outside_the_array_gives_the_default(int index, bool report, int expected)
    {
        Assert.Equal(expected, _three.GetByIndexOrDefault(index, 99, report));
    }
}
