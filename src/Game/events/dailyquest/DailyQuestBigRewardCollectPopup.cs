/*
 * Shows the reward chest after a set of quests is finished. Init announces the claim on the signal
 * bus and puts the view in its hidden start state. OnShow then unlocks the input and starts
 * Reveal, which scales the chest in and enables the button only at its end. The tap runs Continue,
 * which moves the chest down, refreshes the item queue and hides the popup.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>The request of the big-reward popup: the set's big reward.</summary>
public sealed record DailyQuestBigRewardCollectPopupData(DailyQuest.BigReward? BigReward);

/// <summary>The chest of a finished set: its initialisation grants the big reward (once, by the controller); a tap
/// flies it to the reward queue.</summary>
public sealed class DailyQuestBigRewardCollectPopup : Popup
{
    [Inject] private ItemQueueController _itemQueueController = null!;
    [Inject] private GameSceneManager _gameSceneManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    public CustomButton ContinueButton { get; set; } = null!;
    public RectTransform TapToContinueText { get; set; } = null!;
    public Transform ChestRewardObject { get; set; } = null!;
    public Image ChestReward { get; set; } = null!;
    public Text Title { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.DailyQuestBigRewardCollectPopup;

    public override void Init(object? data)
    {
        ChestRewardObject.sceneObject.SetActive(true);
        // The claim goes out here, before the reveal, so it does not depend on the player's tap;
        // Continue only refreshes the queue.
        _signalBus?.Fire(new DailyQuestBigRewardClaimedSignal());
        // If Init runs again on the same popup, a listener left over would make one tap run
        // Continue twice.
        ContinueButton.RemoveAllListeners();
        ContinueButton.onClick.AddListener(() => Continue().Forget());
        ContinueButton.interactable = false;
        ChestRewardObject.localScale = Vector3.Zero;
        TapToContinueText.localScale = Vector3.Zero;
        ChestReward.sceneObject.SetActive(true);
    }

    public override void OnShow()
    {
        Reveal().Forget();
        // Releases the input lock that the quest popup and the carousel set just before they
        // request this popup.
        _gameSceneManager?.SetLockInput(false);
    }

    /// <summary>
    /// The steps run one after another: a 0.2 s delay, four chest scalings of 0.12 s and 0.4 s for
    /// the text, so the button opens about 1.08 s after the show.
    /// </summary>
    private async Task Reveal()
    {
        AudioManager.Play(AudioManager.soundEffects.AutoLevelUp);
        await EngineTask.Delay(0.2f);
        await ChestRewardObject.TweenScale(1.2f, 0.12f).SetEase(Ease.Linear).AsyncWaitForCompletion();
        AudioManager.Play(AudioManager.soundEffects.RewardReveal);
        await ChestRewardObject.TweenScale(0.9f, 0.12f).AsyncWaitForCompletion();
        await ChestRewardObject.TweenScale(1.1f, 0.12f).AsyncWaitForCompletion();
        await ChestRewardObject.TweenScale(1f, 0.12f).AsyncWaitForCompletion();
        await TapToContinueText.TweenScale(1.1f, 0.3f).AsyncWaitForCompletion();
        await TapToContinueText.TweenScale(1f, 0.1f).AsyncWaitForCompletion();
        ContinueButton.interactable = true;
    }

    private async Task Continue()
    {
        // Disabled first, so a second tap during the 0.5 s move cannot start Continue again.
        ContinueButton.interactable = false;
        TapToContinueText.TweenScale(0f, 0.3f);
        popupBlocker?.Hide();
        await ChestReward.transform.TweenMove(new Vector3(0, -6f, 0), 0.5f).AsyncWaitForCompletion();
        ChestReward.sceneObject.SetActive(false);
        _itemQueueController?.UpdateItemQueue();
        _itemQueueController?.UpdateQueueText(true);
        Hide();
    }

    public override void OnHide() => ContinueButton.interactable = false;

    public static DailyQuestBigRewardCollectPopup BuildTemplate(Transform? parent) => DailyQuestTemplates.BuildBigRewardPopup(parent);
}
