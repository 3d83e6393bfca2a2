/*
 * Pins the exact text and dates that the static Utilities helpers produce: remaining-time labels,
 * clocks, a 14-digit date text, grouped amounts and player names built from ids. Theories put
 * input and expected output side by side, so a changed format fails in its own row. Several tests
 * open a CultureScope first, because the result must not follow the culture of the thread. The
 * using declaration ends that scope with the test, so the tests share no state.
 */
namespace Game.Tests.Core;

public class UtilitiesTimeTests
{
    private static TimeSpan Span(int d, int h, int m, int s) => new(d, h, m, s);

    /// <summary>
    /// Minutes are dropped once a day or more remains, so 2 days and 30 minutes reads "2 Days",
    /// while a non-zero hour switches to the short "2d 5h" form. Negative time shows as a zero
    /// clock. The 10675199-day row is TimeSpan.MaxValue cut to whole seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, "1 Day")]
    [InlineData(3, 0, 0, 0, "3 Days")]
    [InlineData(1, 1, 0, 0, "1d 1h")]
    [InlineData(2, 5, 0, 0, "2d 5h")]
    [InlineData(2, 0, 30, 0, "2 Days")]
    [InlineData(12, 10, 0, 0, "12d 10h")]
    [InlineData(10675199, 2, 48, 5, "10675199d 2h")]
    [InlineData(0, 10, 0, 0, "10:00:00")]
    [InlineData(0, 0, 0, -5, "00:00:00")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(0, 5, 3, 9, "05:03:09")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    public void Remaining_time_shows_days_then_days_and_hours_then_a_clock_under_a_day(int d, int h, int m, int s, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, Utilities.GetRemainingTimeText(Span(d, h, m, s)));
    }

    /// <summary>
    /// The unit changes at one hour and again at one day, and the smaller part is cut: 25 hours
    /// reads "1 Day". Unlike the remaining-time text, negative time is not raised to zero, and each
    /// part carries its own sign.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 59, 59, "59:59")]
    [InlineData(0, 1, 0, 0, "01h00")]
    [InlineData(0, 5, 3, 0, "05h03")]
    [InlineData(0, 25, 0, 0, "1 Day")]
    [InlineData(2, 0, 0, 0, "2 Days")]
    [InlineData(0, 0, 3, 9, "03:09")]
    [InlineData(0, 0, -3, -9, "-03:-09")]
    public void The_shortened_time_shows_minutes_and_seconds_hours_and_minutes_or_days_by_what_remains(int d, int h, int m, int s, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Utilities.GetShortenedTimeBasedOnHoursRemaining(Span(d, h, m, s)));
    }

    /// <summary>
    /// The flag matters below one hour, where 60 reads "01:00" or "00:01:00". For example 3909 =
    /// 3600 + 5 * 60 + 9 gives "01:05:09". Hours are not wrapped into days, so 360000 seconds reads
    /// as 100 hours.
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
    public void A_number_of_seconds_reads_as_a_clock_with_the_hour_shown_when_asked_or_needed(int seconds, bool includeEmptyHour, string expected)
    {
        Assert.Equal(expected, Utilities.GetTimeInString(seconds, includeEmptyHour));
    }

    /// <summary>
    /// The last three cultures default to non-Gregorian calendars, where formatting with the
    /// current culture would write another year, such as 2567 for 2024 in th-TH.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    public void A_date_text_round_trips_to_the_second_with_no_kind_in_any_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        var date = new DateTime(2024, 2, 29, 23, 59, 58, 750, DateTimeKind.Utc);

        var text = Utilities.DateTimeToString(date);
        var read = Utilities.StringToDateTime(text);

        Assert.Equal("20240229235958", text);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own
        // assertion.
        Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 58), read);
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    public void A_date_text_writes_the_calendar_fields_without_converting_the_kind(DateTimeKind kind)
    {
        Assert.Equal("19991231000000", Utilities.DateTimeToString(new DateTime(1999, 12, 31, 0, 0, 0, kind)));
    }

    /// <summary>
    /// Null, empty, too short, month 13 and a differently punctuated date share one outcome: the
    /// minimum date, not an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2024")]
    [InlineData("20241301000000")]
    [InlineData("2024-01-01 00:00")]
    public void An_unreadable_date_text_reads_as_the_minimum_date(string? text)
    {
        Assert.Equal(DateTime.MinValue, Utilities.StringToDateTime(text));
    }

    [Fact]
    public void The_minimum_date_is_written_as_the_empty_text()
    {
        Assert.Equal(string.Empty, Utilities.DateTimeToString(DateTime.MinValue));
        Assert.Equal(string.Empty, Utilities.DateTimeToString(new DateTime(0, DateTimeKind.Utc)));
    }

    /// <summary>
    /// The 999 milliseconds are cut, not rounded up to second 6.
    /// </summary>
    [Fact]
    public void A_date_in_24_hour_form_is_cut_to_the_second_and_loses_its_kind()
    {
        var read = Utilities.DateTimeIn24Format(new DateTime(2030, 1, 2, 3, 4, 5, 999, DateTimeKind.Local));

        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5), read);
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
        Assert.Equal(DateTime.MinValue, Utilities.DateTimeIn24Format(DateTime.MinValue));
    }

    /// <summary>
    /// French grouping uses a non-breaking space, so a plain space in the result shows that the
    /// culture was not used. int.MinValue is covered because its absolute value does not fit an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1 000")]
    [InlineData(1234567, "1 234 567")]
    [InlineData(-1234, "-1 234")]
    [InlineData(int.MinValue, "-2 147 483 648")]
    public void Amounts_are_grouped_by_thousands_with_spaces_in_any_culture(int amount, string expected)
    {
        using var _ = new CultureScope("fr-FR");
        Assert.Equal(expected, Utilities.GetAmountSpaceSeperated(amount));
    }

    /// <summary>
    /// Four leading hex digits are read as a number and padded to five places: 1A2B is 4096 + 2560
    /// + 32 + 11 = 6699, hence "Player06699". Too few digits, a non-hex character or a leading
    /// space gives the bare name.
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
    public void A_player_name_is_made_from_the_first_hex_digits_of_the_id_or_is_plain_player(string? id, string expected)
    {
        Assert.Equal(expected, Utilities.GetReadablePlayerNameFromStoneleafId(id));
    }
}
