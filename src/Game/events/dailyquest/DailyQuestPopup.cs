/*
 * Lists the day's quests with their claim buttons, the progress to the big reward and a countdown.
 * Init fills the ready-made row viewers and parks them to the side; OnShow starts the countdown
 * and slides the rows in. A tap on a row runs Claim, which fires a signal and then reads
 * quest.Claimed to learn whether the claim was accepted, so the handler must mark the same Quest
 * object before Fire returns. A refresh signal hides the popup if it is showing, and OnHide stops
 * the countdown.
 */
using DailyQuest;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>The day's deliveries: one row per quest (open completable first, then open, then claimed), the big-reward
/// progress and the time left. A claim queues its reward; the last claim asks for the big-reward popup once.</summary>
public sealed class DailyQuestPopup : Popup
{
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private UIAnimationController? _uiAnimationController = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;

    private DailyQuestPopupData? _popupData;
    private bool _isInit;
    private bool _bigRewardPopupTriggered;
    private CancellationTokenSource? _timer;
    private Action? _unsubscribe;

    public List<DailyQuestObjectiveViewer> Viewers { get; } = new();
    public DailyQuestBigRewardViewer BigRewardViewer { get; set; } = null!;
    public Text TimerText { get; set; } = null!;
    public CustomButton CloseButton { get; set; } = null!;

    /// <summary>The rows in use, top to bottom.</summary>
    public List<DailyQuestObjectiveViewer> Rows { get; } = new();

    public override PopupPriority priority => PopupPriority.DailyQuests;

    public override bool IsGreeting => true;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.DailyQuestPopup;

    public override void Init(object? data)
    {
        // The subscription is made on the first Init only; repeating it would pile up handlers, of
        // which OnDestroy could remove just the last.
        if (!_isInit)
        {
            _isInit = true;
            if (_signalBus is not null)
            {
                Action<DailyQuestRefreshedSignal> refreshed = _ => { if (isShowing) Hide(); };
                _signalBus.Subscribe(refreshed);
                _unsubscribe = () => _signalBus.TryUnsubscribe(refreshed);
            }
        }
        _bigRewardPopupTriggered = false;
        _popupData = data as DailyQuestPopupData;
        foreach (var row in Viewers) row.sceneObject.SetActive(false);
        Rows.Clear();
        if (_popupData is not null)
        {
            var ordered = Controller.DisplayOrder(_popupData.Quests);
            // The viewers at hand limit the rows: with 5 quests and 4 viewers, the last quest in
            // display order gets no row, though the progress below still counts all 5.
            for (var i = 0; i < ordered.Count && i < Viewers.Count; i++)
            {
                var row = Viewers[i];
                var quest = ordered[i];
                row.sceneObject.SetActive(true);
                row.UpdateVisual(quest);
                row.AddClaimRewardButtonListener(() => Claim(row, quest).Forget(), null);
                if (quest.Claimed) row.SetClaimed();
                Rows.Add(row);
            }
            BigRewardViewer.UpdateProgress(_popupData.Quests.Count(q => q.Claimed), _popupData.Quests.Count);
        }
        CloseButton.RemoveAllListeners();
        CloseButton.onClick.AddListener(Hide);
        // Start position of the slide: x = 1500, with each row's own height kept.
        foreach (var row in Viewers) row.transform.localPosition = new Vector3(1500, row.transform.localPosition.Y, 0);
    }

    public override void OnShow()
    {
        StartTimer();
        SlideIn().Forget();
    }

    private async Task SlideIn()
    {
        // Each row starts 0.1 s after the one before, so the third starts at 0.2 s; it overshoots
        // to -50 and then settles at 0.
        foreach (var row in Viewers)
        {
            var t = row.transform;
            t.TweenLocalMove(new Vector3(-50, t.localPosition.Y, 0), 0.2f).OnComplete(() => t.TweenLocalMove(new Vector3(0, t.localPosition.Y, 0), 0.05f));
            await EngineTask.Delay(0.1f);
        }
    }

    private void StartTimer()
    {
        // Stops the loop of an earlier show, or two loops would write the same text.
        _timer?.Cancel();
        var source = _timer = new CancellationTokenSource();
        Tick(source.Token).Forget();
    }

    private async Task Tick(CancellationToken token)
    {
        // The set's own clock (the game's), like the home button: the device's clock may be off.
        while (!token.IsCancellationRequested && _popupData is { } data && data.FinishTime > (data.Clock?.LocalNow ?? DeviceTime.LocalNow))
        {
            TimerText.text = Utilities.GetRemainingTimeText(data.FinishTime - (data.Clock?.LocalNow ?? DeviceTime.LocalNow));
            // A cancel does not cut this wait short; the loop sees it up to a second later, before
            // it would write the text again.
            await EngineTask.Delay(1f);
        }
    }

    public override void OnHide() => _timer?.Cancel();

    private async Task Claim(DailyQuestObjectiveViewer row, Quest quest)
    {
        if (!quest.CanComplete || _popupData is null) return;
        _signalBus?.Fire(new DailyQuestRewardClaimedSignal(quest, "main_ui_button"));
        // The signal's handler decides: if the quest is still unclaimed after the call, no reward
        // flies and the row stays as it was.
        if (!quest.Claimed) return;
        var at = row.RewardVisual.transform.position + new Vector3(0, 0.7f, 0);
        // Started here but awaited further down, so the progress bar and the big-reward request do
        // not wait for the flight.
        var flight = _uiAnimationController?.RewardAnimationController?.AnimateDailyDealPurchase(quest.Reward.Id, quest.Reward.Level, at) ?? Task.CompletedTask;
        BigRewardViewer.AnimateProgressBar();
        popupBlocker?.SetEnabledButton(false);
        row.ClaimRewardButton.interactable = false;
        var closeAfter = false;
        if (_popupData.Quests.All(q => q.Claimed) && !_bigRewardPopupTriggered)
        {
            _bigRewardPopupTriggered = true;
            // The lock is released by the big-reward popup's OnShow, so it must be paired with the
            // request on the next line.
            _gameSceneManager?.SetLockInput(true);
            _signalBus?.Fire(new PopupRequestedSignal<DailyQuestBigRewardCollectPopup>(new DailyQuestBigRewardCollectPopupData(_popupData.BigReward)));
            closeAfter = true;
        }
        try
        {
            await flight;
        }
        finally
        {
            // In the finally block, so the row and the blocker button are restored even when the
            // flight throws.
            row.UpdateVisual(quest);
            row.SetClaimed();
            popupBlocker?.SetEnabledButton(true);
            row.ClaimRewardButton.interactable = true;
            if (closeAfter) Hide();
        }
    }

    /// <summary>
    /// The step counts in the data's own quest order, not in the sorted order of Rows; without data
    /// or out of range the result is null.
    /// </summary>
    public ItemModel? GetDailyQuestStepItemToQueue(int step) =>
        _popupData is { } d && step >= 0 && step < d.Quests.Count ? d.Quests[step].Requirement.Item : null;

    protected override void OnDestroy()
    {
        _unsubscribe?.Invoke();
        _timer?.Cancel();
        base.OnDestroy();
    }

    public static DailyQuestPopup BuildTemplate(Transform? parent) => DailyQuestTemplates.BuildPopup(parent);
}
