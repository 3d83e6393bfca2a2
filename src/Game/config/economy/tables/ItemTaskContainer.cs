namespace Vestroon.Config;

/// <summary>An order list.</summary>
public class ItemTaskContainer
{
    public List<ItemTask> ItemTasks { get; set; } = new();
}
