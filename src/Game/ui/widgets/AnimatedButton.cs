/*
 * Drives a button's press, release and wobble from one coroutine that the pointer handlers steer
 * through flags. A pointer down starts Animation, which sinks until _pointerDown clears; _clicked
 * then decides, frame by frame, between the wobble and a plain ease back. A click also clears
 * _interactableSelf, which TakesInput checks, so input stays blocked until KillAnimation sets it
 * again. Both the natural end and OnDisable go through KillAnimation, which restores the scales
 * and reports the end.
 */
using System.Collections;
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// A button with a press-and-wobble animation run frame by frame: it sinks while held, wobbles out after a click
/// (eases back without one), and takes no further press or click until the wobble has ended.
/// </summary>
public class AnimatedButton : Button
{
    public const int WOBBLE_COUNT = 5;

    private const float PressDepth = -0.1f;

    private bool _clicked;
    private bool _pointerDown;
    private Action? _onPointerClick;
    private Action? _onAnimationEnd;
    private Action<float>? _onAnimationProgress;
    private Coroutine? _animationRoutine;
    private bool _interactableSelf = true;
    private Vector3 _beginButtonScale = Vector3.One;

    /// <summary>Scaled with the button (or alone, with <see cref="animateBackgroundOnly"/>).</summary>
    public Transform? backgroundToAnimate { get; set; }

    /// <summary>Seconds of the release or wobble.</summary>
    public float animationTime { get; set; } = 0.5f;

    public bool animateBackgroundOnly { get; set; }

    /// <summary>False from a click until the wobble ends: the button takes no input meanwhile.</summary>
    public bool InteractableSelf => _interactableSelf;

    public bool IsAnimating => _animationRoutine is not null;

    protected override void Awake()
    {
        base.Awake();
        transition = Transition.None;
        _interactableSelf = true;
        // KillAnimation returns to this scale, so one given to the transform after Awake is lost
        // at the next press or disable.
        _beginButtonScale = transform.localScale;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        if (!TakesInput(eventData)) return;
        KillAnimation();
        // KillAnimation has just cleared the flag; without it the new routine would skip its press
        // phase.
        _pointerDown = true;
        base.OnPointerDown(eventData);
        _clicked = false;
        StartRoutine();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        // Cleared before the input check, so a button made non-interactable while held still
        // leaves the press phase.
        _pointerDown = false;
        if (!TakesInput(eventData)) return;
        base.OnPointerUp(eventData);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!TakesInput(eventData)) return;
        _clicked = true;
        if (_animationRoutine is null) StartRoutine();
        _onPointerClick?.Invoke();
        base.OnPointerClick(eventData);
        // A listener may have hidden the button, and OnDisable has then already unlocked it;
        // locking it now would leave no routine to unlock it again.
        if (sceneObject.activeInHierarchy) _interactableSelf = false;
    }

    /// <summary>A wobble without a press.</summary>
    public void Punch()
    {
        if (!sceneObject.activeInHierarchy) return;
        _clicked = true;
        _pointerDown = true;
        _interactableSelf = false;
        if (_animationRoutine is null) StartRoutine();
    }

    /// <summary>Stops the animation and restores the scale; the end action runs when an animation was running.</summary>
    public void KillAnimation()
    {
        _interactableSelf = true;
        _clicked = false;
        _pointerDown = false;
        if (IsAlive(this) && !sceneObject.IsDestroyed) transform.localScale = _beginButtonScale;
        if (backgroundToAnimate is { } bg && IsAlive(bg)) bg.localScale = Vector3.One;
        var routine = _animationRoutine;
        if (routine is null) return;
        // Cleared before the end action runs, so that action can start a new animation, and a
        // nested call returns early instead of reporting the end twice.
        _animationRoutine = null;
        EngineEventsHelper.StopRoutine(routine);
        _onAnimationEnd?.Invoke();
    }

    /// <summary>
    /// Holds a single action: a second call replaces the first. The new time applies from the next
    /// animation, as a running one has copied its duration.
    /// </summary>
    public void AddListenerOnAnimationEnd(Action action, float animationTime)
    {
        _onAnimationEnd = action;
        this.animationTime = animationTime;
    }

    public void AddListenerOnPointerClick(Action action) => _onPointerClick = action;

    public void SetListenerOnAnimationProgress(Action<float> action) => _onAnimationProgress = action;

    protected override void OnDisable()
    {
        base.OnDisable();
        KillAnimation();
    }

    private bool TakesInput(PointerEventData eventData) =>
        eventData.button == InputButton.Left && IsInteractable() && _interactableSelf;

    private void StartRoutine() => _animationRoutine = EngineEventsHelper.StartRoutine(Animation());

    private IEnumerator Animation()
    {
        var duration = animationTime > 0f ? animationTime : 0.0001f;
        var s = 1f;
        var r = duration;
        if (!_clicked)
        {
            while (_pointerDown)
            {
                var t = Math.Clamp(1f - (r / duration) * (r / duration), 0f, 1f);
                // Closes a growing share of the gap to 0.9: none in the first frame, three
                // quarters once half the duration has passed.
                s += (1f + PressDepth - s) * t;
                r -= Time.deltaTime;
                if (!Alive())
                {
                    KillAnimation();
                    yield break;
                }
                Apply(s);
                yield return null;
            }
            yield return null;
            r = duration;
        }
        while (r > 0f)
        {
            var u = r / duration;
            r -= Time.deltaTime;
            // Starts at 0.9, the pressed depth, so the wobble joins the press smoothly.
            // WOBBLE_COUNT counts half waves: at u = 0.8 the cosine is -1 and s is 1.08, and the
            // swing fades to 1 as u reaches 0.
            if (_clicked) s = 1f + PressDepth * u * MathF.Cos((1f - u) * WOBBLE_COUNT * MathF.PI);
            else s += Math.Clamp(1f - u * u, 0f, 1f) * (1f - s);
            if (Alive()) Apply(s);
            yield return null;
        }
        _interactableSelf = true;
        _clicked = false;
        _pointerDown = false;
        KillAnimation();
    }

    private bool Alive() => IsAlive(this) && !sceneObject.IsDestroyed;

    /// <summary>
    /// The progress listener receives the scale factor, not a 0 to 1 progress.
    /// </summary>
    private void Apply(float s)
    {
        if (!animateBackgroundOnly) transform.localScale = _beginButtonScale * s;
        if (backgroundToAnimate is { } bg && IsAlive(bg)) bg.localScale = new Vector3(s, s, s);
        _onAnimationProgress?.Invoke(s);
    }
}
