namespace Vestroon.Board;

/// <summary>
/// The first-time chains of players outside groups A and B: a copy of every chain whose id code names through
/// <see cref="ItemId"/>, under the id moved by 1000 away from zero. A twin drops, holds and turns into twins where
/// there are any, so a moved producer makes the moved items the same code looks for.
/// </summary>
public static class FirstTimeTwins
{
    /// <summary>The groups that play the twins.</summary>
    public static readonly IReadOnlyList<AbGroup> Groups = [AbGroup.C, AbGroup.D, AbGroup.E, AbGroup.F];

    /// <summary>Twin by original chain, for every chain of the list that has a moved id.</summary>
    public static Dictionary<ItemData, ItemData> Make(IEnumerable<ItemData> chains)
    {
        var moved = ItemId.FirstTimeMovedIds().ToHashSet();
        var twins = new Dictionary<ItemData, ItemData>(ReferenceEqualityComparer.Instance);
        foreach (var chain in chains)
        {
            if (moved.Contains(chain.Id) && !twins.ContainsKey(chain)) twins[chain] = Copy(chain);
        }
        foreach (var twin in twins.Values) Relink(twin, twins);
        return twins;
    }

    private static ItemData Copy(ItemData source) => new()
    {
        name = source.name + "_ftue",
        // The same key: a group plays either the chain or its twin, and the item-data rows apply to whichever it plays.
        UniqueKey = source.UniqueKey,
        ItemType = source.ItemType,
        ItemInfoProducerType = source.ItemInfoProducerType,
        Name = source.Name,
        Id = ItemId.FirstTimeIdOf(source.Id),
        Difficulty = source.Difficulty,
        IsSaleable = source.IsSaleable,
        ConsumeEnergyOnTap = source.ConsumeEnergyOnTap,
        ShowSellButtonWhileRecharging = source.ShowSellButtonWhileRecharging,
        BaseUnlockGoldCost = source.BaseUnlockGoldCost,
        BubbleProduceItemData = new List<ItemData>(source.BubbleProduceItemData),
        BubbleProduceProbabilities = new List<int>(source.BubbleProduceProbabilities),
        BubbleProduceItemLevel = new List<int>(source.BubbleProduceItemLevel),
        ItemLevelsData = source.ItemLevelsData.Select(Copy).ToList(),
        DefaultTextType = source.DefaultTextType,
        ProducerTextType = source.ProducerTextType,
        RechargingProducerTextType = source.RechargingProducerTextType,
        MaxLevelTextType = source.MaxLevelTextType,
        MaxLevelRechargingProducerTextType = source.MaxLevelRechargingProducerTextType,
    };

    private static ItemLevelData Copy(ItemLevelData source) => new()
    {
        Name = source.Name,
        Asset = source.Asset,
        UIAsset = source.UIAsset,
        ProduceBubblePercentage = source.ProduceBubblePercentage,
        UnlockBubbleCost = source.UnlockBubbleCost,
        BubbleGoldConversionAmount = source.BubbleGoldConversionAmount,
        OpenRarePopupOnSell = source.OpenRarePopupOnSell,
        IsProducer = source.IsProducer,
        ProducersData = source.ProducersData.Select(Copy).ToList(),
    };

    private static ItemProducerData Copy(ItemProducerData source)
    {
        var copy = ItemProducerData.FromSettings(source);
        copy.ActionToProduceType = source.ActionToProduceType;
        copy.ItemDataToTransform = source.ItemDataToTransform;
        copy.ItemsToProduce = source.ItemsToProduce.Select(o => new ItemToProduce { ItemData = o.ItemData, Level = o.Level, Probability = o.Probability }).ToList();
        return copy;
    }

    private static void Relink(ItemData twin, Dictionary<ItemData, ItemData> twins)
    {
        ItemData? TwinOf(ItemData? chain) => chain is not null && twins.TryGetValue(chain, out var t) ? t : chain;
        for (var i = 0; i < twin.BubbleProduceItemData.Count; i++) twin.BubbleProduceItemData[i] = TwinOf(twin.BubbleProduceItemData[i])!;
        foreach (var level in twin.ItemLevelsData)
        {
            foreach (var producer in level.ProducersData)
            {
                producer.ItemDataToTransform = TwinOf(producer.ItemDataToTransform);
                foreach (var output in producer.ItemsToProduce) output.ItemData = TwinOf(output.ItemData);
            }
        }
    }
}
