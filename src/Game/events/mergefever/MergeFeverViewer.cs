/*
 * Drives the Merge Fever widget and the small reward views it switches between. Initialize and
 * UpdateViewer pass the current level to SetGiftVisual, which shows at most one reward view and
 * prepares the tooltip data that OpenInfo later sends as a popup request. FillProgressBar moves
 * the bar and its count together, sharing the two tween fields and PrevMergeCount with
 * SetProgressZero. The remaining classes each render one kind of reward or apply the event skin,
 * and hold no event logic. A widget that gets no injected controller needs Use before its progress
 * bar can open anything.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using MergeFever;

namespace Vestroon.Events;

/// <summary>
/// The Merge Fever widget: time left, a token bar with "{0} / {1}", the current level's reward (one viewer, or a small
/// gift box for several) with its tooltip, and the double-merge panel. One sits on the HUD; popups carry their own.
/// </summary>
public sealed class MergeFeverViewer : Behaviour
{
    /// <summary>The bar's full width in the widget's units.</summary>
    public const float BarWidth = 728f;

    [Inject] private SignalBus? _signalBus = null;
    [Inject] private MergeFeverEventController? _controller = null;

    /// <summary>
    /// Both tweens are kept so that a new fill or a reset can stop the running ones; _fillTween
    /// also tells a finished fill whether it is still the latest.
    /// </summary>
    private Tween? _fillTween;
    private Tween? _textTween;
    /// <summary>
    /// Set by the first Initialize, so that later calls refresh the bar and reward without
    /// repeating the click listener and skin setup.
    /// </summary>
    private bool _init;
    private bool _canShowInfoPopup;
    /// <summary>
    /// May still hold the data of an earlier reward, so it counts only while _canShowInfoPopup is
    /// true; InfoData and OpenInfo both check that flag.
    /// </summary>
    private MergeFeverRewardInfoPopupData? _infoData;

    public MergeFeverViewerSkinController? skinController { get; set; }
    public Canvas? Canvas { get; set; }
    public GraphicRaycaster? Raycaster { get; set; }
    public Text TimerText { get; set; } = null!;
    public Text ProgressText { get; set; } = null!;
    public RectTransform FillBarRect { get; set; } = null!;
    public RectTransform Token { get; set; } = null!;
    public CustomButton RewardInfoButton { get; set; } = null!;
    /// <summary>
    /// Null when the level has no rewards or its single reward has no view; otherwise set even if
    /// the view was asked to stay hidden.
    /// </summary>
    public SceneObject? CurrentRewardViewer { get; private set; }
    public RectTransform RewardViewersParent { get; set; } = null!;
    public MergeFeverSmallGiftBoxRewardViewer GiftBoxRewardViewer { get; set; } = null!;
    public GoldRewardViewer GoldRewardViewer { get; set; } = null!;
    public UnlimitedEnergyRewardViewer EnergyRewardViewer { get; set; } = null!;
    public MergeFeverItemRewardViewer ItemRewardViewer { get; set; } = null!;
    public MergeFeverDoubleMergeRewardViewer DoubleMergeRewardViewer { get; set; } = null!;
    public SceneObject DoubleMergePanel { get; set; } = null!;
    public Text DoubleMergeTimer { get; set; } = null!;
    public Text DoubleMergeIconX2 { get; set; } = null!;
    public CustomButton? ProgressBarButton { get; set; }
    /// <summary>
    /// Chooses which tooltip popup OpenInfo requests: the force-over one for a widget inside a
    /// popup, the plain one otherwise.
    /// </summary>
    public bool IsForPopup { get; set; }
    public float FillBarFullWidth { get; set; } = BarWidth;

    /// <summary>The token count the bar shows now.</summary>
    public int PrevMergeCount { get; private set; }

    /// <summary>The tooltip the info button would open now, when it opens one.</summary>
    public MergeFeverRewardInfoPopupData? InfoData => _canShowInfoPopup ? _infoData : null;

    /// <summary>A popup widget has no controller of its own; the popup hands it the one it uses.</summary>
    public void Use(MergeFeverEventController controller, SignalBus signalBus) => (_controller, _signalBus) = (controller, signalBus);

    public void ShowViewer() => sceneObject.SetActive(true);

    public void HideViewer() => sceneObject.SetActive(false);

    /// <summary>
    /// May be called repeatedly: the bar and reward are refreshed each time, while the part below
    /// the _init check runs once. Call Use first where it is needed, because the skin check reads
    /// the controller only on that first run.
    /// </summary>
    public void Initialize(MergeFeverLevel currentLevel, int lastMergeCount, int totalMergeCount, bool animate)
    {
        FillProgressBar(lastMergeCount, totalMergeCount, animate).Forget();
        SetGiftVisual(currentLevel, true);
        if (_init) return;
        _init = true;
        ProgressBarButton?.SetClickListener(OnClicked);
        if (_controller?.isEventState == true) skinController?.ApplySkin(true);
    }

    public void UpdateViewer(MergeFeverLevel currentLevel) => SetGiftVisual(currentLevel, true);

    public void SetGiftVisual(MergeFeverLevel currentLevel, bool showViewer)
    {
        // Everything is cleared before any return, so a level without rewards leaves no picture,
        // listener or tooltip from the previous level.
        DisableAllRewardViewers();
        RewardInfoButton.onClick.RemoveAllListeners();
        CurrentRewardViewer = null;
        _canShowInfoPopup = false;
        var rewards = currentLevel.Rewards;
        if (rewards.Count == 0) return;
        // Two or more rewards share the gift box; exactly one gets the view of its own type.
        var isGift = rewards.Count > 1;
        SceneObject? viewer = null;
        if (isGift)
        {
            GiftBoxRewardViewer.SetGiftBoxType(currentLevel.GiftBoxType);
            GiftBoxRewardViewer.SetRewardsData(rewards);
            viewer = GiftBoxRewardViewer.sceneObject;
            _canShowInfoPopup = true;
        }
        else
        {
            var reward = rewards[0];
            switch (reward.Type)
            {
                case RewardType.Gold:
                    GoldRewardViewer.SetupWithGoldAmount(reward.Count);
                    viewer = GoldRewardViewer.sceneObject;
                    break;
                // When the value does not split into an id and a level, the guard fails, no case
                // matches and viewer stays null.
                case RewardType.Item when TrySplit(reward, out var id, out var level):
                    ItemRewardViewer.SetItemImage(id, level, reward.Count);
                    viewer = ItemRewardViewer.sceneObject;
                    break;
                // Double merge and unlimited energy turn the tooltip on; gold and items leave it
                // off, so for them the button's listener runs but OpenInfo returns at once.
                case RewardType.DoubleMerge:
                    _canShowInfoPopup = true;
                    DoubleMergeRewardViewer.SetDurationText(reward.Count);
                    viewer = DoubleMergeRewardViewer.sceneObject;
                    break;
                case RewardType.UnlimitedEnergy:
                    _canShowInfoPopup = true;
                    EnergyRewardViewer.SetRewardAmount(reward.Count);
                    viewer = EnergyRewardViewer.sceneObject;
                    break;
            }
        }
        // A reward with no viewer of its own (energy, an item that does not read) shows nothing and no tooltip.
        if (viewer is null)
        {
            _canShowInfoPopup = false;
            return;
        }
        // The chosen view's own rectangle goes along as ClickPosition, so the tooltip data refers
        // to the picture that is on show.
        _infoData = new MergeFeverRewardInfoPopupData { Rewards = rewards, IsGiftReward = isGift, ClickPosition = (RectTransform)viewer.transform };
        // The listeners were removed at the top, so repeated calls leave one OpenInfo on the
        // button and a tap requests one popup.
        RewardInfoButton.onClick.AddListener(OpenInfo);
        CurrentRewardViewer = viewer;
        viewer.SetActive(showViewer);
    }

    private void OpenInfo()
    {
        if (!_canShowInfoPopup || _infoData is null) return;
        if (IsForPopup) _signalBus?.Fire(new PopupRequestedSignal<MergeFeverRewardInfoForceOverPopup>(_infoData));
        else _signalBus?.Fire(new PopupRequestedSignal<MergeFeverRewardInfoPopup>(_infoData));
    }

    /// <summary>
    /// Turns the two parse failures, bad format and overflow, into false with zeroed outputs; other
    /// exceptions still reach the caller.
    /// </summary>
    internal static bool TrySplit(Reward reward, out int id, out int level)
    {
        try
        {
            (id, level) = Reward.SplitItem(reward.Value);
            return true;
        }
        catch (FormatException)
        {
            (id, level) = (0, 0);
            return false;
        }
        catch (OverflowException)
        {
            (id, level) = (0, 0);
            return false;
        }
    }

    /// <summary>The fill's width for a count; an empty level (total 0) draws an empty bar.</summary>
    public static float FillWidth(int mergeCount, int totalMergeCount) =>
        totalMergeCount <= 0 ? 0f : Math.Clamp((float)mergeCount / totalMergeCount, 0f, 1f) * BarWidth;

    /// <summary>
    /// Without animation the work finishes before the method returns, so PrevMergeCount is current
    /// at once. With animation it changes only after both tweens end, and a caller that does not
    /// await sees the old count until then.
    /// </summary>
    public async Task FillProgressBar(int mergeCount, int totalMergeCount, bool animate)
    {
        // 30 of 120 gives 0.25 * 728 = 182. A count above the total is clamped to the full 728,
        // though the text still shows the real number, such as "130 / 120".
        var target = new Vector2(FillWidth(mergeCount, totalMergeCount), FillBarRect.sizeDelta.Y);
        // The old tweens must stop first, or they would go on writing the bar size and text over
        // the new values.
        _fillTween?.Kill();
        _textTween?.Kill();
        var duration = animate ? 0.5f : 0f;
        var from = PrevMergeCount;
        if (duration <= 0f)
        {
            FillBarRect.sizeDelta = target;
            SetProgressText(mergeCount, totalMergeCount);
            PrevMergeCount = mergeCount;
            return;
        }
        var fill = FillBarRect.TweenSize(target, duration).SetEase(Ease.Linear);
        // The text counts from the last settled value while the bar grows from its present size.
        // Rounding keeps whole numbers on show: from 10 to 14, halfway reads 12.
        var count = Tween.Virtual(from, mergeCount, duration, v => SetProgressText((int)MathF.Round(v), totalMergeCount)).SetEase(Ease.Linear);
        _fillTween = fill;
        _textTween = count;
        await Task.WhenAll(fill.AsyncWaitForCompletion(), count.AsyncWaitForCompletion());
        // A newer animated fill has put its own tween in the field, so an older one that resumes
        // late fails this check and cannot overwrite the count.
        if (ReferenceEquals(_fillTween, fill)) PrevMergeCount = mergeCount;
    }

    /// <summary>
    /// Empties the bar without animation. PrevMergeCount goes to 0 as well, so the next animated
    /// fill counts up from zero.
    /// </summary>
    public void SetProgressZero(int totalMergeCount)
    {
        _fillTween?.Kill();
        _textTween?.Kill();
        PrevMergeCount = 0;
        FillBarRect.sizeDelta = new Vector2(0, FillBarRect.sizeDelta.Y);
        SetProgressText(0, totalMergeCount);
    }

    public void SetProgressText(int currentMergeCount, int totalMergeCount) =>
        ProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", currentMergeCount, totalMergeCount);

    public void UpdateTimerText(string remainingTimeString) => TimerText.text = remainingTimeString;

    public void UpdateTimerText(TimeSpan remaining) => Utilities.ShowRemainingTime(TimerText, remaining);

    public void UpdateDoubleMergeTimerText(int remainingTimeInSeconds)
    {
        // The text is formatted into a stack buffer, and FormatTime's result sets how much of it
        // is passed on, so no string is built here for each timer update.
        Span<char> chars = stackalloc char[Utilities.TimeTextLength];
        DoubleMergeTimer.SetText(chars[..Utilities.FormatTime(chars, remainingTimeInSeconds, false)]);
    }

    public void EnableDoubleMergeViewer() => SetDoubleMerge(true);

    public void DisableDoubleMergeViewer() => SetDoubleMerge(false);

    /// <summary>
    /// Panel, timer and x2 mark switch together. Turning on also shows a mark that
    /// DisableDoubleMergeText had hidden, but does not move it back; ResetDoubleMergeText does
    /// that.
    /// </summary>
    private void SetDoubleMerge(bool on)
    {
        DoubleMergePanel.SetActive(on);
        DoubleMergeTimer.sceneObject.SetActive(on);
        DoubleMergeIconX2.sceneObject.SetActive(on);
    }

    /// <summary>
    /// Undoes what the token collect popup does to the mark: it returns from the count text to its
    /// resting place, local zero, and becomes visible again.
    /// </summary>
    public void ResetDoubleMergeText()
    {
        DoubleMergeIconX2.transform.localPosition = Vector3.Zero;
        DoubleMergeIconX2.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Hides the mark alone; the panel and timer keep running, unlike DisableDoubleMergeViewer.
    /// </summary>
    public void DisableDoubleMergeText() => DoubleMergeIconX2.sceneObject.SetActive(false);

    /// <summary>
    /// SetGiftVisual relies on this to keep two reward pictures from overlapping, so a new reward
    /// view has to be added here too.
    /// </summary>
    public void DisableAllRewardViewers()
    {
        GiftBoxRewardViewer.sceneObject.SetActive(false);
        GoldRewardViewer.sceneObject.SetActive(false);
        EnergyRewardViewer.sceneObject.SetActive(false);
        ItemRewardViewer.sceneObject.SetActive(false);
        DoubleMergeRewardViewer.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Does nothing without a controller. The count sent is the one this bar last settled on, while
    /// the total and levels come from the controller.
    /// </summary>
    public void OnClicked()
    {
        if (_controller is null) return;
        _signalBus?.Fire(new PopupRequestedSignal<MergeFeverShowProgressPopup>(new MergeFeverShowProgressPopupData
        {
            isEventState = _controller.isEventState,
            TotalCount = _controller.GetCurrentLevelMergeTotalCount(),
            CurrentCount = PrevMergeCount,
            Level = _controller.currentLevel,
            OnPopupHide = null,
            lastLevel = _controller.lastLevel,
        }));
    }
}

/// <summary>The event skin of a widget; once applied it stays.</summary>
public sealed class MergeFeverViewerSkinController : Behaviour
{
    public UISkin uiSkin { get; set; } = new();

    public bool IsApplied { get; private set; }

    /// <summary>Tints the skin does not hold as sprites.</summary>
    public event Action? OnApplied;

    /// <summary>
    /// False is ignored and does not take the skin off. IsApplied turns true only after the
    /// OnApplied handlers have run, so on the first call they still read false.
    /// </summary>
    public void ApplySkin(bool isNewSkin)
    {
        if (!isNewSkin) return;
        uiSkin.ApplySkin();
        OnApplied?.Invoke();
        IsApplied = true;
    }
}

/// <summary>One item reward: its picture and "x{0}".</summary>
public sealed class MergeFeverItemRewardViewer : Behaviour
{
    [Inject] private ItemLibraryController? _library = null;

    public bool IsTextCurved { get; set; }
    public TitleComponent? TitleComponent { get; set; }
    public Text? CountText { get; set; }
    public Image? ItemImage { get; set; }
    public int Count { get; private set; }
    public int Id { get; private set; }
    public int Level { get; private set; }
    public SceneObject? UnlimitedEnergyVisual { get; set; }
    public SceneObject? ChainBreakerVisual { get; set; }
    public SceneObject? TimeSkipperVisual { get; set; }
    public SceneObject? JokerVisual { get; set; }

    /// <summary>Pictures of items; the scene's library unless the template gave none.</summary>
    public ItemLibraryController? Library { get => _library; set => _library = value; }

    /// <summary>
    /// Safe to leave parts of the template unset: each missing text, visual or image is skipped,
    /// and Id, Level and Count are recorded regardless.
    /// </summary>
    public void SetItemImage(int id, int level, int count)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
        // The curved title wins when it is both enabled and present; otherwise the plain text
        // takes the count, if there is one.
        if (IsTextCurved && TitleComponent is not null) TitleComponent.SetTitleWithAutoArc(text);
        else if (CountText is not null) CountText.text = text;
        // Each special visual is set on or off by comparing the id, so reusing this view for
        // another item also hides the previous one's visual.
        UnlimitedEnergyVisual?.SetActive(id == ItemId.UnlimitedEnergy);
        ChainBreakerVisual?.SetActive(id == ItemId.ChainBreaker);
        TimeSkipperVisual?.SetActive(id == ItemId.TimeSkipper);
        JokerVisual?.SetActive(id == ItemId.Joker);
        // With no library, or an id it does not know, the image keeps the sprite it had.
        if (ItemImage is not null && _library?.ItemIdToData.TryGetValue(id, out var data) == true) ItemImage.spriteName = ItemArt.SpriteNameOf(data, level);
        (Id, Level, Count) = (id, level, count);
    }
}

/// <summary>A double-merge reward: its duration, "30m" under an hour, else whole hours.</summary>
public sealed class MergeFeverDoubleMergeRewardViewer : Behaviour
{
    public int Duration { get; private set; }
    public Text? DurationText { get; set; }

    public void SetDurationText(int duration)
    {
        Duration = duration;
        // Uses the unlimited energy view's formatter, so both timed rewards write durations the
        // same way; a change there shows here too.
        if (DurationText is not null) DurationText.text = UnlimitedEnergyRewardViewer.DurationText(duration);
    }
}

/// <summary>Several rewards folded into a small box of its rarity's picture.</summary>
public sealed class MergeFeverSmallGiftBoxRewardViewer : Behaviour
{
    public Image Image { get; set; } = null!;
    public Sprite? GreenGift { get; set; }
    public Sprite? RedGift { get; set; }
    public Sprite? BlueGift { get; set; }
    public GiftBoxType Type { get; private set; }
    public IReadOnlyList<Reward> Rewards { get; private set; } = Array.Empty<Reward>();

    // Each rarity has a picture in its own colours: a tint over the one gift picture muddied it (green over yellow reads lime).
    public void SetGiftBoxType(GiftBoxType giftBoxType)
    {
        Type = giftBoxType;
        var sprite = giftBoxType switch
        {
            GiftBoxType.CommonGiftBox => GreenGift,
            GiftBoxType.RareGiftBox => RedGift,
            GiftBoxType.LegendaryGiftBox => BlueGift,
            _ => null,
        };
        // An unlisted type or an unset sprite leaves the earlier picture in place, although Type
        // has already taken the new value.
        if (sprite is null) return;
        Image.sprite = sprite;
        // White is the neutral tint, so the sprite shows in its own colours whatever tint the
        // image had before.
        Image.color = Color.white;
    }

    /// <summary>
    /// Keeps the caller's list itself rather than a copy, so later changes to that list show
    /// through Rewards.
    /// </summary>
    public void SetRewardsData(IReadOnlyList<Reward> rewards) => Rewards = rewards;
}

/// <summary>The colours of the three gift boxes, those of the reward rows' boxes; no box keeps the picture as it is.</summary>
public static class MergeFeverGiftColours
{
    public static readonly Color Green = GiftBoxSprites.CommonColour;
    public static readonly Color Red = GiftBoxSprites.RareColour;
    public static readonly Color Blue = GiftBoxSprites.LegendaryColour;

    /// <summary>
    /// Returns null, not a default colour, for other types, so a caller can tell "no tint" from a
    /// real colour.
    /// </summary>
    public static Color? Of(GiftBoxType type) => type switch
    {
        GiftBoxType.CommonGiftBox => Green,
        GiftBoxType.RareGiftBox => Red,
        GiftBoxType.LegendaryGiftBox => Blue,
        _ => null,
    };
}

/// <summary>The grand prize amount of the overview.</summary>
public sealed class MergeFeverGrandPrizeViewer : Behaviour
{
    public List<Text> rewardAmount { get; } = new();

    /// <summary>
    /// Writes the same text to each registered label; with an empty list nothing happens, so labels
    /// must be added before the call.
    /// </summary>
    public void SetRewardAmount(string text)
    {
        foreach (var t in rewardAmount) t.text = text;
    }
}
