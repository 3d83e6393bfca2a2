namespace Engine.Rendering;

/// <summary>Orders transforms as a depth-first walk of the hierarchy would meet them, without allocating.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a; var y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        // One is the ancestor of the other: the ancestor comes first.
        if (ReferenceEquals(x, y)) return Depth(a) < Depth(b) ? -1 : 1;
        while (!ReferenceEquals(x.parent, y.parent)) { x = x.parent!; y = y.parent!; }
        if (x.parent is null)
        {
            var sx = x.sceneObject.scene; var sy = y.sceneObject.scene;
            if (!ReferenceEquals(sx, sy))
            {
                var bi = sx.buildIndex.CompareTo(sy.buildIndex);
                return bi != 0 ? bi : string.CompareOrdinal(sx.name, sy.name);
            }
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }
}
