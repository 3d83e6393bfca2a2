/*
 * Holds the item-data lists in memory and answers whether there is enough of them to use. Each
 * Inject overload stores one list, picked by its row type, and finishes synchronously, so a list
 * is readable as soon as the call returns. HasSucceeded is worked out afresh from the stored
 * lists, and IsFeatureEnabled adds a report when it is false.
 */
using System.Globalization;
using Halvane.ItemDataIO.SO;
using Vestroon.Analytics;

namespace Halvane.ItemDataIO.Providers;

/// <summary>The five item-data row lists as the unified layer injects them; usable once items, levels and producers are there.</summary>
public sealed class UnifiedItemDataProvider : IItemDataProvider, Vestroon.Config.IEconomyConfig<List<ItemDataRow>?>, Vestroon.Config.IEconomyConfig<List<LevelDataRow>?>,
    Vestroon.Config.IEconomyConfig<List<ItemProducerRow>?>, Vestroon.Config.IEconomyConfig<List<ProductionRow>?>, Vestroon.Config.IEconomyConfig<List<BubbleProducerRow>?>
{
    public List<ProductionRow>? ProductionRows { get; private set; }
    public List<LevelDataRow>? LevelDataRows { get; private set; }
    public List<ItemProducerRow>? ItemProducerRows { get; private set; }
    public List<ItemDataRow>? ItemDataRows { get; private set; }
    public List<BubbleProducerRow>? BubbleProducerRows { get; private set; }

    /// <summary>
    /// Null and empty lists count alike as not there. ProductionRows and BubbleProducerRows have no
    /// say in the result.
    /// </summary>
    public bool HasSucceeded => LevelDataRows is { Count: > 0 } && ItemProducerRows is { Count: > 0 } && ItemDataRows is { Count: > 0 };

    public bool IsFeatureEnabled
    {
        get
        {
            if (HasSucceeded) return true;
            // Each read made before the lists are ready reports again. With 12 level rows, an
            // empty item list and null producers it prints 12, 0 and 0.
            BrightwellHelper.LogInfoErrorAsException(string.Format(CultureInfo.InvariantCulture,
                "Expected feature to be on, but rows are empty LevelDataRows:{0} ItemDataRows:{1} ItemProducerRows:{2}",
                LevelDataRows?.Count ?? 0, ItemDataRows?.Count ?? 0, ItemProducerRows?.Count ?? 0));
            return false;
        }
    }

    public Task Initialize(OrviaItemProviderSettings settings) => Task.CompletedTask;

    public Task Inject(List<ItemDataRow>? config)
    {
        // Stored before the check, so a null or empty list replaces an earlier good one and turns
        // HasSucceeded back to false.
        ItemDataRows = config;
        if (config is not { Count: > 0 }) BrightwellHelper.LogInfoErrorAsException("Failed fetching item data from unified item data provider");
        return Task.CompletedTask;
    }

    public Task Inject(List<LevelDataRow>? config)
    {
        LevelDataRows = config;
        if (config is not { Count: > 0 }) BrightwellHelper.LogInfoErrorAsException("Failed fetching level data from unified item data provider");
        return Task.CompletedTask;
    }

    public Task Inject(List<ItemProducerRow>? config)
    {
        ItemProducerRows = config;
        return Task.CompletedTask;
    }

    public Task Inject(List<ProductionRow>? config)
    {
        ProductionRows = config;
        return Task.CompletedTask;
    }

    public Task Inject(List<BubbleProducerRow>? config)
    {
        BubbleProducerRows = config;
        return Task.CompletedTask;
    }
}
