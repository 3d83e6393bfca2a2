using System.Globalization;
using Halvane.ItemDataIO;
using Vestroon.Analytics;
using Engine.Async;

namespace Vestroon.Board;

public partial class ItemLibraryController
{
    /// <summary>Overwrites one chain's tunable values from the rows whose key is the chain's unique key.</summary>
    public void TryOverrideData(ItemData data, IReadOnlyList<ItemData> registered) => TryOverrideData(data, new OverrideRows(new OverrideTables(TableSources.Of(_itemDataProvider!)), registered));

    private void TryOverrideData(ItemData data, OverrideRows rows)
    {
        var key = data.UniqueKey ?? "";
        var itemRow = rows.Item(key);
        if (itemRow is null)
        {
            Report(new InfoException("[TryOverrideData] Unknown Item! " + key));
            return;
        }
        if (rows.ChainsProblem is { } problem)
        {
            Report(new InvalidOperationException(problem));
            return;
        }
        var byKey = rows.ByKey;

        data.Difficulty = itemRow.Difficulty;
        data.BaseUnlockGoldCost = itemRow.BaseUnlockGoldCost;
        data.IsSaleable = itemRow.IsSaleable;
        data.ConsumeEnergyOnTap = itemRow.ConsumeEnergy;
        data.ShowSellButtonWhileRecharging = itemRow.ShowSellButtonWhileRecharging;

        data.BubbleProduceProbabilities.Clear();
        data.BubbleProduceItemData.Clear();
        data.BubbleProduceItemLevel.Clear();
        foreach (var b in rows.Bubbles(key))
        {
            if (!byKey.TryGetValue(b.BubbleProducerItemData, out var content))
            {
                Report(new InvalidOperationException("[TryOverrideData] Unknown bubble item " + b.BubbleProducerItemData + " on " + key));
                return;
            }
            if (!ProducerRowRules.HasLevel(content, b.BubbleProducerItemLevel))
            {
                Report(new InvalidOperationException("[TryOverrideData] Bubble item " + b.BubbleProducerItemData + " has no level "
                    + b.BubbleProducerItemLevel.ToString(CultureInfo.InvariantCulture) + " on " + key));
                return;
            }
            data.BubbleProduceProbabilities.Add(b.BubbleProducerProbabilities);
            data.BubbleProduceItemData.Add(content);
            data.BubbleProduceItemLevel.Add(b.BubbleProducerItemLevel);
        }

        var levels = rows.Levels(key);
        if (levels.Length != data.ItemLevelsData.Count)
        {
            Report(new InfoException("[TryOverrideData] Levels don't match! " + key + ":" + levels.Length + ":" + data.ItemLevelsData.Count));
            return;
        }
        for (var n = 0; n < levels.Length; n++)
        {
            var row = levels[n];
            var level = data.ItemLevelsData[n];
            level.IsProducer = row.IsProducer;
            level.ProduceBubblePercentage = row.ProduceBubblePercentage;
            level.UnlockBubbleCost = row.UnlockBubbleCost;
            level.BubbleGoldConversionAmount = row.BubbleGoldConversionAmount;
            level.OpenRarePopupOnSell = row.OpenRarePopupOnSell;
            if (!string.IsNullOrEmpty(row.ImagePath)) RemoteItemSprites.Replace(data, n + 1, row.ImagePath, ui: false);
            if (!string.IsNullOrEmpty(row.ImageUIPath)) RemoteItemSprites.Replace(data, n + 1, row.ImageUIPath, ui: true);

            var producerRows = rows.Producers(key, n + 1);
            if (producerRows.Length != level.ProducersData.Count)
            {
                Report(new InfoException("[TryOverrideData] List Of producers Don't Match! " + key + ":" + producerRows.Length + ":" + level.ProducersData.Count));
                return;
            }
            var producers = new List<ItemProducerData>(producerRows.Length);
            for (var i = 0; i < producerRows.Length; i++)
            {
                var producerRow = producerRows[i];
                var index = i;
                producers.Add(ProducerRowRules.Choose(producerRow, level.ProducersData[i], k => byKey.GetValueOrDefault(k),
                    () => Producer(producerRow, key, n + 1, index, byKey, rows.Outputs(key, n + 1, index))));
            }
            level.ProducersData = producers;
        }
    }

