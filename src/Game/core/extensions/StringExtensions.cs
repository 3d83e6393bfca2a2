/*
 * Splits strings so that null or empty input yields one empty element.
 */
namespace Vestroon.Core;

public static class StringExtensions
{
    public static string[] SafeSplit(this string? source, char symbol) =>
        string.IsNullOrEmpty(source) ? [string.Empty] : source.Split(symbol);

    /// <summary>
    /// That element is returned even when options would remove empty entries.
    /// </summary>
    public static string[] SafeSplit(this string? source, char[] symbol, StringSplitOptions options) =>
        string.IsNullOrEmpty(source) ? [string.Empty] : source.Split(symbol, options);
}
