namespace Vestroon.UI;

/// <summary>The toasts that rise from the board.</summary>
public enum SlidingTextType
{
    BoardFull = 0,
    Charging = 1,
    WaitOtherChest = 2,
    OpenChestFirst = 3,
    LuckyText = 4,
    NoVideoAvailable = 5,
}
