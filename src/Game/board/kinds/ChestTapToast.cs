namespace Vestroon.Board;

/// <summary>The toast a tap on a chest shows.</summary>
public enum ChestTapToast
{
    None = 0,

    /// <summary>"WAIT FOR THE OTHER CHEST"</summary>
    WaitOtherChest = 1,

    /// <summary>"YOU MUST OPEN THE CHEST FIRST"</summary>
    OpenChestFirst = 2,
}
