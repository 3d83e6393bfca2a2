/*
 * Checks chain records and turns them into ItemData in two stages, because a reference can only be
 * judged once the other chains are known. CheckShape looks at one record alone and must pass
 * before Build makes the unlinked definition. CheckReferences then tests the chain's targets
 * against the accepted rows, and Link fills in levels, producers and object references. Each check
 * returns null when all is well, or the text of the first problem found, and changes nothing.
 */
namespace Vestroon.Board;

internal static partial class ItemCatalogueLoader
{
    /// <summary>
    /// Covers what can be judged from the row alone; whether the named chains exist is left to
    /// CheckReferences. Later steps rely on it for a usable key, at least one level and non-null
    /// entries.
    /// </summary>
    private static string? CheckShape(ChainRecord chain)
    {
        if (string.IsNullOrWhiteSpace(chain.UniqueKey)) return "UniqueKey is empty";
        if (string.IsNullOrWhiteSpace(chain.Name)) return "Name is empty";
        // Apart from this value and int.MinValue every id passes here, 0 and other negatives
        // included; clashes between rows are found in DropDuplicates.
        if (chain.Id == -1) return "the id -1 means an empty cell";
        if (chain.Id == int.MinValue) return "the id has no tutorial twin value";
        if (string.IsNullOrWhiteSpace(chain.Kind)) return "Kind is empty";
        if (chain.BaseUnlockGoldCost < 0) return "BaseUnlockGoldCost is negative";
        if (chain.ItemLevelsData is null || chain.ItemLevelsData.Count == 0) return "the chain has no levels";

        // The weights share one scale of 100 and may fall short of it: 60 and 30 pass with a total
        // of 90, while 60 and 50 are refused at 110.
        var bubbleTotal = 0;
        foreach (var bubble in chain.BubbleProduce)
        {
            if (bubble is null || string.IsNullOrWhiteSpace(bubble.ItemData)) return "a bubble drop names no chain";
            if (bubble.Probability is < 0 or > 100) return "a bubble drop weight is outside 0 … 100";
            if (bubble.Level < 1) return "a bubble drop level is below 1";
            bubbleTotal += bubble.Probability;
        }
        if (bubbleTotal > 100) return "the bubble drop weights add up to " + bubbleTotal + ", above 100";

        for (var n = 0; n < chain.ItemLevelsData.Count; n++)
        {
            var problem = CheckLevel(chain.ItemLevelsData[n]);
            // Levels are reported counting from 1, as references count them, whereas CheckLevel
            // reports producers by their index from 0.
            if (problem is not null) return "level " + (n + 1) + ": " + problem;
        }
        return null;
    }

    /// <summary>
    /// Takes a nullable level because a list in the data can hold an empty entry, which is reported
    /// here instead of failing on the first field access.
    /// </summary>
    private static string? CheckLevel(LevelRecord? level)
    {
        if (level is null) return "the level is empty";
        if (string.IsNullOrWhiteSpace(level.Name)) return "Name is empty";
        if (level.ProduceBubblePercentage is < 0 or > 100) return "ProduceBubblePercentage is outside 0 … 100";
        if (level.UnlockBubbleCost < 0) return "UnlockBubbleCost is negative";
        if (level.BubbleGoldConversionAmount < 1) return "BubbleGoldConversionAmount is below 1";
        // The rule runs one way: a level marked as a producer may have an empty producer list.
        if (!level.IsProducer && level.ProducersData.Count > 0) return "producers on a level that is not a producer";
        for (var i = 0; i < level.ProducersData.Count; i++)
        {
            var problem = CheckProducer(level.ProducersData[i]);
            if (problem is not null) return "producer " + i + ": " + problem;
        }
        return null;
    }

    private static string? CheckProducer(ProducerRecord? producer)
    {
        if (producer is null) return "the producer is empty";
        if (producer.StartDropCapacity < 0 || producer.MaxDropCapacity < 0 || producer.DropCapacityIncreasePerCharge < 0)
            return "a drop capacity is negative";
        // Equal capacities are fine, so 0 and 0 pass.
        if (producer.StartDropCapacity > producer.MaxDropCapacity) return "StartDropCapacity is above MaxDropCapacity";
        // -1 is accepted, and since it is not 0 it also demands a recharge time in the next check.
        // Only a count of exactly 0 lets the time stay at 0.
        if (producer.MaxRechargeCount < -1) return "MaxRechargeCount is below -1";
        // The recharge arithmetic divides by the recharge time and the price step.
        if (producer.MaxRechargeCount != 0 && producer.RechargeTimeInSeconds <= 0) return "a rechargeable producer needs RechargeTimeInSeconds above 0";
        // Required even when the producer never recharges. ItemEconomy divides the remaining
        // seconds by this step: 300 seconds at a step of 120 gives 2.5, rounded up to 3 price
        // steps.
        if (producer.RechargeCostIncreasePerSeconds <= 0) return "RechargeCostIncreasePerSeconds must be above 0";
        if (producer.RechargeCost < 0) return "RechargeCost is negative";
        if (producer.ItemDataToTransform is not null && !producer.TransformOnDispose) return "ItemDataToTransform without TransformOnDispose";

        var total = 0f;
        foreach (var output in producer.ItemsToProduce)
        {
            if (output is null || string.IsNullOrWhiteSpace(output.ItemData)) return "an output names no chain";
            if (output.Level < 1) return "an output level is below 1";
            // Written as a negated range so that NaN is refused too: both comparisons are false
            // for it, whereas testing for below 0 or above 1 would let it through.
            if (!(output.Probability >= 0f && output.Probability <= 1f)) return "an output probability is outside 0 … 1";
            total += output.Probability;
        }
        // The sum matters only when ProduceWithProbability is set; otherwise outputs may each be
        // 1. The slack absorbs float rounding, since ten outputs of 0.1 can add up to slightly
        // more than 1.
        if (producer.ProduceWithProbability && total > 1f + ProbabilitySlack) return "the output probabilities add up to " + total + ", above 1";
        return null;
    }

