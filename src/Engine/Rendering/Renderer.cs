namespace Engine.Rendering;

/// <summary>Base of everything drawn in world space. Drawn in order of sorting layer, sorting order, then hierarchy.</summary>
public abstract class Renderer : Behaviour
{
    private SortingLayerChoice _layer;

    public string sortingLayerName { get => _layer.Name; set => _layer.Name = value; }

    public int sortingLayerID { get => _layer.Id; set => _layer.Id = value; }

    public int sortingOrder { get; set; }

    /// <summary>True when the renderer is enabled and its object active (what the pass draws).</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>World-space bounds of what the renderer draws.</summary>
    public abstract Rect bounds { get; }

    /// <summary>The local rectangle to cull by, for renderers that draw within (or near) one; false: never culled.</summary>
    internal virtual bool TryGetCullRect(out Rect local)
    {
        local = default;
        return false;
    }

    /// <summary>Draws with the given local-to-backend-pixel matrix.</summary>
    internal abstract void Render(RenderContext ctx, in Matrix4x4 localToScreen);

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Renderers, this);
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Renderers, this);
}
