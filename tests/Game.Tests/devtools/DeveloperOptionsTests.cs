/*
 * Checks the developer page, the log export behind it and the console rows built from it, all
 * without a game scene. xUnit makes a new instance for each test: the constructor marks the
 * process as a developer run and installs a manual clock, and Dispose puts those statics back. The
 * tests call a page built by Page, then look at what it left behind: preferences read through
 * Stored, captured log messages, files in the temporary folder or the rows the console lists.
 */
using System.Reflection;
using Platform.DevConsole;
using Vestroon.Devtools;
using TimeTravel = TimeProvider.TimeTravelServerTimeProvider;

namespace Game.Tests.Devtools;

public sealed class DeveloperOptionsTests : IDisposable
{
    private readonly TestStore _store = new("devtools");
    private readonly TempDataFolder _folder = new("logs");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before the
    /// constructor replaces it.
    /// </summary>
    private readonly IDeviceClock _previousClock = DeviceClock.Current;

    public DeveloperOptionsTests()
    {
        TimeTravel.DeveloperRun = true;
        // The 30 seconds past the minute leave half a minute over in a span to a whole-minute
        // date, which the date test counts on.
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2026, 12, 28, 9, 0, 30, DateTimeKind.Utc), TimeZoneInfo.Utc);
    }

    public void Dispose()
    {
        // The developer flag, the device clock and the console are process-wide, so a value left
        // here would leak into whichever test runs next.
        TimeTravel.DeveloperRun = false;
        DeviceClock.Current = _previousClock;
        DeveloperConsole.Reset();
        _folder.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// The services are null, so tests can only call rows that cope without them. The last argument
    /// yields null, the case in which scene rows report that they are not available.
    /// </summary>
    private static DeveloperOptions Page() => new(null!, null!, null!, null!, () => null);

    /// <summary>
    /// A key that was not written reads as 0, so (0, 0, 0) means "nothing stored" only because the
    /// store is new for the test.
    /// </summary>
    private static (int, int, int) Stored() => (PlayerPrefs.GetInt(TimeTravel.TIME_TRAVEL_DAYS_INTERVAL_KEY), PlayerPrefs.GetInt(TimeTravel.TIME_TRAVEL_HOURS_INTERVAL_KEY),
        PlayerPrefs.GetInt(TimeTravel.TIME_TRAVEL_MINUTES_INTERVAL_KEY));

    [Fact]
    public void A_span_of_two_days_three_hours_and_thirty_and_a_half_minutes_stores_two_three_and_thirty()
    {
        Page().SetSpan(TimeSpan.FromDays(2) + TimeSpan.FromHours(3) + TimeSpan.FromMinutes(30.5));

        Assert.Equal((2, 3, 30), Stored());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void A_future_date_is_read_the_same_in_every_culture(string culture)
    {
        // Month-first text is the hard case for de-DE: a parse that followed the current culture
        // would take 30 as the month and fail.
        using var scope = new CultureScope(culture);
        var page = Page();
        page.TimeTravelDateTime = "12/30/2026 12:31";

        page.SetFutureDateTime();

        // 09:00:30 to 12:31 two days later: 2 days, 3 hours and 30.5 minutes, seconds dropped.
        Assert.Equal((2, 3, 30), Stored());
        // The page's own fields must agree with the stored values, or it would show a different
        // jump from the one in force.
        Assert.Equal((2, 3, 30), (page.TimeTravelDays, page.TimeTravelHours, page.TimeTravelMinutes));
    }

    /// <summary>
    /// In the first row the text is day first; read month first, 30 is no month, so the parse fails
    /// instead of swapping the two.
    /// </summary>
    [Theory]
    [InlineData("30/12/2026 12:31")]
    [InlineData("tomorrow")]
    [InlineData("")]
    public void A_date_that_does_not_parse_changes_nothing(string text)
    {
        var page = Page();
        page.TimeTravelDateTime = text;

        page.SetFutureDateTime();

        Assert.Equal((0, 0, 0), Stored());
    }

    [Fact]
    public void Outside_a_developer_run_the_page_does_not_move_the_clock()
    {
        // This undoes the constructor's setting and has to come before SetSpan, which is expected
        // to store nothing once the flag is off.
        TimeTravel.DeveloperRun = false;

        Page().SetSpan(TimeSpan.FromDays(3));

        Assert.Equal((0, 0, 0), Stored());
    }

    [Fact]
    public void Two_exports_with_one_name_write_the_name_then_the_name_with_one()
    {
        // "name.txt" is free for the first call and taken for the second, which moves on to
        // "name_1.txt" and returns the path it really wrote.
        var first = LogExport.Write(_folder.Path, "name", "a");
        var second = LogExport.Write(_folder.Path, "name", "b");

        Assert.Equal(["name.txt", "name_1.txt"], new[] { Path.GetFileName(first), Path.GetFileName(second) });
        Assert.Equal("b", File.ReadAllText(second));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("with space")]
    [InlineData("")]
    [InlineData("dot.txt")]
    public void A_log_name_with_other_characters_is_refused_with_a_message(string name)
    {
        using var log = new LogCapture();
        var page = Page();
        page.LogsFileName = name;

        // A refusal shows in three ways: an empty path, no file in the folder and a log message.
        // Even "dot.txt" is refused, as the export adds the extension itself.
        Assert.Equal("", page.SaveLogs(_folder.Path));
        Assert.Empty(Directory.GetFiles(_folder.Path));
        Assert.Contains(log.Messages, m => m.Contains("is refused"));
    }

    [Fact]
    public void The_export_carries_the_log_in_order_without_secrets()
    {
        var entries = new[]
        {
            new ConsoleLogEntry(LogType.Log, "started with key Vx7Kq2Lm9Rt4Wz8Np3Hs6Jd1", ""),
            new ConsoleLogEntry(LogType.Error, "request failed: Authorization: Bearer abcdefghijklmnop", "at X.Y()"),
        };

        // The two secrets are caught by different routes: the key because it is in the list passed
        // in, the bearer token by its form, as it is in no list. The first entry has an empty
        // stack trace and so gets no Stacktrace line.
        var text = LogExport.Text("social-7", entries, true, ["Vx7Kq2Lm9Rt4Wz8Np3Hs6Jd1"]);

        Assert.Equal("social-7\n[Log] started with key [redacted]\n[Error] request failed: Authorization: Bearer [redacted]\n Stacktrace: at X.Y()\n", text);
    }

    [Fact]
    public void Rows_without_a_scene_write_their_preferences_and_report_the_ad_stand_in()
    {
        using var log = new LogCapture();
        var page = Page();
        // Seeded so that its absence further down proves a row deleted it.
        PlayerPrefs.SetString(Vestroon.Device.StoneleafAuthenticationServiceWrapper.CustomIdPrefix + "Apple", "account");

        page.ReproduceAppleTokenBug();
        page.SetLastInUserId();
        page.IgnoreRewardedSuccessCallback = true;
        page.ShowMediationDebugger();

        Assert.Equal(DeveloperOptions.DummyToken, PlayerPrefs.GetString(DeveloperOptions.AppleTokenKey));
        Assert.False(PlayerPrefs.HasKey(Vestroon.Device.StoneleafAuthenticationServiceWrapper.CustomIdPrefix + "Apple"));
        Assert.Equal(DeveloperOptions.DummyToken, PlayerPrefs.GetString(DeveloperOptions.LastLoggedInUserKey));
        Assert.True(page.IgnoreRewardedSuccessCallback);
        Assert.Equal(DeveloperOptions.DefaultSegmentName, page.InterstitialTestAdId);
        Assert.Contains(log.Messages, m => m.StartsWith("[Mediation Debugger] rewarded: ", StringComparison.Ordinal) && m.Contains("interstitial: "));
    }

    [Fact]
    public void A_row_that_needs_the_game_scene_says_so_without_one()
    {
        using var log = new LogCapture();

        Page().AddItem();
        Page().ClearCompletedSteps();

        Assert.Contains(log.Messages, m => m == DeveloperOptions.Tag + " The reward queue is " + DeveloperOptions.NotAvailable);
        Assert.Contains(log.Messages, m => m == DeveloperOptions.Tag + " Gift Rush is " + DeveloperOptions.NotAvailable);
    }

    [Fact]
    public void Every_member_the_page_reaches_by_name_exists()
    {
        // Names used through reflection are not checked by the compiler, so a rename would only
        // fail at run time. GetMember returns an empty array when nothing matches, and these flags
        // leave static members out.
        foreach (var (type, name, kind) in DeveloperOptions.ReflectedMembers)
            Assert.True(type.GetMember(name, kind, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).Length > 0, type.Name + "." + name);
    }

    [Fact]
    public void The_page_lists_values_and_buttons_by_category_with_their_labels()
    {
        var console = DeveloperConsole.Create();
        console.AddOptionContainer(Page());

        var options = console.BuildOptions();

        Assert.DoesNotContain(options, o => o.MemberName == nameof(DeveloperOptions.Secrets));
        // ValueType is looked at only for rows that are not buttons; the label is passed as the
        // message so a failure names its row.
        Assert.All(options, o => Assert.True(o.IsButton || o.ValueType == typeof(string) || o.ValueType!.IsPrimitive || o.ValueType.IsEnum, o.Label));
        var exp = Assert.Single(options, o => o.Label == "Add 20 Exp");
        Assert.True(exp.IsButton);
        Assert.Equal(DeveloperConsole.DefaultCategory, exp.Category);
        var days = Assert.Single(options, o => o.Label == "Days");
        Assert.Equal("Time Travel", days.Category);
        // Text is converted to the type of the property: "4" is stored as a number and reads back
        // as "4", while "four" is turned down with an error that names Int32.
        Assert.True(days.TryWrite("4", out _));
        Assert.Equal("4", days.Read());
        Assert.False(days.TryWrite("four", out var error));
        Assert.Contains("not a Int32", error);
        Assert.Contains(options, o => o.Category == "Fennick Link" && o.Label == "Status" && o.IsReadOnly && o.Read() == "unavailable");
        Assert.Contains(options, o => o.Label == "Show Mediation Debugger");
    }
}
