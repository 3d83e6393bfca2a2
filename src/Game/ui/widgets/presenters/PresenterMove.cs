using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>Shows by moving from its place plus an offset back into place; hides by moving out by the offset.</summary>
public sealed class PresenterMove : PresenterTweened
{
    private Vector3? _positionLocal;

    public Vector3 Delta { get; set; }

    protected override Tween GetTweenShow()
    {
        var place = Remember();
        transform.localPosition = place;
        return transform.TweenLocalMove(place, TimeShow).From(place + Delta);
    }

    protected override Tween GetTweenHide() => transform.TweenLocalMove(Remember() + Delta, TimeHide);

    private Vector3 Remember() => _positionLocal ??= transform.localPosition;
}
