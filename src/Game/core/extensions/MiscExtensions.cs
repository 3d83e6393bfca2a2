namespace Vestroon.Core;

/// <summary>Last-element access here; the display helpers are in MiscExtensions.Display.cs.</summary>
public static partial class MiscExtensions
{
    public static T Last<T>(this T[] source) => source[source.Length - 1];

    public static T Last<T>(this List<T> source) => source[source.Count - 1];
}
