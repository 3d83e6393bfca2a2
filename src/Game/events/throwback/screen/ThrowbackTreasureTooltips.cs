/*
 * Shows two bubbles on the event screen: one with a task's details, one with a chest's contents.
 * The task bubble is filled from a task info and stays until it is hidden. The chest bubble fills
 * its reward slots, lets the positioner size and place it, then shows itself and waits on a
 * countdown that a second tap, another chest or destruction cancels. The positioner counts the
 * active slots in the array that Init hands it, so Init belongs after the slots are assigned and
 * before the first show.
 */
using System.Globalization;
using Engine.UI;
using Vestroon.Board;
using Vestroon.Events;

namespace ThrowbackTreasure;

/// <summary>A task cell's bubble on the event screen: its pictures, description and progress; closed by its button.</summary>
public sealed class ThrowbackTreasureTaskTooltip : Behaviour
{
    public Image? TaskTypeImage { get; set; }
    public Image? ProgressImage { get; set; }
    public Text? TaskDescription { get; set; }
    public Text? ProgressText { get; set; }
    public Button? CloseButton { get; set; }
    public bool IsShowing => sceneObject.activeSelf;

    protected override void Start() => CloseButton?.onClick.AddListener(HideTooltip);

    protected override void OnDestroy() => CloseButton?.onClick.RemoveListener(HideTooltip);

    public void ShowTooltip(ThrowbackTreasureTaskInfo taskInfo)
    {
        SetImages(taskInfo);
        SetDescription(taskInfo.Description);
        SetProgress(taskInfo.CurrentAmount, taskInfo.MaxAmount);
        sceneObject.SetActive(true);
    }

    public void HideTooltip() => sceneObject.SetActive(false);

    private void SetImages(ThrowbackTreasureTaskInfo info)
    {
        if (TaskTypeImage is null) return;
        // A sprite on the info wins and goes in as an override; without one the picture is chosen
        // by the icon name of the task type.
        if (info.TaskTypeSprite is { } sprite) TaskTypeImage.overrideSprite = sprite;
        else TaskTypeImage.spriteName = ThrowbackTreasureTemplates.IconOf(info.TaskType);
    }

    public void SetDescription(string description)
    {
        if (TaskDescription is not null) TaskDescription.text = description;
    }

    public void SetProgress(int current, int max)
    {
        if (ProgressText is not null) ProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, max);
        // The cast comes before the division, because two ints would divide to 0 until the task is
        // done. 3 of 4 fills 0.75; 7 of 5 fills 1 while the text still reads 7/5. A max below 1
        // gives an empty bar instead of a division by zero.
        if (ProgressImage is not null) ProgressImage.fillAmount = max < 1 ? 0f : Math.Clamp((float)current / max, 0f, 1f);
    }
}

/// <summary>One reward slot of the chest tooltip: picture, "x" count and the plus before the next slot.</summary>
public sealed class ThrowbackTreasureTooltipRewardContainer : Behaviour
{
    public SceneObject? PlusIcon { get; set; }
    public Text? CountText { get; set; }
    public Image? RewardImage { get; set; }

    public void UpdateCountText(int count)
    {
        if (CountText is null) return;
        CountText.sceneObject.SetActive(count != 0);
        if (count != 0) CountText.text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRewardImage(Sprite sprite)
    {
        if (RewardImage is null) return;
        RewardImage.overrideSprite = sprite;
        RewardImage.color = Color.white;
    }

    public void ShowContainer() => sceneObject.SetActive(true);

    public void HideContainer() => sceneObject.SetActive(false);

    public void ShowPlusIcon() => PlusIcon?.SetActive(true);

    public void HidePlusIcon() => PlusIcon?.SetActive(false);
}

/// <summary>
/// What a chest holds, in a bubble beside the chest for five seconds: gold, energy and items with their counts.
/// A second tap on the same chest closes it; a tap on another replaces it.
/// </summary>
public sealed class ThrowbackTreasureChestTooltip : Behaviour
{
    public const string ITEM_PREFIX = "item";
    public const string GOLD_ID = "gold";
    public const string ENERGY_ID = "energy";
    public const float TOOLTIP_DISPLAY_DURATION_SECONDS = 5f;
    public const int MAX_VISIBLE_REWARDS = 5;

    private IItemPooler? _itemPooler;
    /// <summary>
    /// Cancels the countdown of the latest shown bubble. A countdown that has run out leaves its
    /// source here until the next Cancel disposes it.
    /// </summary>
    private CancellationTokenSource? _cts;

    public ThrowbackTreasureTooltipRewardContainer[] RewardContainers { get; set; } = [];
    public SmartGridTooltipPositioner? TooltipPositioner { get; set; }
    public Sprite? GoldSprite { get; set; }
    public Sprite? EnergySprite { get; set; }
    public ThrowbackTreasureReward? CurrentTreasureReward { get; private set; }
    public bool IsShowing => sceneObject.activeSelf;

