/*
 * Checks the conversion of dates to whole seconds and milliseconds since 1970, and the parsing of
 * dates. An unspecified date is read as UTC when utc is true, and otherwise as local time in the
 * zone of DeviceClock.Current. The zone test therefore swaps that static clock and restores it
 * afterwards.
 */
using Pellwick;

namespace Game.Tests.Core.Pellwick;

public class TimeExtensionsTests
{
    [Fact]
    public void Total_seconds_and_milliseconds_round_down()
    {
        var date = new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc);
        Assert.Equal(1d, date.TotalSeconds(utc: true));
        Assert.Equal(1d, date.TotalSeconds());
        Assert.Equal(1900d, date.TotalMilliseconds(utc: true));
        // Half a second before 1970 is -0.5; rounding down gives -1, where cutting off the
        // fraction would give 0.
        Assert.Equal(-1d, new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc).TotalSeconds(utc: true));
    }

    [Fact]
    public void Total_seconds_in_utc_take_an_unspecified_date_as_utc()
    {
        var unspecified = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Unspecified);
        Assert.Equal(86400d, unspecified.TotalSeconds(utc: true));
        Assert.Equal(TimeExtensions.FromSeconds(86400), DateTime.SpecifyKind(unspecified, DateTimeKind.Utc));
    }

    // +1 h, and +2 h from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    private static TimeZoneInfo CentralEurope()
    {
        // Week 5 means the last such weekday of the month. Building the zone by hand keeps the
        // test independent of the machine's time zone data.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central Summer", [rule]);
    }

    /// <summary>
    /// Each row is a local time, then the UTC time it must equal. 02:30 less the winter hour and
    /// 03:30 less the two summer hours both give 01:30.
    /// </summary>
    [Theory]
    // A local time that the clock skips when summer time starts is read with the winter offset.
    [InlineData(2026, 3, 29, 2, 30, 2026, 3, 29, 1, 30)]
    [InlineData(2026, 3, 29, 3, 30, 2026, 3, 29, 1, 30)]
    [InlineData(2026, 7, 1, 12, 0, 2026, 7, 1, 10, 0)]
    [InlineData(2026, 1, 1, 12, 0, 2026, 1, 1, 11, 0)]
    public void Total_seconds_read_every_local_time_in_the_device_zone(int y, int mo, int d, int h, int mi, int uy, int umo, int ud, int uh, int umi)
    {
        var clock = DeviceClock.Current;
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), CentralEurope());
        try
        {
            var local = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Unspecified);
            var expected = new DateTime(uy, umo, ud, uh, umi, 0, DateTimeKind.Utc).TotalSeconds(utc: true);
            Assert.Equal(expected, local.TotalSeconds());
            Assert.Equal(expected * 1000, local.TotalMilliseconds());
            // MinValue less an hour would fall below the range of DateTime, so it must give the
            // same result as in UTC.
            Assert.Equal(DateTime.MinValue.TotalSeconds(utc: true), DateTime.MinValue.TotalSeconds());
        }
        finally
        {
            // Runs even when an assertion fails, so that later tests do not inherit this zone.
            DeviceClock.Current = clock;
        }
    }

    [Fact]
    public void Parsing_a_date_tries_the_invariant_culture_then_the_current_one()
    {
        using var _ = new CultureScope("de-DE");
        // The expected date is 6 May: month first, as the invariant culture reads it, although
        // German order puts the day first.
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), TimeExtensions.SafeParse("05/06/2024 07:08:09"));
        // There is no month 31, so the invariant culture fails and the German one decides.
        Assert.Equal(new DateTime(2024, 12, 31), TimeExtensions.SafeParse("31.12.2024"));
        Assert.Throws<FormatException>(() => TimeExtensions.SafeParse("not a date"));
    }
}
