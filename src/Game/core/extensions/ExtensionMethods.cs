namespace Vestroon.Core;

/// <summary>Rounding here; UI rectangle and tween helpers in ExtensionMethods.Display.cs.</summary>
public static partial class ExtensionMethods
{
    /// <summary>Nearest integer with halves rounded upward: 2.5 gives 3, -2.5 gives -2.</summary>
    public static int RoundToInt(this float value)
    {
        if (value % 0.5f == 0f)
            return (int)MathF.Ceiling(value);
        return (int)MathF.Round(value, MidpointRounding.AwayFromZero);
    }
}
