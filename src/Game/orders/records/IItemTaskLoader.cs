namespace Vestroon.Orders;

/// <summary>An order source: one table, its saved active records and the walk that hands out new ones.</summary>
public interface IItemTaskLoader
{
    int maxActiveTaskCount { get; set; }
    bool canLoadNewTasks { get; set; }
    IReadOnlyList<ActiveItemTaskData> activeItemTasksList { get; }
    Task Initialize();

    /// <summary>Stores and returns the records it adds; null when it adds none.</summary>
    List<ActiveItemTaskData>? GetNewActiveTasks();

    void OnTaskCompleted(ActiveItemTask task);
    int GetItemTaskRewardCount(int realNumber);

    /// <summary>The row of a row number, converted first when past the table's end; null when there is no such row.</summary>
    ItemTask? GetItemTask(int number);
}
