namespace Vestroon.Core;

/// <summary>Compact duration texts from a set of format texts built once per run. Main thread only.</summary>
public static class TimeFormatExtensions
{
    public const string INDEX_DAY = "{0}";
    public const string INDEX_HOUR = "{1}";
    public const string INDEX_MINUTE = "{2}";
    public const string INDEX_SECOND = "{3}";

    private static bool isInit;
    private static string day = INDEX_DAY;
    private static string hour = INDEX_HOUR;
    private static string min = INDEX_MINUTE;
    private static string sec = INDEX_SECOND;
    private static string dayHourMin = string.Empty;
    private static string hourMinSec = string.Empty;
    private static string dayHour = string.Empty;
    private static string hourMin = string.Empty;
    private static string minSec = string.Empty;

    public static void Init()
    {
        if (isInit)
            return;
        isInit = true;
        BuildStrings();
    }

    private static void BuildStrings()
    {
        day = GetD(INDEX_DAY);
        hour = GetH(INDEX_HOUR);
        min = GetM(INDEX_MINUTE);
        sec = GetS(INDEX_SECOND);
        dayHourMin = day + " " + hour + " " + min;
        hourMinSec = hour + " " + min + " " + sec;
        dayHour = day + " " + hour;
        hourMin = hour + " " + min;
        minSec = min + " " + sec;
    }

    // The unit texts carry no unit letters: each only places its argument.
    private static string GetD(string value) => "{0}".Replace("{0}", value);
    private static string GetH(string value) => "{0}".Replace("{0}", value);
    private static string GetM(string value) => "{0}".Replace("{0}", value);
    private static string GetS(string value) => "{0}".Replace("{0}", value);

    public static string MTBarFormat(this TimeSpan timeSpan)
    {
        Init();
        int d = timeSpan.Days, h = timeSpan.Hours, m = timeSpan.Minutes, s = timeSpan.Seconds;
        string format;
        if (d >= 1 && h >= 1 && m >= 1) format = dayHourMin;
        else if (d >= 1 && h >= 1) format = dayHour;
        else if (d >= 1) format = day;
        else if (h >= 1 && m >= 1 && s >= 1) format = hourMinSec;
        else if (h >= 1 && m >= 1) format = hourMin;
        else if (h >= 1) format = hour;
        else if (m < 1) format = sec;
        else if (s < 1) format = min;
        else format = minSec;
        return Apply(format, timeSpan);
    }

    public static string MergeFormatShort(this TimeSpan timeSpan)
    {
        Init();
        string format;
        if (timeSpan.Days > 0 && timeSpan.Hours > 0) format = dayHour;
        else if (timeSpan.Days > 0) format = day;
        else if (timeSpan.Hours > 0) format = hourMin;
        else if (timeSpan.Minutes > 0) format = hourMin;
        else format = sec;
        return Apply(format, timeSpan);
    }

    public static string MergeFormatMiddle(this TimeSpan timeSpan)
    {
        Init();
        var format = timeSpan.Days >= 1 ? dayHour : timeSpan.Hours >= 1 ? hourMin : minSec;
        return Apply(format, timeSpan);
    }

    public static string MergeFormatLong(this TimeSpan timeSpan)
    {
        Init();
        var format = timeSpan.Days > 0 || timeSpan.Hours > 0 || timeSpan.Minutes > 0 ? dayHourMin : hourMinSec;
        return Apply(format, timeSpan);
    }

    public static string EndlessEnergyTopFormat(this TimeSpan timeSpan)
    {
        if (timeSpan.TotalMinutes > 59)
            return ((long)timeSpan.TotalMinutes).ToString() + ":" + timeSpan.Seconds.ToString("00");
        if (timeSpan.TotalSeconds > 0)
            return timeSpan.Minutes.ToString("00") + ":" + timeSpan.Seconds.ToString("00");
        return "0";
    }

    private static string Apply(string format, TimeSpan timeSpan) =>
        string.Format(format, timeSpan.Days, timeSpan.Hours, timeSpan.Minutes, Math.Max(0, timeSpan.Seconds));
}
