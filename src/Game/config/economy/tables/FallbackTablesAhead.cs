namespace Vestroon.Config;

/// <summary>
/// The built-in order and arena tables (hundreds of kilobytes of JSON) parsed on workers while the window opens: the
/// economy load falls back to them in the loader's first frames, where their parse was the largest single piece of
/// main-thread work. Both order lists are parsed, since the first-time group that picks one is chosen later.
/// </summary>
public static class FallbackTablesAhead
{
    public static void Start(ValuesContainerDefaultData? data)
    {
        if (data is null) return;
        foreach (var key in new[] { DefaultItemTaskContainerResolver.MainOrders, DefaultItemTaskContainerResolver.MainOrdersNew, DefaultItemTaskContainerResolver.ArenaTasks })
            FlexValues.ParseAhead<ItemTaskContainer>(data.TextOf(key), JsonUtil.SerializerMode.Default);
        FlexValues.ParseAhead<ArenaRewardsContainer>(data.TextOf(DefaultArenaRewardsResolveStrategy.Key), JsonUtil.SerializerMode.Default);
    }
}
