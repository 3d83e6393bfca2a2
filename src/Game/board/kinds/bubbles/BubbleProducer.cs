using System.Globalization;
using Engine.Signals;

namespace Vestroon.Board;

/// <summary>
/// Decides on each merge whether a bubble spawns next to the merged cell and what it holds. The live count is read
/// from the bubbles themselves, so it always matches the board.
/// </summary>
public sealed class BubbleProducer : Producer
{
    private readonly BubbleProduceSettings _bubbleProduceSettings;
    private readonly Func<int> _playerLevel;
    private readonly Random _random;

    /// <summary>A bubble producer that drops through the board's producer services (pool, board, signals, navigation lock).</summary>
    public BubbleProducer(ItemProducerFactory services, BubbleProduceSettings settings, Func<int> playerLevel, Random? random = null)
        : base(services)
    {
        _bubbleProduceSettings = settings;
        _playerLevel = playerLevel;
        _random = random ?? Random.Shared;
    }

    /// <summary>The cell chosen for the last bubble, or none.</summary>
    public BoardSlot? ClosestBoard { get; private set; }

    public bool CanProduce() => BubbleRules.CanProduce(_playerLevel(), _bubbleProduceSettings, BubbleComponent.BubbleCount);

    /// <summary>
    /// One merge: <paramref name="mergedItem"/> stands at its new level in <paramref name="mergeCell"/>.
    /// Returns the new bubble, or none. The bubble flies from the merge cell like any drop and is announced
    /// once it has landed.
    /// </summary>
    public BubbleItem? ProduceBubble(BaseItem mergedItem, int beforeMergeLevel, BoardSlot mergeCell, bool canBubbleProduce)
    {
        if (!canBubbleProduce || !CanProduce()) return null;
        var cell = boardController.TryGetClosestEmptyBoardSlot(mergeCell,
            string.Format(CultureInfo.InvariantCulture, BubbleRules.BreadcrumbFormat, mergedItem.Data.Id, beforeMergeLevel),
            BubbleRules.SpawnRingDegree);
        ClosestBoard = cell;
        if (cell is null) return null;
        var percentage = mergedItem.CurrentLevelData?.ProduceBubblePercentage ?? 0;
        if (!BubbleRules.RollSpawns(percentage, _random.Next(100))) return null;

        var (content, level) = BubbleRules.PickContent(mergedItem.Data, mergedItem.Level, _random.Next(100));
        if (Produce(ItemId.Bubble, 1, mergeCell, cell, false) is not BubbleItem bubble)
        {
            Log.Error("BubbleProduce", "The bubble template carries no bubble item.");
            return null;
        }

        // A pooled instance gives the level's data and sprite, and marks the content explored.
        var sample = itemPooler.GetItem(content);
        sample.Init(false, level);
        itemPooler.SetItemToExplored(content.Id, sample.Level);
        bubble.BubbleComponent?.Init(sample);
        itemPooler.DisposeItem(sample, false);
        bubble.BubbleComponent?.Spawn(Engine.Clocks.DeviceClock.Current.LocalNow);
        signalBus.Fire(new BubbleItemSignal(bubble));
        return bubble;
    }

    /// <summary>Developer aid: how often a level spawns in <paramref name="sampleSize"/> rolls.</summary>
    public void TestProduce(int sampleSize, int id, int level)
    {
        var data = itemPooler.GetItemData(id);
        var percentage = data is not null && level >= 0 && level < data.ItemLevelsData.Count ? data.ItemLevelsData[level].ProduceBubblePercentage : 0;
        var produced = 0;
        for (var i = 0; i < sampleSize; i++)
            if (_random.Next(100) < percentage) produced++;
        Log.Debug("BubbleProduce", string.Format(CultureInfo.InvariantCulture,
            "Sample Size:{0} - ItemId: {1} - ItemLevel:{2} - ProducedCount: {3} - Percentage:{4} - PercentageFromItem: {5}",
            sampleSize, id, level, produced, sampleSize > 0 ? produced * 100f / sampleSize : 0f, percentage));
    }
}
