using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The base of every modal popup and anchored tooltip. Holds what the popup queue reads from the template (show type,
/// layer, blocker use and colour), the hooks a popup class fills in (animations, <see cref="Init"/>, <see cref="OnShow"/>,
/// <see cref="OnHide"/>, priority, screen name) and a show and hide path of its own for popups shown without the queue.
/// The popup's view is its own object, which carries a canvas group.
/// </summary>
public abstract class Popup : Behaviour, IScreensTracker, IBackHandler
{
    public static readonly Color DefaultBlockerColor = new(0f, 0f, 0f, 0.8f);

    private const float DefaultAmplitude = 1.7f;

    private CanvasGroup? _group;

    /// <summary>How a request for this popup treats the popup on screen.</summary>
    public ShowType ShowType { get; set; }

    /// <summary>The blocker's colour while this popup is current.</summary>
    public Color blockerColor { get; set; } = DefaultBlockerColor;

    public bool BlockerEnabled { get; set; } = true;

    /// <summary>A tap on the blocker hides this popup.</summary>
    public bool CanBlockerTriggerHide { get; set; } = true;

    /// <summary>Set when the show animation starts, cleared on hide.</summary>
    public bool isShowing { get; set; }

    public Layer LayerIndex { get; set; }

    /// <summary>The instance survives when it disappears; otherwise it is destroyed.</summary>
    public bool IsCached { get; set; }

    /// <summary>Raised by <see cref="Hide"/>; the popup queue puts its own hide here.</summary>
    public event PopupHide? eventHide;

    /// <summary>The queue's question "is any popup up or waiting", handed over by the queue.</summary>
    public AnyPopupShowing? anyPopupShowing { get; protected set; }

    /// <summary>The scene's blocker: set by <see cref="Setup"/>, or by the class when it shows without the queue.</summary>
    public PopupBlocker? popupBlocker { get; set; }

    /// <summary>The name reported to the screen tracker; set by the class's <see cref="SetupScreenName"/>.</summary>
    public PopupsNames screenName { get; protected set; }

    /// <summary>The popup's canvas group (every popup view has one; added when the template has none).</summary>
    public CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();

    public RectTransform View => (RectTransform)transform;

    public abstract PopupAnimation animIn { get; }

    public abstract PopupAnimation animOut { get; }

    /// <summary>Overshoot of the amplitude animations.</summary>
    public virtual float amplitude => DefaultAmplitude;

    public virtual PopupPriority priority => PopupPriority.Default;

    /// <summary>A feature greeting the player unasked (a new event, the day's quests): paced by the manager.</summary>
    public virtual bool IsGreeting => false;

    public virtual Color BlockerColor => blockerColor;

    /// <summary>Takes the request's data before the popup is queued.</summary>
    public abstract void Init(object? data);

    /// <summary>Called when the show animation has completed.</summary>
    public abstract void OnShow();

    /// <summary>Called when the popup is hidden.</summary>
    public abstract void OnHide();

    public virtual void ScreenShown() => ScreensTracker.ActivatePopup(screenName);

    public virtual void ScreenHidden() => ScreensTracker.DeactivatePopup(screenName);

    /// <summary>Sets <see cref="screenName"/>; empty in the base.</summary>
    public virtual void SetupScreenName() { }

    /// <summary>Called once by the queue right after the instance is made: stores the three, hides the view, names it.</summary>
    public void Setup(PopupBlocker? blocker, PopupHide hide, AnyPopupShowing anyShowing)
    {
        popupBlocker = blocker;
        eventHide = hide;
        anyPopupShowing = anyShowing;
        sceneObject.SetActive(false);
        SetupScreenName();
    }

    /// <summary>Shows the popup without the queue: blocker, then the show animation, then <see cref="OnShow"/>.</summary>
    public virtual void Show()
    {
        // No queue ran Setup for it: the popup still reports its own name.
        if (screenName == PopupsNames.Unknown) SetupScreenName();
        if (BlockerEnabled && popupBlocker is { } blocker)
        {
            // Beside the queue's popups the blocker moves to the one on screen: this one goes on top, right above it.
            if (ReferenceEquals(blocker.transform.parent, transform.parent))
            {
                blocker.transform.SetAsLastSibling();
                transform.SetAsLastSibling();
            }
            blocker.SetVisible(CanBlockerTriggerHide, blockerColor);
        }
        isShowing = true;
        animIn(this, () =>
        {
            OnShow();
            ScreenShown();
        });
        sceneObject.SetActive(true);
    }

    /// <summary>Raises the hide event (a queued popup is hidden by its queue this way) and tells the tracker.</summary>
    public virtual void Hide()
    {
        isShowing = false;
        eventHide?.Invoke(this);
        ScreenHidden();
    }

    public void HideWithoutHideEvent()
    {
        isShowing = false;
        ScreenHidden();
    }

    protected override void OnEnable() => BackRequests.Shown(this);

    protected override void OnDisable() => BackRequests.Hidden(this);

    /// <summary>The back key does what a tap beside the popup does: it hides a popup that such a tap may hide, except
    /// while a tutorial leads the player through it. A popup on screen keeps the request from the views beneath it.</summary>
    public virtual bool HandleBack()
    {
        if (!isShowing) return false;
        if (CanBlockerTriggerHide && !Vestroon.Tutorial.TutorialRun.IsAnyStepRunning) Hide();
        return true;
    }

    /// <summary>The back key as a press on the popup's own close button: for a popup that a tap beside does not hide
    /// (the shared blocker's tap is not its own) but that the player closes by that button.</summary>
    protected bool BackPresses(Button close)
    {
        if (!isShowing) return false;
        if (!Vestroon.Tutorial.TutorialRun.IsAnyStepRunning && close.interactable && close.sceneObject.activeInHierarchy) close.onClick.Invoke();
        return true;
    }

    public void AddHideListener(PopupHide listener) => eventHide += listener;

    public void RemoveHideListener(PopupHide listener) => eventHide -= listener;
}
