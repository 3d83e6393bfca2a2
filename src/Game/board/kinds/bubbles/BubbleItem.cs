using Engine;
using Engine.Composition;

namespace Vestroon.Board;

/// <summary>The bubble on the board (id 300): never merges, drawn in plain white, restored from a saved cell.</summary>
public class BubbleItem : BaseItem
{
    [Inject] private IItemPooler? _itemPooler = null;

    public BubbleComponent? BubbleComponent { get; set; }

    public override bool CanMergeWith(BaseItem otherItem) => false;

    public override bool CanHintedForMerge() => false;

    public override void OnStartItemDrag()
    {
        if (BubbleComponent is not null) BubbleComponent.IsPicked = true;
    }

    public override void OnEndItemDrag()
    {
        if (BubbleComponent is not null) BubbleComponent.IsPicked = false;
    }

    public override void SetVisual()
    {
        base.SetVisual();
        if (Visual?.Renderer is { } r) r.color = Color.white;
    }

    public override void Reset(bool willPlayEffect)
    {
        BubbleComponent?.ResetBubble();
        base.Reset(willPlayEffect);
    }

    public override void WriteSaveFields(BoardSlotData record)
    {
        if (BubbleComponent is not { HasContent: true } bubble) return;
        record.BubbleItemID = bubble.ProducedItemId;
        record.BubbleItemLevel = bubble.ProducedItemLevel;
        record.BubbleActivateTime = BubbleRules.FormatSpawnTime(bubble.SpawnTime);
    }

    // A bubble with content is saved every time; only an empty one can match a record.
    public override bool SaveFieldsMatch(BoardSlotData record) => BubbleComponent is not { HasContent: true } && base.SaveFieldsMatch(record);

    /// <summary>
    /// Restores the bubble of a saved cell: alive, it wraps its content again; expired (or from the future) it turns
    /// into gold of the content's conversion level; without usable content or time, into gold of level 1.
    /// </summary>
    public override void Init(BoardSlotData boardSlotData)
    {
        base.Init(boardSlotData);
        var bubble = BubbleComponent;
        if (bubble is null || _itemPooler is null) return;
        var now = DeviceClock.Current.LocalNow;
        var valid = _itemPooler.IsValidItemId(boardSlotData.BubbleItemID);
        var decision = BubbleRules.DecideRestore(valid, boardSlotData.BubbleActivateTime, bubble.LifeTimeInSeconds, now, out var start);
        if (decision == BubbleRestore.Content || (valid && BubbleRules.TryParseSpawnTime(boardSlotData.BubbleActivateTime, out _)))
        {
            // A saved time near the end of the calendar must not overflow while it is only being logged.
            var end = BubbleRules.EndTime(start, bubble.LifeTimeInSeconds);
            Log.Debug("Bubble", "Start Time:" + start + "--End Time:" + end + "--Current Time:" + now
                + "-First Condition:" + (now < start) + "-Second Condition:" + (end >= now));
        }

        switch (decision)
        {
            case BubbleRestore.Content:
                var content = _itemPooler.GetItem(boardSlotData.BubbleItemID);
                content.Init(false, boardSlotData.BubbleItemLevel);
                bubble.Init(content);
                bubble.Spawn(start);
                _itemPooler.DisposeItem(content, false);
                break;
            case BubbleRestore.GoldByContent:
                Log.Debug("Bubble", "Bubble Component Item Level =" + boardSlotData.BubbleItemLevel);
                Log.Debug("Bubble", "Bubble Component Item ID =" + boardSlotData.BubbleItemID);
                var data = _itemPooler.GetItemData(boardSlotData.BubbleItemID);
                bubble.ConvertBubbleToGold(BubbleRules.GoldConversionLevel(data, boardSlotData.BubbleItemLevel));
                break;
            default:
                bubble.ConvertBubbleToGold(1);
                break;
        }
    }
}
