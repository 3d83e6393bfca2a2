/*
 * Reads an array element without throwing on a bad index, returning a default the caller supplies.
 * Both overloads report a miss through the same helper, which sends a silent user report and logs
 * an exception object without throwing it.
 */
namespace Vestroon.Core;

public static class ArrayExtensions
{
    private const string ReportText = "Can't get array element";

    public static T GetByIndexOrDefault<T>(this T[]? source, int index, T defaultValue, bool reportError = true)
    {
        if (source is not null && index >= 0 && index < source.Length)
            return source[index];
        if (reportError)
            Report();
        return defaultValue;
    }

    /// <summary>Past the end gives the max default; a negative index, an empty or absent array the min default.</summary>
    public static T GetByIndexOrDefault<T>(this T[]? source, int index, T defaultValueMin, T defaultValueMax)
    {
        if (source is not null && index >= 0 && index < source.Length)
            return source[index];
        Report();
        // With three elements, index 5 gives the max default and index -1 the min default.
        return source is not null && index >= 0 && source.Length > 0 ? defaultValueMax : defaultValueMin;
    }

    private static void Report()
    {
        Vestroon.Core.SilentUserReporting.Send(ReportText, false);
        Engine.Logging.Debug.LogException(new IndexOutOfRangeException(ReportText));
    }
}
