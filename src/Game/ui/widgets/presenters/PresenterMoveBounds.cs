using Engine;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>
/// Slides a rect in from just outside an edge of its parent and out past another: 0 above the top, 1 beyond the
/// right, 2 below the bottom, 3 beyond the left. By default it comes from above and leaves below.
/// </summary>
public sealed class PresenterMoveBounds : PresenterTweened
{
    private Vector2? _positionLocal;

    public int showDirection { get; set; }
    public int hideDirection { get; set; } = 2;
    public Vector2 Delta { get; set; }
    public RectTransform? myRT { get; set; }
    public RectTransform? parentRT { get; set; }

    /// <summary>Replaces the x of the remembered place, when one is remembered.</summary>
    public void UpdateXPos(float x)
    {
        if (_positionLocal is { } p) _positionLocal = new Vector2(x, p.Y);
    }

    protected override Tween GetTweenShow()
    {
        var rect = Rect();
        var place = Remember(rect);
        rect.anchoredPosition = place;
        return rect.TweenAnchorMove(place, TimeShow).From(EdgePoint(showDirection, place) + Delta);
    }

    protected override Tween GetTweenHide()
    {
        var rect = Rect();
        var place = Remember(rect);
        return rect.TweenAnchorMove(EdgePoint(hideDirection, place) + Delta, TimeHide);
    }

    /// <summary>The anchored point just outside the parent's edge for a direction, from the remembered place.</summary>
    public Vector2 EdgePoint(int direction, Vector2 place)
    {
        var rect = Rect();
        var parent = parentRT ??= rect.parent as RectTransform;
        var p = parent?.rect.size ?? Vector2.Zero;
        var s = rect.rect.size;
        var a = rect.anchorMax;
        var v = rect.pivot;
        return direction switch
        {
            0 => new Vector2(place.X, p.Y * (1f - a.Y) + s.Y * v.Y),
            1 => new Vector2(p.X * (1f - a.X) + s.X * v.X, place.Y),
            2 => new Vector2(place.X, -(p.Y * a.Y + s.Y * (1f - v.Y))),
            3 => new Vector2(-(p.X * a.X + s.X * (1f - v.X)), place.Y),
            _ => Vector2.Zero,
        };
    }

    private RectTransform Rect() =>
        myRT ??= transform as RectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object.");

    private Vector2 Remember(RectTransform rect) => _positionLocal ??= rect.anchoredPosition;
}
