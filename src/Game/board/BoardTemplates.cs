/*
 * Makes the board's sprites and scene objects in code: cells, the selection frame and items.
 * Register stores the sprites first and then the builders of cell and frame under their template
 * names; RegisterItems stores one item builder per chain. The builders fetch sprites from
 * SpriteLibrary by name when they run, so the sprites have to be registered before a template is
 * built. An item gets its behaviour component from ItemKinds and its timers, energy badge and
 * particles from AddProducerViews.
 */
using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>The board's stored templates: the cell, the selection frame and one item template per chain.</summary>
public static partial class BoardTemplates
{
    public const string BoardSlot = "Board/BoardSlot";
    public const string Indicator = "Board/BoardSlotIndicator";

    /// <summary>Side of the chain's frame round a chained item's picture, in cells.</summary>
    public const float ChainFrameSize = 0.84f;

    public static Sprite? AlternativeCellSprite => SpriteLibrary.Get("board/cell_b");
    public static Sprite? AlternativeBoardSprite => SpriteLibrary.Get("board/background_b");

    public static void RegisterSprites()
    {
        Reg("board/cell", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex("#F6E7C8")).WithCorner(14f));
        Reg("board/cell_dark", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex("#EBD5A8")).WithCorner(14f));
        Reg("board/cell_b", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex("#DCEBD2")).WithCorner(14f));
        Reg("board/cardboard", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex("#C8955A"), Color.FromHex("#A8743E"))
            .WithCorner(12f).WithOutline(Color.FromHex("#7A5230"), 4f).WithLabel("?", Color.FromHex("#FFF3DC"), 0.5f));
        // A chained item keeps its own (greyed) picture: the chain is a frame round it and a small badge in a corner.
        // Not a ring: a ring with a badge at its edge reads as a magnifying lens.
        Reg("board/chain", SpriteRecipe.Of(SpriteShape.RoundedRect, new Color(0.55f, 0.58f, 0.62f, 0.1f)).WithOutline(Color.FromHex("#6E7780"), 8f));
        Reg("board/chain_badge", SpriteRecipe.Of(SpriteShape.Circle, Color.FromHex("#6E7780")).WithOutline(Color.white, 5f).WithLabel("#", Color.white, 0.6f));
        // The fill is clear and only the outline draws, so the selected cell and its item stay
        // visible through the frame.
        Reg("board/indicator", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.clear).WithCorner(16f).WithOutline(Color.FromHex("#FFB300"), 8f));
        Reg("board/tick", SpriteRecipe.Of(SpriteShape.Circle, Color.FromHex("#43A047")).WithLabel("✓", Color.white, 0.6f));
        Reg("board/background", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex("#B07A45"), Color.FromHex("#8C5C30")).WithCorner(24f));
        Reg("board/background_b", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex("#6F9A6A"), Color.FromHex("#4E7A4B")).WithCorner(24f));
        RegisterProducerViewSprites();
    }

    private static void Reg(string name, SpriteRecipe recipe)
    {
        // The first registration of a name wins: a picture already stored under it is kept, and a
        // repeated call to RegisterSprites changes nothing.
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, recipe);
    }

    public static void Register()
    {
        RegisterSprites();
        Templates.Register(BoardSlot, BuildCell);
        Templates.Register(Indicator, BuildIndicator);
    }

    /// <summary>Registers one item template per chain of the library, with the chain set on it.</summary>
    public static void RegisterItems(ItemLibraryController library)
    {
        foreach (var (data, key) in library.ItemDataToTemplate)
        {
            var chain = data;
            Templates.Register(key, parent => BuildItem(chain, parent));
        }
    }

    private static SceneObject BuildCell(Transform? parent)
    {
        var obj = parent is null ? new SceneObject("BoardSlot") : new SceneObject("BoardSlot", parent);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteLibrary.Get("board/cell");
        // A cell takes 1 world unit, so 0.97 leaves a gap of 0.03 between neighbouring pictures.
        // The collider further down is a full 1 by 1, so a touch in that gap still lands on a
        // cell.
        sr.size = new Vector2(0.97f, 0.97f);
        sr.sortingLayerName = SortingLayerNames.BoardSlot;
        var visual = obj.AddComponent<Visual>();
        visual.Renderer = sr;
        visual.defaultSprite = SpriteLibrary.Get("board/cell");
        visual.darkerSprite = SpriteLibrary.Get("board/cell_dark");
        visual.SortingLayerId = SortingLayerNames.BoardSlot;
        var cover = new SceneObject("Lock", obj.transform);
        var coverSr = cover.AddComponent<SpriteRenderer>();
        coverSr.sprite = SpriteLibrary.Get("board/cardboard");
        coverSr.size = new Vector2(0.97f, 0.97f);
        // Covers sit above the items they hide, yet below an item that is dragged or flies across them.
        coverSr.sortingLayerName = SortingLayerNames.BoardItem;
        coverSr.sortingOrder = CoverSortingOrder;
        cover.SetActive(false);
        var objective = new SceneObject("Objective", obj.transform);
        objective.SetActive(false);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.size = Vector2.One;
        var cell = obj.AddComponent<BoardSlot>();
        cell.Lock = cover;
        cell.Objective = objective;
        cell.Collider = collider;
        cell.Visual = visual;
        cell.cellBackground = sr;
        return obj;
    }

    /// <summary>Above every resting item's order within its layer.</summary>
    public const int CoverSortingOrder = 2000;

    private static SceneObject BuildIndicator(Transform? parent)
    {
        var obj = parent is null ? new SceneObject("BoardSlotIndicator") : new SceneObject("BoardSlotIndicator", parent);
        var pic = new SceneObject("Visual", obj.transform);
        var sr = pic.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteLibrary.Get("board/indicator");
        // Reaches 0.025 past the 0.97 cell picture on each side, so the outline rims the cell.
        sr.size = new Vector2(1.02f, 1.02f);
        sr.sortingLayerName = SortingLayerNames.AboveBoardItem;
        // Draws over the item's particles, which use orders 0 and 1 in this same layer.
        sr.sortingOrder = 100;
        var ind = obj.AddComponent<BoardSlotIndicator>();
        ind.Visual = sr;
        ind.NormalSprite = sr.sprite;
        ind.MaxedLevelSprite = sr.sprite;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>An item: the object, its visual node, the picture under it and the optional overlays.</summary>
    public static SceneObject BuildItem(ItemData data, Transform? parent)
    {
        var obj = parent is null ? new SceneObject(data.name) : new SceneObject(data.name, parent);
        // The picture, chain and tick hang under this node, so moving or scaling it carries them
        // all. A hint pulse scales only the picture node below it and leaves chain and tick at
        // rest.
        var visualNode = new SceneObject("Visual", obj.transform);
        var picture = new SceneObject("Picture", visualNode.transform);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.size = new Vector2(0.86f, 0.86f);
        var visual = visualNode.AddComponent<Visual>();
        visual.Renderer = sr;
        var chain = new SceneObject("Lock", visualNode.transform);
        var chainSr = chain.AddComponent<SpriteRenderer>();
        chainSr.sprite = SpriteLibrary.Get("board/chain");
        // Round the picture, under the level badge of the top-right corner; the chain's badge takes the bottom-left one.
        chainSr.size = new Vector2(ChainFrameSize, ChainFrameSize);
        chainSr.sortingOrder = 1;
        var badge = new SceneObject("ChainBadge", chain.transform);
        // Works out at -0.42 + 0.1 = -0.32 on both axes. With a side of 0.3 the badge spans -0.47
        // to -0.17: it overlaps the frame's edge at -0.42 yet stays inside the cell, whose edge is
        // at -0.5.
        badge.transform.localPosition = new Vector3(-ChainFrameSize / 2 + 0.1f, -ChainFrameSize / 2 + 0.1f, 0);
        var badgeSr = badge.AddComponent<SpriteRenderer>();
        badgeSr.sprite = SpriteLibrary.Get("board/chain_badge");
        badgeSr.size = new Vector2(0.3f, 0.3f);
        badgeSr.sortingOrder = 2;
        chain.SetActive(false);
        var tick = new SceneObject("ObjectiveTick", visualNode.transform);
        tick.transform.localPosition = new Vector3(0.3f, -0.3f, 0);
        var tickSr = tick.AddComponent<SpriteRenderer>();
        tickSr.sprite = SpriteLibrary.Get("board/tick");
        tickSr.size = new Vector2(0.3f, 0.3f);
        tickSr.sortingOrder = 2;
        tick.SetActive(false);
        // Called once the picture, chain, badge and tick all exist and before the layer is set on
        // the visual. Add a new overlay of this node above this line.
        visual.CollectSortingGroup();
        visual.SortingLayerId = SortingLayerNames.BoardItem;
        // ItemKinds picks the component by data.Id: chain id to kind, then kind to factory. If
        // either lookup misses, the item is a plain BaseItem, so special kinds must be registered
        // before their items are built.
        var item = ItemKinds.Create(obj, data);
        item.Data = data;
        item.Visual = visual;
        item.Lock = chain;
        item.ObjectiveTick = tick;
        item.ItemAnimator = obj.AddComponent<ItemAnimator>();
        // Comes last because it fills fields of the created item. Its badges and particles hang on
        // the item's root and set their own sorting layers, so scaling or moving the visual alone
        // does not carry them.
        AddProducerViews(item, data);
        return obj;
    }
}
