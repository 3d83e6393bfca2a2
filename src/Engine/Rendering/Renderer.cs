namespace Engine.Rendering;

/// <summary>Base of everything drawn in world space. Drawn in order of sorting layer, sorting order, then hierarchy.</summary>
public abstract class Renderer : Behaviour
{
    private string _layerName = "Default";
    private int _layerId;

    public string sortingLayerName
    {
        get => _layerName;
        set { _layerName = string.IsNullOrEmpty(value) ? "Default" : value; _layerId = SortingLayers.IdOrDefault(_layerName); }
    }

    public int sortingLayerID
    {
        get => _layerId;
        set { _layerId = Math.Clamp(value, 0, SortingLayers.Count - 1); _layerName = SortingLayers.NameOf(_layerId); }
    }

    public int sortingOrder { get; set; }

    /// <summary>True when the renderer is enabled and its object active (what the pass draws).</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>World-space bounds of what the renderer draws.</summary>
    public abstract Rect bounds { get; }

    /// <summary>Draws with the given local-to-backend-pixel matrix.</summary>
    internal abstract void Render(RenderContext ctx, in Matrix4x4 localToScreen);

    /// <summary>Sort layer recomputed against the current layer list (layers may be inserted later).</summary>
    internal int ResolvedLayer() => SortingLayers.IdOrDefault(_layerName);

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Renderers, this);
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Renderers, this);
}
