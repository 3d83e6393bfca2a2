using Engine.UI;

namespace Engine.Rendering;

/// <summary>Root of a UI tree. Root canvases in screen space are sized to the window by their CanvasScaler
/// and drive their own RectTransform (position, scale, size) each frame.</summary>
public sealed class Canvas : Behaviour
{
    private SortingLayerChoice _layer;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public Camera? worldCamera { get; set; }
    public float planeDistance { get; set; } = 100f;
    public int sortingOrder { get; set; }
    /// <summary>A nested canvas with this set sorts on its own instead of drawing inside its parent.</summary>
    public bool overrideSorting { get; set; }

    public string sortingLayerName { get => _layer.Name; set => _layer.Name = value; }

    public int sortingLayerID { get => _layer.Id; set => _layer.Id = value; }

    /// <summary>Draw position among all canvases in the last pass (higher is on top); -1 before any.</summary>
    public int renderOrder { get; internal set; } = -1;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{name}' needs a UI object (new SceneObject(name, isUI: true)).");

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? parentCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c is not null && c.enabled) return c;
            }
            return null;
        }
    }

    public bool isRootCanvas => parentCanvas is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = parentCanvas; p is not null; p = p.parentCanvas) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas draws as its own batch (a root, or nested with overrideSorting).</summary>
    public bool sortsOnItsOwn => overrideSorting || isRootCanvas;

    /// <summary>The canvas whose sorting this one uses.</summary>
    public Canvas sortingCanvas
    {
        get
        {
            var c = this;
            while (!c.overrideSorting && c.parentCanvas is { } p) c = p;
            return c;
        }
    }

    internal RenderMode EffectiveMode()
    {
        var root = rootCanvas;
        if (root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera is null) return RenderMode.ScreenSpaceOverlay;
        return root.renderMode;
    }

    /// <summary>Overlay canvases sort above all others by order; the rest by layer then order. Larger draws later.</summary>
    public long sortKey
    {
        get
        {
            var s = sortingCanvas;
            if (s.EffectiveMode() == RenderMode.ScreenSpaceOverlay) return (1L << 50) + s.sortingOrder;
            return ((long)s.sortingLayerID << 33) + (s.sortingOrder + (1L << 31));
        }
    }

    /// <summary>Scale from canvas units to window pixels.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            if (root.renderMode == RenderMode.WorldSpace) return 1f;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.enabled ? scaler.ComputeScaleFactor(Screen.Size) : 1f;
        }
    }

    /// <summary>Size of the root canvas in canvas units (the reference resolution stretched to the window's aspect).</summary>
    public Vector2 canvasSize => rootCanvas.rectTransform.rect.size;

    /// <summary>Brings the root canvas's transform in line with the window. Called by the render pass each frame.</summary>
    public void UpdateRootTransform()
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var rt = rectTransform;
        var screen = Screen.Size;
        var k = scaleFactor;
        var size = screen / MathF.Max(1e-5f, k);
        rt.anchorMin = new Vector2(0.5f);
        rt.anchorMax = new Vector2(0.5f);
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = size;
        rt.rootSize = size;
        rt.localRotation = Quaternion.Identity;
        if (EffectiveMode() == RenderMode.ScreenSpaceCamera)
        {
            var cam = worldCamera!;
            var unitsPerPixel = 1f / cam.pixelsPerUnit;
            var p = cam.transform.position;
            rt.anchoredPosition = new Vector2(p.X, p.Y);
            rt.localZ = p.Z + planeDistance;
            rt.localScale = new Vector3(k * unitsPerPixel, k * unitsPerPixel, 1);
        }
        else
        {
            rt.anchoredPosition = screen * 0.5f;
            rt.localZ = 0;
            rt.localScale = new Vector3(k, k, 1);
        }
    }

    /// <summary>Maps the UI's world space to backend pixels (top-left, y down).</summary>
    internal Matrix4x4 WorldToBackend()
    {
        var mode = EffectiveMode();
        if (mode == RenderMode.ScreenSpaceOverlay)
            return Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, Screen.Size.Y, 0);
        var cam = rootCanvas.worldCamera ?? Camera.main;
        return cam?.WorldToBackendMatrix() ?? Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, Screen.Size.Y, 0);
    }

    /// <summary>Screen point (pixels, bottom-left, y up) to the UI's world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var root = rootCanvas;
        root.UpdateRootTransform();
        var mode = EffectiveMode();
        if (mode == RenderMode.ScreenSpaceOverlay) return new Vector3(screen, 0);
        var cam = root.worldCamera ?? Camera.main;
        if (cam is null) return new Vector3(screen, 0);
        return new Vector3(cam.ScreenToWorldPoint(screen), root.transform.position.Z);
    }

    /// <summary>UI world point to a screen point (pixels, bottom-left, y up).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var root = rootCanvas;
        root.UpdateRootTransform();
        if (EffectiveMode() == RenderMode.ScreenSpaceOverlay) return new Vector2(world.X, world.Y);
        var cam = root.worldCamera ?? Camera.main;
        return cam is null ? new Vector2(world.X, world.Y) : cam.WorldToScreenPoint(new Vector2(world.X, world.Y));
    }

    /// <summary>Screen point (pixels, bottom-left, y up) to this canvas's local space (canvas units, origin at its pivot, y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPx)
    {
        var w = ScreenToWorldPoint(screenPx);
        var local = transform.InverseTransformPoint(w);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A point in this canvas's local space back to screen pixels (bottom-left, y up).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        rootCanvas.UpdateRootTransform();
        return WorldToScreenPoint(transform.TransformPoint(new Vector3(canvasPoint, 0)));
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.Canvases, this);
        if (transform is RectTransform) UpdateRootTransform();
    }

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Canvases, this);
}
