namespace Vestroon.UI;

/// <summary>Where a tutorial arrow points.</summary>
public enum ArrowDirection
{
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
}
