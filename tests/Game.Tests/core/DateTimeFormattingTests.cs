/*
 * Pins the date and duration helpers: countdown texts of several layouts, the 14-digit date text
 * used for storage, grouped numbers, player names made from an id, Unix time conversion and
 * lenient date parsing. Most tests are tables of input and exact output, and each table holds the
 * cases where its method changes layout. Tests run under CultureScope where the device culture
 * could leak into the result. The time zone test also swaps the static DeviceClock.Current and
 * must put it back.
 */
using System.Globalization;
using Engine;
using Pellwick;

namespace Game.Tests.Core;

public class DateTimeFormattingTests
{
    /// <summary>
    /// TimeSpan carries units over, so 25 hours become 1 day and 1 hour before a formatter sees
    /// them.
    /// </summary>
    private static TimeSpan Span(int d, int h, int m, int s) => new(d, h, m, s);

    /// <summary>
    /// From one day up, the text shows days and hours, or days alone when the hours are zero: 2
    /// days 30 minutes gives "2 Days", with the minutes dropped. Below a day it is a clock text,
    /// and a negative span shows as zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, "1 Day")]
    [InlineData(3, 0, 0, 0, "3 Days")]
    [InlineData(1, 1, 0, 0, "1d 1h")]
    [InlineData(2, 5, 0, 0, "2d 5h")]
    [InlineData(2, 0, 30, 0, "2 Days")]
    [InlineData(0, 0, 0, -5, "00:00:00")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(0, 5, 3, 9, "05:03:09")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    public void GetRemainingTimeText(int d, int h, int m, int s, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, Utilities.GetRemainingTimeText(Span(d, h, m, s)));
    }

