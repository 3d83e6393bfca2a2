/*
 * Checks the conversion of Unix seconds and milliseconds to DateTime, including the Kind of the
 * result and values out of range.
 */
namespace Game.Tests.Core.Time;

public class DateTimeExtensionsTests
{
    [Fact]
    public void Unix_seconds_become_a_utc_date_or_a_local_one_when_asked()
    {
        var date = DateTimeExtensions.UnixTimeStampSecondsToDateTime(0, false);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), date);
        // DateTime equality ignores Kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc), DateTimeExtensions.UnixTimeStampSecondsToDateTimeUTC(1_000_000_000));
        Assert.Equal(DateTimeKind.Local, DateTimeExtensions.UnixTimeStampSecondsToDateTime(0).Kind);
    }

    [Fact]
    public void Unix_milliseconds_out_of_range_give_the_maximum_date()
    {
        // The value is clamped; no exception is thrown.
        Assert.Equal(DateTime.MaxValue, DateTimeExtensions.UnixTimeStampMillisecondsToDateTime(double.MaxValue));
    }
}
