using Platform.Analytics;

namespace Game.Tests.Analytics;

/// <summary>Non-fatal reports: crash reporting gets them as exceptions, the engine's log as what they are.</summary>
public sealed class BrightwellHelperTests : AnalyticsFixture
{
    private const string Text = "Episode tasks not loaded from Orvia, using fallback";

    [Fact]
    public void An_info_report_is_a_plain_log_line_and_a_non_fatal_crash_report_never_a_logged_exception()
    {
        BrightwellCrashlytics.Reset();

        BrightwellHelper.LogInfoErrorAsException(Text);

        Assert.Equal(["[INFO] " + Text], Logged(LogType.Log));
        Assert.Empty(Logged(LogType.Exception));
        Assert.Empty(Logged(LogType.Error));
        Assert.Contains(BrightwellCrashlytics.Lines, l => l.StartsWith("non-fatal " + typeof(InfoException).FullName + ": [INFO] " + Text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_report_whose_outcome_the_log_tells_goes_to_crash_reporting_alone()
    {
        BrightwellCrashlytics.Reset();

        BrightwellHelper.ReportInfoError("EconomyConfigsService: Main orders fallback failed. Reverted to hardcoded configs");

        Assert.Empty(LogSink.Entries);
        Assert.Contains(BrightwellCrashlytics.Lines, l => l.Contains("[INFO] EconomyConfigsService: Main orders fallback failed.", StringComparison.Ordinal));
    }
}
