using System.Globalization;

namespace Vestroon.Core;

public static partial class Utilities
{
    public const string DateTextPattern = "yyyyMMddHHmmss";

    private static readonly NumberFormatInfo _amountFormat = CreateAmountFormat();

    private static NumberFormatInfo CreateAmountFormat()
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = " ";
        return NumberFormatInfo.ReadOnly(format);
    }

    public static string GetRemainingTimeText(TimeSpan timeSpan)
    {
        Span<char> chars = stackalloc char[40];
        return RecentText(chars[..FormatRemainingTime(timeSpan, chars)]);
    }

    /// <summary>Shows <see cref="GetRemainingTimeText"/> on the label without making a string: for labels that tick every second.</summary>
    public static void ShowRemainingTime(Engine.UI.Text label, TimeSpan timeSpan)
    {
        Span<char> chars = stackalloc char[40];
        label.SetText(chars[..FormatRemainingTime(timeSpan, chars)]);
    }

    /// <summary>The text of <see cref="GetRemainingTimeText"/> written into the characters (40 hold any); the count written.</summary>
    /// <remarks>The numbers are written by int's own formatter, not an interpolated handler: the runtime's profiling
    /// tier of the handler's generic append boxes each number, for a few dozen calls once the countdowns run hot.</remarks>
    public static int FormatRemainingTime(TimeSpan timeSpan, Span<char> chars)
    {
        if (timeSpan.Days > 0)
        {
            timeSpan.Days.TryFormat(chars, out var written, default, CultureInfo.InvariantCulture);
            if (timeSpan.Hours != 0)
            {
                chars[written++] = 'd';
                chars[written++] = ' ';
                timeSpan.Hours.TryFormat(chars[written..], out var hours, default, CultureInfo.InvariantCulture);
                written += hours;
                chars[written++] = 'h';
                return written;
            }
            chars[written++] = ' ';
            var word = DayWord(timeSpan.Days);
            word.CopyTo(chars[written..]);
            return written + word.Length;
        }
        if (timeSpan.TotalMilliseconds < 0)
        {
            "00:00:00".CopyTo(chars);
            return 8;
        }
        TwoDigits(timeSpan.Hours, chars);
        chars[2] = ':';
        TwoDigits(timeSpan.Minutes, chars[3..]);
        chars[5] = ':';
        TwoDigits(timeSpan.Seconds, chars[6..]);
        return 8;
    }

    // Under a day each field is 0 to 59.
    private static void TwoDigits(int value, Span<char> chars)
    {
        chars[0] = (char)('0' + value / 10);
        chars[1] = (char)('0' + value % 10);
    }

    // Countdowns ask for their text every second and mostly get the one they had ("6d 12h" for an hour): the texts
    // made lately are handed out again instead of new copies. Main thread and tests alike; bounded, then started anew.
    [ThreadStatic] private static Dictionary<string, string>? _recentTexts;

    private static string RecentText(ReadOnlySpan<char> text)
    {
        var recent = _recentTexts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = recent.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known)) return known;
        if (recent.Count >= 256) recent.Clear();
        var made = new string(text);
        recent[made] = made;
        return made;
    }

    public static string GetShortenedTimeBasedOnHoursRemaining(TimeSpan timeSpan)
    {
        if (timeSpan.Days >= 1)
            return string.Format("{0} {1}", timeSpan.Days, DayWord(timeSpan.Days));
        if (timeSpan.Hours >= 1)
            return string.Format("{0:00}h{1:00}", timeSpan.Hours, timeSpan.Minutes);
        return string.Format("{0:00}:{1:00}", timeSpan.Minutes, timeSpan.Seconds);
    }

    private static string DayWord(int days) => days == 1 ? "Day" : "Days";

    public static string GetTimeInString(int remainingTimeInSeconds, bool includeEmptyHour = true)
    {
        Span<char> buffer = stackalloc char[TimeTextLength];
        return new string(buffer[..FormatTime(buffer, remainingTimeInSeconds, includeEmptyHour)]);
    }

    /// <summary>The longest text <see cref="FormatTime"/> writes.</summary>
    public const int TimeTextLength = 16;

    /// <summary>Writes <see cref="GetTimeInString"/>'s text into <paramref name="into"/> (at least
    /// <see cref="TimeTextLength"/> long) and returns its length: a countdown ticking every second makes no string.</summary>
    public static int FormatTime(Span<char> into, int remainingTimeInSeconds, bool includeEmptyHour = true)
    {
        // A countdown that ran past its end shows zero rather than minus signs inside the digits.
        var s = Math.Max(0, remainingTimeInSeconds);
        var hours = s / 3600;
        var rest = s % 3600;
        var n = 0;
        if (s >= 3600)
        {
            if (hours < 10) into[n++] = '0';
            hours.TryFormat(into[n..], out var w, default, System.Globalization.CultureInfo.InvariantCulture);
            n += w;
            into[n++] = ':';
        }
        else if (includeEmptyHour || rest < 60)
        {
            "00:".CopyTo(into);
            n = 3;
        }
        TwoDigits(rest / 60, into[n..]);
        into[n + 2] = ':';
        TwoDigits(rest % 60, into[(n + 3)..]);
        return n + 5;
    }

    /// <summary>The 14-digit date text of the date-time's own calendar fields; the empty text for no date.</summary>
    public static string DateTimeToString(DateTime dateTime)
    {
        if (dateTime.Ticks == 0)
            return string.Empty;
        try
        {
            return dateTime.ToString(DateTextPattern, DateTextCulture);
        }
        catch (Exception e)
        {
            Engine.Logging.Debug.LogException(e);
            return string.Empty;
        }
    }

    /// <summary>True when the text is what <see cref="DateTimeToString"/> writes for the date-time, compared without making it.</summary>
    public static bool DateTimeTextEquals(DateTime dateTime, string? text)
    {
        if (text is null) return false;
        if (dateTime.Ticks == 0) return text.Length == 0;
        Span<char> buffer = stackalloc char[32];
        return dateTime.TryFormat(buffer, out var written, DateTextPattern, DateTextCulture) && buffer[..written].SequenceEqual(text);
    }

    public static DateTime StringToDateTime(string? dateTime)
    {
        if (string.IsNullOrEmpty(dateTime))
            return DateTime.MinValue;
        return DateTime.TryParseExact(dateTime, DateTextPattern, DateTextCulture, DateTimeStyles.None, out var result)
            ? result
            : DateTime.MinValue;
    }

    public static DateTime DateTimeIn24Format(DateTime dateTime) => StringToDateTime(DateTimeToString(dateTime));

    // Date texts use the device's culture, but a non-Gregorian calendar (Thai Buddhist, Hijri, ...) would write
    // other year numbers into saves that travel to other devices; those cultures fall back to the invariant one.
    private static IFormatProvider DateTextCulture
    {
        get
        {
            var culture = CultureInfo.CurrentCulture;
            return culture.DateTimeFormat.Calendar is GregorianCalendar ? culture : CultureInfo.InvariantCulture;
        }
    }

    public static string GetAmountSpaceSeperated(int amount) => amount.ToString("#,0", _amountFormat);

    public static string GetReadablePlayerNameFromStoneleafId(string? stoneleafId)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(stoneleafId);
            var number = int.Parse(stoneleafId.AsSpan(0, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            return "Player" + number.ToString(CultureInfo.InvariantCulture).PadLeft(5, '0');
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return "Player";
        }
    }
}
