namespace Vestroon.Orders;

/// <summary>
/// The order tables the sources play: the economy configuration's main table when it is loaded, else the table the
/// order-list resolver gives for the key; a table that breaks what the sources rely on is refused with one error and
/// the built-in table serves instead.
/// </summary>
public sealed class CheckedItemTaskContainerResolver
{
    public const string ITEM_TASKS_JSON_PATH_ALTERNATIVE = "ItemTasks_Alternative";

    /// <summary>The built-in arena table, used when the remote one is missing or refused.</summary>
    public const string ArenaTasksJsonPath = "ItemTasks_Arena";

    public const string MainOrdersKey = DefaultItemTaskContainerResolver.MainOrders;
    public const string ArenaTasksKey = DefaultItemTaskContainerResolver.ArenaTasks;
    public const string FtueKey = DefaultItemTaskContainerResolver.FirstTimeTasks;

    /// <summary>The main table repeats its rows from 400 on, so it holds at least this many.</summary>
    public const int MinMainRows = 800;

    private readonly Func<int, int, bool>? _itemExists;
    private readonly EconomyConfigsService? _economy;
    private readonly DefaultItemTaskContainerResolver _lists = new();

    public CheckedItemTaskContainerResolver(ItemLibraryController? library = null, EconomyConfigsService? economy = null)
    {
        _itemExists = library is null ? null : ItemTaskTables.ItemExistsIn(library);
        _economy = economy;
    }

    /// <summary>Tables given in place of the resolved ones, by key (developer options and tests).</summary>
    public Dictionary<string, ItemTaskContainer> Fixed { get; } = new();

    public async Task<ItemTaskContainer?> Resolve(string key)
    {
        if (Fixed.TryGetValue(key, out var given)) return given;
        var (builtIn, minRows) = key switch
        {
            MainOrdersKey => (ITEM_TASKS_JSON_PATH_ALTERNATIVE, MinMainRows),
            ArenaTasksKey => (ArenaTasksJsonPath, 1),
            _ => ((string?)null, 1),
        };
        if (builtIn is null) return await _lists.Resolve(key).ConfigureAwait(true);
        // The economy's own fallback may have been read before the player's group was chosen: the group's table is
        // read again here.
        if (key == MainOrdersKey && _economy is { MainOrdersLoaded: true, MainOrdersBuiltIn: false, MainOrders: { } economyTable } && Checked(economyTable, "economy " + key, minRows))
            return economyTable;
        // The economy's own fallback, when parsed from the text the group's key holds now, is the table read here:
        // taken as it is (neither side changes it) instead of parsing the same large text again.
        if (key == MainOrdersKey && _economy is { MainOrdersLoaded: true, MainOrdersBuiltIn: true, MainOrders: { } fallback }
            && MainOrdersValueKey() is { } valueKey && FlexValues.IsParsedFromCurrent(fallback, valueKey, JsonUtil.SerializerMode.Default))
            return Checked(fallback, key, minRows) ? fallback : ItemTaskTables.LoadResource(builtIn);
        ItemTaskContainer? table = null;
        try
        {
            table = await _lists.Resolve(key).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.Error("ItemTaskManager", "The order table \"" + key + "\" does not read: " + e.Message + "; the built-in table is used.");
        }
        return table is not null && Checked(table, key, minRows) ? table : ItemTaskTables.LoadResource(builtIn);
    }

    // The remote value the order-list resolver reads the main table from for the player's group; none for the
    // group not chosen yet, which reads a built-in table.
    private static string? MainOrdersValueKey() => ConfigFTUE.group switch
    {
        AbGroup.NotChecked => null,
        AbGroup.B => DefaultItemTaskContainerResolver.MainOrdersNew,
        _ => DefaultItemTaskContainerResolver.MainOrders,
    };

    // A table that breaks what the sources rely on is refused once, loudly.
    private bool Checked(ItemTaskContainer table, string name, int minRows)
    {
        if (ItemTaskTables.Problem(table, _itemExists, minRows) is not { } problem) return true;
        Log.Error("ItemTaskManager", "The order table \"" + name + "\" is refused: " + problem + "; the built-in table is used.");
        return false;
    }
}
