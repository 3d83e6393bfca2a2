using Engine;
using Engine.EventSystems;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Tutorial;

/// <summary>The full-screen dimming blocker: while its image is active it takes every touch that reaches it, and only
/// what draws above it (lifted cells, widgets on their own canvas) is still touched.</summary>
public sealed class TutorialBlocker : Behaviour
{
    public Image? BlockerImage { get; set; }

    public bool IsShown => BlockerImage is { } image && image.sceneObject.activeSelf;

    public float Alpha => BlockerImage?.color.a ?? 0f;

    public void Active(float blockerImageAlpha, float duration)
    {
        if (BlockerImage is not { } image) return;
        Tweens.Kill(image);
        image.color = image.color.WithAlpha(0f);
        image.sceneObject.SetActive(true);
        if (duration <= 0f) image.color = image.color.WithAlpha(blockerImageAlpha);
        else image.TweenFade(blockerImageAlpha, duration);
    }

    public void DeActive()
    {
        if (BlockerImage is not { } image) return;
        Tweens.Kill(image);
        image.TweenFade(0f, BaseTutorialStep.BlockerFade).OnComplete(() =>
        {
            if (SceneObject.IsAlive(image.sceneObject)) image.sceneObject.SetActive(false);
        });
    }

    /// <summary>Hides at once, without the fade (scene teardown, an aborted overlay).</summary>
    public void HideNow()
    {
        if (BlockerImage is not { } image) return;
        Tweens.Kill(image);
        image.color = image.color.WithAlpha(0f);
        image.sceneObject.SetActive(false);
    }
}

/// <summary>Each click on the blocker fires <see cref="TutorialBlockerClickSignal"/>.</summary>
public sealed class TutorialBlockerClickHandler : Behaviour, IPointerClickHandler
{
    public SignalBus? SignalBus { get; set; }

    public void OnPointerClick(PointerEventData eventData) => SignalBus?.Fire(new TutorialBlockerClickSignal());
}
