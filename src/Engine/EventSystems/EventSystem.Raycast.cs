using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.UI;

namespace Engine.EventSystems;

public partial class EventSystem
{
    private readonly List<Collider2D> _colliders = new(8);
    private readonly List<RaycastResult> _worldHits = new(8);
    private readonly List<RaycastResult> _merged = new(16);
    private readonly List<Camera> _drawCameras = new(4);
    private readonly List<int> _canvasPasses = new(16);
    // A span sorted with a cached Comparison allocates nothing (List.Sort with an IComparer wraps it in a new delegate).
    private static readonly Comparison<RaycastResult> _worldOrder = CompareWorld;

    /// <summary>The camera world hits are taken through; Camera.main when not set.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Object layers world hits consider (and'ed with the camera's culling mask).</summary>
    public int worldEventMask { get; set; } = Engine.Physics.Physics2D.DefaultRaycastLayers;

    /// <summary>Everything under the pointer, top-most first, in the order the frame draws them: UI graphics (overlay
    /// canvases, then each camera's canvases from the camera drawn last; within a pass the top-most canvas by sort key,
    /// then graphics in reverse draw order) and world colliders (in the event camera's pass, by their renderer's sorting
    /// layer and order) in one list. A world hit stands above a graphic only when it draws above that graphic's canvas,
    /// so a full-screen blocker swallows the board while a cell lifted above it still takes the touch; overlay canvases
    /// stay above the world. A canvas whose camera is off is not drawn and takes nothing.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var screen = eventData.position;
        CollectDrawCameras();
        RaycastUI(screen, results);
        _worldHits.Clear();
        RaycastWorld(screen, _worldHits);
        if (results.Count == 0) results.AddRange(_worldHits);
        else if (_worldHits.Count > 0) MergeWorldHits(results);
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.index = i;
            results[i] = r;
        }
    }

    // Both lists run top-most first; a tie keeps the graphic on top, as a canvas on the world's layer draws over it.
    private void MergeWorldHits(List<RaycastResult> results)
    {
        _merged.Clear();
        int ui = 0, world = 0;
        while (ui < results.Count || world < _worldHits.Count)
        {
            var takeWorld = ui == results.Count || (world < _worldHits.Count && Above(_worldHits[world], results[ui]));
            _merged.Add(takeWorld ? _worldHits[world++] : results[ui++]);
        }
        results.Clear();
        results.AddRange(_merged);
    }

    private static bool Above(in RaycastResult a, in RaycastResult b) => a.Pass != b.Pass ? a.Pass > b.Pass : a.sortKey > b.sortKey;

    // The cameras in the order the render pass draws with them.
    private void CollectDrawCameras()
    {
        _drawCameras.Clear();
        var cams = RenderRegistry.Cameras;
        for (var i = 0; i < cams.Count; i++) if (cams[i].isActiveAndEnabled) _drawCameras.Add(cams[i]);
        if (_drawCameras.Count > 1) _drawCameras.Sort(RenderPipeline.CameraOrder);
    }

    // Overlays draw after every camera; a camera or world canvas with its own camera, or the main one when it names
    // none; -1 when that camera is off, so the canvas is not drawn.
    private int PassOf(Canvas canvas, Camera? main)
    {
        if (canvas.EffectiveMode() == RenderMode.ScreenSpaceOverlay) return int.MaxValue;
        var cam = canvas.rootCanvas.worldCamera ?? main;
        return cam is null ? -1 : _drawCameras.IndexOf(cam);
    }

    /// <summary>The draw key of a world renderer, comparable with <see cref="Canvas.sortKey"/>.</summary>
    internal static long WorldSortKey(int sortingLayer, int sortingOrder) => ((long)sortingLayer << 33) + (sortingOrder + (1L << 31));

    private void RaycastUI(Vector2 screen, List<RaycastResult> results)
    {
        var canvases = GraphicRegistry.canvasesInDrawOrder;
        var main = Camera.main;
        _canvasPasses.Clear();
        for (var ci = 0; ci < canvases.Count; ci++) _canvasPasses.Add(PassOf(canvases[ci], main));
        // From the pass drawn last down: the overlays, then the cameras from the last one drawn.
        for (var pass = _drawCameras.Count; pass >= 0; pass--)
        {
            var want = pass == _drawCameras.Count ? int.MaxValue : pass;
            for (var ci = canvases.Count - 1; ci >= 0; ci--)
                if (_canvasPasses[ci] == want) RaycastCanvas(canvases[ci], want, screen, results);
        }
    }

    private static void RaycastCanvas(Canvas canvas, int pass, Vector2 screen, List<RaycastResult> results)
    {
        if (!canvas.isActiveAndEnabled || !GraphicRaycaster.Allows(canvas.sceneObject)) return;
        var graphics = GraphicRegistry.GetGraphicsForCanvas(canvas);
        for (var gi = graphics.Count - 1; gi >= 0; gi--)
        {
            var g = graphics[gi];
            if (g.IsDestroyed || !g.Raycast(screen)) continue;
            // A nested canvas that shares its parent's batch can still have its raycaster switched off.
            var own = g.canvas;
            if (own is not null && own != canvas && !GraphicRaycaster.Allows(own.sceneObject)) continue;
            results.Add(new RaycastResult
            {
                sceneObject = g.sceneObject,
                isUI = true,
                depth = g.depth,
                sortingLayer = canvas.sortingLayerID,
                sortingOrder = canvas.sortingOrder,
                sortKey = canvas.sortKey,
                Pass = pass,
                screenPosition = screen,
                worldPosition = canvas.ScreenToWorldPoint(screen),
            });
        }
    }

    private void RaycastWorld(Vector2 screen, List<RaycastResult> results)
    {
        var cam = worldCamera is { } c && c.isActiveAndEnabled ? c : Camera.main;
        if (cam is null) return;
        var world = cam.ScreenToWorldPoint(screen);
        var pass = _drawCameras.IndexOf(cam);
        _colliders.Clear();
        Engine.Physics.Physics2D.OverlapPoint(world, _colliders, worldEventMask & cam.cullingMask);
        var start = results.Count;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var col = _colliders[i];
            var renderer = col.hitSortingRenderer ?? col.GetComponent<Renderer>() ?? col.GetComponentInChildren<Renderer>();
            var layer = renderer is null ? 0 : renderer.sortingLayerID;
            var order = renderer?.sortingOrder ?? 0;
            results.Add(new RaycastResult
            {
                sceneObject = col.sceneObject,
                isUI = false,
                sortingLayer = layer,
                sortingOrder = order,
                sortKey = WorldSortKey(layer, order),
                Pass = pass,
                distance = col.transform.position.Z - cam.transform.position.Z,
                depth = i,
                screenPosition = screen,
                worldPosition = new Vector3(world, col.transform.position.Z),
            });
        }
        if (results.Count - start > 1) CollectionsMarshal.AsSpan(results)[start..].Sort(_worldOrder);
    }

    // Top-most first: higher sorting layer, then higher order, then nearer the camera, then later registered.
    private static int CompareWorld(RaycastResult a, RaycastResult b)
    {
        if (a.sortingLayer != b.sortingLayer) return b.sortingLayer.CompareTo(a.sortingLayer);
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
        return b.depth.CompareTo(a.depth);
    }
}
