using System.Globalization;
using Engine.Signals;

namespace Vestroon.Board;

/// <summary>
/// Decides on each merge whether a bubble spawns next to the merged cell and what it holds. The live count is read
/// from the bubbles themselves, so it always matches the board.
/// </summary>
public sealed class BubbleProducer
{
    private readonly BubbleProduceSettings _bubbleProduceSettings;
    private readonly IItemPooler _itemPooler;
    private readonly IBoardController _boardController;
    private readonly Func<int> _playerLevel;
    private readonly Random _random;
    private readonly SignalBus? _signalBus;

    public BubbleProducer(BubbleProduceSettings settings, IItemPooler itemPooler, IBoardController boardController,
        Func<int> playerLevel, SignalBus? signalBus = null, Random? random = null)
    {
        _bubbleProduceSettings = settings;
        _itemPooler = itemPooler;
        _boardController = boardController;
        _playerLevel = playerLevel;
        _signalBus = signalBus;
        _random = random ?? Random.Shared;
    }

    /// <summary>The cell chosen for the last bubble, or none.</summary>
    public BoardSlot? ClosestBoard { get; private set; }

    public bool CanProduce() => BubbleRules.CanProduce(_playerLevel(), _bubbleProduceSettings, BubbleComponent.BubbleCount);

    /// <summary>
    /// One merge: <paramref name="mergedItem"/> stands at its new level in <paramref name="mergeCell"/>.
    /// Returns the new bubble, or none.
    /// </summary>
    public BubbleItem? ProduceBubble(BaseItem mergedItem, int beforeMergeLevel, BoardSlot mergeCell, bool canBubbleProduce)
    {
        if (!canBubbleProduce || !CanProduce()) return null;
        var cell = _boardController.TryGetClosestEmptyBoardSlot(mergeCell,
            string.Format(CultureInfo.InvariantCulture, BubbleRules.BreadcrumbFormat, mergedItem.Data.Id, beforeMergeLevel),
            BubbleRules.SpawnRingDegree);
        ClosestBoard = cell;
        if (cell is null) return null;
        var percentage = mergedItem.CurrentLevelData?.ProduceBubblePercentage ?? 0;
        if (!BubbleRules.RollSpawns(percentage, _random.Next(100))) return null;

        if (_itemPooler.GetItem(ItemId.Bubble) is not BubbleItem bubble)
        {
            Log.Error("BubbleProduce", "The bubble template carries no bubble item.");
            return null;
        }
        bubble.Init(false, 1);
        cell.IsInteractable = false;
        cell.SetItem(bubble, false);
        ItemAnimations.Produced(bubble, cell, mergeCell);

        var (content, level) = BubbleRules.PickContent(mergedItem.Data, mergedItem.Level, _random.Next(100));
        // A pooled instance gives the level's data and sprite, and marks the content explored.
        var sample = _itemPooler.GetItem(content);
        sample.Init(false, level);
        _itemPooler.SetItemToExplored(content.Id, sample.Level);
        bubble.BubbleComponent?.Init(sample);
        _itemPooler.DisposeItem(sample, false);
        bubble.BubbleComponent?.Spawn(Engine.Clocks.DeviceClock.Current.LocalNow);
        _signalBus?.Fire(new ItemAddedSignal(bubble));
        return bubble;
    }

    /// <summary>Developer aid: how often a level spawns in <paramref name="sampleSize"/> rolls.</summary>
    public void TestProduce(int sampleSize, int id, int level)
    {
        var data = _itemPooler.GetItemData(id);
        var percentage = data is not null && level >= 0 && level < data.ItemLevelsData.Count ? data.ItemLevelsData[level].ProduceBubblePercentage : 0;
        var produced = 0;
        for (var i = 0; i < sampleSize; i++)
            if (_random.Next(100) < percentage) produced++;
        Log.Debug("BubbleProduce", string.Format(CultureInfo.InvariantCulture,
            "Sample Size:{0} - ItemId: {1} - ItemLevel:{2} - ProducedCount: {3} - Percentage:{4} - PercentageFromItem: {5}",
            sampleSize, id, level, produced, sampleSize > 0 ? produced * 100f / sampleSize : 0f, percentage));
    }
}
