/*
 * Drives the home button of the daily quests from its controller. Enable starts a once-a-second
 * refresh of the time left, redraws the bar and badge and shows the button, but hides it instead
 * once the big reward is claimed. The badge is also refreshed by a signal when the game returns to
 * the menu. Disable stops the clock but keeps that subscription, which ends only in OnDestroy.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using Vestroon.Events;

namespace DailyQuest;

/// <summary>The home button: progress of the set, time left and a badge with the quests that can be handed in now;
/// a tap opens the Daily Quest popup.</summary>
public sealed class DailyQuestViewer : Behaviour
{
    /// <summary>
    /// The visible range of the bar runs from 0.12 to 0.88 of the image: a share of 0 gives 0.12,
    /// 0.5 gives 0.5 and 1 gives 0.88.
    /// </summary>
    public const float PROGRESS_BAR_INITIAL_FILL_AMOUNT = 0.12f;
    public const float PROGRESS_BAR_TOTAL_FILL_AMOUNT = 0.76f;

    [Inject] private SignalBus? _signalBus = null;

    private RepeatingPass? _updateTime;
    private bool _isInitialized;
    private Action? _unsubscribe;

    public Controller? controller { get; set; }
    public Image ProgressBarImage { get; set; } = null!;
    public Text RemainingTime { get; set; } = null!;
    public CustomButton Button { get; set; } = null!;
    public SceneObject NotificationContainer { get; set; } = null!;
    public Text NotificationText { get; set; } = null!;

    public static float GetFillAmount(float percentage) => percentage * PROGRESS_BAR_TOTAL_FILL_AMOUNT + PROGRESS_BAR_INITIAL_FILL_AMOUNT;

    /// <summary>
    /// May be called repeatedly: the clock is restarted, the tap listener replaced and the signal
    /// subscribed just once.
    /// </summary>
    public void Enable()
    {
        if (controller?.data.bigReward is { Claimed: true })
        {
            Disable();
            return;
        }
        StartUpdateTime();
        UpdateVisual();
        Button.RemoveAllListeners();
        Button.onClick.AddListener(() => controller?.OpenPopup());
        sceneObject.SetActive(true);
        // Without a signal bus the flag stays false, so a later call can still subscribe.
        if (_isInitialized || _signalBus is null) return;
        _isInitialized = true;
        Action<PreGameSceneModeUpdatedSignal> mode = s => { if (s.GameSceneMode == GameSceneMode.Menu) UpdateBadge(); };
        _signalBus.Subscribe(mode);
        // Keeps the same delegate that was subscribed, since a newly written lambda would not
        // match it.
        _unsubscribe = () => _signalBus.TryUnsubscribe(mode);
    }

    public void Disable()
    {
        KillUpdateRemainingTimeTask();
        sceneObject.SetActive(false);
    }

    public void KillUpdateRemainingTimeTask() => _updateTime?.Stop();

    private void StartUpdateTime()
    {
        _updateTime?.Stop();
        _updateTime = RepeatingPass.Start(1f, ShowRemainingTime);
    }

    private bool ShowRemainingTime()
    {
        if (!IsAlive(this) || controller is not { } c) return false;
        Utilities.ShowRemainingTime(RemainingTime, c.data.finishTime - c.LocalNow);
        return true;
    }

    public void UpdateVisual()
    {
        // A failure is logged and not passed on, so Enable still wires and shows the button.
        try
        {
            var quests = controller?.data.quests ?? new List<Quest>();
            // An empty set counts as 0, avoiding 0/0. The cast prevents integer division: three of
            // four give 0.75, hence a fill of 0.69.
            var share = quests.Count == 0 ? 0f : (float)quests.Count(q => q.Claimed) / quests.Count;
            ProgressBarImage.fillAmount = GetFillAmount(share);
            UpdateBadge();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void UpdateBadge()
    {
        var count = controller?.completableQuestCount ?? 0;
        NotificationContainer.SetActive(count > 0);
        NotificationText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        _updateTime?.Stop();
        _unsubscribe?.Invoke();
    }
}
