/*
 * Fixes the text that the TimeSpan formatting extensions produce. Rows give days, hours, minutes
 * and seconds, which Span turns into a TimeSpan, and then the expected text. The formats differ in
 * the unit they start from and in whether zero units are kept.
 */
namespace Game.Tests.Core.Time;

public class TimeFormatExtensionsTests
{
    private static TimeSpan Span(int d, int h, int m, int s) => new(d, h, m, s);

    /// <summary>
    /// Hours are folded into minutes, so 2 h 0 min 5 s reads 120:05. A zero or negative span gives
    /// a plain 0, not 00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "0")]
    [InlineData(0, 0, 59, 0, "59:00")]
    [InlineData(0, 2, 0, 5, "120:05")]
    [InlineData(0, 1, 15, 9, "75:09")]
    [InlineData(0, 0, 5, 9, "05:09")]
    [InlineData(0, 0, 0, -3, "0")]
    public void Unlimited_energy_time_shows_total_minutes_and_seconds_or_zero(int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, Span(d, h, m, s).EndlessEnergyTopFormat());
    }

    /// <summary>
    /// The text stops at the first zero after the leading unit: 1 day 0 h 5 min gives 1 and drops
    /// the minutes.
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
    public void The_bar_time_shows_the_three_largest_units_from_the_first_one_set(int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, Span(d, h, m, s).MTBarFormat());
    }

    /// <summary>
    /// Minutes are paired with the hour even when it is zero, so 5 min 10 s gives 0 5, while 9 s
    /// stands alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 10, "0 5")]
    [InlineData(1, 5, 0, 0, "1 5")]
    [InlineData(2, 0, 0, 0, "2")]
    [InlineData(0, 0, 0, 9, "9")]
    public void The_short_merge_time_shows_the_two_largest_units(int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, Span(d, h, m, s).MergeFormatShort());
    }

    /// <summary>
    /// Zeros are kept here. For 4 min 5 s the middle form starts at minutes and the long form at
    /// days; below a minute the long form moves to hours, minutes and seconds, so 5 s is 0 0 5.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 0, "1 5", "1 5 0")]
    [InlineData(0, 3, 4, 5, "3 4", "0 3 4")]
    [InlineData(0, 0, 4, 5, "4 5", "0 0 4")]
    [InlineData(0, 0, 0, 5, "0 5", "0 0 5")]
    public void The_middle_and_long_merge_times_show_two_and_three_units(int d, int h, int m, int s, string middle, string longText)
    {
        Assert.Equal(middle, Span(d, h, m, s).MergeFormatMiddle());
        Assert.Equal(longText, Span(d, h, m, s).MergeFormatLong());
    }
}
