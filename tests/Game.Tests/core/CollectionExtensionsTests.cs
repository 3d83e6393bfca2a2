/*
 * Pins how the collection helpers behave at their edges: index lookups with fallback values, Last
 * on arrays and lists, Pair as a dictionary key, and constants listed by reflection. The lookup
 * tests share one three-element array, and the reflection test reads the nested classes, whose
 * member kinds and declaration order decide the expected results.
 */
using Common.Collections;

namespace Game.Tests.Core;

public class CollectionExtensionsTests
{
    private static readonly int[] _three = { 10, 20, 30 };

    /// <summary>
    /// Valid indexes are 0 to 2, so 3 and 5 give the last argument, while -1 gives the middle one.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(3, -1)]
    [InlineData(-1, -2)]
    [InlineData(1, 20)]
    public void GetByIndexOrDefault_MinMax(int index, int expected)
    {
        Assert.Equal(expected, _three.GetByIndexOrDefault(index, -2, -1));
    }

    [Fact]
    public void GetByIndexOrDefault_MinMax_EmptyOrAbsentArrayGivesMin()
    {
        Assert.Equal(-2, Array.Empty<int>().GetByIndexOrDefault(0, -2, -1));
        Assert.Equal(-2, ((int[]?)null).GetByIndexOrDefault(0, -2, -1));
    }

    [Theory]
    [InlineData(3, false, 99)]
    [InlineData(3, true, 99)]
    [InlineData(-4, true, 99)]
    [InlineData(0, true, 10)]
    public void GetByIndexOrDefault_Single(int index, bool report, int expected)
    {
        Assert.Equal(expected, _three.GetByIndexOrDefault(index, 99, report));
    }

    [Fact]
    public void Last_OfArrayAndList()
    {
        Assert.Equal(30, _three.Last());
        Assert.Equal("x", new List<string> { "x" }.Last());
        // The exception differs by type: an array fails as an array index, a list as an argument
        // out of range.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().Last());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Last());
    }

    [Fact]
    public void Pair_IsAValueKey()
    {
        var counts = new Dictionary<Pair<int, int>, int> { [new Pair<int, int>(3, 2)] = 1 };
        // The increment finds the entry through a second, equal instance, turning 1 into 2.
        counts[new Pair<int, int>(3, 2)]++;

        Assert.Equal(2, counts[new Pair<int, int>(3, 2)]);
        Assert.NotEqual(new Pair<int, int>(3, 2), new Pair<int, int>(2, 3));
        var (id, level) = new Pair<int, int>(4, 5);
        Assert.Equal((4, 5), (id, level));
    }

    private class Constants
    {
        public const string Name = "text";
        public const int Number = 7;
        public static readonly string NotConstant = "no";
        public string instance = "no";
    }

    private class MoreConstants : Constants
    {
        public const string Extra = "extra";
    }

    [Fact]
    public void GetConstantsValues_YieldsTypedOrAbsentInOrder()
    {
        // Number is a constant of another type, so it holds its place as null instead of being
        // skipped; the static readonly and instance fields are left out.
        Assert.Equal(new string?[] { "text", null }, typeof(Constants).GetConstantsValues<string>());
        Assert.Equal(new[] { "Name", "Number", "Extra" }, typeof(MoreConstants).GetConstants().Select(f => f.Name));
    }
}
