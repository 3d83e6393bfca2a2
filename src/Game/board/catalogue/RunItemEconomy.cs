namespace Vestroon.Board;

/// <summary>
/// The economy tables of one run and its sell level, taken at their first use (the sell level follows the run's
/// first-time group then) and kept for the run.
/// </summary>
/// <remarks>The run's one instance is registered with the item data; <see cref="ItemEconomy"/> forwards to it.</remarks>
public sealed class RunItemEconomy
{
    private readonly Func<ItemEconomyTables> _load;
    private ItemEconomyTables? _tables;
    private int _minLevelForSell;

    /// <summary>Tables read from the shipped resource at their first use.</summary>
    public RunItemEconomy()
        : this(ItemEconomyTables.LoadFromResources)
    {
    }

    public RunItemEconomy(Func<ItemEconomyTables> load) => _load = load ?? throw new ArgumentNullException(nameof(load));

    /// <summary>Tables taken now, with the sell level of the current group.</summary>
    public RunItemEconomy(ItemEconomyTables tables)
        : this(() => tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        _ = Tables;
    }

    public ItemEconomyTables Tables
    {
        get
        {
            if (_tables is null)
            {
                var tables = _load();
                _minLevelForSell = FirstTimeGroupSource.IsOldFirstTime ? tables.MinLevelForSellOldFirstTime : tables.MinLevelForSell;
                _tables = tables;
            }
            return _tables;
        }
    }

    /// <summary>Player level from which selling is open; fixed for the run at the first use of the tables.</summary>
    public int MinLevelForSell
    {
        get
        {
            _ = Tables;
            return _minLevelForSell;
        }
    }
}
