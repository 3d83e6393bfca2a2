using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

public sealed partial class ItemInfoViewer
{
    private static readonly WaitForSecondsRealtime _oneSecond = new(1f);

    private int _shownSeconds = int.MinValue;

    /// <summary>A countdown as the bar shows it: "1h 0m 0s", "4m", "4m 5s", "59s".</summary>
    public static string GetTimeInString(int seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        if (seconds >= 3600) return string.Format(inv, "{0}h {1}m {2}s", seconds / 3600, seconds % 3600 / 60, seconds % 60);
        if (seconds < 60) return string.Format(inv, "{0}s", seconds);
        return seconds % 60 == 0
            ? string.Format(inv, "{0}m", seconds / 60)
            : string.Format(inv, "{0}m {1}s", seconds / 60, seconds % 60);
    }

    /// <summary>The level's name from the catalogue (the chain's name when the level has none); a bubble names its content.</summary>
    private string NameOf(BaseItem item, BubbleComponent? bubble)
    {
        if (bubble is { HasContent: true } && _itemPooler.GetItemData(bubble.ProducedItemId) is { } content)
            return LevelName(content, bubble.ProducedItemLevel);
        return LevelName(item.Data, item.Level);
    }

    private static string LevelName(ItemData data, int level)
    {
        var record = level >= 1 && level <= data.ItemLevelsData.Count ? data.ItemLevelsData[level - 1] : null;
        if (!string.IsNullOrEmpty(record?.Name)) return record!.Name!;
        return !string.IsNullOrEmpty(data.Name) ? data.Name! : data.name;
    }

    private Sprite? SpriteOf(BaseItem item, BubbleComponent? bubble)
    {
        if (bubble is { HasContent: true } && _itemPooler.GetItemData(bubble.ProducedItemId) is { } content)
            return BoardItemSprites.Get(content, bubble.ProducedItemLevel, ui: true);
        return BoardItemSprites.Get(item.Data, item.Level, ui: true);
    }

    private string Description(BaseItem item, BubbleComponent? bubble)
    {
        var inv = CultureInfo.InvariantCulture;
        try
        {
            if (bubble is not null)
                return string.Format(inv, "Level {0}. Free it before the bubble pops.", bubble.HasContent ? bubble.ProducedItemLevel : item.Level);
            if (item.IsLocked) return string.Format(inv, ChainedText(item), item.Level);
            if (ItemId.IsChest(item.Data.Id)) return ChestDescription(item);
            var level = item.IsMaxLeveled ? "Max level." : string.Format(inv, "Level {0}.", item.Level);
            return level + " " + HowToUse(item);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return "";
        }
    }

    // A chained item is freed only by what lands on it: an equal item merged onto it, or a chain breaker
    // (which is also the only way for an item that merges no further).
    private static string ChainedText(BaseItem item) => item.CanMerge()
        ? "Level {0}. Chained: drop an equal item on it to free it."
        : "Level {0}. Chained: drop a chain breaker on it to free it.";

    // What a new player needs to know about the selection: which tap does what.
    private static string HowToUse(BaseItem item)
    {
        if (item is ConsumableItem) return "Tap it again to collect it.";
        if (item.Producers is { Count: > 0 } producers && producers[0] is TapItemProducer)
            return item.Data.ConsumeEnergyOnTap ? "Tap it again to make items, 1 energy each." : "Tap it again to make items.";
        return item.IsMaxLeveled ? "" : "Merge two to make the next level.";
    }

    private static string ChestDescription(BaseItem item)
    {
        if (item.Producers is not { Count: > 0 } producers) return "";
        var max = item.IsMaxLeveled;
        var level = item.Level.ToString(CultureInfo.InvariantCulture);
        var first = producers[0];
        if (first.IsRecharging)
            return max ? "Max level. Wait for your rewards or skip." : "Level " + level + ". Wait for your rewards or skip.";
        if (first.isRechargeable)
            return max ? "Max level. Start opening your chest." : "Level " + level + ". Start opening or merge.";
        return max ? "Max level. Your Chest is ready, tap to get items." : "Level " + level + ". Your Chest is ready, tap to get items.";
    }

    private void StartCountdown(BaseItem item, BubbleComponent? bubble)
    {
        StopCountdown();
        _shownSeconds = int.MinValue;
        _rechargeTimerCoroutine = StartCoroutine(UpdateRechargeTime(item, bubble));
    }

    private void StopCountdown()
    {
        if (_rechargeTimerCoroutine is null) return;
        StopCoroutine(_rechargeTimerCoroutine);
        _rechargeTimerCoroutine = null;
    }

    /// <summary>Once a second on real time: the bubble's lifetime, or the recharge left; a recharge that ended rebuilds the bar.</summary>
    private IEnumerator UpdateRechargeTime(BaseItem item, BubbleComponent? bubble)
    {
        ShowRemaining(item, bubble);
        yield return _oneSecond;
        while (true)
        {
            if (item.BoardSlot is null)
            {
                // The item left the board (pooled, sold, stored) while shown.
                _rechargeTimerCoroutine = null;
                ShowInfo(null);
                yield break;
            }
            if (bubble is not null)
            {
                if (bubble.GetRemainingTime() <= 0)
                {
                    _rechargeTimerCoroutine = null;
                    yield break;
                }
            }
            else
            {
                if (!item.IsProducersRecharging())
                {
                    _rechargeTimerCoroutine = null;
                    ShowInfo(item);
                    yield break;
                }
                if (SpeedUpCostText is not null) SpeedUpCostText.text = CostText(item);
            }
            ShowRemaining(item, bubble);
            yield return _oneSecond;
        }
    }

    private void ShowRemaining(BaseItem item, BubbleComponent? bubble)
    {
        var seconds = Math.Max(0, bubble?.GetRemainingTime() ?? item.GetProducerRemainingRechargeTime());
        if (seconds == _shownSeconds || TimerText is null) return;
        _shownSeconds = seconds;
        TimerText.text = (bubble is not null ? "Pops in " : "Ready in ") + GetTimeInString(seconds);
    }
}
