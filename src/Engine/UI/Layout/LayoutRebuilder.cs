using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>Runs layout for dirty layout roots once per frame, after LateUpdate and before rendering
/// (install with <see cref="Install"/>). A group or fitter is dirty when one of its properties changed, it was
/// enabled, or its rect size or its children (order, active state, size) changed since its last layout.</summary>
public static class LayoutRebuilder
{
    private sealed class Entry
    {
        public required Behaviour controller;
        public int signature;
    }

    private static readonly List<Entry> _tracked = new();
    private static readonly List<RectTransform> _dirty = new();
    private static GameHost? _installedOn;
    private static bool _rebuilding;

    /// <summary>Hooks the per-frame rebuild at the end of the LateUpdate phase (idempotent per host).</summary>
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_installedOn == host) return;
        _installedOn = host;
        host.AddPhaseHandler(FramePhase.LateUpdate, RebuildDirty);
    }

    /// <summary>Queues the layout root above the rect (the top of its chain of layout groups) for this frame's rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (_rebuilding || !Component.IsAlive(rect)) return;
        var root = rect;
        var t = rect;
        while (t.parent is RectTransform parent && HasActive<ILayoutGroup>(parent))
        {
            root = parent;
            t = parent;
        }
        if (root == rect && !HasActive<ILayoutController>(rect))
        {
            // Nothing controls this rect; a size change can still matter to the group above it.
            if (rect.parent is RectTransform p && HasActive<ILayoutController>(p)) root = p;
            else return;
        }
        if (!_dirty.Contains(root)) _dirty.Add(root);
    }

    /// <summary>Lays out the rect and everything under it now: widths, then heights.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (!Component.IsAlive(rect)) return;
        var was = _rebuilding;
        _rebuilding = true;
        try
        {
            Calculate(rect, horizontal: true);
            Control(rect, horizontal: true);
            Calculate(rect, horizontal: false);
            Control(rect, horizontal: false);
        }
        finally { _rebuilding = was; }
        RefreshSignatures();
    }

    /// <summary>Rebuilds every dirty layout root. Called by the installed frame hook; tests may call it directly.</summary>
    public static void RebuildDirty()
    {
        for (var i = 0; i < _tracked.Count; i++)
        {
            var e = _tracked[i];
            if (!e.controller.isActiveAndEnabled || e.controller.transform is not RectTransform rt) continue;
            if (Signature(rt) != e.signature) MarkLayoutForRebuild(rt);
        }
        if (_dirty.Count == 0) return;
        _rebuilding = true;
        try
        {
            for (var i = 0; i < _dirty.Count; i++)
            {
                var root = _dirty[i];
                if (!Component.IsAlive(root) || !root.sceneObject.activeInHierarchy) continue;
                try
                {
                    Calculate(root, true);
                    Control(root, true);
                    Calculate(root, false);
                    Control(root, false);
                }
                catch (Exception ex) { EngineErrors.Report(ex); }
            }
        }
        finally
        {
            _rebuilding = false;
            _dirty.Clear();
        }
        RefreshSignatures();
    }

    internal static bool IsDirty(RectTransform root) => _dirty.Contains(root);

    internal static void Track(Behaviour controller)
    {
        for (var i = 0; i < _tracked.Count; i++) if (_tracked[i].controller == controller) return;
        _tracked.Add(new Entry { controller = controller });
    }

    internal static void Untrack(Behaviour controller)
    {
        for (var i = 0; i < _tracked.Count; i++)
            if (_tracked[i].controller == controller) { _tracked.RemoveAt(i); return; }
    }

    private static void RefreshSignatures()
    {
        for (var i = 0; i < _tracked.Count; i++)
        {
            var e = _tracked[i];
            if (e.controller.isActiveAndEnabled && e.controller.transform is RectTransform rt) e.signature = Signature(rt);
        }
    }

    private static int Signature(RectTransform rt)
    {
        var h = new HashCode();
        h.Add(rt.rect.size);
        for (var i = 0; i < rt.childCount; i++)
        {
            var c = rt.GetChild(i);
            h.Add(RuntimeHelpers.GetHashCode(c));
            h.Add(c.sceneObject.activeSelf);
            if (c is RectTransform crt) h.Add(crt.sizeDelta);
        }
        return h.ToHashCode();
    }

    // Sizes are computed children first, since a parent's needs depend on its children's.
    private static void Calculate(RectTransform rect, bool horizontal)
    {
        if (!rect.sceneObject.activeInHierarchy) return;
        for (var i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, horizontal);
        var comps = rect.sceneObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !IsActive(comps[i])) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    // Sizes are applied parents first; a fitter sizes its own rect before the group on it places the children.
    private static void Control(RectTransform rect, bool horizontal)
    {
        if (!rect.sceneObject.activeInHierarchy) return;
        var comps = rect.sceneObject.components;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !IsActive(comps[i])) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        for (var i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, horizontal);
    }

    private static bool HasActive<T>(RectTransform rect) where T : class
    {
        var comps = rect.sceneObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsActive(comps[i])) return true;
        return false;
    }

    private static bool IsActive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Test hook.</summary>
    public static void Reset()
    {
        _tracked.Clear();
        _dirty.Clear();
        _installedOn = null;
        _rebuilding = false;
    }
}
