namespace Vestroon.Orders;

/// <summary>One order table, rows in order (row i carries No = i).</summary>
[Serializable]
public class ItemTaskContainer : IRangeChecked
{
    public List<ItemTask> ItemTasks = new();

    public string? OutOfRange() => ItemTaskTables.Problem(this, null);
}