    public void Init(IItemPooler? pooler)
    {
        _itemPooler = pooler;
        if (TooltipPositioner is not null) TooltipPositioner.RewardContainers = RewardContainers;
    }

    /// <summary>
    /// The task completes when the five seconds are over or cancelled, so a caller that awaits it
    /// waits that long; a second tap on the same chest returns at once.
    /// </summary>
    public async Task ShowTooltip(ThrowbackTreasureReward treasureReward, RectTransform? chest)
    {
        if (IsShowing && ReferenceEquals(CurrentTreasureReward, treasureReward))
        {
            HideTooltip();
            Cancel();
            return;
        }
        CurrentTreasureReward = treasureReward;
        // Ends the wait of the bubble being replaced; otherwise the old countdown would close the
        // new bubble early.
        Cancel();
        var cts = _cts = new CancellationTokenSource();
        var items = treasureReward.Rewards?.items ?? [];
        for (var i = 0; i < RewardContainers.Length; i++)
        {
            var slot = RewardContainers[i];
            if (i >= items.Count)
            {
                slot.HideContainer();
                continue;
            }
            var item = items[i];
            // The plus stands between two slots, so the last item has none, nor does the fifth
            // slot. Three items give plus, plus, none.
            if (i == MAX_VISIBLE_REWARDS - 1 || i == items.Count - 1) slot.HidePlusIcon();
            else slot.ShowPlusIcon();
            if (GetRewardSprite(item.id) is { } sprite) slot.UpdateRewardImage(sprite);
            slot.UpdateCountText(item.value);
            slot.ShowContainer();
        }
        // Comes after the loop because the width and offset depend on how many slots are active,
        // which is also why unused slots are switched off. The bubble may still be hidden here:
        // the count reads each slot's own active flag.
        TooltipPositioner?.ShowTooltip(treasureReward, chest);
        sceneObject.SetActive(true);
        try
        {
            await EngineTask.Delay(TOOLTIP_DISPLAY_DURATION_SECONDS, cancellationToken: cts.Token);
        }
        catch (OperationCanceledException)
        {
            // Whoever cancelled has closed the bubble, is putting another chest in it or is
            // destroying it, so this call must not hide it.
            return;
        }
        HideTooltip();
    }

    public void HideTooltip()
    {
        // The countdown is not stopped here. If it ends while the bubble is already hidden, this
        // check makes its call do nothing.
        if (!IsShowing) return;
        CurrentTreasureReward = null;
        sceneObject.SetActive(false);
    }

    private void Cancel()
    {
        // Cancel goes before Dispose, since a disposed source throws on Cancel; clearing the field
        // lets this method run again with nothing to do.
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }

    protected override void OnDestroy() => Cancel();

    public Sprite? GetRewardSprite(string rewardId)
    {
        // An underscore marks an item code, so a plain id such as gold must not contain one. A
        // malformed code or a missing pooler gives null.
        if (rewardId.Contains('_', StringComparison.Ordinal))
        {
            if (ParseItemCode(rewardId) is not { } code || _itemPooler is null) return null;
            return _itemPooler.GetItemVisual(code.ItemId, code.ItemLevel, true);
        }
        return rewardId switch
        {
            GOLD_ID => GoldSprite,
            ENERGY_ID => EnergySprite,
            _ => null,
        };
    }

    /// <summary>"item_12_3" or "12_3": item 12 at level 3; anything else is not an item code.</summary>
    public static (int ItemId, int ItemLevel)? ParseItemCode(string? rewardItemCode)
    {
        if (string.IsNullOrEmpty(rewardItemCode)) return null;
        var parts = rewardItemCode.Split('_');
        static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
        if (parts.Length == 3 && parts[0] == ITEM_PREFIX && Int(parts[1], out var id) && Int(parts[2], out var level)) return (id, level);
        // The short form needs two numbers: 12_3 gives (12, 3), but item_12 gives null because its
        // first part is not a number.
        if (parts.Length == 2 && Int(parts[0], out id) && Int(parts[1], out level)) return (id, level);
        return null;
    }
}

/// <summary>Places the chest tooltip's bubble beside its chest by the number of shown slots, and its pointer at the chest.</summary>
public sealed class SmartGridTooltipPositioner : Behaviour
{
    public const float GrandSpaceOffset = -2.8f;
    public const float TrackSpaceOffset = -2.0f;

