using Engine;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Vestroon.Tutorial;

/// <summary>The pointing hand: taps, swipes or turns, remembers its last gesture, hides while a popup is open (unless
/// the current step points into the popup) and replays that gesture once the popups are gone.</summary>
public sealed class TutorialHand : Behaviour
{
    private Action? _lastHandAction;
    private SignalBus? _signalBus;
    // The priority window that was up when the current gesture began.
    private IPriorityWindow? _gestureWindow;

    // The widget a tap stays by: a resized window lays the screens out again (and the tutorial's canvas may change its
    // space), and a hand left at its old point taps beside the widget or outside the window.
    private Transform? _follow;
    private Vector2 _followAt;
    private float _parentScaleAt;
    private Vector2 _tapAt;

    public TutorialHandComponent TutorialHandComponent { get; set; } = null!;
    public PopupManager? PopupManager { get; set; }
    public TutorialController? tutorialControler { get; set; }

    public bool HasGesture => _lastHandAction is not null;

    public bool IsShowing => sceneObject.activeInHierarchy && TutorialHandComponent.IsGesturing && !IsHiddenByWindow;

    /// <summary>Fades the hand out while a priority window is up: those windows are not popups, so the hand never
    /// hears them open or close.</summary>
    public CanvasGroup? Shade { get; set; }

    public bool IsHiddenByWindow => Shade is { alpha: < 1f };

    /// <summary>The hand's own canvas, nested in the tutorial's: it sorts above what the tutorial lifts over its dim.</summary>
    public Canvas? OwnCanvas { get; set; }

    /// <summary>Hears the popups; the scene calls it once it is built.</summary>
    public void Listen(SignalBus signalBus)
    {
        _signalBus = signalBus;
        signalBus.Subscribe<PopupOpenedSignal>(OnPopupOpened);
        signalBus.Subscribe<PopupClosedSignal>(OnPopupClosed);
    }

    /// <summary>What a step lifts over the dim draws above the tutorial's canvas: cells and items over the board, a
    /// popup's rows over the popups. The hand sorts on its own above all of them, and above the tutorial's canvas.</summary>
    protected override void LateUpdate()
    {
        if (_follow is { } followed) KeepBy(followed);
        if (Shade is not null)
        {
            // A step that points into the window keeps its hand, as with popups; so does a gesture begun while the
            // window was already up (a tutorial that is itself a priority window points with it).
            var window = WindowsManager.CurrentWindow;
            var hide = window is not null && window != _gestureWindow && tutorialControler?.ShouldHideTutorialHand() != true;
            Shade.alpha = hide ? 0f : 1f;
        }
        if (OwnCanvas is { } own) SortAboveLifts(own);
    }

    /// <summary>Sorts a canvas nested in the tutorial's above it and above what a step lifts over the dim.</summary>
    internal static void SortAboveLifts(Canvas own)
    {
        if (own.parentCanvas is not { } parent) return;
        var under = parent.sortingCanvas;
        if (under.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            own.sortingOrder = Math.Max(under.sortingOrder, EventTutorialRunner.AbovePopupsOrder + EventTutorialRunner.HighlightOrder) + 1;
            return;
        }
        var layer = Math.Max(under.sortingLayerID, SortingLayers.IndexOf(SortingLayerNames.AboveTutorial));
        if (own.sortingLayerID != layer) own.sortingLayerName = SortingLayers.NameOf(layer);
        own.sortingOrder = under.sortingOrder + 1;
    }

    protected override void OnDestroy()
    {
        _signalBus?.TryUnsubscribe<PopupOpenedSignal>(OnPopupOpened);
        _signalBus?.TryUnsubscribe<PopupClosedSignal>(OnPopupClosed);
    }

    /// <summary>Taps at a point; given the widget tapped, the hand keeps by it when the window is resized.</summary>
    public void AnimateClick(Vector2 position, int clickCount, Transform? follow = null)
    {
        _tapAt = position;
        Follow(follow);
        _lastHandAction = () => TutorialHandComponent.AnimateClick(new Vector3(_tapAt, 0), clickCount);
        Begin();
    }

    public void AnimateSwipe(Vector2 startPos, Vector2 endPos)
    {
        _follow = null;
        _lastHandAction = () => TutorialHandComponent.Animate(new Vector3(startPos, 0), new Vector3(endPos, 0));
        Begin();
    }

    public void RotateHand(float angle)
    {
        _lastHandAction = () => TutorialHandComponent.RotateHand(angle);
        Begin();
    }

