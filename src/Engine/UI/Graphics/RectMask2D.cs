namespace Engine.UI;

/// <summary>Clips its children to its rectangle, optionally inset by padding (left, bottom, right, top).</summary>
public sealed class RectMask2D : Behaviour
{
    public Vector4 padding { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clipping rectangle in this object's local space.</summary>
    public Rect canvasRect
    {
        get
        {
            var r = rectTransform.rect;
            return Rect.MinMax(r.xMin + padding.X, r.yMin + padding.Y, r.xMax - padding.Z, r.yMax - padding.W);
        }
    }

    protected internal override void OnEnable() => GraphicRegistry.MarkDirty();
    protected internal override void OnDisable() => GraphicRegistry.MarkDirty();
}
