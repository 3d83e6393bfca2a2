namespace Vestroon.Board;

/// <summary>Aspect classes of portrait screens, from 16:9 to 22:9.</summary>
public enum ScreenSize
{
    Size16x9 = 0,
    Size8x5 = 1,
    Size4x3 = 2,
    Size18x9 = 3,
    SizeIPhoneX = 4,
    Size20x9 = 5,
    Size21x9 = 6,
    Size22x9 = 7,
}
