using Engine.UI;

namespace Vestroon.Events;

/// <summary>The board of the scene an event's window opens over; none until the board stands.</summary>
public interface IEventWindowBoard
{
    IBoardController? Board { get; }
}

/// <summary>
/// The full-screen window of an event, opened by its badges: while it is open the board under it takes no touches.
/// A badge click while a popup is up or queued leaves it closed.
/// </summary>
public class EventFullScreenWindow : Behaviour
{
    private readonly HashSet<IEventBadge> _eventBadges = new();
    // Each slot's collider as it was when the window opened, so closing gives back what was there.
    private readonly Dictionary<BoardSlot, bool> _slotColliders = new();
    private bool _closeWired;

    public PopupManager? popupManager { get; set; }
    public IBoardController? boardController { get; set; }
    public PresenterFadeCanvasGroup presenterFadeCanvasGroup { get; set; } = null!;
    public CanvasGraphicRaycasterGroup graphicRaycasterGroup { get; set; } = null!;
    public Button closeButton { get; set; } = null!;
    public Text timerText { get; set; } = null!;
    public bool assignCanvasCameraOnInit { get; set; }
    public Canvas? canvas { get; set; }

    public bool IsOpen { get; private set; }

    public IReadOnlyCollection<IEventBadge> eventBadges => _eventBadges;

    public event Action? onFullScreenWindowClosed;

    public event Action? onFullScreenWindowOpened;

    public void Init()
    {
        if (assignCanvasCameraOnInit)
        {
            canvas = GetComponent<Canvas>();
            if (canvas is not null) canvas.worldCamera = Camera.main;
        }
        if (_closeWired) return;
        _closeWired = true;
        closeButton.onClick.AddListener(Hide);
    }

    public void ListenToBadgeClick(IEventBadge? eventHomeBadge)
    {
        if (eventHomeBadge is null || !_eventBadges.Add(eventHomeBadge)) return;
        eventHomeBadge.onBadgeClickAction += Show;
    }

    public void Show()
    {
        if (IsOpen || popupManager?.AnyPopupShowing() == true) return;
        IsOpen = true;
        SetBoardSlotsEnableTo(false);
        graphicRaycasterGroup.SetVisible(true);
        presenterFadeCanvasGroup.Show(() => onFullScreenWindowOpened?.Invoke());
    }

    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        SetBoardSlotsEnableTo(true);
        presenterFadeCanvasGroup.Hide(() =>
        {
            graphicRaycasterGroup.SetVisible(false);
            onFullScreenWindowClosed?.Invoke();
        });
    }

    /// <summary>Off: every slot's collider off, its own state kept; on: each slot's kept state back.</summary>
    public void SetBoardSlotsEnableTo(bool isEnabled)
    {
        if (boardController?.GetBoardSlots() is not { } rows) return;
        foreach (var row in rows)
        {
            foreach (var slot in row)
            {
                if (slot?.Collider is not { } collider) continue;
                if (isEnabled)
                {
                    collider.enabled = !_slotColliders.TryGetValue(slot, out var was) || was;
                }
                else
                {
                    _slotColliders.TryAdd(slot, collider.enabled);
                    collider.enabled = false;
                }
            }
        }
        if (isEnabled) _slotColliders.Clear();
    }

    public void TimerUpdate(string time) => timerText.text = time;

    public void EventFinished() => timerText.text = EventBadge.FinishedText;

    public void EventCompleted() => timerText.text = EventBadge.CompletedText;

    public Canvas? GetCanvas() => canvas;

    protected override void OnDestroy()
    {
        foreach (var badge in _eventBadges) badge.onBadgeClickAction -= Show;
        _eventBadges.Clear();
    }
}
