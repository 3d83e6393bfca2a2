/*
 * Pins the rounding and subtraction of TimeData, which holds milliseconds and derives seconds from
 * them.
 */
namespace Game.Tests.Core.Time;

public class TimeDataTests
{
    [Fact]
    public void Time_data_gives_its_seconds_and_subtracts_by_milliseconds()
    {
        var at = TimeData.At(-1500);
        Assert.Equal(-1500, at.Millis);
        // -1.5 s gives -1 and 3.5 s gives 4 below, so halves go up: truncation would give 3,
        // rounding to even -2.
        Assert.Equal(-1, at.Second);
        var diff = TimeData.At(5000) - TimeData.At(1500);
        Assert.Equal(3500, diff.Millis);
        Assert.Equal(4, diff.Second);
        Assert.Equal("Millis: 3500 - Second: 4", diff.ToString());
    }
}
