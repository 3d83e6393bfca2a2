using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Orders;

/// <summary>
/// An order card's skip button: its icon grows in when skips are offered and shrinks away when not, and pulses while
/// the card is the one the skip question is about. Each animation stops the one before it.
/// </summary>
public sealed class SkipOrderPrimer : Behaviour
{
    private Tween? _scaleTween;

    /// <summary>The icon that scales in and out.</summary>
    public Image skipIconField { get; set; } = null!;

    /// <summary>The card's background while the skip is being asked about.</summary>
    public string skipGradientBackground { get; set; } = OrderArt.CardSkip;

    public CustomButton skipOrderButton { get; set; } = null!;

    public CustomButton SkipOrderButton => skipOrderButton;

    public string SkipGradientBackground => skipGradientBackground;

    public Tween? scaleTween => _scaleTween;

    public void Init()
    {
        Stop();
        skipIconField.transform.localScale = Vector3.Zero;
        SetButtonActive(false);
    }

    /// <summary>The button takes touches exactly while <paramref name="flag"/> holds; nothing else changes.</summary>
    public void SetButtonActive(bool flag)
    {
        if (skipOrderButton.targetGraphic is { } graphic) graphic.raycastTarget = flag;
    }

    public void ShowAnimate(float delay)
    {
        Stop();
        skipIconField.transform.localScale = Vector3.Zero;
        _scaleTween = skipIconField.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic).SetDelay(delay);
    }

    public void HideAnimate(float delay)
    {
        Stop();
        _scaleTween = skipIconField.transform.TweenScale(0f, 0.5f).SetDelay(delay);
    }

    public void StartPulseAnimate()
    {
        Stop();
        skipIconField.transform.localScale = Vector3.One;
        _scaleTween = skipIconField.transform.TweenScale(1.2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopPulseAnimate()
    {
        Stop();
        _scaleTween = skipIconField.transform.TweenScale(1f, 0.2f).SetEase(Ease.InOutSine);
    }

    private void Stop()
    {
        _scaleTween?.Kill();
        _scaleTween = null;
    }

    protected override void OnDestroy() => Stop();
}
