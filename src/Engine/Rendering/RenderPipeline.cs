using Engine.Hosting;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>The render pass, run in FramePhase.Render: for each camera (by depth) its world renderers and
/// camera/world-space canvases sorted by sorting layer, order, then hierarchy; then overlay canvases by
/// sort key. Lists and comparers are reused, so a steady frame does not allocate.</summary>
public sealed partial class RenderPipeline
{
    private readonly GameHost _host;
    private readonly Action _renderAction;
    private RenderContext _ctx;
    // Where the pass draws: the backend, or for one pass a recorder (see RenderInto).
    private IRenderBackend _target;
    private readonly List<Camera> _cameras = new(4);
    private readonly List<DrawItem> _items = new(256);
    private readonly Dictionary<Camera, SortCache> _sorts = new();
    private readonly List<Canvas> _overlays = new(16);
    private readonly List<Component> _lastWorldOrder = new(256);
    private readonly List<Canvas> _lastCanvasOrder = new(16);
    // Cached Comparison delegates: List.Sort(IComparer) wraps the comparer in a new delegate on every call.
    /// <summary>The order cameras draw in (low depth first); the raycast ranks hits by it too.</summary>
    internal static Comparison<Camera> CameraOrder { get; } = new CameraComparer().Compare;
    private static readonly Comparison<DrawItem> _itemOrder = new DrawItemComparer().Compare;

    private RenderPipeline(GameHost host, IRenderBackend backend)
    {
        _host = host;
        Backend = backend;
        _target = backend;
        _ctx = new RenderContext(backend);
        _renderAction = Render;
    }

    /// <summary>The pipeline of the current host, or null before one is installed.</summary>
    public static RenderPipeline? Current { get; private set; }

    public IRenderBackend Backend { get; }

    /// <summary>Colour the screen is cleared to when no camera clears it.</summary>
    public Color clearColor { get; set; } = new(0.12f, 0.12f, 0.16f);

    /// <summary>World renderers and non-overlay canvases in the order the last pass drew them.</summary>
    public IReadOnlyList<Component> lastWorldOrder => _lastWorldOrder;

    /// <summary>World renderers left out of the last frame because they lay off screen.</summary>
    public int CulledLastFrame { get; private set; }

    private int _culled;

    /// <summary>World renderers and graphics left out of the last frame because opaque ones drawn later hid them whole.</summary>
    public int OccludedLastFrame { get; private set; }

    private int _occluded;

    /// <summary>Whether the pass skips what opaque graphics drawn later hide (whole, or all but bands around them, as
    /// for a big outline under its own opaque fill); off draws everything (to compare).</summary>
    public bool OcclusionCulling { get; set; } = true;
    // Numbers each drawn element and camera clear in draw order, the same way in the occlusion walk and the pass.
    private int _seq;
    private readonly List<List<DrawItem>> _cameraLists = new(4);
    private readonly Occlusion _occlusion = new();
    private readonly Rect[] _bands = new Rect[4];

    /// <summary>All canvas batches in the order the last pass drew them.</summary>
    public IReadOnlyList<Canvas> lastCanvasOrder => _lastCanvasOrder;

    public int framesRendered { get; private set; }

