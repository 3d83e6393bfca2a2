/*
 * Lists the remote tables behind IItemDataProvider. RegisterUnifiedConfigStrategies hands the list
 * to the batched strategy, and Rows pairs each remote key with its row converter.
 */
using Halvane.ItemDataIO;

namespace Vestroon.Config;

public sealed partial class DefaultEconomyConfigResolveStrategyManager
{
    /// <summary>The five item-data tables, in one request; each converts row by row and is always valid.</summary>
    private static List<UnifiedBatchedConfigProcessor> ItemDataProcessors() =>
    [
        Rows<ItemDataRow, ItemDataConfig>("itemdataconfig", ItemDataRow.FromItemDataConfig),
        Rows<LevelDataRow, ItemLevelConfig>("itemlevelsconfig", LevelDataRow.FromLevelDataConfig),
        Rows<ItemProducerRow, ItemProducersConfig>("itemproducersconfig", ItemProducerRow.FromProducerConfig),
        Rows<ProductionRow, ItemProductionConfig>("itemproductionconfig", ProductionRow.FromProductionConfig),
        Rows<BubbleProducerRow, BubbleProducerConfig>("itembubbleproducersconfig", BubbleProducerRow.FromBubbleProducerConfig),
    ];

    /// <summary>
    /// ConvertAll keeps the order and number of rows, so an empty table becomes an empty list that
    /// still counts as valid. An exception from convert is not caught here.
    /// </summary>
    private static UnifiedBatchedConfigProcessor Rows<TRow, TConfig>(string key, Func<TConfig, TRow> convert) =>
        new UnifiedBatchedConfigProcessor<List<TRow>, TConfig>(key, rows => (true, rows.ConvertAll(r => convert(r))));
}
