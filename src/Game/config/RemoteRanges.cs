using System.Collections;
using System.Globalization;

namespace Vestroon.Config;

/// <summary>A remote record that knows which of its numbers it can mean.</summary>
public interface IRangeChecked
{
    /// <summary>The first field outside what it can mean, described ("x = -1 is outside 0..1000000"); null when all fit.</summary>
    string? OutOfRange();
}

/// <summary>
/// What each numeric remote value can mean. A value outside is refused for the built-in one, with one logged error:
/// remote data is outside input, and a threshold of -1 or of the largest long would quietly change the game.
/// </summary>
public static class RemoteRanges
{
    // Energy spent before the spend is reported as one pack: at least one, and far below anything a player spends.
    private static readonly Dictionary<string, (long Min, long Max)> _numbers = new(StringComparer.Ordinal)
    {
        ["energy_pack_threshold"] = (1, 10_000),
    };

    /// <summary>The range of the key's number, when it has one.</summary>
    public static bool TryGet(string key, out (long Min, long Max) range) => _numbers.TryGetValue(key, out range);

    /// <summary>"name = value is outside min..max" when the value does not fit, else null.</summary>
    public static string? Check(string name, long value, long min, long max) =>
        value >= min && value <= max
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{name} = {value} is outside {min}..{max}");

    /// <summary>The first problem of a record, or of the first record in a list that has one.</summary>
    public static string? ProblemOf(object? parsed) => parsed switch
    {
        IRangeChecked record => record.OutOfRange(),
        IEnumerable list and not string => list.OfType<IRangeChecked>().Select(r => r.OutOfRange()).FirstOrDefault(p => p is not null),
        _ => null,
    };
}