    private static ItemProducerData Producer(ItemProducerRow r, string key, int level, int index, Dictionary<string, ItemData> byKey, IEnumerable<ProductionRow> outputs)
    {
        var d = ItemProducerData.FromSettings(r);
        // Case-sensitive on purpose: only the exact value names are accepted.
        if (Enum.TryParse<ItemProducerData.ActionToProduce>(r.ActionToProduce, ignoreCase: false, out var action)
            && Enum.IsDefined(action) && !int.TryParse(r.ActionToProduce, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            d.ActionToProduceType = action;
        else
            Log.Error("Unknown item " + r.ActionToProduce);
        d.ItemDataToTransform = !string.IsNullOrEmpty(r.ItemDataToTransform) && byKey.TryGetValue(r.ItemDataToTransform, out var t) ? t : null;
        foreach (var o in outputs)
        {
            ProducerRowRules.AddOutput(d, o, !string.IsNullOrEmpty(o.ItemData) && byKey.TryGetValue(o.ItemData, out var c) ? c : null);
        }
        return d;
    }

    /// <summary>The override tables grouped by chain, each group in the order the fill applies it, and the chains by
    /// unique key: every chain otherwise scans every table, and its levels the producer tables again.</summary>
    private sealed class OverrideRows
    {
        private readonly OverrideTables _tables;

        public OverrideRows(OverrideTables tables, IReadOnlyList<ItemData> registered)
        {
            _tables = tables;
            foreach (var chain in registered)
            {
                if (string.IsNullOrEmpty(chain.UniqueKey))
                {
                    ChainsProblem = "unset unique key on " + chain.name;
                    break;
                }
                if (!ByKey.TryAdd(chain.UniqueKey, chain))
                {
                    ChainsProblem = "duplicate unique key " + chain.UniqueKey;
                    break;
                }
            }
        }

        public ItemDataRow? Item(string key) => _tables.Items.GetValueOrDefault(key);

        public BubbleProducerRow[] Bubbles(string key) => _tables.Bubbles.GetValueOrDefault(key) ?? [];
        public LevelDataRow[] Levels(string key) => _tables.Levels.GetValueOrDefault(key) ?? [];
        public ItemProducerRow[] Producers(string key, int level) => _tables.Producers.GetValueOrDefault((key, level)) ?? [];
        public ProductionRow[] Outputs(string key, int level, int index) => _tables.Outputs.GetValueOrDefault((key, level, index)) ?? [];
        public Dictionary<string, ItemData> ByKey { get; } = new(StringComparer.Ordinal);
        public string? ChainsProblem { get; }
    }

    /// <summary>The provider's tables grouped by chain and sorted: reads the rows only, so it may be made on a worker.</summary>
    private sealed class OverrideTables
    {
        public OverrideTables(TableSources p)
        {
            foreach (var r in p.Items ?? []) if (r.UniqueKey is { } k) Items.TryAdd(k, r);
            // Stable sorts, as the fill applied them row by row: rows with the same index keep the tables' order.
            Bubbles = Group((p.Bubbles ?? []).Where(r => r.AssociatedItem is not null), r => r.AssociatedItem!, r => r.Index, StringComparer.Ordinal);
            Levels = Group((p.Levels ?? []).Where(r => r.AssociatedItem is not null), r => r.AssociatedItem!, r => r.Level, StringComparer.Ordinal);
            Producers = Group(p.Producers ?? [], r => (r.AssociatedItem, r.Level), r => r.Index, EqualityComparer<(string?, int)>.Default);
            Outputs = Group(p.Outputs ?? [], r => (r.AssociatedItem, r.ProducerLevel, r.ProducerIndex), r => r.Index, EqualityComparer<(string?, int, int)>.Default);
        }

        public Dictionary<string, ItemDataRow> Items { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, BubbleProducerRow[]> Bubbles { get; }
        public Dictionary<string, LevelDataRow[]> Levels { get; }
        public Dictionary<(string?, int), ItemProducerRow[]> Producers { get; }
        public Dictionary<(string?, int, int), ProductionRow[]> Outputs { get; }

        private static Dictionary<TKey, TRow[]> Group<TKey, TRow>(IEnumerable<TRow> rows, Func<TRow, TKey> key, Func<TRow, int> order, IEqualityComparer<TKey> comparer)
            where TKey : notnull
        {
            var groups = new Dictionary<TKey, TRow[]>(comparer);
            foreach (var group in rows.ToLookup(key, comparer)) groups[group.Key] = group.OrderBy(order).ToArray();
            return groups;
        }
    }

    /// <summary>The provider's rows as one fill reads them, copied, so a worker may group them while the lists change.</summary>
    private sealed record TableSources(ItemDataRow[]? Items, BubbleProducerRow[]? Bubbles, LevelDataRow[]? Levels,
        ItemProducerRow[]? Producers, ProductionRow[]? Outputs)
    {
        public static TableSources Of(Halvane.ItemDataIO.Providers.IItemDataProvider p) =>
            new(p.ItemDataRows?.ToArray(), p.BubbleProducerRows?.ToArray(), p.LevelDataRows?.ToArray(), p.ItemProducerRows?.ToArray(), p.ProductionRows?.ToArray());

        /// <summary>The same rows in the same order.</summary>
        public bool Same(TableSources other) =>
            Same(Items, other.Items) && Same(Bubbles, other.Bubbles) && Same(Levels, other.Levels)
            && Same(Producers, other.Producers) && Same(Outputs, other.Outputs);

        private static bool Same<T>(T[]? a, T[]? b) where T : class
        {
            if (a is null || b is null) return a is null && b is null;
            if (a.Length != b.Length) return false;
            for (var i = 0; i < a.Length; i++)
            {
                if (!ReferenceEquals(a[i], b[i])) return false;
            }
            return true;
        }
    }

    private (TableSources Sources, Task<OverrideTables> Grouping)? _grouping;

    /// <summary>
    /// Groups the override tables on the thread pool for the next fill, which then only applies them: the game scene
    /// asks before the parts of its build that do not read item data. The next fill takes the grouping only when the
    /// provider still holds the same tables and it is done; otherwise it groups them itself.
    /// </summary>
    /// <returns>The grouping, done once the tables are grouped; nobody needs to wait for it.</returns>
    public Task PrepareOverrideTables()
    {
        _grouping = null;
        if (_itemDataProvider is not { IsFeatureEnabled: true } provider || provider.LevelDataRows is not { Count: > 0 }) return Task.CompletedTask;
        var sources = TableSources.Of(provider);
        var grouping = PendingWork.Run(() => new OverrideTables(sources));
        _grouping = (sources, grouping);
        return grouping;
    }

    private OverrideTables TablesFor(Halvane.ItemDataIO.Providers.IItemDataProvider provider)
    {
        var sources = TableSources.Of(provider);
        var grouping = _grouping;
        _grouping = null;
        if (grouping is { } g)
        {
            if (g.Grouping.IsCompletedSuccessfully && g.Sources.Same(sources)) return g.Grouping.Result;
            // Tables that could not be grouped fail again here, where the fill reports them.
            if (g.Grouping.IsFaulted) _ = g.Grouping.Exception;
        }
        return new OverrideTables(sources);
    }

    private void Report(Exception e)
    {
        Log.Exception(e);
        BuildErrors.Add(e.Message);
    }
}