    /// <summary>Hooks the pass into the host's render phase and makes it current. Clears the render
    /// registries, so call it right after creating the host, before building scenes.</summary>
    public static RenderPipeline Install(GameHost host, IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backend);
        Current?.Uninstall();
        ResetStatics();
        var p = new RenderPipeline(host, backend);
        SpriteLibrary.PrepareAtlases(backend);
        host.AddPhaseHandler(FramePhase.Render, p._renderAction);
        Current = p;
        return p;
    }

    public void Uninstall()
    {
        _host.RemovePhaseHandler(FramePhase.Render, _renderAction);
        if (Current == this) Current = null;
    }

    /// <summary>Drops the current pipeline when it belongs to this host (a disposed host's window size must not
    /// outlive it: the next host would lay out for it).</summary>
    internal static void UninstallFor(GameHost host)
    {
        if (Current is { } p && ReferenceEquals(p._host, host)) p.Uninstall();
    }

    /// <summary>Clears every rendering static (registries, sprite library, sorting layers, styles) for tests.</summary>
    public static void ResetStatics()
    {
        RenderRegistry.Reset();
        GraphicRegistry.Reset();
        SortingLayers.Reset();
        SpriteLibrary.Reset();
        TextStyles.Reset();
        Screen.Reset();
    }

    /// <summary>Runs one pass into another backend instead of this one (a recorder of the frame's draw list, say);
    /// the frame counts as rendered.</summary>
    public void RenderInto(IRenderBackend target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var ctx = _ctx;
        _target = target;
        _ctx = new RenderContext(target);
        try { Render(); }
        finally { _target = Backend; _ctx = ctx; }
    }

    /// <summary>Runs the pass now (the host calls it each frame).</summary>
    public void Render()
    {
        framesRendered++;
        _lastWorldOrder.Clear();
        _culled = 0;
        _occluded = 0;
        _lastCanvasOrder.Clear();
        GraphicRegistry.Refresh(force: true);

        _cameras.Clear();
        var cams = RenderRegistry.Cameras;
        for (var i = 0; i < cams.Count; i++) if (cams[i].isActiveAndEnabled) _cameras.Add(cams[i]);
        _cameras.Sort(CameraOrder);
        _cameraLists.Clear();
        for (var c = 0; c < _cameras.Count; c++) _cameraLists.Add(Collect(_cameras[c], _cameras[c] == Camera.main));
        _overlays.Clear();
        var canvases = GraphicRegistry.OrderUnrefreshed;
        // Already in sort-key order from the registry.
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].EffectiveMode() == RenderMode.ScreenSpaceOverlay) _overlays.Add(canvases[i]);
        _occlusion.Collect(this, OcclusionCulling);
        _ctx.BandOutlines = OcclusionCulling;

        var clear = _cameras.Count > 0 && _cameras[0].clearBackground ? _cameras[0].backgroundColor : clearColor;
        _target.BeginFrame(clear);
        _seq = 0;
        try
        {
            for (var c = 0; c < _cameras.Count; c++)
            {
                var cam = _cameras[c];
                if (c > 0 && cam.clearBackground) { _seq++; _target.Clear(cam.backgroundColor); }
                DrawCamera(cam, _cameraLists[c]);
            }
            for (var i = 0; i < _overlays.Count; i++) DrawCanvas(_overlays[i]);
        }
        finally
        {
            CulledLastFrame = _culled;
            OccludedLastFrame = _occluded;
            _target.EndFrame();
        }
    }

    private List<DrawItem> Collect(Camera cam, bool isMain)
    {
        _items.Clear();
        var renderers = RenderRegistry.Renderers;
        var mask = cam.cullingMask;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || (mask & (1 << (r.sceneObject.layer & 31))) == 0) continue;
            _items.Add(new DrawItem(r.sortingLayerID, r.sortingOrder, r, null));
        }
        var canvases = GraphicRegistry.OrderUnrefreshed;
        for (var i = 0; i < canvases.Count; i++)
        {
            var cv = canvases[i];
            var mode = cv.EffectiveMode();
            if (mode == RenderMode.ScreenSpaceOverlay) continue;
            var owner = cv.rootCanvas.worldCamera;
            if (owner != cam && !(owner is null && isMain)) continue;
            var s = cv.sortingCanvas;
            _items.Add(new DrawItem(s.sortingLayerID, s.sortingOrder, null, cv));
        }
        return Sorted(cam);
    }

    private void DrawCamera(Camera cam, List<DrawItem> sorted)
    {
        var worldToScreen = cam.WorldToBackendMatrix();
        var screen = Screen.Size;
        for (var i = 0; i < sorted.Count; i++)
        {
            var item = sorted[i];
            if (item.renderer is { } r)
            {
                var seq = _seq++;
                var m = r.transform.localToWorldMatrix * worldToScreen;
                if (OffScreen(r, m, screen)) { _culled++; continue; }
                if (_occlusion.Any && r.TryGetCullRect(out var local) && _occlusion.Covered(seq, RenderMath.WorldBounds(m, Grown(local))))
                {
                    _occluded++;
                    continue;
                }
                _lastWorldOrder.Add(r);
                var bands = _occlusion.Any && r.TryGetCullRect(out var cull)
                    ? _occlusion.Bands(seq, RenderMath.WorldBounds(m, Grown(cull)), RenderMath.WorldBounds(m, cull), _bands) : -1;
                for (var b = 0; b < Math.Max(1, bands); b++)
                {
                    if (bands > 0) _target.PushBand(_bands[b]);
                    try { r.Render(_ctx, m); }
                    catch (Exception ex) { EngineErrors.Report(ex); }
                    finally { if (bands > 0) _target.PopBand(); }
                }
            }
            else if (item.canvas is { } cv)
            {
                _lastWorldOrder.Add(cv);
                DrawCanvas(cv);
            }
        }
    }

    // Off screen by a whole size of its own on every side (flips, decorations and outlines stay well inside that).
    private static bool OffScreen(Renderer r, in Matrix4x4 localToScreen, Vector2 screen)
    {
        if (!r.TryGetCullRect(out var local)) return false;
        var b = RenderMath.WorldBounds(localToScreen, Grown(local));
        return b.xMax < 0 || b.yMax < 0 || b.xMin > screen.X || b.yMin > screen.Y;
    }

    private static Rect Grown(Rect local) => new(local.x - local.width, local.y - local.height, local.width * 3f, local.height * 3f);

    // The draw list seldom changes between frames: when the same items come in the same order as last frame, last
    // frame's sorted list is checked pair by pair (n comparisons, each walking the hierarchy) and kept if still in order.
    private List<DrawItem> Sorted(Camera cam)
    {
        if (!_sorts.TryGetValue(cam, out var cache))
        {
            if (_sorts.Count > 16) _sorts.Clear();
            _sorts[cam] = cache = new SortCache();
        }
        if (Same(_items, cache.Collected) && InOrder(cache.Sorted)) return cache.Sorted;
        cache.Collected.Clear();
        cache.Collected.AddRange(_items);
        cache.Sorted.Clear();
        cache.Sorted.AddRange(_items);
        cache.Sorted.Sort(_itemOrder);
        return cache.Sorted;
    }

    private static bool Same(List<DrawItem> a, List<DrawItem> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    private static bool InOrder(List<DrawItem> items)
    {
        for (var i = 1; i < items.Count; i++) if (_itemOrder(items[i - 1], items[i]) > 0) return false;
        return true;
    }

    private sealed class SortCache
    {
        public readonly List<DrawItem> Collected = new(256);
        public readonly List<DrawItem> Sorted = new(256);
    }

    private void DrawCanvas(Canvas canvas)
    {
        _lastCanvasOrder.Add(canvas);
        var batch = GraphicRegistry.GetBatch(canvas);
        if (batch is null) return;
        var depth = 0;
        var commands = batch.commands;
        try
        {
            for (var i = 0; i < commands.Count; i++)
            {
                var cmd = commands[i];
                switch (cmd.kind)
                {
                    case CanvasCommandKind.PushClip: _target.PushClip(cmd.clip); depth++; break;
                    case CanvasCommandKind.PopClip: if (depth > 0) { _target.PopClip(); depth--; } break;
                    default:
                        var seq = _seq++;
                        if (_occlusion.Any && cmd.graphic!.TryGetDrawnBounds(out var local)
                            && _occlusion.Covered(seq, RenderMath.WorldBounds(cmd.matrix, local)))
                        {
                            _occluded++;
                            break;
                        }
                        var bounds = _occlusion.Any && cmd.graphic!.TryGetDrawnBounds(out var drawn) ? RenderMath.WorldBounds(cmd.matrix, drawn) : default;
                        var bands = _occlusion.Any && bounds.width > 0 ? _occlusion.Bands(seq, bounds, bounds, _bands) : -1;
                        // An opaque element drawn twice on a seam looks the same: only a see-through one needs exact bands.
                        var exact = bands > 0 && !cmd.graphic!.TryGetOpaqueRect(cmd.alpha, out _);
                        for (var b = 0; b < Math.Max(1, bands); b++)
                        {
                            if (bands > 0)
                            {
                                if (exact) _target.PushBand(_bands[b]);
                                else _target.PushClip(_bands[b]);
                            }
                            try { cmd.graphic!.Draw(_ctx, cmd.matrix, cmd.alpha); }
                            catch (Exception ex) { EngineErrors.Report(ex); }
                            finally
                            {
                                if (exact) _target.PopBand();
                                else if (bands > 0) _target.PopClip();
                            }
                        }
                        break;
                }
            }
        }
        finally
        {
            while (depth-- > 0) _target.PopClip();
        }
    }

    private readonly record struct DrawItem(int layer, int order, Renderer? renderer, Canvas? canvas)
    {
        public Transform transform => renderer?.transform ?? canvas!.transform;
    }

    private sealed class DrawItemComparer : IComparer<DrawItem>
    {
        public int Compare(DrawItem x, DrawItem y)
        {
            var c = x.layer.CompareTo(y.layer);
            if (c != 0) return c;
            c = x.order.CompareTo(y.order);
            if (c != 0) return c;
            return HierarchyOrder.Compare(x.transform, y.transform);
        }
    }

    private sealed class CameraComparer : IComparer<Camera>
    {
        public int Compare(Camera? x, Camera? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            var c = x!.depth.CompareTo(y!.depth);
            return c != 0 ? c : HierarchyOrder.Compare(x.transform, y.transform);
        }
    }
}