    public RectTransform? BgImage { get; set; }
    public RectTransform? TooltipIndicator { get; set; }
    public float CellWidth { get; set; } = 110f;
    public float Spacing { get; set; } = 10f;
    public float YOffsetMultiplier { get; set; } = 1.4f;
    public int MaxContainerCount { get; set; } = 5;
    /// <summary>
    /// One factor per chest index, multiplied by the shown slots less one: positive moves the
    /// bubble right, negative left. An index past the end counts as 0.
    /// </summary>
    public float[] CellOffsets { get; set; } = [0.5f, 0.17f, -0.17f, -0.5f];
    public ThrowbackTreasureTooltipRewardContainer[] RewardContainers { get; set; } = [];
    public RectTransform? CachedChestRectTransform { get; private set; }

    /// <summary>The screen's width in world units, to keep the bubble on screen.</summary>
    public float ScreenWidth { get; set; } = 1080f;

    public void ShowTooltip(ThrowbackTreasureReward reward, RectTransform? chest)
    {
        if (BgImage is null || chest is null) return;
        // Stored first, because the vertical offset and both placing steps read the chest from
        // here.
        CachedChestRectTransform = chest;
        var sibling = GetEffectiveSiblingIndex(reward);
        var horizontal = CalculateHorizontalOffset(sibling, GetSpaceOffset(reward));
        var vertical = CalculateVerticalOffset();
        PositionBackground(horizontal, vertical);
        UpdateTooltipIndicatorPosition();
    }

    public void UpdateTooltipPosition(RectTransform chest)
    {
        CachedChestRectTransform = chest;
        UpdateTooltipIndicatorPosition();
    }

    public int GetNumberOfActiveContainers() => Math.Min(RewardContainers.Count(c => c.sceneObject.activeSelf), MaxContainerCount);

    public int GetEffectiveSiblingIndex(ThrowbackTreasureReward reward) => reward.IsGrand ? 3 : Math.Max(0, reward.RewardIndex);

    public static float GetSpaceOffset(ThrowbackTreasureReward reward) => reward.IsGrand ? GrandSpaceOffset : TrackSpaceOffset;

    public float GetCellOffset(int siblingIndex) => siblingIndex >= 0 && siblingIndex < CellOffsets.Length ? CellOffsets[siblingIndex] : 0f;

    /// <summary>
    /// Counted in steps of one cell plus its spacing, 120 by default. With three slots the first
    /// track chest gives 120 * (0.5 * 2 - 2) = -120 and the grand one 120 * (-0.5 * 2 - 2.8) =
    /// -456.
    /// </summary>
    public float CalculateHorizontalOffset(int siblingIndex, float offset) =>
        (CellWidth + Spacing) * (GetCellOffset(siblingIndex) * (GetNumberOfActiveContainers() - 1) + offset);

    public float CalculateVerticalOffset() => CachedChestRectTransform is { } chest ? chest.rect.height / YOffsetMultiplier : 0f;

    // In the bubble holder's own units, so a camera canvas and an overlay canvas place it alike.
    private void PositionBackground(float horizontalOffset, float verticalOffset)
    {
        if (BgImage is null || CachedChestRectTransform is not { } chest || BgImage.parent is not { } holder) return;
        var width = GetNumberOfActiveContainers() * (CellWidth + Spacing) + Spacing * 2;
        BgImage.sizeDelta = new Vector2(width, BgImage.sizeDelta.Y);
        var at = holder.InverseTransformPoint(chest.position);
        var screen = holder.parent is RectTransform root && root.rect.width > 0 ? root.rect.width : ScreenWidth;
        // The bubble keeps its pointer over the chest, and stays on screen: a chest at the right edge pushes it left.
        var half = width / 2f;
        // The farthest the bubble's centre may move from the chest with the chest still under it.
        // Three slots are 3 * 120 + 20 = 380 wide, so the reach is 190 - 55 = 135: an offset of
        // -120 is kept, -456 becomes -135.
        var reach = Math.Max(0f, half - CellWidth / 2f);
        var x = Math.Clamp(at.X + horizontalOffset, at.X - reach, at.X + reach);
        // Takes x = 0 as the middle of the screen: at 1080 wide, a 380 bubble stays between -350
        // and 350. The inner Max matters when the bubble is wider than the screen, where the upper
        // bound would fall below the lower one and Math.Clamp would throw.
        x = Math.Clamp(x, half - screen / 2f, Math.Max(half - screen / 2f, screen / 2f - half));
        BgImage.localPosition = new Vector3(x, at.Y + verticalOffset + BgImage.sizeDelta.Y / 2f, 0f);
    }

    private void UpdateTooltipIndicatorPosition()
    {
        if (TooltipIndicator is null || CachedChestRectTransform is not { } chest || TooltipIndicator.parent is not { } bubble) return;
        var at = bubble.InverseTransformPoint(chest.position);
        // Only X follows the chest. The point is converted into the parent's space, so ShowTooltip
        // does this after the background has moved.
        TooltipIndicator.anchoredPosition = new Vector2(at.X, TooltipIndicator.anchoredPosition.Y);
    }
}