    /// <summary>
    /// The layout changes at one hour and at one day: 59:59 is minutes and seconds, 01h00 hours and
    /// minutes. 25 hours gives "1 Day", losing the hour that GetRemainingTimeText would show.
    /// Negative spans are not clamped here; each part keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 59, 59, "59:59")]
    [InlineData(0, 1, 0, 0, "01h00")]
    [InlineData(0, 5, 3, 0, "05h03")]
    [InlineData(0, 25, 0, 0, "1 Day")]
    [InlineData(2, 0, 0, 0, "2 Days")]
    [InlineData(0, 0, 3, 9, "03:09")]
    [InlineData(0, 0, -3, -9, "-03:-09")]
    public void GetShortenedTimeBasedOnHoursRemaining(int d, int h, int m, int s, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Utilities.GetShortenedTimeBasedOnHoursRemaining(Span(d, h, m, s)));
    }

    /// <summary>
    /// In these cases the flag matters only from 60 to 3599 seconds: 60 gives "01:00" without it
    /// and "00:01:00" with it. Below a minute the hour is shown either way. Hours do not roll into
    /// days, so 360000 seconds gives "100:00:00".
    /// </summary>
    [Theory]
    [InlineData(59, false, "00:00:59")]
    [InlineData(59, true, "00:00:59")]
    [InlineData(60, false, "01:00")]
    [InlineData(60, true, "00:01:00")]
    [InlineData(599, true, "00:09:59")]
    [InlineData(600, false, "10:00")]
    [InlineData(3599, true, "00:59:59")]
    [InlineData(3600, true, "01:00:00")]
    [InlineData(3909, true, "01:05:09")]
    [InlineData(36000, true, "10:00:00")]
    [InlineData(360000, true, "100:00:00")]
    [InlineData(0, true, "00:00:00")]
    [InlineData(-5, true, "00:00:00")]
    public void GetTimeInString(int seconds, bool includeEmptyHour, string expected)
    {
        Assert.Equal(expected, Utilities.GetTimeInString(seconds, includeEmptyHour));
    }

    /// <summary>
    /// Hours are folded into minutes: 1 h 15 min 9 s gives 75:09. Zero and negative spans give a
    /// bare "0".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "0")]
    [InlineData(0, 0, 59, 0, "59:00")]
    [InlineData(0, 2, 0, 5, "120:05")]
    [InlineData(0, 1, 15, 9, "75:09")]
    [InlineData(0, 0, 5, 9, "05:09")]
    [InlineData(0, 0, 0, -3, "0")]
    public void EndlessEnergyTopFormat(int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, Span(d, h, m, s).EndlessEnergyTopFormat());
    }

    /// <summary>
    /// Starts at the largest unit that is not zero, takes at most three units, and stops at the
    /// first zero. So 1 2 3 4 gives "1 2 3", and 2 hours 7 seconds gives "2", because the zero
    /// minutes end the text before the seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, 0, "1")]
    [InlineData(0, 0, 2, 0, "2")]
    [InlineData(1, 2, 3, 4, "1 2 3")]
    [InlineData(1, 2, 0, 0, "1 2")]
    [InlineData(0, 2, 3, 4, "2 3 4")]
    [InlineData(0, 2, 3, 0, "2 3")]
    [InlineData(0, 2, 0, 7, "2")]
    [InlineData(0, 0, 0, 7, "7")]
    [InlineData(0, 0, 4, 7, "4 7")]
    public void MTBarFormat(int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, Span(d, h, m, s).MTBarFormat());
    }

    /// <summary>
    /// Without days the hours stay even when zero: 5 min 10 s gives "0 5", with the seconds
    /// dropped. Seconds appear only when nothing larger is set.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 10, "0 5")]
    [InlineData(1, 5, 0, 0, "1 5")]
    [InlineData(2, 0, 0, 0, "2")]
    [InlineData(0, 0, 0, 9, "9")]
    public void MergeFormatShort(int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, Span(d, h, m, s).MergeFormatShort());
    }

    /// <summary>
    /// The middle form shows two neighbouring units and the long form three. For 4 min 5 s the
    /// middle form moves down to minutes and seconds, "4 5", while the long form stays at days,
    /// hours and minutes, "0 0 4". With seconds alone, both forms end in the seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 0, "1 5", "1 5 0")]
    [InlineData(0, 3, 4, 5, "3 4", "0 3 4")]
    [InlineData(0, 0, 4, 5, "4 5", "0 0 4")]
    [InlineData(0, 0, 0, 5, "0 5", "0 0 5")]
    public void MergeFormatMiddleAndLong(int d, int h, int m, int s, string middle, string longText)
    {
        Assert.Equal(middle, Span(d, h, m, s).MergeFormatMiddle());
        Assert.Equal(longText, Span(d, h, m, s).MergeFormatLong());
    }

    /// <summary>
    /// Several of these cultures use a non-Gregorian calendar by default, so formatting with the
    /// current culture would write another year.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    public void DateText_RoundTripsToTheSecondWithKindUnspecified_InAnyCulture(string culture)
    {
        using var _ = new CultureScope(culture);
        // The 750 ms and the Utc kind are there to be lost: the text carries neither.
        var date = new DateTime(2024, 2, 29, 23, 59, 58, 750, DateTimeKind.Utc);

        var text = Utilities.DateTimeToString(date);
        var read = Utilities.StringToDateTime(text);

        Assert.Equal("20240229235958", text);
        Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 58), read);
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    public void DateText_WritesTheCalendarFieldsWithoutConversion(DateTimeKind kind)
    {
        Assert.Equal("19991231000000", Utilities.DateTimeToString(new DateTime(1999, 12, 31, 0, 0, 0, kind)));
    }

    /// <summary>
    /// The fourth text has the right length but month 13, so counting digits is not enough to
    /// accept a text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2024")]
    [InlineData("20241301000000")]
    [InlineData("2024-01-01 00:00")]
    public void StringToDateTime_UnreadableGivesMinimum(string? text)
    {
        Assert.Equal(DateTime.MinValue, Utilities.StringToDateTime(text));
    }

    [Fact]
    public void MinimumDate_IsTheEmptyText()
    {
        Assert.Equal(string.Empty, Utilities.DateTimeToString(DateTime.MinValue));
        // A zero-tick date of another kind still counts as the minimum, since DateTime equality
        // compares ticks and not the kind.
        Assert.Equal(string.Empty, Utilities.DateTimeToString(new DateTime(0, DateTimeKind.Utc)));
    }

    [Fact]
    public void DateTimeIn24Format_CutsToTheSecondAndDropsTheKind()
    {
        var read = Utilities.DateTimeIn24Format(new DateTime(2030, 1, 2, 3, 4, 5, 999, DateTimeKind.Local));

        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5), read);
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
        Assert.Equal(DateTime.MinValue, Utilities.DateTimeIn24Format(DateTime.MinValue));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1 000")]
    [InlineData(1234567, "1 234 567")]
    [InlineData(-1234, "-1 234")]
    [InlineData(int.MinValue, "-2 147 483 648")]
    public void GetAmountSpaceSeperated(int amount, string expected)
    {
        // French groups digits with a no-break kind of space, so using the current culture would
        // not match the plain spaces expected.
        using var _ = new CultureScope("fr-FR");
        Assert.Equal(expected, Utilities.GetAmountSpaceSeperated(amount));
    }

    /// <summary>
    /// The first four characters are read as hexadecimal and padded to five digits: 1A2B = 4096 +
    /// 2560 + 32 + 11 = 6699, giving 06699. A null, short or non-hex start gives the bare name; a
    /// leading space is refused too, though lenient hex parsing would skip it.
    /// </summary>
    [Theory]
    [InlineData("1A2Bxyz", "Player06699")]
    [InlineData("ffff", "Player65535")]
    [InlineData("0000abc", "Player00000")]
    [InlineData("00ff", "Player00255")]
    [InlineData("ab", "Player")]
    [InlineData(null, "Player")]
    [InlineData("zz12", "Player")]
    [InlineData(" 1a2", "Player")]
    public void GetReadablePlayerNameFromStoneleafId(string? id, string expected)
    {
        Assert.Equal(expected, Utilities.GetReadablePlayerNameFromStoneleafId(id));
    }

    [Fact]
    public void UnixSeconds_ToUtcDate()
    {
        var date = DateTimeExtensions.UnixTimeStampSecondsToDateTime(0, false);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc), DateTimeExtensions.UnixTimeStampSecondsToDateTimeUTC(1_000_000_000));
        // Without the second argument the result is in local time.
        Assert.Equal(DateTimeKind.Local, DateTimeExtensions.UnixTimeStampSecondsToDateTime(0).Kind);
    }

    [Fact]
    public void UnixMilliseconds_OutOfRangeGivesTheMaximumDate()
    {
        Assert.Equal(DateTime.MaxValue, DateTimeExtensions.UnixTimeStampMillisecondsToDateTime(double.MaxValue));
    }

    [Fact]
    public void TotalSeconds_RoundsDown()
    {
        var date = new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc);
        Assert.Equal(1d, date.TotalSeconds(utc: true));
        Assert.Equal(1d, date.TotalSeconds());
        Assert.Equal(1900d, date.TotalMilliseconds(utc: true));
        // Half a second before the epoch is -0.5, which goes down to -1; cutting toward zero would
        // give 0.
        Assert.Equal(-1d, new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc).TotalSeconds(utc: true));
    }

    [Fact]
    public void TotalSeconds_WithUtcTrue_TakesTheTicksAsUtc()
    {
        var unspecified = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Unspecified);
        Assert.Equal(86400d, unspecified.TotalSeconds(utc: true));
        Assert.Equal(TimeExtensions.FromSeconds(86400), DateTime.SpecifyKind(unspecified, DateTimeKind.Utc));
    }

    // +1 h, and +2 h from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    private static TimeZoneInfo CentralEurope()
    {
        // Week 5 stands for the last such weekday of the month. Building the zone here keeps the
        // test independent of the zone data installed on the machine.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central Summer", [rule]);
    }

    /// <summary>
    /// On 29 March 2026 the clock jumps from 02:00 to 03:00. The skipped 02:30 minus 1 h and the
    /// real 03:30 minus 2 h are both 01:30 UTC, so two local times share one result.
    /// </summary>
    [Theory]
    // A local time that the clock skips when summer time starts is read with the winter offset.
    [InlineData(2026, 3, 29, 2, 30, 2026, 3, 29, 1, 30)]
    [InlineData(2026, 3, 29, 3, 30, 2026, 3, 29, 1, 30)]
    [InlineData(2026, 7, 1, 12, 0, 2026, 7, 1, 10, 0)]
    [InlineData(2026, 1, 1, 12, 0, 2026, 1, 1, 11, 0)]
    public void TotalSeconds_ReadsEveryLocalTimeOfTheDeviceZone(int y, int mo, int d, int h, int mi, int uy, int umo, int ud, int uh, int umi)
    {
        // The clock is static state shared with other tests, so it is saved here and restored in
        // the finally block even when an assertion fails.
        var clock = DeviceClock.Current;
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), CentralEurope());
        try
        {
            var local = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Unspecified);
            var expected = new DateTime(uy, umo, ud, uh, umi, 0, DateTimeKind.Utc).TotalSeconds(utc: true);
            Assert.Equal(expected, local.TotalSeconds());
            Assert.Equal(expected * 1000, local.TotalMilliseconds());
            // The minimum date is taken as it stands: subtracting the zone's offset from it would
            // leave the range of DateTime.
            Assert.Equal(DateTime.MinValue.TotalSeconds(utc: true), DateTime.MinValue.TotalSeconds());
        }
        finally
        {
            DeviceClock.Current = clock;
        }
    }

    [Fact]
    public void SafeParse_TriesInvariantThenCurrentCulture()
    {
        using var _ = new CultureScope("de-DE");
        // The invariant reading is month first, so this is 6 May even under the German culture.
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), TimeExtensions.SafeParse("05/06/2024 07:08:09"));
        // There is no month 31, so the invariant attempt fails and the current culture reads the
        // text.
        Assert.Equal(new DateTime(2024, 12, 31), TimeExtensions.SafeParse("31.12.2024"));
        Assert.Throws<FormatException>(() => TimeExtensions.SafeParse("not a date"));
    }

    [Fact]
    public void TimeData_Arithmetic()
    {
        var at = TimeData.At(-1500);
        Assert.Equal(-1500, at.Millis);
        // -1500 ms gives second -1, not -2, unlike the rounding down of TotalSeconds.
        Assert.Equal(-1, at.Second);
        var diff = TimeData.At(5000) - TimeData.At(1500);
        Assert.Equal(3500, diff.Millis);
        // The difference of 3500 ms comes with second 4, so Second is not simply Millis divided by
        // 1000 and cut off.
        Assert.Equal(4, diff.Second);
        Assert.Equal("Millis: 3500 - Second: 4", diff.ToString());
    }
}
