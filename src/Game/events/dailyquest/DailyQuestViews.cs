/*
 * Shows a quest and its progress on parts built by DailyQuestTemplates. DailyQuestObjectiveViewer
 * takes a Quest in UpdateVisual and passes its two items to a DailyQuestQuestItemVisual each,
 * while DailyQuestBigRewardViewer draws the progress of the whole set. Viewers are reusable:
 * UpdateVisual first undoes what SetClaimed and AnimateHide left behind, so it has to come before
 * those calls for a given quest. Handing in is left to the callbacks given to
 * AddClaimRewardButtonListener.
 */
using System.Globalization;
using DailyQuest;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>One item picture of a quest (to deliver or as reward), with its tick and info action.</summary>
public sealed class DailyQuestQuestItemVisual : Behaviour
{
    [Inject] private IItemPooler? _itemPooler = null;
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private ItemLibraryController? _library = null;

    /// <summary>
    /// Replaced by SetupInfoButtonOnClicked whenever another item is shown. The button's listener
    /// reads the field at the tap, so it is attached once and still opens the current item.
    /// </summary>
    private Action? _onInfoButtonClicked;

    public Image ItemImage { get; set; } = null!;
    public SceneObject? CompleteTick { get; set; }
    public CustomButton? InfoButton { get; set; }
    public ItemModel? Shown { get; private set; }

    protected override void Awake()
    {
        CompleteTick?.SetActive(false);
        InfoButton?.SetClickListener(() => _onInfoButtonClicked?.Invoke());
    }

    /// <summary>
    /// Prefers the pooler's sprite and falls back to the sprite name worked out from the item
    /// library for the same id and level.
    /// </summary>
    public void UpdateImage(ItemModel itemModel)
    {
        Shown = itemModel;
        var sprite = _itemPooler?.GetItemVisual(itemModel.Id, itemModel.Level, false);
        if (sprite is not null) ItemImage.sprite = sprite;
        else if (_library?.ItemIdToData.TryGetValue(itemModel.Id, out var data) == true) ItemImage.spriteName = ItemArt.SpriteNameOf(data, itemModel.Level);
        // Needed because DailyQuestObjectiveViewer.UpdateVisual hides the image before calling
        // this.
        ItemImage.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Item data is looked up at the tap, not at setup; if the pooler has none for the id, no popup
    /// is requested.
    /// </summary>
    public void SetupInfoButtonOnClicked(ItemModel itemModel) => _onInfoButtonClicked = () =>
    {
        if (_itemPooler?.GetItemData(itemModel.Id) is not { } data) return;
        _signalBus?.Fire(new PopupRequestedSignal<ItemCollectionEntryPopup>(new ItemInfoPopupData
        {
            ItemData = data,
            ItemLevel = itemModel.Level,
            Trigger = "daily_quest",
            IsCustomSortingLayerEnabled = true,
            SortingLayerName = "AboveTutorial",
        }));
    };

    public void EnableCompleteTick() => CompleteTick?.SetActive(true);

    public void DisableCompleteTick() => CompleteTick?.SetActive(false);
}

/// <summary>The big-reward progress: claimed quests of the set, "{0}/{1}".</summary>
public sealed class DailyQuestBigRewardViewer : Behaviour
{
    private Tween? _tween;

    public DailyQuestQuestItemVisual? BigRewardItemVisual { get; set; }
    public RectTransform ProgressFill { get; set; } = null!;
    public float FullWidth { get; set; } = 400f;
    public Text ProgressText { get; set; } = null!;
    public float Value { get; private set; }
    public float MaxValue { get; private set; } = 1f;

    public void UpdateProgress(int currentProgress, int totalCount)
    {
        // At least 1, so SetValue never divides by zero. The text still shows the real count,
        // "0/0" for an empty set.
        MaxValue = Math.Max(1, totalCount);
        SetValue(currentProgress);
        ProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentProgress, totalCount);
    }

    private void SetValue(float value)
    {
        Value = value;
        // The clamp keeps the fill within its track, and the height is carried over. With a
        // FullWidth of 548, one of four gives 137.
        ProgressFill.sizeDelta = new Vector2(FullWidth * Math.Clamp(value / MaxValue, 0f, 1f), ProgressFill.sizeDelta.Y);
    }

    public void AnimateProgressBar()
    {
        // Finishing a running animation first puts Value on its end before one is added. Two quick
        // calls from 1 thus end at 3, instead of the second starting from a fraction.
        _tween?.Complete();
        var target = Value + 1;
        // While it runs only the fill moves; the text changes at the end. Rounding guards the cast
        // to int, which would cut 1.9999 down to 1.
        _tween = Tween.Virtual(Value, target, 0.7f, SetValue).OnComplete(() => UpdateProgress((int)MathF.Round(Value), (int)MaxValue));
    }
}

/// <summary>One quest: the item to deliver, the reward, the claim button and (on cards) the time left and big-reward bar.</summary>
public sealed class DailyQuestObjectiveViewer : Behaviour
{
    [Inject] private GameData? _gameData = null;
    [Inject] private SlidingTextController? _slidingTextController = null;
    [Inject] private Controller? _dailyQuestController = null;

