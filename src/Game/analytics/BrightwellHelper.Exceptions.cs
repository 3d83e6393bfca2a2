using Platform.Analytics;

namespace Vestroon.Analytics;

public static partial class BrightwellHelper
{
    /// <summary>Records a handled, non-fatal problem: the text wrapped in an <see cref="InfoException"/>.</summary>
    public static void LogInfoErrorAsException(string message) => LogException(new InfoException(message));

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
