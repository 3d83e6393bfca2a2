/*
 * Converts between DateTime and Unix time, with both directions measured from the same UTC epoch.
 */
using System.Globalization;
using Vestroon.Core;

namespace Pellwick;

/// <summary>Date-times to Unix seconds or milliseconds and back, and tolerant date parsing.</summary>
public static class TimeExtensions
{
    private static readonly DateTime _epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Floor drops the fraction downward, so half a second before the epoch gives -1, not 0.
    /// </summary>
    public static double TotalSeconds(this DateTime date, bool utc = false) =>
        Math.Floor((AsUtc(date, utc) - _epoch).TotalSeconds);

    public static double TotalMilliseconds(this DateTime date, bool utc = false) =>
        Math.Floor((AsUtc(date, utc) - _epoch).TotalMilliseconds);

    public static DateTime FromSeconds(double seconds) => _epoch.AddSeconds(seconds);

    /// <summary>
    /// Invariant order wins: "03/04/2024" is March 4 in any culture. If both attempts fail, the
    /// second exception reaches the caller.
    /// </summary>
    public static DateTime SafeParse(string date)
    {
        try
        {
            return DateTime.Parse(date, CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return DateTime.Parse(date, CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// True relabels the clock reading as UTC without shifting it.
    /// </summary>
    private static DateTime AsUtc(DateTime date, bool utc) =>
        utc ? DateTime.SpecifyKind(date, DateTimeKind.Utc) : TimeConversions.ToUtc(date);
}