    private RepeatingPass? _timer;

    public DailyQuestQuestItemVisual RequirementVisual { get; set; } = null!;
    public DailyQuestQuestItemVisual RewardVisual { get; set; } = null!;
    public CustomButton ClaimRewardButton { get; set; } = null!;
    public Text? TimerText { get; set; }
    public Quest? Quest { get; private set; }
    public DailyQuestBigRewardViewer? DailyQuestBigRewardViewer { get; set; }
    public Image TargetImage { get; set; } = null!;
    public Transform Content { get; set; } = null!;
    public SceneObject? CollectedPanel { get; set; }

    /// <summary>The claim button's look: green while the quest can be handed in.</summary>
    public bool IsGreen { get; private set; }

    public void UpdateVisual(Quest quest)
    {
        // AnimateHide leaves Content at scale zero and switched off, so both are restored before a
        // reused viewer shows its next quest.
        Content.localScale = Vector3.One;
        Content.sceneObject.SetActive(true);
        RequirementVisual.ItemImage.sceneObject.SetActive(false);
        RewardVisual.ItemImage.sceneObject.SetActive(false);
        CollectedPanel?.SetActive(false);
        Quest = quest;
        RequirementVisual.UpdateImage(quest.Requirement.Item);
        if (quest.Requirement.RequirementsMet && !quest.Claimed) RequirementVisual.EnableCompleteTick();
        else RequirementVisual.DisableCompleteTick();
        RewardVisual.UpdateImage(quest.Reward);
        RewardVisual.SetupInfoButtonOnClicked(quest.Reward);
        RequirementVisual.SetupInfoButtonOnClicked(quest.Requirement.Item);
        // Governs only the look. The tap checks CanComplete again, so a quest that became ready
        // since the last redraw can still be handed in.
        IsGreen = quest.CanComplete && !quest.Claimed;
        // A sprite of each colour: a tint over the stock blue button only darkened it.
        TargetImage.spriteName = IsGreen ? DailyQuestTemplates.ClaimSprite : DailyQuestTemplates.ClaimOffSprite;
        TargetImage.color = Color.white;
        // Shown even for a claimed quest; the caller follows with SetClaimed to swap it for the
        // collected panel.
        ClaimRewardButton.sceneObject.SetActive(true);
        if (TimerText is not null) StartTimer();
    }

    private void StartTimer()
    {
        // A reused viewer may still have a running pass, and two would write to the same text.
        _timer?.Stop();
        _timer = RepeatingPass.Start(1f, ShowTimeLeft);
    }

    private bool ShowTimeLeft()
    {
        if (!IsAlive(this) || _gameData is not { } data) return false;
        // The set's day runs on the game clock, as on the home button.
        var left = data.dailyQuest.finishTime - (_dailyQuestController?.LocalNow ?? DeviceTime.LocalNow);
        // Once time is up the text keeps its last value, and the pass ends until UpdateVisual
        // starts a new one.
        if (left <= TimeSpan.Zero) return false;
        Utilities.ShowRemainingTime(TimerText!, left);
        return true;
    }

    public void AddClaimRewardButtonListener(Action onRewardClaimed, Action? onRewardClaimFailed)
    {
        // Clears the listeners of an earlier use, so one tap hands in once.
        ClaimRewardButton.RemoveAllListeners();
        ClaimRewardButton.onClick.AddListener(() =>
        {
            // Reads Quest at the tap, so the listener follows a later UpdateVisual. With no quest
            // set, the tap takes the failure path.
            if (Quest?.CanComplete == true)
            {
                onRewardClaimed();
                return;
            }
            onRewardClaimFailed?.Invoke();
            // The button is on a popup canvas; the texts take a point of the world camera.
            var at = FlightPoints.WorldOf(ClaimRewardButton.transform);
            _slidingTextController?.AnimateSlidingText(SlidingTextType.DailyQuestCannotComplete, new Vector2(at.X, at.Y + 0.25f), 50f);
        });
    }

    public void SetClaimed()
    {
        CollectedPanel?.SetActive(true);
        ClaimRewardButton.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Swells to 1.11, pauses and shrinks to nothing, about 0.45 seconds in total. The task
    /// completes after Content is off, so a caller can await it before reusing the viewer.
    /// </summary>
    public async Task AnimateHide()
    {
        await Content.TweenScale(1.11f, 0.1f).SetEase(Ease.OutSine).AsyncWaitForCompletion();
        await EngineTask.Delay(0.05f);
        await Content.TweenScale(0f, 0.3f).SetEase(Ease.InSine).AsyncWaitForCompletion();
        Content.sceneObject.SetActive(false);
    }

    public void UpdateBigReward(int progress, int totalCount) => DailyQuestBigRewardViewer?.UpdateProgress(progress, totalCount);

    protected override void OnDestroy() => _timer?.Stop();
}
