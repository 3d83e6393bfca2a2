using Engine;
using Engine.Audio;
using Engine.EventSystems;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The game's standard button: shrinks its target while pressed, plays a click sound, can pulse on request, ignores
/// a second click within 20 ms of game time, and obeys one global switch that turns every custom button off while
/// the menu pages are being switched. Its motion runs on unscaled time, so a paused game still answers.
/// </summary>
public class CustomButton : Button
{
    /// <summary>Milliseconds of game time after an accepted click during which the next click is ignored.</summary>
    public const int ClickGateMilliseconds = 20;

    private RectTransform? _rectTransform;
    private Sequence? _sequence;
    private Tween? _pressTween;
    private bool _isInProcess;
    private float _localTargetScale = 1f;
    private Vector3 _localScale = Vector3.One;
    private ProcessEvent _clickProcessEvent;

    /// <summary>Global switch for every custom button: off while the menu pages are being switched.</summary>
    public static bool CanClick { get; set; } = true;

    public float ScaleX { get; set; } = 0.96f;
    public float ScaleY { get; set; } = 0.87f;
    public float ScaleAnimationTime { get; set; } = 0.1f;

    /// <summary>The element that shrinks on press; the button itself when not set.</summary>
    public Transform? TargetTransform { get; set; }

    /// <summary>Seconds of the click pulse.</summary>
    public float AnimationScaleTime { get; set; } = 0.3f;

    /// <summary>Size factor at the top of the click pulse.</summary>
    public float AnimationScaleMultiplier { get; set; } = 1.12f;

    public bool PlayClickSound { get; set; } = true;

    /// <summary>Played instead of the default click when set.</summary>
    public AudioClip? CustomClickSound { get; set; }

    public RectTransform? RectTransform => _rectTransform;

    /// <summary>True while a click pulse runs.</summary>
    public bool IsPulsing => _isInProcess;

    protected override void Awake()
    {
        base.Awake();
        // The press shows by scale, never by tint.
        colors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = Color.white,
            pressedColor = Color.white,
            selectedColor = Color.white,
            disabledColor = Color.white,
            colorMultiplier = 1f,
            fadeDuration = 0f,
        };
        _rectTransform = transform as RectTransform;
        onClick.AddListener(PlaySound);
        TargetTransform ??= transform;
        _localTargetScale = TargetTransform.localScale.X;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A button hidden while held must not come back shrunk.
        _pressTween?.Kill();
        _pressTween = null;
        if (TargetTransform is { } target && IsAlive(target)) target.localScale = new Vector3(_localTargetScale, _localTargetScale, _localTargetScale);
    }

    /// <summary>The scale the target rests at when it is laid out after the button woke: release and hiding come back
    /// to it instead of the scale it had then.</summary>
    public void SetRestingScale(float scale)
    {
        _pressTween?.Kill();
        _pressTween = null;
        _localTargetScale = scale;
        (TargetTransform ?? transform).localScale = new Vector3(scale, scale, scale);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != InputButton.Left || !CanClick) return;
        ScaleTarget(new Vector3(ScaleX, ScaleY, 1f));
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.button != InputButton.Left) return;
        ScaleTarget(new Vector3(_localTargetScale, _localTargetScale, _localTargetScale));
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !CanClick) return;
        // Test and set: a click inside the gate of the previous one runs nothing.
        if (_clickProcessEvent.IsOn) return;
        base.OnPointerClick(eventData);
        _clickProcessEvent.ReleaseAfter(ClickGateMilliseconds);
    }

    /// <summary>A pulse on request: up by the multiplier and back. A pulse asked during a pulse restarts from the scale
    /// the first one remembered, so repeated pulses never creep larger.</summary>
    public void AnimateClick()
    {
        if (_isInProcess) _sequence?.Kill();
        else _localScale = transform.localScale;
        _isInProcess = true;
        var half = AnimationScaleTime * 0.5f;
        _sequence = Tweens.Sequence()
            .Append(transform.TweenScale(_localScale * AnimationScaleMultiplier, half))
            .Append(transform.TweenScale(_localScale, half))
            .AppendCallback(() => _isInProcess = false)
            .SetUpdate(true)
            .SetTarget(this);
    }

    public void Disable() => interactable = false;

    public void Enable() => interactable = true;

    /// <summary>Removes every click listener; the click sound stays.</summary>
    public void RemoveAllListeners()
    {
        onClick.RemoveAllListeners();
        onClick.AddListener(PlaySound);
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _pressTween?.Kill();
        base.OnDestroy();
    }

    private void ScaleTarget(Vector3 scale)
    {
        var target = TargetTransform ?? transform;
        _pressTween?.Kill();
        _pressTween = target.TweenScale(scale, ScaleAnimationTime).SetUpdate(true).SetTarget(target);
    }

    private void PlaySound()
    {
        if (!PlayClickSound) return;
        AudioManager.PlayUIButtonSound(CustomClickSound ?? AudioManager.soundEffects.ButtonClick);
    }
}
