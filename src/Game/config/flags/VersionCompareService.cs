/*
 * Empty versions sort lowest, then those Parse cannot read, then readable ones, which are compared
 * part by part; two of the same lower rank count as equal.
 */
using System.Globalization;

namespace Vestroon.Config;

/// <summary>Versions as four numeric parts ("7.5" is 7.5.0.0); a version that does not read sorts below one that does.</summary>
public sealed class VersionCompareService : IVersionCompare
{
    public int CompareVersions(string? version1, string? version2)
    {
        var empty1 = string.IsNullOrEmpty(version1);
        var empty2 = string.IsNullOrEmpty(version2);
        if (empty1 && empty2) return 0;
        if (empty1) return -1;
        if (empty2) return 1;
        var a = Parse(version1!);
        var b = Parse(version2!);
        if (a is null && b is null) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        for (var i = 0; i < 4; i++)
        {
            // Parts compare as numbers, not text: for 7.10.0 against 7.9.3, 10 beats 9 and
            // decides.
            var c = a[i].CompareTo(b[i]);
            if (c != 0) return c;
        }
        return 0;
    }

    private static int[]? Parse(string text)
    {
        // Short versions are padded with zeros, and anything after the fourth part is dropped
        // unread.
        var parts = text.Split('.').Concat(Enumerable.Repeat("0", 4)).Take(4).ToArray();
        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
        {
            // Digits only: a sign, a space, a suffix as in "7.5.0-beta" or a number too large for
            // int makes the whole version unreadable.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        }
        return numbers;
    }
}
