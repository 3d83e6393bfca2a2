namespace Vestroon.Config;

/// <summary>The order list: every row converts, or the list is refused (and emptied).</summary>
public static class OrdersConfigurationExtensions
{
    public static (bool Success, ItemTaskContainer Container) ExportList(this List<OrdersConfiguration> rows)
    {
        var container = new ItemTaskContainer();
        foreach (var row in rows)
        {
            if (row is null || !row.TryConvertToOrderTask(out var task))
            {
                container.ItemTasks.Clear();
                return (false, container);
            }
            container.ItemTasks.Add(task!);
        }
        return (true, container);
    }
}
