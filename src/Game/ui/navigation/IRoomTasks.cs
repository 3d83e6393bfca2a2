namespace Vestroon.UI;

/// <summary>The current room's tasks as the home's tasks button and the board's tasks tab show and open them; the room
/// flow answers, bound by its scene installer.</summary>
public interface IRoomTasks
{
    /// <summary>The star prices of the current room's open tasks.</summary>
    IReadOnlyList<int> OpenTaskPrices();

    /// <summary>The room is done and more rooms wait.</summary>
    bool RoomDoneWithMoreLeft();

    /// <summary>Opens the room's task list (or what stands for it: the next room, the end of the content).</summary>
    void OpenTasks();
}
