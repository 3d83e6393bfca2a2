namespace Vestroon.Home;

/// <summary>Shows the first room once the room list is final: the room manager, which readies the room's tasks with it.</summary>
public interface IFirstRoomShow
{
    Task ShowFirstRoom();
}
