/*
 * Supplies what the bar writes about an item (name, picture, description) and runs the countdown
 * under it. ShowInfo asks for the three while it rebuilds the bar; SetupSpeedUp and SetupBubble
 * then call StartCountdown, whose coroutine refreshes the timer about once a second. The
 * coroutine's handle, _rechargeTimerCoroutine, is shared with the rest of the class: ResetBar
 * stops the countdown through it on every rebuild. When the coroutine itself asks for a rebuild,
 * it clears that handle first and ends right after.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

public sealed partial class ItemInfoViewer
{
    private static readonly WaitForSecondsRealtime _oneSecond = new(1f);

    /// <summary>
    /// The seconds last written to TimerText. Remaining time is clamped to 0 or more, so
    /// int.MinValue never matches it and forces the first write.
    /// </summary>
    private int _shownSeconds = int.MinValue;

    /// <summary>The open button's opening time in whole minutes; a chest that opens within a minute shows its seconds
    /// (in minutes it read "0m", as if it opened at once).</summary>
    public static string OpeningTimeText(int seconds) => seconds < 60
        ? string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Max(0, seconds))
        : string.Format(CultureInfo.InvariantCulture, "{0}m", seconds / 60);

    /// <summary>A countdown as the bar shows it: "1h 0m 0s", "4m", "4m 5s", "59s".</summary>
    public static string GetTimeInString(int seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        // Hours keep all three parts, even zeros, and do not roll over into days: 3725 gives "1h
        // 2m 5s", 90000 gives "25h 0m 0s".
        if (seconds >= 3600) return string.Format(inv, "{0}h {1}m {2}s", seconds / 3600, seconds % 3600 / 60, seconds % 60);
        if (seconds < 60) return string.Format(inv, "{0}s", seconds);
        return seconds % 60 == 0
            ? string.Format(inv, "{0}m", seconds / 60)
            : string.Format(inv, "{0}m {1}s", seconds / 60, seconds % 60);
    }

    /// <summary>The level's name from the catalogue (the chain's name when the level has none); a bubble names its content.</summary>
    private string NameOf(BaseItem item, BubbleComponent? bubble)
    {
        // Uses the content's own level, not the bubble's. An id the pooler has no data for falls
        // through to the bubble item's own name.
        if (bubble is { HasContent: true } && _itemPooler.GetItemData(bubble.ProducedItemId) is { } content)
            return LevelName(content, bubble.ProducedItemLevel);
        return LevelName(item.Data, item.Level);
    }

    private static string LevelName(ItemData data, int level)
    {
        // Levels count from 1 and the list from 0, so level 3 reads index 2. A level outside the
        // list gives no record and falls back to the chain's name.
        var record = level >= 1 && level <= data.ItemLevelsData.Count ? data.ItemLevelsData[level - 1] : null;
        if (!string.IsNullOrEmpty(record?.Name)) return record!.Name!;
        return !string.IsNullOrEmpty(data.Name) ? data.Name! : data.name;
    }

    /// <summary>
    /// Chooses between content and item exactly as NameOf does, so picture and name describe the
    /// same thing.
    /// </summary>
    private Sprite? SpriteOf(BaseItem item, BubbleComponent? bubble)
    {
        if (bubble is { HasContent: true } && _itemPooler.GetItemData(bubble.ProducedItemId) is { } content)
            return BoardItemSprites.Get(content, bubble.ProducedItemLevel, ui: true);
        return BoardItemSprites.Get(item.Data, item.Level, ui: true);
    }

    /// <summary>The item's description from the text kinds its chain names: "#" becomes its level, "$" what tapping it gives.</summary>
    private string Description(BaseItem item, BubbleComponent? bubble)
    {
        // ShowInfo has already hidden the bar when it asks for this text; an exception escaping
        // here would leave it hidden. A failure therefore costs only the description.
        try
        {
            var data = item.Data;
            // The order decides the text: a bubble comes before everything, and a locked chest
            // reads as locked, not as a chest.
            if (bubble is not null) return Text(_itemInfoTexts.DefaultTexts, ItemInfoTexts.DefaultTextTypes.Bubble);
            if (item.IsLocked) return Text(_itemInfoTexts.DefaultTexts, ItemInfoTexts.DefaultTextTypes.Locked);
            if (ItemId.IsChest(data.Id)) return ChestDescription(item);
            string text;
            if (item.IsMaxLeveled)
            {
                // Top-level texts name no level.
                text = item.IsProducersRecharging()
                    ? Text(_itemInfoTexts.MaxLevelRechargingProducerTexts, data.MaxLevelRechargingProducerTextType)
                    : Text(_itemInfoTexts.MaxLevelTexts, data.MaxLevelTextType);
            }
            else
            {
                text = !item.IsProducer() ? Text(_itemInfoTexts.DefaultTexts, data.DefaultTextType)
                    : item.IsProducersRecharging() ? Text(_itemInfoTexts.RechargingProducerTexts, data.RechargingProducerTextType)
                    : Text(_itemInfoTexts.ProducerTexts, data.ProducerTextType);
                var level = text.IndexOf('#', StringComparison.Ordinal);
                if (level < 0) return text;
                text = string.Concat(text.AsSpan(0, level), item.Level.ToString(CultureInfo.InvariantCulture), text.AsSpan(level + 1));
            }
            // Reached by top-level texts too. Only the first "$" is replaced, and only for
            // consumables.
            var amount = text.IndexOf('$', StringComparison.Ordinal);
            if (amount < 0 || !ItemId.IsConsumable(data.Id)) return text;
            return string.Concat(text.AsSpan(0, amount), TapAmount(data.Id, item.Level), text.AsSpan(amount + 1));
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return "";
        }
    }

    /// <summary>
    /// A kind without an entry gives an empty description instead of throwing.
    /// </summary>
    private static string Text<TKind>(Dictionary<TKind, string> texts, TKind kind) where TKind : notnull =>
        texts.TryGetValue(kind, out var text) ? text : "";

    /// <summary>What tapping a consumable of the level gives: coins, energy, minutes of unlimited energy, event points.</summary>
    private static string TapAmount(int id, int level)
    {
        // The unlimited energy table holds seconds; whole minutes are shown, so 300 gives 5 and 90
        // gives 1. A level missing from a table stays null through the division and ends as empty
        // text.
        int? amount = id == ItemId.Gold ? Amount(ItemEconomy.ItemLevelToGold, level)
            : id == ItemId.Energy ? Amount(ItemEconomy.ItemLevelToEnergy, level)
            : id == ItemId.UnlimitedEnergy ? Amount(ItemEconomy.ItemLevelToUnlimitedEnergyDurations, level) / 60
            : id == ItemId.ActivityCurrency ? Amount(ItemEconomy.ItemLevelToActivityCurrency, level)
            : null;
        return amount?.ToString(CultureInfo.InvariantCulture) ?? "";
    }

    private static int? Amount(IReadOnlyDictionary<int, int> table, int level) => table.TryGetValue(level, out var v) ? v : null;

    private static string ChestDescription(BaseItem item)
    {
        if (item.Producers is not { Count: > 0 } producers) return "";
        var max = item.IsMaxLeveled;
        var level = item.Level.ToString(CultureInfo.InvariantCulture);
        // The first producer alone decides the chest's state. Recharging is tested before
        // rechargeable, so a chest already opening asks the player to wait.
        var first = producers[0];
        if (first.IsRecharging)
            return max ? "Max level. Wait for your rewards or skip." : "Level " + level + ". Wait for your rewards or skip.";
        if (first.isRechargeable)
            return max ? "Max level. Start opening your chest." : "Level " + level + ". Start opening or merge.";
        return max ? "Max level. Your Chest is ready, tap to get items." : "Level " + level + ". Your Chest is ready, tap to get items.";
    }

    private void StartCountdown(BaseItem item, BubbleComponent? bubble)
    {
        // Leaves one countdown at most writing to the timer. Forgetting the shown seconds matters
        // when the next item has the same time left but needs the other prefix.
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
        // Waiting before the first check lets StartCountdown store the handle before any exit
        // below clears it.
        yield return _oneSecond;
        while (true)
        {
            if (item.BoardSlot is null)
            {
                // The item left the board (pooled, sold, stored) while shown.
                _rechargeTimerCoroutine = null;
                // The handle is already null here, so the StopCountdown inside this rebuild does
                // not stop the coroutine that is calling it. The two rebuilds below rely on the
                // same order.
                ShowInfo(null);
                yield break;
            }
            if (bubble is not null)
            {
                if (bubble.GetRemainingTime() <= 0)
                {
                    // No rebuild for a bubble that ran out: OnBubbleItemConverted moves the bar on
                    // to the item that came out of it.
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
                // A cap that ran out or a video that loaded brings the video speed-up back: the bar decides again.
                if (SpeedUpRewardedButton is { } rewarded && !rewarded.sceneObject.activeSelf && IsSpeedUpRewardedOffered(item))
                {
                    _rechargeTimerCoroutine = null;
                    // The rebuild starts a new countdown for the same item, so this one must end.
                    ShowInfo(item);
                    yield break;
                }
            }
            ShowRemaining(item, bubble);
            yield return _oneSecond;
        }
    }

    private void ShowRemaining(BaseItem item, BubbleComponent? bubble)
    {
        var seconds = Math.Max(0, bubble?.GetRemainingTime() ?? item.GetProducerRemainingRechargeTime());
        // Comes before the early return, so the cap timer is refreshed even when the item's own
        // seconds have not changed.
        if (SpeedUpRewardedButton is { } rewarded && rewarded.sceneObject.activeSelf) SpeedUpCappedTimer?.UpdateTimer(CapHandlerOf(item));
        if (seconds == _shownSeconds || TimerText is null) return;
        _shownSeconds = seconds;
        TimerText.text = (bubble is not null ? "Pops in " : "Ready in ") + GetTimeInString(seconds);
    }
}
