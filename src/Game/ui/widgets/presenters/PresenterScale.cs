using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>Shows by scaling from its scale plus an offset back to it; hides by scaling to the offset.</summary>
public sealed class PresenterScale : PresenterTweened
{
    private Vector3? _scaleLocal;

    public Vector3 Delta { get; set; }

    protected override Tween GetTweenShow()
    {
        var scale = Remember();
        transform.localScale = scale;
        return transform.TweenScale(scale, TimeShow).From(scale + Delta);
    }

    protected override Tween GetTweenHide() => transform.TweenScale(Remember() + Delta, TimeHide);

    private Vector3 Remember() => _scaleLocal ??= transform.localScale;
}
