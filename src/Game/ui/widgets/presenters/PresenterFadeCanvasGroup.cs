/*
 * Supplies the tweens and end hooks for PresenterTweened. A show starts from alpha 0 with input
 * off, and OnShown turns input on; a hide fades from the current alpha, and OnHidden turns input
 * off. Both use the group that was set or found on the object, and one is added if there is none.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Fades a canvas group in or out; it takes input only once it is fully shown.</summary>
public sealed class PresenterFadeCanvasGroup : PresenterTweened
{
    public CanvasGroup? canvasGroup { get; set; }

    protected override void Awake() => canvasGroup ??= GetComponent<CanvasGroup>();

    protected override Tween GetTweenShow()
    {
        var group = Group();
        // Set by hand so that showing a group that is still visible also fades in from nothing.
        group.alpha = 0f;
        group.interactable = false;
        return Fade(group, 1f, TimeShow);
    }

    protected override Tween GetTweenHide() => Fade(Group(), 0f, TimeHide);

    protected override void OnShown()
    {
        if (canvasGroup is not null) canvasGroup.interactable = true;
        base.OnShown();
    }

    protected override void OnHidden()
    {
        if (canvasGroup is not null) canvasGroup.interactable = false;
        base.OnHidden();
    }

    private CanvasGroup Group() => canvasGroup ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();

    private static Tweener<float> Fade(CanvasGroup group, float alpha, float seconds) =>
        Tween.To(() => group.alpha, a => group.alpha = a, alpha, seconds).SetTarget(group);
}
