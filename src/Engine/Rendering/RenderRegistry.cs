namespace Engine.Rendering;

/// <summary>Enabled cameras, renderers and canvases, kept by their OnEnable/OnDisable so the pass never walks scenes for them.</summary>
internal static class RenderRegistry
{
    public static readonly List<Camera> Cameras = new();
    public static readonly List<Renderer> Renderers = new(256);
    public static readonly List<Canvas> Canvases = new(32);

    /// <summary>Bumped when the set of canvases or graphics changes.</summary>
    public static int Version;

    public static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
        Version++;
    }

    public static void Remove<T>(List<T> list, T item) where T : class
    {
        list.Remove(item);
        Version++;
    }

    public static void Reset()
    {
        Cameras.Clear();
        Renderers.Clear();
        Canvases.Clear();
        Version++;
    }
}
