/*
 * Checks where each kind of report from BrightwellHelper ends up by comparing two records: the
 * engine log in LogSink and the crash lines in BrightwellCrashlytics. AnalyticsFixture plugs in
 * the real crash sink before each test, and the last two tests replace it with none or with one
 * that throws.
 */
using Platform.Analytics;

namespace Game.Tests.Analytics;

/// <summary>Non-fatal reports: crash reporting gets them as exceptions, the engine's log as what they are, never as a
/// logged exception.</summary>
public sealed class BrightwellHelperTests : AnalyticsFixture
{
    private const string Text = "Episode tasks not loaded from Orvia, using fallback";

    /// <summary>
    /// Reports reach crash reporting wrapped in an InfoException whose message starts with [INFO].
    /// Only the start of the line is compared, so text after the message does not matter.
    /// </summary>
    private static bool Reported(string text) =>
        BrightwellCrashlytics.Lines.Any(l => l.StartsWith("non-fatal " + typeof(InfoException).FullName + ": [INFO] " + text, StringComparison.Ordinal));

    [Fact]
    public void An_expected_state_is_a_plain_info_line_and_a_non_fatal_crash_report_never_a_logged_exception()
    {
        BrightwellCrashlytics.Reset();

        BrightwellHelper.ReportExpectedState(Text);

        Assert.Equal(["[INFO] " + Text], LogSink.Entries.Select(e => e.Condition));
        Assert.Equal(LogType.Log, LogSink.Entries.Single().Type);
        Assert.True(Reported(Text));
    }

    [Fact]
    public void A_handled_problem_is_a_warning_and_a_non_fatal_crash_report_never_a_logged_exception()
    {
        BrightwellCrashlytics.Reset();

        BrightwellHelper.LogInfoErrorAsException("Cloud save failed: 500");

        // The log shows the bare message here, while the crash report of the same problem carries
        // the [INFO] mark.
        Assert.Equal(["Cloud save failed: 500"], LogSink.Entries.Select(e => e.Condition));
        Assert.Equal(LogType.Warning, LogSink.Entries.Single().Type);
        Assert.True(Reported("Cloud save failed: 500"));
    }

    [Fact]
    public void A_report_whose_outcome_the_log_tells_goes_to_crash_reporting_alone()
    {
        BrightwellCrashlytics.Reset();

        BrightwellHelper.ReportInfoError("EconomyConfigsService: Main orders fallback failed. Reverted to hardcoded configs");

        Assert.Empty(LogSink.Entries);
        Assert.True(Reported("EconomyConfigsService: Main orders fallback failed. Reverted to hardcoded configs"));
    }

    /// <summary>
    /// It claims to take breadcrumbs so that the helper really calls Breadcrumb and meets the
    /// exception.
    /// </summary>
    private sealed class ThrowingSink : ICrashReportSink
    {
        public bool TakesBreadcrumbs => true;
        public void Breadcrumb(string message) => throw new InvalidOperationException("sink down");
        public void NonFatal(Exception error) => throw new InvalidOperationException("sink down");
    }

    [Fact]
    public void Without_a_sink_plugged_in_reports_reach_the_log_alone_and_breadcrumbs_come_as_errors()
    {
        BrightwellCrashlytics.Reset();
        BrightwellHelper.UseSink(null);

        BrightwellHelper.LogInfoErrorAsException("Cloud save failed: 500");
        BrightwellHelper.BreaklineLog("crumb");

        // With no sink to take it, the breadcrumb falls back to the log as an error, and neither
        // call leaves a crash line.
        Assert.Empty(BrightwellCrashlytics.Lines);
        Assert.Equal([(LogType.Warning, "Cloud save failed: 500"), (LogType.Error, "crumb")], LogSink.Entries.Select(e => (e.Type, e.Condition)));
    }

    [Fact]
    public void A_failing_sink_never_fails_the_caller()
    {
        BrightwellHelper.UseSink(new ThrowingSink());

        BrightwellHelper.ReportInfoError("quiet");
        BrightwellHelper.LogInfoErrorAsException("told");
        BrightwellHelper.BreaklineLog("crumb");

        // Only the second call writes to the log itself: the first is for crash reporting alone
        // and the breadcrumb went to the sink. The sink's own exceptions are swallowed without a
        // log entry.
        Assert.Equal(["told"], LogSink.Entries.Select(e => e.Condition));
    }
}
