using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>
/// The base badge: stands first among its siblings (before the order cards or the other home viewers), raises its two
/// click events, and shows the remaining time or the event's state. Its parts are optional.
/// </summary>
public class EventBadge : Behaviour, IEventBadge
{
    public const string FinishedText = "FINISHED";
    public const string CompletedText = "COMPLETED";

    private bool _clickWired;

    /// <summary>The pulsing call-to-action part, optional.</summary>
    public Transform? cta { get; set; }

    public Text? timerText { get; set; }

    public Button? badgeButton { get; set; }

    public event Action? onBadgeClickAction;

    public event Action<IEventBadge>? onBadgeClickDetailedAction;

    public virtual void Init()
    {
        transform.SetAsFirstSibling();
        // Placed again on a restart of its event: the click is wired once.
        if (badgeButton is null || _clickWired) return;
        _clickWired = true;
        badgeButton.onClick.AddListener(BadgeClicked);
    }

    public virtual void BadgeClicked()
    {
        onBadgeClickAction?.Invoke();
        onBadgeClickDetailedAction?.Invoke(this);
    }

    public virtual void Show() => sceneObject.SetActive(true);

    public virtual void Hide() => sceneObject.SetActive(false);

    public void TimerUpdate(string time)
    {
        if (timerText is not null) timerText.text = time;
    }

    public void EventFinished()
    {
        if (timerText is not null) timerText.text = FinishedText;
    }

    public void EventCompleted()
    {
        if (timerText is not null) timerText.text = CompletedText;
    }

    public void SetActiveCta(bool isActive)
    {
        if (cta is null) return;
        Tweens.Kill(cta);
        cta.localScale = Vector3.One;
        if (isActive) cta.TweenScale(1.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(cta);
    }

    public bool IsBadgeActive() => sceneObject.activeSelf;
}
