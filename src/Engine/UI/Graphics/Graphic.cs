using Engine.Rendering;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Base of everything drawn on a canvas. Draws in hierarchy order within its canvas.</summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color _color = Color.white;

    public Color color { get => _color; set { _color = value; SetVerticesDirty(); } }
    public bool raycastTarget { get; set; } = true;

    /// <summary>How the graphic is drawn beyond sprite and colour; none draws it plainly.</summary>
    public Material? material { get; set; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"Graphic '{name}' needs a UI object (new SceneObject(name, isUI: true)).");

    /// <summary>The nearest enabled canvas at or above this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c is not null && c.enabled) return c;
            }
            return null;
        }
    }

    /// <summary>Draw index within its sorting canvas after the last registry refresh; -1 when not drawn.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>Alpha from enclosing canvas groups at the last refresh.</summary>
    public float inheritedAlpha { get; internal set; } = 1f;

    /// <summary>Clip rectangle in screen pixels (bottom-left, y up) from enclosing masks at the last refresh.</summary>
    public Rect? clipRect { get; internal set; }

    /// <summary>Set by SetVerticesDirty; subclasses that cache geometry rebuild when it is set.</summary>
    protected bool verticesDirty { get; set; } = true;

    public virtual void SetVerticesDirty() => verticesDirty = true;
    /// <summary>What the graphic wants to be sized to changed: the layout group or fitter that reads it lays out again.</summary>
    public virtual void SetLayoutDirty()
    {
        if (!IsDestroyed && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
    public void SetAllDirty() { SetVerticesDirty(); SetLayoutDirty(); }

    /// <summary>Whether a point (in the graphic's canvas local space) counts as a hit; shapes may refine it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 canvasLocalPoint) => true;

    /// <summary>Converts a point in the canvas's local space to this graphic's rect space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasLocalPoint)
    {
        var c = canvas;
        if (c is null) return canvasLocalPoint;
        var world = c.transform.TransformPoint(new Vector3(canvasLocalPoint, 0));
        var l = transform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>True when the screen point (pixels, bottom-left, y up) lies in the rect and inside every clip.
    /// Does not look at raycastTarget or canvas groups.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var c = canvas;
        if (c is null) return false;
        if (clipRect is { } clip && !clip.Contains(screenPoint)) return false;
        var world = c.ScreenToWorldPoint(screenPoint);
        var l = transform.InverseTransformPoint(world);
        if (!rectTransform.rect.Contains(new Vector2(l.X, l.Y))) return false;
        var cl = c.transform.InverseTransformPoint(world);
        return IsRaycastLocationValid(new Vector2(cl.X, cl.Y));
    }

    /// <summary>The full UI hit test: active, raycastTarget, groups allow raycasts, inside rect and clips.</summary>
    public bool Raycast(Vector2 screenPoint)
    {
        if (!isActiveAndEnabled || !raycastTarget) return false;
        if (!CanvasGroup.AllowsRaycasts(this)) return false;
        return ContainsScreenPoint(screenPoint);
    }

    public virtual void SetNativeSize() { }

    /// <summary>Width and height the content wants (text and sprites); layout uses them.</summary>
    public virtual float preferredWidth => 0;
    public virtual float preferredHeight => 0;

    /// <summary>Draws with a local-to-backend-pixel matrix and the alpha of its canvas groups.</summary>
    internal abstract void Draw(RenderContext ctx, in Matrix4x4 localToScreen, float alpha);

    /// <summary>A local rect holding everything the graphic draws; false: not known, never culled.</summary>
    internal virtual bool TryGetDrawnBounds(out Rect local)
    {
        local = default;
        return false;
    }

    /// <summary>A local rect the graphic paints fully opaque at this alpha; false: none, it hides nothing.</summary>
    internal virtual bool TryGetOpaqueRect(float alpha, out Rect local)
    {
        local = default;
        return false;
    }

    protected internal override void OnEnable() { GraphicRegistry.MarkDirty(); SetAllDirty(); }
    protected internal override void OnDisable() { GraphicRegistry.MarkDirty(); depth = -1; }
}