    private void Begin()
    {
        _gestureWindow = WindowsManager.CurrentWindow;
        _lastHandAction!();
    }

    public void Disable(bool disableImm = false)
    {
        _follow = null;
        _lastHandAction = null;
        _gestureWindow = null;
        TutorialHandComponent.AnimatorComponent.Reset();
        TutorialHandComponent.ResetHandRotation();
        TutorialHandComponent.Reset();
    }

    public void Reset()
    {
        _follow = null;
        _lastHandAction = null;
        _gestureWindow = null;
        TutorialHandComponent.AnimatorComponent.Reset();
        TutorialHandComponent.ResetHandRotation();
        TutorialHandComponent.StopGesture();
    }

    public Action? GetLastHandAction() => _lastHandAction;

    /// <summary>Where the current tap is, in world space (it moves with the widget it follows).</summary>
    public Vector2 TapPosition => _tapAt;

    private void Follow(Transform? target)
    {
        _follow = target;
        if (target is null) return;
        _followAt = new Vector2(target.position.X, target.position.Y);
        _parentScaleAt = ParentScale();
    }

    private float ParentScale() => TutorialHandComponent.Hand.parent is { } p ? p.lossyScale.X : 1f;

    // Once the followed widget has moved or the canvas has changed its scale, the tap goes to the same place by the
    // widget, in the canvas's units; a tap under way goes on there.
    private void KeepBy(Transform target)
    {
        if (!SceneObject.IsAlive(target.sceneObject))
        {
            _follow = null;
            return;
        }
        var at = new Vector2(target.position.X, target.position.Y);
        var scale = ParentScale();
        if (Vector2.DistanceSquared(at, _followAt) < 1e-8f && MathF.Abs(scale - _parentScaleAt) <= 1e-6f * MathF.Abs(scale)) return;
        var ratio = _parentScaleAt > 0f ? scale / _parentScaleAt : 1f;
        _tapAt = at + (_tapAt - _followAt) * ratio;
        _followAt = at;
        _parentScaleAt = scale;
        TutorialHandComponent.MoveTapTo(new Vector3(_tapAt, 0));
    }

    /// <summary>Where the hand taps a captioned button: low on it, so the hand, which hangs below its fingertip,
    /// leaves the caption readable.</summary>
    public static Vector2 TapPointUnderCaption(Transform button)
    {
        if (button is not RectTransform rect) return new Vector2(button.position.X, button.position.Y);
        var r = rect.worldRect;
        return new Vector2(r.center.X, r.yMin + r.height * 0.15f);
    }

    private void OnPopupOpened(PopupOpenedSignal _)
    {
        if (tutorialControler?.ShouldHideTutorialHand() == true) return;
        sceneObject.SetActive(false);
    }

    private void OnPopupClosed(PopupClosedSignal _)
    {
        if (PopupManager?.AnyPopupShowing() == true) return;
        sceneObject.SetActive(true);
        _lastHandAction?.Invoke();
    }
}

/// <summary>The parameters the hand's gestures are driven by, kept by name.</summary>
public sealed class TutorialHandAnimatorComponent
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    public int ResetCount { get; private set; }

    public float Get(string name) => _values.GetValueOrDefault(name);

    public void SetDirection(Vector2 direction)
    {
        _values["DirectionX"] = (int)direction.X;
        _values["DirectionY"] = (int)direction.Y;
    }

    public void SetAnimationNorm(float value) => _values["AnimationNorm"] = value;
    public void SetClicked(bool value) => _values["Clicked"] = value ? 1 : 0;
    public void SetClickCount(int value) => _values["ClickCount"] = value;
    public void SetDisabled(bool value) => _values["Disabled"] = value ? 1 : 0;

    public void Reset()
    {
        SetDirection(Vector2.Zero);
        ResetCount++;
        SetClicked(false);
    }
}

/// <summary>Moves the hand picture: a tap gesture (presses in place) or a swipe (start to end, with a trail), looped
/// until reset. The gestures are tweens standing in for the hand's animation clips and their key frames.</summary>
public sealed class TutorialHandComponent : Behaviour
{
    public const float PressTime = 0.18f;
    public const float GesturePause = 0.5f;

    private Sequence? _gesture;

    public Vector3 StartPosition { get; private set; }
    public Vector3 EndPosition { get; private set; }
    public float AnimationTime { get; set; } = 0.9f;
    public Transform Hand { get; set; } = null!;
    public TutorialHandAnimatorComponent AnimatorComponent { get; } = new();
    public TrailRenderer? TrailRendererComponent { get; set; }
    public List<SceneObject> ClickParticles { get; } = new();

