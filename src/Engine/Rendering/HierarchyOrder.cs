namespace Engine.Rendering;

/// <summary>
/// Orders transforms as a depth-first walk of the hierarchy would meet them, without allocating. Each transform keeps its
/// place in its root's walk and its root's place among the scene's roots; any change of parent, sibling order or roots
/// makes them stale, and the first comparison after it numbers that root's tree again. A comparison is then two reads.
/// </summary>
internal static class HierarchyOrder
{
    private static int _version;

    /// <summary>The hierarchy changed (a parent, a sibling order, a scene's roots): every cached place is stale.</summary>
    internal static void Changed() => _version++;

    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        Place(a);
        Place(b);
        var ra = a._orderRoot!;
        var rb = b._orderRoot!;
        if (ReferenceEquals(ra, rb)) return a._orderIndex.CompareTo(b._orderIndex);
        var sx = ra.sceneObject.scene; var sy = rb.sceneObject.scene;
        if (!ReferenceEquals(sx, sy))
        {
            var bi = sx.buildIndex.CompareTo(sy.buildIndex);
            return bi != 0 ? bi : string.CompareOrdinal(sx.name, sy.name);
        }
        return ra._orderRootIndex.CompareTo(rb._orderRootIndex);
    }

    private static void Place(Transform t)
    {
        if (t._orderVersion == _version) return;
        var root = t;
        while (root.parent is not null) root = root.parent;
        var next = 0;
        Number(root, root, ref next);
        root._orderRootIndex = root.GetSiblingIndex();
    }

    // Pre-order: a parent before its children, children in sibling order.
    private static void Number(Transform t, Transform root, ref int next)
    {
        t._orderVersion = _version;
        t._orderRoot = root;
        t._orderIndex = next++;
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Number(children[i], root, ref next);
    }
}
