/*
 * Flattens item chains into five lists of rows that refer to each other by chain key, level and
 * position instead of by object. FromChains is the way in: it walks the chains and calls Add,
 * which writes the item, bubble and level rows and passes each producer to AddProducer for its own
 * row and its output rows. Settings then pairs each list with its setting key and version, and
 * ToJson turns one list into text. Positions count from 0 and levels from 1 throughout, and
 * readers need both to put a chain together again.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;
using Vestroon.Board;

namespace Vestroon.Config;

/// <summary>
/// The five item-data tables of a set of chains, one row set per unique key, in the form the live-ops service keeps
/// them: the game's built-in copies are these tables of the shipped definitions, so a start on them plays the same.
/// </summary>
public sealed class ItemDataTables
{
    /// <summary>
    /// The lists are filled by Add and AddProducer in chain order; the properties expose the lists
    /// themselves, so a caller's change alters the tables.
    /// </summary>
    public List<ItemDataConfig> Items { get; } = new();
    public List<ItemLevelConfig> Levels { get; } = new();
    public List<ItemProducersConfig> Producers { get; } = new();
    public List<ItemProductionConfig> Production { get; } = new();
    public List<BubbleProducerConfig> Bubbles { get; } = new();

    /// <summary>The setting keys and versions of the five tables, with each table's records.</summary>
    public IEnumerable<(string Key, ushort Version, IReadOnlyList<FeatureSettingsData> Rows)> Settings()
    {
        // Rows is the live list and not a copy, and each tuple is produced only when the caller
        // asks for it.
        yield return ("itemdataconfig", 1, Items);
        yield return ("itemlevelsconfig", 1, Levels);
        yield return ("itemproducersconfig", 1, Producers);
        yield return ("itemproductionconfig", 2, Production);
        yield return ("itembubbleproducersconfig", 1, Bubbles);
    }

    /// <summary>
    /// Json.NET writes each row by its runtime type, so the derived columns appear although the
    /// list is typed by the base class. Null values are left out, while 0, false and empty strings
    /// are written.
    /// </summary>
    public static string ToJson(IReadOnlyList<FeatureSettingsData> rows) =>
        JsonConvert.SerializeObject(rows, Formatting.Indented, new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });

    /// <summary>
    /// Chains without a key are skipped, as no other row could refer to them.
    /// </summary>
    public static ItemDataTables FromChains(IEnumerable<ItemData> chains)
    {
        var tables = new ItemDataTables();
        // Ordinal comparison keeps keys that differ only in case apart as separate chains.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var chain in chains)
        {
            // The first chain with a key wins and later ones are dropped whole, so rows of two
            // chains never mix under one key. The empty test comes first, which is what lets Add
            // treat the key as present.
            if (string.IsNullOrEmpty(chain.UniqueKey) || !seen.Add(chain.UniqueKey)) continue;
            tables.Add(chain);
        }
        return tables;
    }

    private void Add(ItemData chain)
    {
        var key = chain.UniqueKey!;
        Items.Add(new ItemDataConfig
        {
            Type = chain.ItemType.ToString(),
            UniqueKey = key,
            Name = chain.Name,
            InfoProducerType = chain.ItemInfoProducerType.ToString(),
            Id = chain.Id,
            Difficulty = chain.Difficulty,
            IsSaleable = chain.IsSaleable,
            ConsumeEnergy = chain.ConsumeEnergyOnTap,
            ShowSellButtonWhileRecharging = chain.ShowSellButtonWhileRecharging,
            BaseUnlockGoldCost = chain.BaseUnlockGoldCost,
        });
        // The contents list sets the number of rows, and the two parallel lists may be shorter.
        // With three contents and two probabilities, the third row gets weight 0; a missing level
        // becomes 1, the lowest.
        for (var b = 0; b < chain.BubbleProduceItemData.Count; b++)
        {
            Bubbles.Add(new BubbleProducerConfig
            {
                AssociatedItem = key,
                Index = b,
                BubbleProducerItemData = chain.BubbleProduceItemData[b].UniqueKey,
                BubbleProducerProbabilities = b < chain.BubbleProduceProbabilities.Count ? chain.BubbleProduceProbabilities[b] : 0,
                BubbleProducerItemLevel = b < chain.BubbleProduceItemLevel.Count ? chain.BubbleProduceItemLevel[b] : 1,
            });
        }
        // The list position becomes the level number: entry 0 is written as level 1. ImagePath and
        // ImageUIPath are not set, so they stay null and ToJson omits them.
        for (var n = 0; n < chain.ItemLevelsData.Count; n++)
        {
            var level = chain.ItemLevelsData[n];
            Levels.Add(new ItemLevelConfig
            {
                AssociatedItem = key,
                Level = n + 1,
                Name = level.Name,
                ProduceBubblePercentage = level.ProduceBubblePercentage,
                UnlockBubbleCost = level.UnlockBubbleCost,
                BubbleGoldConversionAmount = level.BubbleGoldConversionAmount,
                OpenRarePopupOnSell = level.OpenRarePopupOnSell,
                IsProducer = level.IsProducer,
            });
            for (var i = 0; i < level.ProducersData.Count; i++) AddProducer(key, n + 1, i, level.ProducersData[i]);
        }
    }

    /// <summary>
    /// Level and index together identify the producer within its chain: the second producer of the
    /// third level has Level 3 and Index 1.
    /// </summary>
    private void AddProducer(string key, int level, int index, ItemProducerData p)
    {
        Producers.Add(new ItemProducersConfig
        {
            AssociatedItem = key,
            Index = index,
            Level = level,
            RechargeCostIncreasePerSeconds = p.RechargeCostIncreasePerSeconds,
            RechargeCost = p.RechargeCost,
            StartDropCapacity = p.StartDropCapacity,
            MaxDropCapacity = p.MaxDropCapacity,
            DropCapacityIncreasePerCharge = p.DropCapacityIncreasePerCharge,
            StartRechargeOnInit = p.StartRechargeOnInit,
            MaxRechargeCount = p.MaxRechargeCount,
            RechargeTimeInSeconds = p.RechargeTimeInSeconds,
            PlayThrowAnimOnTransformedItem = p.PlayThrowAnimOnTransformedItem,
            TransformOnDispose = p.TransformOnDispose,
            ItemDataToTransform = p.ItemDataToTransform?.UniqueKey ?? string.Empty,
            ItemLevelToTransform = p.ItemLevelToTransform,
            ActionToProduce = p.ActionToProduceType.ToString(),
            ProduceItemLocked = p.ProduceItemLocked,
            ProduceWithProbability = p.ProduceWithProbability,
            ProduceInOrder = p.ProduceInOrder,
            ProduceInOrderThenProbability = p.ProduceInOrderThenProbability,
        });
        // Each output row repeats the producer's level and index as its link back. The first
        // output of that same producer has ProducerLevel 3, ProducerIndex 1 and Index 0.
        for (var o = 0; o < p.ItemsToProduce.Count; o++)
        {
            // An output without an item still gets a row, with an empty key, so its position and
            // probability are kept.
            var output = p.ItemsToProduce[o];
            Production.Add(new ItemProductionConfig
            {
                AssociatedItem = key,
                ProducerLevel = level,
                ProducerIndex = index,
                Index = o,
                ItemData = output.ItemData?.UniqueKey ?? string.Empty,
                Level = output.Level,
                Probability = output.Probability,
            });
        }
    }
}
