namespace Engine.Scenes;

/// <summary>A loaded set of root objects, built by its registered builder.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    internal bool isBeingBuilt { get; set; }
    public bool isPersistent { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;
    public int rootCount => _roots.Count;

    internal void AddRoot(SceneObject o)
    {
        if (_roots.Contains(o)) return;
        HierarchyOrder.Changed();
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (_roots.Remove(o)) HierarchyOrder.Changed();
    }
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        HierarchyOrder.Changed();
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    public override string ToString() => $"Scene({name})";
}
