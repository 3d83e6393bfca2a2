using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>One toast: its words on a dark pill rise from a world point, then fade; at the end it goes back to its pool.</summary>
public sealed class UIPoppingAlertMessage : Behaviour
{
    /// <summary>Where an idle toast is parked.</summary>
    public static readonly Vector3 ZERO = Vector3.Zero;

    /// <summary>Canvas units kept clear between a toast and the canvas's edges.</summary>
    public const float EdgePadding = 12f;

    private const float PillPaddingX = 28f;
    private const float PillPaddingY = 12f;

    private Tween? _tween;
    private Vector3 _world;
    private float _shift;

    public Text AlertText { get; set; } = null!;

    public Image? Backdrop { get; set; }

    /// <summary>Seconds of the fade-out.</summary>
    public float durationOfTransparent { get; set; } = 0.6f;

    /// <summary>Seconds of the rise.</summary>
    public float durationOfSpeedUp { get; set; } = 0.45f;

    /// <summary>World units the toast rises.</summary>
    public float positionAboveTap { get; set; } = 0.6f;

    public RectTransform RectTransform => (RectTransform)transform;

    /// <summary>Called when the toast has faded; returns it to the pool.</summary>
    public Action<UIPoppingAlertMessage>? callback { get; set; }

    /// <summary>The world point it rose from.</summary>
    public Vector3 StartPosition { get; private set; }

    public Vector3 WorldPosition => _world;

    public bool IsShowing => AlertText.enabled;

    public void SetWorldPosition(Vector3 world)
    {
        StartPosition = world;
        _shift = 0f;
        Place(world);
    }

    public void Show(string text)
    {
        AlertText.text = text;
        AlertText.enabled = true;
        if (Backdrop is not null) Backdrop.enabled = true;
        SetAlpha(1f);
        FitBackdrop();
        _tween?.Kill();
        var from = _world;
        _tween = Tween.To(() => _world.Y, y => Place(new Vector3(from.X, y, 0f)), from.Y + positionAboveTap, durationOfSpeedUp)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _tween = Tween.To(() => AlertText.color.a, SetAlpha, 0f, durationOfTransparent)
                    .SetTarget(this)
                    .OnComplete(Finish);
            });
    }

    /// <summary>Ends the toast at once and hands it back to its pool.</summary>
    public void Finish()
    {
        _tween?.Kill();
        _tween = null;
        Hide();
        callback?.Invoke(this);
    }

    public void Hide()
    {
        AlertText.enabled = false;
        if (Backdrop is not null) Backdrop.enabled = false;
    }

    /// <summary>Opaque again and parked at the origin.</summary>
    public void SetStartMessageSetting()
    {
        SetAlpha(1f);
        _shift = 0f;
        _world = ZERO;
        transform.position = ZERO;
    }

    /// <summary>Keeps the toast whole inside the canvas: a right edge past the border moves it left by the excess, a
    /// left edge past the other border moves it right. Its size stays.</summary>
    public void ResizeRect(RectTransform canvas)
    {
        var overflow = CalculateOverflowValue(canvas);
        if (overflow == 0f) return;
        _shift += overflow;
        Place(_world);
    }

    /// <summary>How far (canvas units) the toast must move to be whole inside the canvas: negative leftwards, positive rightwards.</summary>
    public float CalculateOverflowValue(RectTransform canvas)
    {
        var half = canvas.rect.width * 0.5f - EdgePadding;
        var r = Backdrop is { } pill && pill.enabled ? ((RectTransform)pill.transform).rect : RectTransform.rect;
        var centre = canvas.rect.center.X;
        var left = canvas.InverseTransformPoint(transform.TransformPoint(new Vector3(r.xMin, 0f, 0f))).X - centre;
        var right = canvas.InverseTransformPoint(transform.TransformPoint(new Vector3(r.xMax, 0f, 0f))).X - centre;
        if (right - left >= 2f * half) return -(left + right) * 0.5f;
        if (right > half) return half - right;
        if (left < -half) return -half - left;
        return 0f;
    }

    protected override void OnDestroy() => _tween?.Kill();

    private void Place(Vector3 world)
    {
        _world = world;
        transform.position = OverlayPlacement.ToOverlay(world);
        if (_shift == 0f) return;
        var local = transform.localPosition;
        transform.localPosition = new Vector3(local.X + _shift, local.Y, local.Z);
    }

    private void SetAlpha(float alpha)
    {
        AlertText.color = AlertText.color.WithAlpha(alpha);
        if (Backdrop is not null) Backdrop.color = Backdrop.color.WithAlpha(alpha);
    }

    private void FitBackdrop()
    {
        if (Backdrop is null) return;
        var content = AlertText.layout.contentSize;
        ((RectTransform)Backdrop.transform).sizeDelta = new Vector2(
            MathF.Min(content.X, RectTransform.rect.width) + 2f * PillPaddingX, content.Y + 2f * PillPaddingY);
    }
}
