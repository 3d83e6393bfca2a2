using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// A small info bubble that points at what the player tapped. Queued like every popup; on show it lays itself out,
/// then either stands above the element (or hangs below it) with its arrow under the tap point, or lets the class
/// place it, and only then scales in. At the window's edges it moves inside: it flips below an element too close to
/// the top (above one too close to the bottom), and slides sideways so that it stays whole in the window while the
/// arrow keeps pointing at the element.
/// </summary>
public abstract class TooltipPopup : Popup
{
    /// <summary>How far the bubble stays from the window's edges, and the arrow from the bubble's ends.</summary>
    public const float EdgeMargin = 24f;
    public const float ArrowMargin = 44f;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOutWithAmplitude;

    /// <summary>The visible scale-in, played after layout and placement.</summary>
    public virtual PopupAnimation? ShowAnimAfterRebuildCanvas => PopupAnimations.ScaleAndFadeInWithAmplitude;

    /// <summary>The arrow, anchored at the bubble's lower-left corner.</summary>
    public RectTransform IndicatorObjectRectTransform { get; set; } = null!;

    /// <summary>The tooltip's own rect; taken on show.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>The tapped element; set by the class's <see cref="Popup.Init"/>.</summary>
    public virtual RectTransform? ClickedPosition { get; set; }

    public override float amplitude => 0.7f;

    /// <summary>Factor of the vertical pivot in the placement.</summary>
    public virtual float PositionPivotMultiplier => 1f;

    /// <summary>True: the class places the tooltip in <see cref="SetPosition"/>.</summary>
    public abstract bool CustomPivot { get; }

    public float Width => RectTransform.rect.width;

    public float Height => RectTransform.rect.height;

    /// <summary>The arrow sits in the upper half: the tooltip hangs below the element.</summary>
    public bool IsUpperIndicatorActive => IndicatorObjectRectTransform.anchoredPosition.Y > Height * 0.5f;

    public float IndicatorPivotY => IndicatorObjectRectTransform.rect.height * (IsUpperIndicatorActive ? 0.8f : -0.8f) / Height;

    public override void OnShow()
    {
        RectTransform = View;
        RebuildLayer();
        BeforePivotSet();
        if (CustomPivot)
        {
            SetPosition();
        }
        else
        {
            SetPivot();
            SetIndicatorPosition();
        }
        TooltipOnShow();
        ShowAnimAfterRebuildCanvas?.Invoke(this, static () => { });
    }

    public override void OnHide() { }

    public void RebuildLayer() => LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform ?? View);

    protected virtual void TooltipOnShow() { }

    protected virtual void BeforePivotSet() { }

    /// <summary>Stands above the element with the arrow under its centre; hangs below it when the arrow is on top.</summary>
    public void SetPivot()
    {
        RectTransform ??= View;
        if (ClickedPosition is null || ParentRect is not { } parent) return;
        var element = ElementRectIn(parent, ClickedPosition);
        var window = parent.rect;
        float w = Width, h = Height, arrow = IndicatorObjectRectTransform.rect.height;

        var below = IsUpperIndicatorActive;
        if (!below && element.yMax + 0.8f * arrow + h > window.yMax - EdgeMargin) below = true;
        else if (below && element.yMin - 0.8f * arrow - h < window.yMin + EdgeMargin) below = false;
        SetIndicatorSide(below);

        var x = element.center.X;
        // The bubble's own place is the middle of the window; it moves only as far as the edges ask.
        var body = 0f;
        var reach = MathF.Max(0f, w * 0.5f - ArrowMargin);
        if (x - body > reach) body = x - reach;
        else if (body - x > reach) body = x + reach;
        float lo = window.xMin + w * 0.5f + EdgeMargin, hi = window.xMax - w * 0.5f - EdgeMargin;
        body = lo <= hi ? Math.Clamp(body, lo, hi) : window.center.X;
        var offset = Math.Clamp(x - body, -reach, reach);

        var pivot = new Vector2((0.5f * w + offset) / w, below ? IndicatorPivotY + 1f : IndicatorPivotY);
        RectTransform.pivot = pivot;
        var placeY = below ? element.yMin : element.yMax;
        RectTransform.anchoredPosition = new Vector2(body + w * (pivot.X - 0.5f), placeY + pivot.Y * PositionPivotMultiplier);
    }

    /// <summary>The arrow stands at the pivot, under the tap point.</summary>
    public void SetIndicatorPosition()
    {
        var arrow = IndicatorObjectRectTransform;
        arrow.anchoredPosition = new Vector2(RectTransform.pivot.X * Width, arrow.anchoredPosition.Y);
    }

    /// <summary>The class's own placement: at the element's centre, on its top edge.</summary>
    public virtual void SetPosition()
    {
        RectTransform ??= View;
        if (ClickedPosition is null || ParentRect is not { } parent) return;
        var element = ElementRectIn(parent, ClickedPosition);
        RectTransform.anchoredPosition = new Vector2(element.center.X, element.yMax);
    }

    private RectTransform? ParentRect => transform.parent as RectTransform;

    private void SetIndicatorSide(bool top)
    {
        var arrow = IndicatorObjectRectTransform;
        arrow.anchoredPosition = new Vector2(arrow.anchoredPosition.X, top ? Height : 0f);
    }

    /// <summary>The element's rect in the tooltip parent's space; the element may sit on another canvas.</summary>
    public static Rect ElementRectIn(RectTransform parent, RectTransform element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        var a = RectTransformUtility.WorldToScreenPoint(element, corners[0]);
        var b = RectTransformUtility.WorldToScreenPoint(element, corners[2]);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, a, null, out var la);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, b, null, out var lb);
        return Rect.MinMax(MathF.Min(la.X, lb.X), MathF.Min(la.Y, lb.Y), MathF.Max(la.X, lb.X), MathF.Max(la.Y, lb.Y));
    }
}
