/*
 * Does the measuring and placing for a row or a column; the caller passes isVertical to choose
 * which, and axis 0 for widths or 1 for heights. CalcAlongAxis stores the group's min, preferred
 * and flexible totals through SetLayoutInputForAxis, and SetChildrenAlongAxis reads them back to
 * share out the rect's real size. CalcAlongAxis must therefore run first for the same axis and
 * isVertical, after the base class has filled rectChildren. Both take child sizes from
 * GetChildSizes, so that totals and placement agree.
 */
namespace Engine.UI;

/// <summary>Lays children out in a row or a column with spacing; optionally controls and expands their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    private bool _childControlWidth = true, _childControlHeight = true;
    private bool _childScaleWidth, _childScaleHeight;
    private bool _reverseArrangement;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }
    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }
    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }
    public bool childScaleWidth { get => _childScaleWidth; set => Set(ref _childScaleWidth, value); }
    public bool childScaleHeight { get => _childScaleHeight; set => Set(ref _childScaleHeight, value); }
    public bool reverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    /// <summary>Sums child sizes along the layout axis and takes the largest across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;

        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when this axis runs across the line of children: widths in a column or heights in a
        // row. A column on axis 0 gives true ^ false = true.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (useScale)
            {
                // All three values are scaled because placement advances by childSize * scale;
                // unscaled totals would not match the room used.
                var s = Along(new Vector2(child.localScale.X, child.localScale.Y), axis);
                min *= s; preferred *= s; flexible *= s;
            }
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a spacing after every child, so the last one comes off: padding 10,
            // children of 50 and 30 and spacing 5 give 10 + 55 + 35 - 5 = 95.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Keeps preferred from falling below min, so the range SetChildrenAlongAxis interpolates
        // over is not negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places (and when controlling, sizes) the children on one axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = Along(rectTransform.rect.size, axis);
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        var count = children.Count;

        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = useScale ? ScaleOf(child, axis) : 1f;
                // A flexible child fills the inner size, while others stop at preferred: with 200
                // inside, min 50 and preferred 120, the result is 200 or 120.
                var required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required * scale);
                if (controlSize) SetChildAlongAxisWithScale(child, axis, start, required, scale, true);
                else
                {
                    // An uncontrolled child keeps its size and is aligned inside its slot: a child
                    // of 100 in a slot of 200, centred, moves by 50.
                    var offsetInCell = (required - Along(child.sizeDelta, axis)) * alignmentOnAxis;
                    SetChildAlongAxisWithScale(child, axis, start + offsetInCell, Along(child.sizeDelta, axis), scale, false);
                }
            }
            return;
        }

        var pos = axis == 0 ? (float)padding.left : padding.top;
        var itemFlexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // Spare room goes to the flexible children or, when there are none, shifts the whole
            // line by the alignment. Padding is subtracted because GetStartOffset adds it again. A
            // surplus of 100 over flexible sizes 1 and 3 gives 25 per unit, so 25 and 75.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // Below the preferred total, children shrink together: with min 100, preferred 200 and
        // size 150, each ends halfway between its own min and preferred. Below the min total the
        // factor stays 0 and children keep their min. The test avoids dividing by zero when both
        // totals are equal.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));

        for (var n = 0; n < count; n++)
        {
            // Reversal changes only the order of the walk; positions still start from the left or
            // top.
            var child = children[_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? ScaleOf(child, axis) : 1f;
            var childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (controlSize) SetChildAlongAxisWithScale(child, axis, pos, childSize, scale, true);
            else
            {
                var offsetInCell = (childSize - Along(child.sizeDelta, axis)) * alignmentOnAxis;
                SetChildAlongAxisWithScale(child, axis, pos + offsetInCell, Along(child.sizeDelta, axis), scale, false);
            }
            pos += childSize * scale + _spacing;
        }
    }

    private static float ScaleOf(RectTransform child, int axis) => axis == 0 ? child.localScale.X : child.localScale.Y;

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = Along(child.sizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot takes a share of the surplus while the
        // child keeps its size.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
