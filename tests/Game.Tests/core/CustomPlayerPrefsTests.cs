/*
 * Fixes the stored form and the fallback rules of CustomPlayerPrefs, which keeps flags, dates,
 * doubles and JSON records in PlayerPrefs. Tests write through one of the two and read through the
 * other, so the raw text or number is checked as well as the round trip. The rules for missing and
 * unreadable values differ by type, and several tests exist to keep those differences.
 */
namespace Game.Tests.Core;

public class CustomPlayerPrefsTests : StorageFixture
{
    [Serializable]
    public class Flags
    {
        /// <summary>
        /// The field name is part of the stored JSON, so renaming it changes the text expected
        /// below.
        /// </summary>
        public bool seen;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_flag_is_true_only_for_one(int stored, bool expected)
    {
        PlayerPrefs.SetInt("flag", stored);
        // The default is the opposite of the expected value, so a result that came from the
        // default would fail. For a stored 2 the default is true, yet the answer must be false.
        Assert.Equal(expected, CustomPlayerPrefs.GetBool("flag", !expected));
    }

    [Fact]
    public void Flags_are_stored_as_one_and_a_missing_one_gives_the_default()
    {
        Assert.True(CustomPlayerPrefs.GetBool("missing", true));
        CustomPlayerPrefs.SetBool("flag", true);
        Assert.Equal(1, PlayerPrefs.GetInt("flag"));
    }

    [Fact]
    public void Dates_are_stored_as_date_texts_and_an_unreadable_one_reads_as_the_minimum()
    {
        using var _ = new CultureScope("de-DE");
        CustomPlayerPrefs.SetDateTime("when", new DateTime(2024, 7, 8, 9, 10, 11, 500));

        Assert.Equal("20240708091011", PlayerPrefs.GetString("when"));
        Assert.Equal(new DateTime(2024, 7, 8, 9, 10, 11), CustomPlayerPrefs.GetDateTime("when", DateTime.MinValue));
        Assert.Equal(new DateTime(2020, 1, 1), CustomPlayerPrefs.GetDateTime("missing", new DateTime(2020, 1, 1)));
        CustomPlayerPrefs.SetDateTime("none", DateTime.MinValue);
        // The default "x" tells an empty stored text from a missing key.
        Assert.Equal(string.Empty, PlayerPrefs.GetString("none", "x"));
        PlayerPrefs.SetString("bad", "garbage");
        // A missing key gives the caller's default, but unreadable text gives the minimum date and
        // ignores that default.
        Assert.Equal(DateTime.MinValue, CustomPlayerPrefs.GetDateTime("bad", new DateTime(2020, 1, 1)));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Doubles_are_stored_in_the_invariant_form_in_any_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        // The sum is not exactly 0.3, so all 17 digits must be stored to read back the same
        // double.
        CustomPlayerPrefs.SetDouble("d", 0.1 + 0.2);

        Assert.Equal("0.30000000000000004", PlayerPrefs.GetString("d"));
        Assert.Equal(0.1 + 0.2, CustomPlayerPrefs.GetDouble("d", 0));
    }

    [Fact]
    public void A_missing_double_stores_the_default_and_a_comma_reads_as_the_decimal_point()
    {
        // Reading a missing double also writes the default to storage, which the next line checks.
        Assert.Equal(0.5, CustomPlayerPrefs.GetDouble("half", 0.5));
        Assert.Equal("0.5", PlayerPrefs.GetString("half"));

        PlayerPrefs.SetString("comma", "1,5");
        Assert.Equal(1.5, CustomPlayerPrefs.GetDouble("comma", 0));
        // Surrounding spaces, a sign and an exponent are accepted: -2.5 * 1000 = -2500.
        PlayerPrefs.SetString("exp", " -2.5E3 ");
        Assert.Equal(-2500, CustomPlayerPrefs.GetDouble("exp", 0));
        PlayerPrefs.SetString("bad", "abc");
        // Unlike an unreadable date, an unreadable double throws.
        Assert.Throws<FormatException>(() => CustomPlayerPrefs.GetDouble("bad", 0));
    }

    [Fact]
    public void Json_records_round_trip_and_a_broken_one_fails_the_try_read()
    {
        CustomPlayerPrefs.SetJsonObject("flags", new Flags { seen = true });
        Assert.Equal("{\"seen\":true}", PlayerPrefs.GetString("flags"));
        Assert.True(CustomPlayerPrefs.GetJsonObject<Flags>("flags")!.seen);
        Assert.Null(CustomPlayerPrefs.GetJsonObject<Flags>("missing"));

        // The try form returns false for both a missing and a broken record, while the plain form
        // gives null for the first and throws for the second.
        Assert.False(CustomPlayerPrefs.TryGetJsonObject<Flags>("missing", out var none));
        Assert.Null(none);
        PlayerPrefs.SetString("broken", "{\"seen\":");
        Assert.False(CustomPlayerPrefs.TryGetJsonObject<Flags>("broken", out _));
        Assert.ThrowsAny<Exception>(() => CustomPlayerPrefs.GetJsonObject<Flags>("broken"));
        Assert.True(CustomPlayerPrefs.TryGetJsonObject<Flags>("flags", out var read));
        Assert.True(read!.seen);
    }
}
