namespace Vestroon.Analytics;

/// <summary>Where the game's handled problems and breadcrumbs go besides the engine's log: crash reporting, which the
/// analytics side plugs in at start-up. Core names no reporting platform.</summary>
public interface ICrashReportSink
{
    /// <summary>Whether breadcrumbs reach the crash report now; until then they go to the engine log as errors.</summary>
    bool TakesBreadcrumbs { get; }

    void Breadcrumb(string message);

    void NonFatal(Exception error);
}

/// <summary>The game's crash-report calls: non-fatal reports and breadcrumbs go to the plugged-in sink (none until
/// start-up plugs one in) and to the engine's log as they always did. None of them ever throws.</summary>
public static class BrightwellHelper
{
    private static ICrashReportSink? _sink;

    /// <summary>Where breadcrumbs go besides the crash report: the tests' recorder, so it stays inside the game.</summary>
    internal static Action<string>? BreadcrumbSink { get; set; }

    /// <summary>Plugs crash reporting in; start-up does it once per run.</summary>
    public static void UseSink(ICrashReportSink? sink) => _sink = sink;

    /// <summary>Appends to the crash-report log once ready; before that the line goes to the engine log as an error.</summary>
    public static void BreaklineLog(string message)
    {
        try
        {
            BreadcrumbSink?.Invoke(message);
            if (_sink is { TakesBreadcrumbs: true } sink)
                sink.Breadcrumb(message);
            else
                Debug.LogError(message);
        }
        catch
        {
            // Breadcrumbs never fail their caller.
        }
    }

    /// <summary>Records a handled, non-fatal problem: the text wrapped in an <see cref="InfoException"/> goes to crash
    /// reporting, and the engine's log gets the text as a warning. It is told, not thrown, so the log does not call it an
    /// exception. Never throws.</summary>
    public static void LogInfoErrorAsException(string message)
    {
        ReportInfoError(new InfoException(message));
        Debug.LogWarning(message);
    }

    /// <summary>Reports, as <see cref="LogInfoErrorAsException"/> does, a state the game is built to meet (a fallback that
    /// is the designed path); the engine's log gets it as a plain "[INFO] " line. Never throws.</summary>
    public static void ReportExpectedState(string message)
    {
        var info = new InfoException(message);
        ReportInfoError(info);
        Debug.Log(info.Message);
    }

    /// <summary>Sends the non-fatal report to crash reporting only, for a report whose outcome the log tells in a line of
    /// its own. Never throws.</summary>
    public static void ReportInfoError(string message) => ReportInfoError(new InfoException(message));

    private static void ReportInfoError(InfoException info)
    {
        try
        {
            _sink?.NonFatal(info);
        }
        catch
        {
            // Reporting never fails its caller.
        }
    }

    /// <summary>Reports the exception as non-fatal to crash reporting and the engine's log. Never throws.</summary>
    public static void LogException(Exception error)
    {
        try
        {
            _sink?.NonFatal(error);
            Debug.LogException(error);
        }
        catch
        {
            // Reporting never fails its caller.
        }
    }

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        _sink = null;
        BreadcrumbSink = null;
    }
}

/// <summary>An exception whose stack trace is a text its creator supplies.</summary>
public class ExceptionCustom : Exception
{
    private readonly string _stackTrace;

    public ExceptionCustom(string message, string stackTrace) : base(message) => _stackTrace = stackTrace;

    public override string? StackTrace => _stackTrace;

    /// <summary>Sends an empty silent user report and logs a plain exception; the text is not used.</summary>
    public static void Throw(string text)
    {
        Vestroon.Core.SilentUserReporting.Send(string.Empty, false);
        Debug.LogException(new Exception(string.Empty));
    }
}
