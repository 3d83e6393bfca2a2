using Platform.Analytics;

namespace Vestroon.Analytics;

public static partial class BrightwellHelper
{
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
            BrightwellCrashlytics.LogException(info);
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
            BrightwellCrashlytics.LogException(error);
            Debug.LogException(error);
        }
        catch
        {
            // Reporting never fails its caller.
        }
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
