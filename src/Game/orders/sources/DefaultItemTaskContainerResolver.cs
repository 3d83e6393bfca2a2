namespace Vestroon.Orders;

/// <summary>The order table for an economy key: built-in resources or remote values by first-time group.</summary>
public sealed class DefaultItemTaskContainerResolver
{
    public const string ITEM_TASKS_JSON_PATH_ALTERNATIVE = "ItemTasks_Alternative";
    public const string ItemTasksJsonPathFTUEB = "ItemTasks_FTUE_B";
    public const string ItemTasksJsonPathFTUEC = "ItemTasks_FTUE_C";

    /// <summary>The built-in arena table, used when the remote one is missing or refused.</summary>
    public const string ArenaTasksJsonPath = "ItemTasks_Arena";

    public const string MainOrdersKey = "main_orders";
    public const string MainOrdersNewKey = "main_orders_new";
    public const string ArenaTasksKey = "arena_tasks_config";
    public const string FtueKey = "ItemTasks_FTUE";

    /// <summary>The main table repeats its rows from 400 on, so it holds at least this many.</summary>
    public const int MinMainRows = 800;

    private readonly Func<int, int, bool>? _itemExists;

    public DefaultItemTaskContainerResolver(ItemLibraryController? library = null) =>
        _itemExists = library is null ? null : ItemTaskTables.ItemExistsIn(library);

    /// <summary>Tables given in place of the resolved ones, by key (developer options and tests).</summary>
    public Dictionary<string, ItemTaskContainer> Fixed { get; } = new();

    public Task<ItemTaskContainer?> Resolve(string key)
    {
        if (Fixed.TryGetValue(key, out var given)) return Task.FromResult<ItemTaskContainer?>(given);
        var group = ConfigFTUE.group;
        ItemTaskContainer? table = key switch
        {
            MainOrdersKey when group == AbGroup.NotChecked => ItemTaskTables.LoadResource(ITEM_TASKS_JSON_PATH_ALTERNATIVE),
            MainOrdersKey => Remote(group == AbGroup.B ? MainOrdersNewKey : MainOrdersKey, ITEM_TASKS_JSON_PATH_ALTERNATIVE, MinMainRows),
            ArenaTasksKey => Remote(ArenaTasksKey, ArenaTasksJsonPath, 1),
            FtueKey => ItemTaskTables.LoadResource(group == AbGroup.B ? ItemTasksJsonPathFTUEB : ItemTasksJsonPathFTUEC),
            _ => null,
        };
        return Task.FromResult(table);
    }

    // A remote table that breaks what the sources rely on is refused once, loudly, and the built-in one serves.
    private ItemTaskContainer? Remote(string key, string builtIn, int minRows)
    {
        var table = FlexValues.GetObject<ItemTaskContainer>(key, JsonUtil.SerializerMode.Fast);
        if (table is null) return ItemTaskTables.LoadResource(builtIn);
        if (ItemTaskTables.Problem(table, _itemExists, minRows) is { } problem)
        {
            Log.Error("ItemTaskManager", "The order table \"" + key + "\" is refused: " + problem + "; the built-in table is used.");
            return ItemTaskTables.LoadResource(builtIn);
        }
        return table;
    }
}
