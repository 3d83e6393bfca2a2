using Engine;

namespace Vestroon.Config;

/// <summary>
/// The built-in or remote-value order list of an order-list key: "main_orders" by the first-time group, the arena
/// list from its remote value, the first-time lists from the shipped files; none for any other key or an empty value.
/// </summary>
public sealed class DefaultItemTaskContainerResolver : IEconomyConfigKeyedResolverStrategy<ItemTaskContainer?>
{
    public const string MainOrders = "main_orders";
    public const string MainOrdersNew = "main_orders_new";
    public const string ArenaTasks = "arena_tasks_config";
    public const string FirstTimeTasks = "ItemTasks_FTUE";

    public Task<ItemTaskContainer?> Resolve(string key)
    {
        var container = key switch
        {
            MainOrders => ConfigFTUE.group switch
            {
                AbGroup.NotChecked => FromResource("ItemTasks_Alternative"),
                AbGroup.B => FromValue(MainOrdersNew),
                _ => FromValue(MainOrders),
            },
            ArenaTasks => FromValue(ArenaTasks),
            FirstTimeTasks => FromResource(ConfigFTUE.group == AbGroup.B ? "ItemTasks_FTUE_B" : "ItemTasks_FTUE_C"),
            _ => null,
        };
        return Task.FromResult(container);
    }

    private static ItemTaskContainer? FromValue(string key) => FlexValues.GetObject<ItemTaskContainer>(key, JsonUtil.SerializerMode.Default);

    private static ItemTaskContainer? FromResource(string path) =>
        Resources.Load<TextAsset>(path) is { } asset ? JsonUtil.Deserialize<ItemTaskContainer>(asset.text, JsonUtil.SerializerMode.Default) : null;
}
