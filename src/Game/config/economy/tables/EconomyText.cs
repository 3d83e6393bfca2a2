using System.Globalization;

namespace Vestroon.Config;

/// <summary>The text tests of the economy rows: ordinal, ignoring letter case; integers as signed decimals.</summary>
internal static class EconomyText
{
    public static bool StartsWith(string text, string prefix) => text.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    public static bool EndsWith(string text, string suffix) => text.EndsWith(suffix, StringComparison.OrdinalIgnoreCase);

    public static bool Is(string text, string other) => string.Equals(text, other, StringComparison.OrdinalIgnoreCase);

    public static bool TryInt(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
}
