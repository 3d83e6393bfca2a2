namespace Game.Tests.Core.Time;

public class DateTimeExtensionsTests
{
    [Fact]
    public void UnixSeconds_ToUtcDate()
    {
        var date = DateTimeExtensions.UnixTimeStampSecondsToDateTime(0, false);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc), DateTimeExtensions.UnixTimeStampSecondsToDateTimeUTC(1_000_000_000));
        Assert.Equal(DateTimeKind.Local, DateTimeExtensions.UnixTimeStampSecondsToDateTime(0).Kind);
    }

    [Fact]
    public void UnixMilliseconds_OutOfRangeGivesTheMaximumDate()
    {
        Assert.Equal(DateTime.MaxValue, DateTimeExtensions.UnixTimeStampMillisecondsToDateTime(double.MaxValue));
    }
}
