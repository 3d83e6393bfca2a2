using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The full-screen dimming layer behind the current popup. It takes every tap while it is up, so nothing beneath it
/// (the header, the board) is touched; a tap on it can close the popup. Its image is the button's graphic.
/// </summary>
public sealed class PopupBlocker : Behaviour
{
    public const float FadeTime = 0.2f;

    private Tween? _fadeTween;

    /// <summary>The button whose image is the dimming graphic; set by the scene.</summary>
    public Button button { get; set; } = null!;

    private Image Image => (Image)button.targetGraphic!;

    public bool IsFading => _fadeTween is { } t && t.IsActive();

    public void SetActive(bool isActive) => sceneObject.SetActive(isActive);

    /// <summary>Shows or hides the dimming image only; the object and the button stay as they are.</summary>
    public void SetEnabledView(bool isEnabled) => Image.enabled = isEnabled;

    public void AddListener(Action action)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    public void SetEnabledButton(bool isEnabled) => button.enabled = isEnabled;

    public void DOFade(float value, float time, Action? onAnimationEnd = null)
    {
        KillFade();
        var fade = Image.TweenFade(value, time);
        if (onAnimationEnd is not null) fade.OnComplete(onAnimationEnd);
        _fadeTween = fade;
    }

    /// <summary>Stops taking taps and fades out; the object goes inactive when the fade ends.</summary>
    public void Hide()
    {
        KillFade();
        SetEnabledButton(false);
        DOFade(0f, FadeTime, () => SetActive(false));
    }

    /// <summary>Shows the blocker; a colour whose alpha differs from the shown one fades in from clear.</summary>
    public void SetVisible(bool canTriggerHide, Color blockColor)
    {
        KillFade();
        SetEnabledButton(canTriggerHide);
        SetActive(true);
        if (MathF.Abs(Image.color.a - blockColor.a) <= 0.01f) return;
        Image.color = blockColor.WithAlpha(0f);
        DOFade(blockColor.a, FadeTime);
    }

    private void KillFade()
    {
        if (_fadeTween is { } t && t.IsActive()) t.Kill();
        _fadeTween = null;
    }
}
