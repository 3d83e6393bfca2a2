namespace Game.Tests.Core.Collections;

public class ArrayExtensionsTests
{
    private static readonly int[] _three = { 10, 20, 30 };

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
}
