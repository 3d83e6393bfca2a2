using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.UI;

namespace Engine.EventSystems;

public partial class EventSystem
{
    private readonly List<Collider2D> _colliders = new(8);
    // A span sorted with a cached Comparison allocates nothing (List.Sort with an IComparer wraps it in a new delegate).
    private static readonly Comparison<RaycastResult> _worldOrder = CompareWorld;

    /// <summary>The camera world hits are taken through; Camera.main when not set.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Object layers world hits consider (and'ed with the camera's culling mask).</summary>
    public int worldEventMask { get; set; } = Engine.Physics.Physics2D.DefaultRaycastLayers;

    /// <summary>Everything under the pointer, top-most first: UI graphics (top-most canvas by sort key, then graphics
    /// in reverse draw order); only when no graphic is hit, world colliders by their renderer's sorting layer and order.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var screen = eventData.position;
        RaycastUI(screen, results);
        if (results.Count == 0) RaycastWorld(screen, results);
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.index = i;
            results[i] = r;
        }
    }

    private static void RaycastUI(Vector2 screen, List<RaycastResult> results)
    {
        var canvases = GraphicRegistry.canvasesInDrawOrder;
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.isActiveAndEnabled || !GraphicRaycaster.Allows(canvas.sceneObject)) continue;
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
                    screenPosition = screen,
                    worldPosition = canvas.ScreenToWorldPoint(screen),
                });
            }
        }
    }

    private void RaycastWorld(Vector2 screen, List<RaycastResult> results)
    {
        var cam = worldCamera is { } c && c.isActiveAndEnabled ? c : Camera.main;
        if (cam is null) return;
        var world = cam.ScreenToWorldPoint(screen);
        _colliders.Clear();
        Engine.Physics.Physics2D.OverlapPoint(world, _colliders, worldEventMask & cam.cullingMask);
        var start = results.Count;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var col = _colliders[i];
            var renderer = col.GetComponent<Renderer>() ?? col.GetComponentInChildren<Renderer>();
            results.Add(new RaycastResult
            {
                sceneObject = col.sceneObject,
                isUI = false,
                sortingLayer = renderer is null ? 0 : renderer.sortingLayerID,
                sortingOrder = renderer?.sortingOrder ?? 0,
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
