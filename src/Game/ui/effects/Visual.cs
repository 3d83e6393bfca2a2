using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>The sprite of a board item or cell and the sorting of its whole object: layer and order apply to every
/// renderer under it, children keeping their offsets, so overlays stay on top of their item.</summary>
public sealed class Visual : Behaviour
{
    private readonly List<(Renderer renderer, int offset)> _group = new();
    private string _layer = SortingLayerNames.BoardItem;
    private int _order;

    public SpriteRenderer? Renderer { get; set; }
    public Sprite? defaultSprite { get; set; }
    public Sprite? darkerSprite { get; set; }

    /// <summary>Collects the renderers under the object; call after the template's children are built.</summary>
    public void CollectSortingGroup()
    {
        _group.Clear();
        foreach (var r in sceneObject.GetComponentsInChildren<Renderer>(true))
            _group.Add((r, r.sortingOrder - _order));
        Apply();
    }

    public int SortingLayerOrder
    {
        get => _order;
        set { _order = value; Apply(); }
    }

    public string SortingLayerId
    {
        get => _layer;
        set { _layer = string.IsNullOrEmpty(value) ? SortingLayerNames.Default : value; Apply(); }
    }

    public int GetSortingLayerOrder() => _order;
    public void GetSortingLayerOrder(int order) => SortingLayerOrder = order;
    public string GetSortingLayer() => _layer;
    public void SetSortingLayer(string layerName) => SortingLayerId = layerName;

    public void SetSelectedSprite(bool isDefaultSp)
    {
        if (Renderer is not null) Renderer.sprite = isDefaultSp ? defaultSprite : darkerSprite;
    }

    private void Apply()
    {
        // A visual without a collected group (a cell) sorts its own sprite.
        if (_group.Count == 0 && Renderer is { } own)
        {
            own.sortingLayerName = _layer;
            own.sortingOrder = _order;
            return;
        }
        foreach (var (r, offset) in _group)
        {
            r.sortingLayerName = _layer;
            r.sortingOrder = _order + offset;
        }
    }
}
