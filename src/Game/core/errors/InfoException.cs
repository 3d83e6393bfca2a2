namespace Vestroon.Analytics;

/// <summary>A handled, non-fatal problem reported to the log and crash reporting; its message starts "[INFO] ".</summary>
public class InfoException : Exception
{
    public const string PREFIX = "[INFO] ";

    public InfoException(string message, Exception? innerException = null)
        : base(PREFIX + message, innerException)
    {
    }
}