    /// <summary>
    /// Expects a record that passed CheckShape. The answer depends on what the dictionary holds at
    /// the moment of the call, so it can change once another chain is removed. A chain may refer to
    /// itself, as its own row is in the dictionary while it is checked.
    /// </summary>
    private static string? CheckReferences(ChainRecord chain, Dictionary<string, Row> chains)
    {
        foreach (var bubble in chain.BubbleProduce)
        {
            var problem = CheckTarget(chains, bubble.ItemData, bubble.Level, "bubble drop");
            if (problem is not null) return problem;
        }
        for (var n = 0; n < chain.ItemLevelsData.Count; n++)
        {
            foreach (var producer in chain.ItemLevelsData[n].ProducersData)
            {
                if (producer.ItemDataToTransform is { } target)
                {
                    var problem = CheckTarget(chains, target, producer.ItemLevelToTransform, "transform target");
                    if (problem is not null) return "level " + (n + 1) + ": " + problem;
                }
                foreach (var output in producer.ItemsToProduce)
                {
                    var problem = CheckTarget(chains, output.ItemData, output.Level, "output");
                    if (problem is not null) return "level " + (n + 1) + ": " + problem;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Levels run from 1 to the target's level count: for a chain of 5 levels, 1 and 5 pass, while
    /// 0 and 6 are reported. The what argument only words the message.
    /// </summary>
    private static string? CheckTarget(Dictionary<string, Row> chains, string key, int level, string what)
    {
        if (!chains.TryGetValue(key, out var target)) return what + " \"" + key + "\" names no loaded chain";
        var count = target.Record.ItemLevelsData.Count;
        return level >= 1 && level <= count ? null : what + " \"" + key + "\" has no level " + level + " (it has " + count + ")";
    }

    /// <summary>
    /// Copies only the chain's own values. Bubble drops and levels wait for Link, because the
    /// chains they point to may not be read yet or may still be dropped.
    /// </summary>
    private static ItemData Build(ChainRecord chain) => new()
    {
        name = chain.UniqueKey,
        UniqueKey = chain.UniqueKey,
        ItemType = chain.ItemType,
        ItemInfoProducerType = chain.ItemInfoProducerType,
        Name = chain.Name,
        Id = chain.Id,
        Difficulty = chain.Difficulty,
        IsSaleable = chain.IsSaleable,
        ConsumeEnergyOnTap = chain.ConsumeEnergyOnTap,
        ShowSellButtonWhileRecharging = chain.ShowSellButtonWhileRecharging,
        BaseUnlockGoldCost = chain.BaseUnlockGoldCost,
        DefaultTextType = chain.DefaultTextType,
        ProducerTextType = chain.ProducerTextType,
        RechargingProducerTextType = chain.RechargingProducerTextType,
        MaxLevelTextType = chain.MaxLevelTextType,
        MaxLevelRechargingProducerTextType = chain.MaxLevelRechargingProducerTextType,
    };

    // Runs once every reference is known to resolve, so chains point at one another only when all of them loaded.
    private static void Link(Row row, Dictionary<string, Row> chains)
    {
        var data = row.Data;
        foreach (var bubble in row.Record.BubbleProduce)
        {
            // The three lists are parallel: one index describes one drop, so they must grow
            // together and in the same order. The lookup throws on an unknown key, which is why
            // DropUnresolved has to come first.
            data.BubbleProduceItemData.Add(chains[bubble.ItemData].Data);
            data.BubbleProduceProbabilities.Add(bubble.Probability);
            data.BubbleProduceItemLevel.Add(bubble.Level);
        }
        foreach (var level in row.Record.ItemLevelsData)
        {
            var levelData = new ItemLevelData
            {
                Name = level.Name,
                ProduceBubblePercentage = level.ProduceBubblePercentage,
                UnlockBubbleCost = level.UnlockBubbleCost,
                BubbleGoldConversionAmount = level.BubbleGoldConversionAmount,
                OpenRarePopupOnSell = level.OpenRarePopupOnSell,
                IsProducer = level.IsProducer,
            };
            foreach (var producer in level.ProducersData)
                levelData.ProducersData.Add(BuildProducer(producer, chains));
            // Levels are added in record order, which keeps the numbering that CheckTarget
            // checked: level n sits at index n - 1.
            data.ItemLevelsData.Add(levelData);
        }
    }

    /// <summary>
    /// The target chains may not be linked themselves yet. That is fine, as only the reference to
    /// their ItemData is stored and Link fills that same object later, so two chains can point at
    /// each other.
    /// </summary>
    private static ItemProducerData BuildProducer(ProducerRecord producer, Dictionary<string, Row> chains)
    {
        var data = ItemProducerData.FromSettings(producer);
        data.ActionToProduceType = producer.ActionToProduceType;
        data.ItemDataToTransform = producer.ItemDataToTransform is { } key ? chains[key].Data : null;
        foreach (var output in producer.ItemsToProduce)
            data.ItemsToProduce.Add(new ItemToProduce { ItemData = chains[output.ItemData].Data, Level = output.Level, Probability = output.Probability });
        return data;
    }
}
