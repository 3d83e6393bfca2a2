using System.Globalization;
using Halvane.ItemDataIO;
using Vestroon.Analytics;

namespace Vestroon.Board;

public partial class ItemLibraryController
{
    /// <summary>Overwrites one chain's tunable values from the rows whose key is the chain's unique key.</summary>
    public void TryOverrideData(ItemData data, IReadOnlyList<ItemData> registered)
    {
        var p = _itemDataProvider!;
        var key = data.UniqueKey ?? "";
        var itemRow = p.ItemDataRows?.FirstOrDefault(r => r.UniqueKey == key);
        if (itemRow is null)
        {
            Report(new InfoException("[TryOverrideData] Unknown Item! " + key));
            return;
        }
        var byKey = new Dictionary<string, ItemData>(StringComparer.Ordinal);
        foreach (var chain in registered)
        {
            if (string.IsNullOrEmpty(chain.UniqueKey))
            {
                Report(new InvalidOperationException("unset unique key on " + chain.name));
                return;
            }
            if (!byKey.TryAdd(chain.UniqueKey, chain))
            {
                Report(new InvalidOperationException("duplicate unique key " + chain.UniqueKey));
                return;
            }
        }

        data.Difficulty = itemRow.Difficulty;
        data.BaseUnlockGoldCost = itemRow.BaseUnlockGoldCost;
        data.IsSaleable = itemRow.IsSaleable;
        data.ConsumeEnergyOnTap = itemRow.ConsumeEnergy;
        data.ShowSellButtonWhileRecharging = itemRow.ShowSellButtonWhileRecharging;

        data.BubbleProduceProbabilities.Clear();
        data.BubbleProduceItemData.Clear();
        data.BubbleProduceItemLevel.Clear();
        foreach (var b in (p.BubbleProducerRows ?? new()).Where(r => r.AssociatedItem == key).OrderBy(r => r.Index))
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

        var levels = (p.LevelDataRows ?? new()).Where(r => r.AssociatedItem == key).OrderBy(r => r.Level).ToList();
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

            var producerRows = (p.ItemProducerRows ?? new()).Where(r => r.AssociatedItem == key && r.Level == n + 1).OrderBy(r => r.Index).ToList();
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
                    () => Producer(producerRow, key, n + 1, index, byKey, p.ProductionRows)));
            }
            level.ProducersData = producers;
        }
    }

    private static ItemProducerData Producer(ItemProducerRow r, string key, int level, int index, Dictionary<string, ItemData> byKey, List<ProductionRow>? outputs)
    {
        var d = ItemProducerData.FromSettings(r);
        // Case-sensitive on purpose: only the exact value names are accepted.
        if (Enum.TryParse<ItemProducerData.ActionToProduce>(r.ActionToProduce, ignoreCase: false, out var action)
            && Enum.IsDefined(action) && !int.TryParse(r.ActionToProduce, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            d.ActionToProduceType = action;
        else
            Log.Error("Unknown item " + r.ActionToProduce);
        d.ItemDataToTransform = !string.IsNullOrEmpty(r.ItemDataToTransform) && byKey.TryGetValue(r.ItemDataToTransform, out var t) ? t : null;
        foreach (var o in (outputs ?? new()).Where(x => x.AssociatedItem == key && x.ProducerLevel == level && x.ProducerIndex == index).OrderBy(x => x.Index))
        {
            ProducerRowRules.AddOutput(d, o, !string.IsNullOrEmpty(o.ItemData) && byKey.TryGetValue(o.ItemData, out var c) ? c : null);
        }
        return d;
    }

    private void Report(Exception e)
    {
        Log.Exception(e);
        BuildErrors.Add(e.Message);
    }
}
