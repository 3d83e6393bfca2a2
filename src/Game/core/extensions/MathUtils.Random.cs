namespace Vestroon.Core;

public static partial class MathUtils
{
    // Whole number in [min, max); tests swap it for a scripted roll.
    internal static Func<int, int, int> _rollSource = static (min, max) => Random.Shared.Next(min, max);
}
