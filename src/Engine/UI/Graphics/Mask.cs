namespace Engine.UI;

/// <summary>Clips its children to its rectangle (the axis-aligned screen bounds of its rect).</summary>
public class Mask : Behaviour
{
    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    protected internal override void OnEnable() => GraphicRegistry.MarkDirty();
    protected internal override void OnDisable() => GraphicRegistry.MarkDirty();
}
