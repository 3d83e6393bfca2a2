/*
 * Resizes its own rect during a rebuild to a size read through LayoutUtility from the elements on
 * the same object. LayoutRebuilder calls SetLayoutHorizontal, then SetLayoutVertical, each after
 * the sizes for that axis were calculated and before a group on the object places its children.
 * Changing a mode or enabling only queues a rebuild through SetDirty.
 */
namespace Engine.UI;

/// <summary>Sizes its own rect to the min or preferred size its layout elements (a layout group, a text) report.</summary>
public class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => _horizontalFit; set { if (_horizontalFit == value) return; _horizontalFit = value; SetDirty(); } }
    public FitMode verticalFit { get => _verticalFit; set { if (_verticalFit == value) return; _verticalFit = value; SetDirty(); } }

    public RectTransform rectTransform => (RectTransform)transform;

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = rectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0, size);
    }

    public void SetDirty()
    {
        if (IsDestroyed || transform is not RectTransform rt) return;
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected internal override void OnEnable()
    {
        // Tracked controllers have their rect and children compared each frame, so later changes
        // trigger a layout without a call to SetDirty.
        LayoutRebuilder.Track(this);
        SetDirty();
    }

    protected internal override void OnDisable() => LayoutRebuilder.Untrack(this);
}
