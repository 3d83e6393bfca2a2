/*
 * Turns a TimeSpan into short number-only text, such as "2 5" for two hours and five minutes. Most
 * of the public methods call Init, pick one of the shared format strings by the size of the span,
 * and hand it to Apply, which fills in the numbers. EndlessEnergyTopFormat builds its clock-style
 * text directly and needs neither.
 */
namespace Vestroon.Core;

/// <summary>Compact duration texts from a set of format texts built once per run. Main thread only.</summary>
public static class TimeFormatExtensions
{
    /// <summary>
    /// The index in each placeholder must match the argument order in Apply: days, hours, minutes,
    /// seconds.
    /// </summary>
    public const string INDEX_DAY = "{0}";
    public const string INDEX_HOUR = "{1}";
    public const string INDEX_MINUTE = "{2}";
    public const string INDEX_SECOND = "{3}";

    private static bool _isInit;
    private static string _day = INDEX_DAY;
    private static string _hour = INDEX_HOUR;
    private static string _min = INDEX_MINUTE;
    private static string _sec = INDEX_SECOND;
    /// <summary>
    /// Empty until BuildStrings runs, so a method that skipped Init would return empty text for
    /// these combined formats.
    /// </summary>
    private static string _dayHourMin = string.Empty;
    private static string _hourMinSec = string.Empty;
    private static string _dayHour = string.Empty;
    private static string _hourMin = string.Empty;
    private static string _minSec = string.Empty;

    public static void Init()
    {
        if (_isInit)
            return;
        _isInit = true;
        BuildStrings();
    }

    private static void BuildStrings()
    {
        _day = GetD(INDEX_DAY);
        _hour = GetH(INDEX_HOUR);
        _min = GetM(INDEX_MINUTE);
        _sec = GetS(INDEX_SECOND);
        _dayHourMin = _day + " " + _hour + " " + _min;
        _hourMinSec = _hour + " " + _min + " " + _sec;
        _dayHour = _day + " " + _hour;
        _hourMin = _hour + " " + _min;
        _minSec = _min + " " + _sec;
    }

    // The unit texts carry no unit letters: each only places its argument.
    private static string GetD(string value) => "{0}".Replace("{0}", value);
    private static string GetH(string value) => "{0}".Replace("{0}", value);
    private static string GetM(string value) => "{0}".Replace("{0}", value);
    private static string GetS(string value) => "{0}".Replace("{0}", value);

    /// <summary>
    /// Drops zero units, but never leaves a gap: 1 day 0 h 5 min gives "1", and 2 h 0 min 30 s
    /// gives "2". Zero and negative spans fall through to the seconds format and give "0".
    /// </summary>
    public static string MTBarFormat(this TimeSpan timeSpan)
    {
        Init();
        int d = timeSpan.Days, h = timeSpan.Hours, m = timeSpan.Minutes, s = timeSpan.Seconds;
        string format;
        if (d >= 1 && h >= 1 && m >= 1) format = _dayHourMin;
        else if (d >= 1 && h >= 1) format = _dayHour;
        else if (d >= 1) format = _day;
        else if (h >= 1 && m >= 1 && s >= 1) format = _hourMinSec;
        else if (h >= 1 && m >= 1) format = _hourMin;
        else if (h >= 1) format = _hour;
        else if (m < 1) format = _sec;
        else if (s < 1) format = _min;
        else format = _minSec;
        return Apply(format, timeSpan);
    }

    /// <summary>
    /// Under an hour the hour is still shown, so 5 min gives "0 5"; only spans below one minute
    /// switch to seconds.
    /// </summary>
    public static string MergeFormatShort(this TimeSpan timeSpan)
    {
        Init();
        string format;
        if (timeSpan.Days > 0 && timeSpan.Hours > 0) format = _dayHour;
        else if (timeSpan.Days > 0) format = _day;
        else if (timeSpan.Hours > 0) format = _hourMin;
        else if (timeSpan.Minutes > 0) format = _hourMin;
        else format = _sec;
        return Apply(format, timeSpan);
    }

    /// <summary>
    /// Always two units: 3 h 20 min 10 s gives "3 20", and 45 s gives "0 45".
    /// </summary>
    public static string MergeFormatMiddle(this TimeSpan timeSpan)
    {
        Init();
        var format = timeSpan.Days >= 1 ? _dayHour : timeSpan.Hours >= 1 ? _hourMin : _minSec;
        return Apply(format, timeSpan);
    }

    /// <summary>
    /// Always three units; seconds appear only below one minute, so 5 min 10 s gives "0 0 5" and 45
    /// s gives "0 0 45".
    /// </summary>
    public static string MergeFormatLong(this TimeSpan timeSpan)
    {
        Init();
        var format = timeSpan.Days > 0 || timeSpan.Hours > 0 || timeSpan.Minutes > 0 ? _dayHourMin : _hourMinSec;
        return Apply(format, timeSpan);
    }

    public static string EndlessEnergyTopFormat(this TimeSpan timeSpan)
    {
        // Total minutes keep counting past an hour: 1 h 30 min 5 s gives "90:05".
        if (timeSpan.TotalMinutes > 59)
            return ((long)timeSpan.TotalMinutes).ToString() + ":" + timeSpan.Seconds.ToString("00");
        if (timeSpan.TotalSeconds > 0)
            return timeSpan.Minutes.ToString("00") + ":" + timeSpan.Seconds.ToString("00");
        return "0";
    }

    /// <summary>
    /// Only seconds are held at zero; a negative day, hour or minute keeps its sign.
    /// </summary>
    private static string Apply(string format, TimeSpan timeSpan) =>
        string.Format(format, timeSpan.Days, timeSpan.Hours, timeSpan.Minutes, Math.Max(0, timeSpan.Seconds));
}
