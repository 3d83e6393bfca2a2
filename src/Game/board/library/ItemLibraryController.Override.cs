using System.Globalization;
using Halvane.ItemDataIO;
using Vestroon.Analytics;

namespace Vestroon.Board;

public partial class ItemLibraryController
{
    /// <summary>Overwrites one chain's tunable values from the rows whose key is the chain's unique key.</summary>
    public void TryOverrideData(ItemData data, IReadOnlyList<ItemData> registered) => TryOverrideData(data, new OverrideRows(_itemDataProvider!, registered));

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
        foreach (var b in rows.Bubbles[key].OrderBy(r => r.Index))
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

        var levels = rows.Levels[key].OrderBy(r => r.Level).ToList();
        if (levels.Count != data.ItemLevelsData.Count)
        {
            Report(new InfoException("[TryOverrideData] Levels don't match! " + key + ":" + levels.Count + ":" + data.ItemLevelsData.Count));
            return;
        }
        for (var n = 0; n < levels.Count; n++)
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

            var producerRows = rows.Producers[(key, n + 1)].OrderBy(r => r.Index).ToList();
            if (producerRows.Count != level.ProducersData.Count)
            {
                Report(new InfoException("[TryOverrideData] List Of producers Don't Match! " + key + ":" + producerRows.Count + ":" + level.ProducersData.Count));
                return;
            }
            var producers = new List<ItemProducerData>(producerRows.Count);
            for (var i = 0; i < producerRows.Count; i++)
            {
                var producerRow = producerRows[i];
                var index = i;
                producers.Add(ProducerRowRules.Choose(producerRow, level.ProducersData[i], k => byKey.GetValueOrDefault(k),
                    () => Producer(producerRow, key, n + 1, index, byKey, rows.Outputs[(key, n + 1, index)])));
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
        foreach (var o in outputs.OrderBy(x => x.Index))
        {
            ProducerRowRules.AddOutput(d, o, !string.IsNullOrEmpty(o.ItemData) && byKey.TryGetValue(o.ItemData, out var c) ? c : null);
        }
        return d;
    }

    /// <summary>The override tables grouped by chain once per fill (in their order), and the chains by unique key:
    /// every chain otherwise scans every table, and its levels the producer tables again.</summary>
    private sealed class OverrideRows
    {
        private readonly Dictionary<string, ItemDataRow> _items = new(StringComparer.Ordinal);

        public OverrideRows(Halvane.ItemDataIO.Providers.IItemDataProvider p, IReadOnlyList<ItemData> registered)
        {
            foreach (var r in p.ItemDataRows ?? []) if (r.UniqueKey is { } k) _items.TryAdd(k, r);
            Bubbles = (p.BubbleProducerRows ?? []).Where(r => r.AssociatedItem is not null).ToLookup(r => r.AssociatedItem, StringComparer.Ordinal);
            Levels = (p.LevelDataRows ?? []).Where(r => r.AssociatedItem is not null).ToLookup(r => r.AssociatedItem, StringComparer.Ordinal);
            Producers = (p.ItemProducerRows ?? []).ToLookup(r => (r.AssociatedItem, r.Level));
            Outputs = (p.ProductionRows ?? []).ToLookup(r => (r.AssociatedItem, r.ProducerLevel, r.ProducerIndex));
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

        public ItemDataRow? Item(string key) => _items.GetValueOrDefault(key);

        public ILookup<string, BubbleProducerRow> Bubbles { get; }
        public ILookup<string, LevelDataRow> Levels { get; }
        public ILookup<(string, int), ItemProducerRow> Producers { get; }
        public ILookup<(string, int, int), ProductionRow> Outputs { get; }
        public Dictionary<string, ItemData> ByKey { get; } = new(StringComparer.Ordinal);
        public string? ChainsProblem { get; }
    }

    private void Report(Exception e)
    {
        Log.Exception(e);
        BuildErrors.Add(e.Message);
    }
}
