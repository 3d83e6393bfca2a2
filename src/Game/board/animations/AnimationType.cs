namespace Vestroon.Board;

/// <summary>The two chest idle variants.</summary>
public enum AnimationType
{
    Bounce = 0,
    ReversedBounce = 1,
}
