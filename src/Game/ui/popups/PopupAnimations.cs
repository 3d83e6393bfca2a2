using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The fixed set of show and hide animations popup classes pick from. Each works on the popup's view (its transform)
/// and its canvas group, on game time; "kill" stops the running tweens of a target without completing them.
/// </summary>
public static class PopupAnimations
{
    private const float Reference = 1.7f;
    private static readonly Vector2 _above = new(0f, 3000f);

    /// <summary>Fades in fast and scales in with an overshoot of the popup's amplitude; done when the scale ends.</summary>
    public static readonly PopupAnimation ScaleAndFadeInWithAmplitude = (popup, onComplete) =>
    {
        var (view, group) = Kill(popup);
        view.localScale = Vector3.Zero;
        group.alpha = 0f;
        group.TweenFade(1f, 0.125f).SetEase(Ease.Linear);
        view.TweenScale(1f, 0.25f).SetEase(Ease.OutBack, popup.amplitude).OnComplete(onComplete);
    };

    /// <summary>Swells by 0.1 × (amplitude / 1.7)², then shrinks to 0.3 while fading; done after about 0.3 s.</summary>
    public static readonly PopupAnimation ScaleAndFadeOutWithAmplitude = (popup, onComplete) =>
    {
        var a = popup.amplitude / Reference;
        var (view, group) = Kill(popup);
        group.TweenFade(0f, 0.125f).SetDelay(0.175f).SetEase(Ease.InSine);
        Tweens.Sequence().SetTarget(view)
            .Append(view.TweenScale(1f + 0.1f * a * a, 0.1f).SetEase(Ease.OutSine))
            .Append(view.TweenScale(0.3f, 0.2f).SetEase(Ease.InSine))
            .OnComplete(onComplete);
    };

    public static readonly PopupAnimation ScaleAndFadeIn = (popup, onComplete) =>
    {
        var (view, group) = Kill(popup);
        view.localScale = Vector3.Zero;
        group.alpha = 0f;
        group.TweenFade(1f, 0.2f).SetEase(Ease.Linear);
        view.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(onComplete);
    };

    /// <summary>Lays the view out first (it is activated at once), waits 0.1 s, then fades and scales in together.</summary>
    public static readonly PopupAnimation ScaleAndFadeInForItemInfoPopup = (popup, onComplete) =>
    {
        var (view, group) = Kill(popup);
        group.alpha = 0f;
        popup.sceneObject.SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(popup.View);
        Tweens.Sequence().SetTarget(view)
            .AppendInterval(0.1f)
            .AppendCallback(() => view.localScale = Vector3.Zero)
            .Append(group.TweenFade(1f, 0.2f).SetEase(Ease.Linear))
            .Join(view.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(onComplete));
    };

    public static readonly PopupAnimation ScaleAndFadeOut = (popup, onComplete) =>
    {
        var (view, group) = Kill(popup);
        group.TweenFade(0f, 0.05f).SetEase(Ease.Linear);
        view.TweenScale(0f, 0.1f).SetEase(Ease.Linear).OnComplete(onComplete);
    };

    public static readonly PopupAnimation NoAnim = (popup, onComplete) =>
    {
        popup.Group.alpha = 1f;
        onComplete();
    };

    public static readonly PopupAnimation NoAnimWithNoCanvasFade = (_, onComplete) => onComplete();

    /// <summary>Reports done at once while the popup still fades out for 0.05 s.</summary>
    public static readonly PopupAnimation NoAnimWithCanvasFade = (popup, onComplete) =>
    {
        Tweens.Kill(popup.Group);
        popup.Group.TweenFade(0f, 0.05f).SetEase(Ease.Linear);
        onComplete();
    };

    public static readonly PopupAnimation FadeOut = (popup, onComplete) =>
    {
        Tweens.Kill(popup.Group);
        popup.Group.TweenFade(0f, 0.2f).SetEase(Ease.Linear).OnComplete(onComplete);
    };

    /// <summary>Starts 3000 units above the centre wherever the popup was, and drops in with an overshoot.</summary>
    public static readonly PopupAnimation MoveInToCenterFromUp = (popup, onComplete) =>
    {
        popup.View.anchoredPosition = _above;
        popup.View.TweenAnchorMove(Vector2.Zero, 0.5f).SetEase(Ease.OutBack).OnComplete(onComplete);
    };

    public static readonly PopupAnimation MoveOutFromCenterToUp = (popup, onComplete) =>
        popup.View.TweenAnchorMove(_above, 0.6f).SetEase(Ease.InBack).OnComplete(onComplete);

    private static (Transform View, CanvasGroup Group) Kill(Popup popup)
    {
        var view = popup.transform;
        var group = popup.Group;
        Tweens.Kill(view);
        Tweens.Kill(group);
        return (view, group);
    }
}
