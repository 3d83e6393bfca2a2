/*
 * Turns the canvas hierarchy into flat per-canvas lists: graphics with their depth, alpha and
 * clip, and commands for drawing them. Refresh collects the canvases that sort on their own,
 * orders them, then Build sets the starting matrix and alpha for each and Walk recurses down its
 * tree. Batches persist between refreshes, and a stamp tells which ones the latest refresh did not
 * rebuild, so they can be dropped. The public getters refresh first, while GetBatch and
 * OrderUnrefreshed return what the last refresh left.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>For each canvas, its active graphics in draw order, and the canvases themselves in draw order.
/// Rebuilt at most once a frame (or on demand) by walking the canvas trees; what the UI raycaster walks.</summary>
public static class GraphicRegistry
{
    private static readonly Dictionary<Canvas, CanvasBatch> _batches = new();
    private static readonly List<Canvas> _order = new();
    private static readonly List<Canvas> _stale = new();
    private static readonly Comparison<Canvas> _comparer = new CanvasOrderComparer().Compare;
    private static int _builtFrame = -1;
    private static int _builtVersion = -1;
    private static bool _dirty = true;
    private static int _refreshStamp;

    /// <summary>Canvases that draw as their own batch (roots and override-sorting nested canvases), back to front.</summary>
    public static IReadOnlyList<Canvas> canvasesInDrawOrder { get { Refresh(); return _order; } }

    /// <summary>Graphics drawn in the canvas's batch, back to front (the raycaster walks it reversed).
    /// A nested canvas without overrideSorting answers its sorting canvas's list.</summary>
    public static IReadOnlyList<Graphic> GetGraphicsForCanvas(Canvas canvas)
    {
        Refresh();
        // Looks up by sortingCanvas because a nested canvas that does not sort on its own has no
        // batch here.
        return _batches.TryGetValue(canvas.sortingCanvas, out var b) ? b.graphics : Array.Empty<Graphic>();
    }

    /// <summary>
    /// Takes the canvas as its own key and does not refresh, so a canvas the last refresh did not
    /// batch gives null.
    /// </summary>
    internal static CanvasBatch? GetBatch(Canvas canvas) => _batches.GetValueOrDefault(canvas);

    internal static IReadOnlyList<Canvas> OrderUnrefreshed => _order;

    /// <summary>Marks the lists for rebuilding at the next refresh (graphics or masks enabled or disabled).</summary>
    public static void MarkDirty() => _dirty = true;

    /// <summary>Rebuilds unless already built this frame with nothing marked changed; force rebuilds always
    /// (after moving objects in the hierarchy within a frame).</summary>
    public static void Refresh(bool force = false)
    {
        if (!force && !_dirty && _builtFrame == Time.frameCount && _builtVersion == RenderRegistry.Version) return;
        _builtFrame = Time.frameCount;
        _builtVersion = RenderRegistry.Version;
        // Cleared before the walk, so a MarkDirty raised during it still holds for the next
        // refresh.
        _dirty = false;
        _refreshStamp++;

        _order.Clear();
        var canvases = RenderRegistry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || c.transform is not RectTransform || !c.sortsOnItsOwn) continue;
            // Runs ahead of the Build loop, which reads the transform matrices.
            if (c.isRootCanvas) c.UpdateRootTransform();
            _order.Add(c);
        }
        _order.Sort(_comparer);

        for (var i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            c.renderOrder = i;
            if (!_batches.TryGetValue(c, out var batch)) _batches[c] = batch = new CanvasBatch();
            batch.stamp = _refreshStamp;
            Build(c, batch);
        }

        // A batch whose stamp lags belongs to a canvas no longer in _order; dropping it also
        // releases the references to its graphics.
        foreach (var kv in _batches) if (kv.Value.stamp != _refreshStamp) _stale.Add(kv.Key);
        for (var i = 0; i < _stale.Count; i++) _batches.Remove(_stale[i]);
        _stale.Clear();
    }

    private static void Build(Canvas canvas, CanvasBatch batch)
    {
        batch.Clear();
        var root = canvas.rootCanvas;
        var worldToBackend = root.WorldToBackend();
        var screenH = Screen.Size.Y;
        var t = canvas.transform;
        // Starts from the parent's matrix and alpha because Walk applies the canvas's own matrix
        // and CanvasGroup itself; starting from the canvas would count them twice.
        var parentM = t.parent is null ? worldToBackend : t.parent.localToWorldMatrix * worldToBackend;
        var alpha = t.parent is null ? 1f : CanvasGroup.GetAlpha(t.parent.sceneObject.transform);
        Walk(t, canvas, batch, alpha, null, parentM, screenH, true);
    }

    private static void Walk(Transform t, Canvas batchCanvas, CanvasBatch batch, float alpha, Rect? clip, in Matrix4x4 parentM,
        float screenH, bool isBatchRoot)
    {
        var so = t.sceneObject;
        // activeSelf is enough here: an inactive ancestor within the batch has already ended the
        // walk above this object.
        if (!so.activeSelf) return;
        if (!isBatchRoot)
        {
            var nested = so.GetComponent<Canvas>();
            // The whole subtree is left out, as such a canvas gets a batch of its own; walking it
            // here would list its graphics twice.
            if (nested is not null && nested.enabled && nested.overrideSorting) return;
        }

        var m = t.localMatrix * parentM;

        var group = so.GetComponent<CanvasGroup>();
        // alpha is a by-value parameter, so the change reaches only this subtree. A group of 0.5
        // under 0.5 gives 0.25, or 0.5 with ignoreParentGroups.
        if (group is not null && group.enabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;

        var mask = so.GetComponent<Mask>();
        var maskOn = mask is not null && mask.enabled;

        var graphic = so.GetComponent<Graphic>();
        if (graphic is not null && graphic.enabled && graphic.isActiveAndEnabled)
        {
            // Depth equals the index in batch.graphics. Parents are added before their children,
            // so children draw on top.
            graphic.depth = batch.graphics.Count;
            graphic.inheritedAlpha = alpha;
            // Flips the top-down clip to bottom-up: with a screen height of 1080, a clip at y 100
            // and 200 high gets y 780. The object's own mask is not in it yet, since clip changes
            // further down.
            graphic.clipRect = clip is { } c ? new Rect(c.x, screenH - c.yMax, c.width, c.height) : null;
            batch.graphics.Add(graphic);
            // A hidden mask graphic gets no draw command but stays in batch.graphics, so list
            // walkers still see it.
            var visible = !(maskOn && !mask!.showMaskGraphic);
            if (visible) batch.commands.Add(new CanvasCommand(CanvasCommandKind.Draw, graphic, m, alpha, default));
        }

        var rectMask = so.GetComponent<RectMask2D>();
        var pushed = false;
        if (t is RectTransform rt && (maskOn || (rectMask is not null && rectMask.enabled)))
        {
            // With both masks enabled, the RectMask2D rectangle wins.
            var local = rectMask is not null && rectMask.enabled ? rectMask.canvasRect : rt.rect;
            var screenRect = RenderMath.WorldBounds(m, local);
            // Each pushed clip is already cut by those above it, so nested masks can only narrow
            // the area.
            var clipped = clip is { } prev ? prev.Intersect(screenRect) : screenRect;
            batch.commands.Add(new CanvasCommand(CanvasCommandKind.PushClip, null, default, 0, clipped));
            clip = clipped;
            pushed = true;
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], batchCanvas, batch, alpha, clip, m, screenH, false);

        // Emitted after the children, which keeps pushes and pops paired and leaves later siblings
        // unclipped by this mask.
        if (pushed) batch.commands.Add(new CanvasCommand(CanvasCommandKind.PopClip, null, default, 0, default));
    }

    internal static void Reset()
    {
        _batches.Clear();
        _order.Clear();
        _builtFrame = -1;
        // Setting this is enough to get the next Refresh past its early return.
        _dirty = true;
    }

    private sealed class CanvasOrderComparer : IComparer<Canvas>
    {
        public int Compare(Canvas? x, Canvas? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            var k = x!.sortKey.CompareTo(y!.sortKey);
            // Equal sort keys fall back to hierarchy order; List.Sort is not stable and would
            // otherwise leave ties in any order.
            return k != 0 ? k : HierarchyOrder.Compare(x.transform, y.transform);
        }
    }
}

internal enum CanvasCommandKind { Draw, PushClip, PopClip }

/// <summary>
/// Draw uses graphic, matrix and alpha; PushClip uses only clip; PopClip carries no data.
/// </summary>
internal readonly struct CanvasCommand(CanvasCommandKind kind, Graphic? graphic, Matrix4x4 matrix, float alpha, Rect clip)
{
    public readonly CanvasCommandKind kind = kind;
    public readonly Graphic? graphic = graphic;
    public readonly Matrix4x4 matrix = matrix;
    public readonly float alpha = alpha;
    public readonly Rect clip = clip;
}

/// <summary>One canvas's draw commands and graphics, reused from frame to frame.</summary>
internal sealed class CanvasBatch
{
    public readonly List<Graphic> graphics = new(64);
    public readonly List<CanvasCommand> commands = new(64);
    public int stamp;

    public void Clear() { graphics.Clear(); commands.Clear(); }
}