    public bool IsGesturing => _gesture is not null && Hand.sceneObject.activeSelf;

    public void SetStartPosition(Vector3 position) => StartPosition = position;
    public void SetEndPosition(Vector3 position) => EndPosition = position;

    public void AnimateClick(Vector3 startPosition, int clickCount)
    {
        AnimatorComponent.Reset();
        StartPosition = startPosition;
        AnimatorComponent.SetClicked(true);
        AnimatorComponent.SetClickCount(clickCount);
        OnAnimationStart();
        var seq = Tweens.Sequence().SetTarget(this);
        for (var i = 0; i < Math.Max(1, clickCount); i++)
        {
            seq.Append(Hand.TweenScale(0.85f, PressTime).SetEase(Ease.OutQuad));
            seq.AppendCallback(OnClicked);
            seq.Append(Hand.TweenScale(1f, PressTime).SetEase(Ease.OutQuad));
        }
        seq.AppendInterval(GesturePause);
        Play(seq);
    }

    public void Animate(Vector3 startPosition, Vector3 endPosition)
    {
        AnimatorComponent.Reset();
        StartPosition = startPosition;
        EndPosition = endPosition;
        AnimatorComponent.SetDirection(SwipeDirection(startPosition, endPosition));
        OnAnimationStart();
        var seq = Tweens.Sequence().SetTarget(this)
            .AppendCallback(OnAnimationStart)
            .AppendInterval(0.2f)
            .AppendCallback(Move)
            .AppendInterval(AnimationTime)
            .AppendCallback(MoveEnd)
            .AppendInterval(GesturePause);
        Play(seq);
    }

    /// <summary>Each axis of the unit vector from start to end as -1, 0 or 1: only an exact 0 gives 0.</summary>
    public static Vector2 SwipeDirection(Vector3 start, Vector3 end)
    {
        var d = new Vector2(end.X - start.X, end.Y - start.Y);
        var n = d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        static float Step(float v) => MathF.Sign(v) * MathF.Ceiling(MathF.Abs(v));
        return new Vector2(Step(n.X), Step(n.Y));
    }

    /// <summary>Moves a tap (under way or the next) to another point; the gesture goes on from where it is.</summary>
    public void MoveTapTo(Vector3 position)
    {
        StartPosition = position;
        if (Hand.sceneObject.activeSelf) Hand.position = new Vector3(position.X, position.Y, Hand.position.Z);
    }

    public void RotateHand(float angle) => Hand.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);

    public void ResetHandRotation() => Hand.localRotation = Quaternion.Identity;

    /// <summary>Stops the gesture and hides the hand; click effects are put away.</summary>
    public void Reset()
    {
        StopGesture();
        AnimatorComponent.SetAnimationNorm(0f);
        AnimatorComponent.Reset();
        foreach (var p in ClickParticles) p.SetActive(false);
        Hand.sceneObject.SetActive(false);
    }

    public void DisableClick() => Reset();

    public void ResetAnimation() => AnimatorComponent.Reset();

    internal void StopGesture()
    {
        if (TrailRendererComponent is not null) TrailRendererComponent.emitting = false;
        _gesture?.Kill();
        _gesture = null;
        Tweens.Kill(Hand);
    }

    public void OnAnimationStart()
    {
        if (TrailRendererComponent is not null) TrailRendererComponent.emitting = false;
        Tweens.Kill(Hand);
        AnimatorComponent.SetAnimationNorm(0f);
        Hand.sceneObject.SetActive(true);
        Hand.localScale = Vector3.One;
        Hand.position = new Vector3(StartPosition.X, StartPosition.Y, Hand.position.Z);
    }

    public void Move()
    {
        var total = Vector2.Distance(Flat(StartPosition), Flat(EndPosition));
        Hand.TweenMove(new Vector3(EndPosition.X, EndPosition.Y, Hand.position.Z), AnimationTime).SetEase(Ease.InOutSine)
            .OnUpdate(() => AnimatorComponent.SetAnimationNorm(total <= 0f ? 0f : Vector2.Distance(Flat(StartPosition), Flat(Hand.position)) / total));
        if (TrailRendererComponent is not null) TrailRendererComponent.emitting = true;
    }

    public void MoveEnd()
    {
        if (TrailRendererComponent is not null) TrailRendererComponent.emitting = false;
    }

    public void OnClicked() { }

    private void Play(Sequence seq)
    {
        _gesture?.Kill();
        _gesture = seq.SetLoops(-1, LoopType.Restart);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
