/*
 * Covers the path from the static Log class through its logger to the engine log, and LogManager's
 * capture and export of entries. LogSink.Entries shows what reached the engine, while
 * LogManager.GetLogs shows what was captured. Several tests call HandleLog directly and so need no
 * running component. The captured logs, the device clock and the resource settings are static, so
 * the constructor and Dispose set them up and put them back around each test.
 */
namespace Game.Tests.Core.Logging;

public class LogTests : FrameFixture
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the folder as it was
    /// before the fixture is set up.
    /// </summary>
    private readonly string _resourcesBefore = Engine.Content.Resources.RootFolder;

    public LogTests()
    {
        LogManager.Logs.Clear();
        // A fixed clock lets the expected entry times and the export's date be written as
        // literals.
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2025, 3, 4, 9, 5, 3, DateTimeKind.Utc));
    }

    public override void Dispose()
    {
        LogManager.Logs.Clear();
        DeviceClock.Current = new SystemDeviceClock();
        Engine.Content.Resources.RootFolder = _resourcesBefore;
        // Otherwise a later test could read the BuildInfo registered by an export test.
        Engine.Content.Resources.Unregister("BuildInfo");
        base.Dispose();
    }

    [Fact]
    public void The_production_logger_drops_debug_lines_and_warnings()
    {
        Log.Debug("Backend", "hello");
        Log.Warning("careful");
        Log.Debug("plain");
        Log.Warning("Tag", "careful");

        Assert.Empty(LogSink.Entries);
        Assert.IsType<ProductionLogger>(Log.logger);
        // Here the answer is an empty string; the debug logger answers null to the same call.
        Assert.Equal(string.Empty, Log.GetLogsOfSession(0));
    }

    /// <summary>
    /// Only a null tag counts as no tag: an empty one still puts "[] " in front.
    /// </summary>
    [Theory]
    [InlineData("Backend", "x", "[Backend] x")]
    [InlineData(null, "x", "x")]
    [InlineData("", "x", "[] x")]
    public void An_error_is_written_with_its_tag_in_front(string? tag, string message, string expected)
    {
        Log.Error(tag, message);
        Assert.Equal(new[] { expected }, Logged(LogType.Error));
        Assert.Equal(expected, Log.FormatTaggedLog(tag, message));
    }

    [Fact]
    public void A_tagged_exception_writes_only_the_exception_entry()
    {
        Log.Exception("Ads", new InvalidOperationException("no fill"));

        // Single shows that the tag causes no line of its own; the last check shows that it is
        // missing from the entry too.
        var entry = Assert.Single(LogSink.Entries);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Equal("InvalidOperationException: no fill", entry.Condition);
        Assert.DoesNotContain("Ads", entry.Condition + entry.StackTrace);
    }

    [Fact]
    public void The_debug_logger_passes_every_level_on()
    {
        var logger = new DebugLogger();
        logger.Debug("d");
        logger.Warning("w");
        logger.Error("e");
        logger.Exception("tag", new Exception("x"));

        Assert.Equal(new[] { LogType.Log, LogType.Warning, LogType.Error, LogType.Exception }, LogSink.Entries.Select(e => e.Type));
        Assert.Null(logger.GetLogsOfSession(0));
        Assert.Null(logger.GetLogsZipPath());
    }

    [Fact]
    public void The_capture_keeps_the_newest_thousand_entries()
    {
        // One entry more than the limit goes in, so m0 is pushed out and the list runs from m1 to
        // m1000, oldest first.
        for (var i = 0; i < 1001; i++)
            LogManager.HandleLog("m" + i, "", LogType.Log);

        Assert.Equal(1000, LogManager.GetLogs().Count);
        Assert.Equal("m1", LogManager.GetLogs()[0].Log);
        Assert.Equal("m1000", LogManager.GetLogs()[^1].Log);
    }

    [Fact]
    public void An_enabled_log_manager_captures_the_engine_log_until_it_is_disabled()
    {
        var holder = new SceneObject("log");
        var manager = holder.AddComponent<LogManager>();
        // A frame passes before the first message so that the component is running.
        Host.Step();
        Engine.Logging.Debug.LogWarning("first");
        manager.enabled = false;
        Engine.Logging.Debug.LogWarning("second");

        var entry = Assert.Single(LogManager.GetLogs());
        Assert.Equal("first", entry.Log);
        Assert.Equal(LogType.Warning, entry.Type);
        // The time comes from the device clock set in the constructor. DateTime equality ignores
        // the Kind, so the Utc kind is not checked here.
        Assert.Equal(new DateTime(2025, 3, 4, 9, 5, 3), entry.Time);
    }

    [Fact]
    public void Logs_of_one_type_come_as_a_new_list()
    {
        LogManager.HandleLog("w", "", LogType.Warning);
        LogManager.HandleLog("l", "", LogType.Log);
        var warnings = LogManager.GetLogs(LogType.Warning);
        // If the filtered list were the stored one, this would lose entries from the capture.
        warnings.Clear();

        Assert.Equal(2, LogManager.GetLogs().Count);
        Assert.Single(LogManager.GetLogs(LogType.Log));
    }

    /// <summary>
    /// Fixed time and one-letter texts leave only the layout to compare in the expected strings.
    /// </summary>
    private static LogContainer Entry(LogType type, string text = "m", string trace = "s") =>
        new(new DateTime(2025, 1, 1, 9, 5, 3), text, trace, type);

    [Fact]
    public void One_entry_as_plain_text_shows_its_time_and_for_errors_its_stack()
    {
        // Pinned so that the culture of the machine cannot change the expected text.
        using var _ = new CultureScope("en-US");
        Assert.Equal("[09:05:03] m\n", LogManager.GetSingleLogAsText(Entry(LogType.Log), false));
        // An error is set apart by blank lines and carries its stack; the plain log entry above
        // leaves the stack out.
        Assert.Equal("\n[09:05:03] m\ns\n\n", LogManager.GetSingleLogAsText(Entry(LogType.Error), false));
    }

    [Fact]
    public void One_entry_as_html_is_coloured_by_its_type()
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal("<li style=\"color:orange\">[09:05:03] m</li>", LogManager.GetSingleLogAsText(Entry(LogType.Warning), true));
        Assert.Equal("<br/><li style=\"color:purple;font-weight: bold;\">[09:05:03] m<br/>s</li><br/>", LogManager.GetSingleLogAsText(Entry(LogType.Exception), true));
        // This form has no list item or colour. An Assert counts as an error and gets its stack
        // and breaks, a Log does not.
        Assert.Equal("<br/>[09:05:03] m<br/>s<br/>", LogManager.GetErrorLogAsText(Entry(LogType.Assert)));
        Assert.Equal("[09:05:03] m", LogManager.GetErrorLogAsText(Entry(LogType.Log)));
    }

    [Fact]
    public void The_html_form_escapes_logged_texts()
    {
        var entry = Entry(LogType.Error, "<script>alert('x')</script> & co", "at <Main>");

        var html = LogManager.GetSingleLogAsText(entry, true);

        Assert.DoesNotContain("<script>", html);
        // Quotes and ampersands are escaped as well as angle brackets, and the stack as well as
        // the message, so logged markup shows as text.
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt; &amp; co", html);
        Assert.Contains("at &lt;Main&gt;", html);
        Assert.DoesNotContain("<Main>", LogManager.GetErrorLogAsText(entry));
        // The plain form must stay exactly as logged.
        Assert.Contains("<script>", LogManager.GetSingleLogAsText(entry, false));
    }

    [Fact]
    public void The_export_has_a_header_the_build_hash_and_the_entries()
    {
        using var _ = new CultureScope("en-US");
        Engine.Content.Resources.Register("BuildInfo", () => new TextAsset("BuildInfo", "{\"hash\":\"abc123\"}"));
        LogManager.HandleLog("hello", "", LogType.Log);

        var plain = LogManager.GetLogsAsString(false);
        var html = LogManager.GetLogsAsString(true);

        // The order is title with date, version, blank line, hash, then one line per entry.
        Assert.Equal("Vestroon Logs - 3/4/2025\n" + Application.version + "\n\nabc123\n[09:05:03] hello\n", plain);
        Assert.EndsWith("abc123\n<ul style=\"font-family: monospace;\"><li style=\"color:black\">[09:05:03] hello</li></ul>", html);
    }

    /// <summary>
    /// Valid JSON without a hash gives a dash line. Text that is not JSON, or no resource at all,
    /// gives no line, so the export ends after the blank line.
    /// </summary>
    [Theory]
    [InlineData("{\"other\":1}", "-\n")]
    [InlineData("not json", "")]
    [InlineData(null, "")]
    public void The_export_writes_a_dash_for_a_build_info_without_a_hash_and_nothing_without_build_info(string? buildInfo, string expectedLine)
    {
        using var _ = new CultureScope("en-US");
        // For null, the folder is pointed at a fresh path that does not exist, so that a BuildInfo
        // shipped with the build is not found either.
        if (buildInfo is not null)
            Engine.Content.Resources.Register("BuildInfo", () => new TextAsset("BuildInfo", buildInfo));
        else
            Engine.Content.Resources.RootFolder = Path.Combine(Path.GetTempPath(), "no-resources-" + Guid.NewGuid().ToString("N"));

        var header = "Vestroon Logs - 3/4/2025\n" + Application.version + "\n\n";
        Assert.Equal(header + expectedLine, LogManager.GetLogsAsString(false));
    }
}
