namespace Vestroon.Analytics;

public static partial class BrightwellHelper
{
    /// <summary>Records a handled, non-fatal problem: the text wrapped in an <see cref="InfoException"/>.</summary>
    public static void LogInfoErrorAsException(string message) => LogException(new InfoException(message));

    /// <summary>Reports the exception as non-fatal; without a crash reporter it goes to the engine's log. Never throws.</summary>
    public static void LogException(Exception error)
    {
        try
        {
            Engine.Logging.Debug.LogException(error);
        }
        catch
        {
            // Reporting never fails its caller.
        }
    }
}
