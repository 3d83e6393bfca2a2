/*
 * Checks the order in which the pipeline draws world sprites and canvases, and which graphics the
 * registry lists for a canvas. Most tests build a small scene, step the host once and read
 * lastWorldOrder or lastCanvasOrder, which run from the back to the front. Sorting goes by layer,
 * then by order within the layer, then by place in the hierarchy. World sprites need a camera in
 * the scene, so those tests create one first.
 */
using Engine.UI;

namespace Engine.Tests.Rendering;

public class SortingTests : IDisposable
{
    private readonly RenderFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Makes a sprite with a given sort position. Without a parent it becomes a new root, so
    /// creation order decides its place in the hierarchy.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string layer, int order, Transform? parent = null)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.spriteName = "ui/circle";
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    [Theory]
    // first created, second created: which one ends on top
    [InlineData("BoardItem", 0, "BoardSlot", 0, "a")]
    [InlineData("BoardSlot", 0, "BoardItem", 0, "b")]
    [InlineData("BoardItem", 5, "BoardItem", 2, "a")]
    [InlineData("BoardItem", 1, "BoardItem", 3, "b")]
    [InlineData("BoardItem", 1, "BoardItem", 1, "b")] // tie: later in the hierarchy draws on top
    [InlineData("NoSuchLayer", 9, "Default", 0, "a")]  // unknown layers sort as Default
    public void World_sprites_sort_by_layer_then_order_then_hierarchy(string layerA, int orderA, string layerB, int orderB, string top)
    {
        new SceneObject("cam").AddComponent<Camera>();
        Sprite("a", layerA, orderA);
        Sprite("b", layerB, orderB);
        _f.Host.Step();
        var order = _f.Pipeline.lastWorldOrder;
        Assert.Equal(2, order.Count);
        // The list runs back to front, so with two sprites the one at index 1 is on top.
        Assert.Equal(top, order[1].name);
    }

    [Fact]
    public void Hierarchy_tie_puts_children_after_parents_and_follows_sibling_order()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var parent = Sprite("parent", "BoardItem", 0);
        var c1 = Sprite("c1", "BoardItem", 0, parent.transform);
        Sprite("c2", "BoardItem", 0, parent.transform);
        // Moving c1 behind c2 in the sibling list makes creation order and hierarchy order differ,
        // so the expected result can come only from the hierarchy.
        c1.transform.SetAsLastSibling();
        _f.Host.Step();
        Assert.Equal(new[] { "parent", "c2", "c1" }, _f.Pipeline.lastWorldOrder.Select(c => c.name));
    }

    [Fact]
    public void A_sibling_moved_between_frames_draws_in_its_new_place_though_the_draw_list_is_unchanged()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var parent = new SceneObject("parent");
        var c1 = Sprite("c1", "BoardItem", 0, parent.transform);
        Sprite("c2", "BoardItem", 0, parent.transform);
        _f.Host.Step();
        Assert.Equal(new[] { "c1", "c2" }, _f.Pipeline.lastWorldOrder.Select(c => c.name));
        // Nothing is added or removed here, so the second frame must notice the move from the
        // hierarchy alone.
        c1.transform.SetAsLastSibling();
        _f.Host.Step();
        Assert.Equal(new[] { "c2", "c1" }, _f.Pipeline.lastWorldOrder.Select(c => c.name));
    }

    [Fact]
    public void A_reparented_or_reordered_root_draws_in_its_new_place_at_the_next_frame()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var a = Sprite("a", "BoardItem", 0, first.transform);
        Sprite("b", "BoardItem", 0, second.transform);
        var c = Sprite("c", "BoardItem", 0);
        _f.Host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, _f.Pipeline.lastWorldOrder.Select(r => r.name));

        // The sprite becomes the last child of the second root, after b. Root c comes later than
        // that whole subtree and stays on top.
        a.transform.SetParent(second.transform);
        _f.Host.Step();
        Assert.Equal(new[] { "b", "a", "c" }, _f.Pipeline.lastWorldOrder.Select(r => r.name));

        // As the first root, c now draws before both sprites under the second one.
        c.transform.SetAsFirstSibling();
        _f.Host.Step();
        Assert.Equal(new[] { "c", "b", "a" }, _f.Pipeline.lastWorldOrder.Select(r => r.name));

        // The new empty root shifts the other roots' positions, and c becomes the last child after
        // b and a, so it goes from the back to the front.
        new SceneObject("x").transform.SetAsFirstSibling();
        c.transform.SetParent(second.transform);
        _f.Host.Step();
        Assert.Equal(new[] { "b", "a", "c" }, _f.Pipeline.lastWorldOrder.Select(r => r.name));
    }

    /// <summary>
    /// Half width is 5 * 1080 / 1920 = 2.81. At x = 3.5 the sprite's left edge is 3.0, and a margin
    /// of 1 brings it to 2.0, inside the view. At 4.5 the same sum gives 3.0, outside. At y = -6.6
    /// the top edge is -6.1 and the margin reaches -5.1, just below the view.
    /// </summary>
    [Theory]
    // where the sprite (1 unit wide) stands, in a camera of half height 5 on a 1080 x 1920 screen (half width 2.8)
    [InlineData(0f, 0f, true)]
    [InlineData(3.5f, 0f, true)]   // its centre off screen, a margin of its own size still reaches in: kept
    [InlineData(4.5f, 0f, false)]
    [InlineData(0f, -6.6f, false)]
    [InlineData(-40f, 30f, false)]
    public void Sprites_well_off_screen_are_not_drawn(float x, float y, bool drawn)
    {
        new SceneObject("cam").AddComponent<Camera>();
        var sprite = Sprite("s", "BoardItem", 0);
        sprite.size = Vector2.One;
        sprite.transform.position = new Vector3(x, y, 0);
        _f.Host.Step();
        Assert.Equal(drawn, _f.Pipeline.lastWorldOrder.Contains(sprite));
        Assert.Equal(drawn ? 0 : 1, _f.Pipeline.CulledLastFrame);
    }

    [Fact]
    public void Camera_canvas_interleaves_with_world_sprites_by_layer()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        Sprite("item", "BoardItem", 0);
        Sprite("lifted", "TutorialItem", 0);
        // The canvas appears in the world order as one entry, placed by its own layer: Tutorial
        // lies above BoardItem and below TutorialItem.
        var canvas = RenderFixture.MakeCanvas("tutorialCanvas", RenderMode.ScreenSpaceCamera, 0, "Tutorial");
        canvas.worldCamera = cam;
        _f.Host.Step();
        Assert.Equal(new[] { "item", "tutorialCanvas", "lifted" }, _f.Pipeline.lastWorldOrder.Select(c => c.name));
    }

    [Fact]
    public void Canvases_draw_by_sort_key_and_overlays_above_camera_canvases()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var popup = RenderFixture.MakeCanvas("popup", RenderMode.ScreenSpaceOverlay, 10);
        var hud = RenderFixture.MakeCanvas("hud", RenderMode.ScreenSpaceOverlay, 0);
        // Even with order 100 on a layer named AbovePopup, a camera canvas sorts below the
        // overlays, because the render mode weighs more than layer and order.
        var world = RenderFixture.MakeCanvas("worldUi", RenderMode.ScreenSpaceCamera, 100, "AbovePopup");
        world.worldCamera = cam;
        _f.Host.Step();
        Assert.Equal(new[] { "worldUi", "hud", "popup" }, _f.Pipeline.lastCanvasOrder.Select(c => c.name));
        Assert.True(popup.sortKey > hud.sortKey);
        Assert.True(hud.sortKey > world.sortKey);
        // The registry must agree with the pipeline, so that both work from the same order.
        Assert.Equal(new[] { "worldUi", "hud", "popup" }, GraphicRegistry.canvasesInDrawOrder.Select(c => c.name));
    }

    [Fact]
    public void Nested_canvas_with_overrideSorting_draws_as_its_own_batch()
    {
        var root = RenderFixture.MakeCanvas("root", RenderMode.ScreenSpaceOverlay, 0);
        var before = RenderFixture.MakeUI<Image>("before", root.transform, new(100, 100));
        var nestedObj = new SceneObject("nested", root.transform, isUI: true);
        var nested = nestedObj.AddComponent<Canvas>();
        // With its own sorting, the nested canvas leaves the root's batch: order 5 puts it above
        // the other canvas at 2, though its parent draws first at 0.
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        var inNested = RenderFixture.MakeUI<Image>("inNested", nestedObj.transform, new(100, 100));
        var after = RenderFixture.MakeUI<Image>("after", root.transform, new(100, 100));
        var other = RenderFixture.MakeCanvas("other", RenderMode.ScreenSpaceOverlay, 2);
        _f.Host.Step();

        Assert.Equal(new[] { "root", "other", "nested" }, _f.Pipeline.lastCanvasOrder.Select(c => c.name));
        Assert.Equal(new[] { before, after }, GraphicRegistry.GetGraphicsForCanvas(root).ToArray<Graphic>());
        Assert.Equal(new Graphic[] { inNested }, GraphicRegistry.GetGraphicsForCanvas(nested));
        // Depth counts from zero within each sorting canvas. The nested image doesn't use up a
        // number in the root, so the image after it gets 1.
        Assert.Equal(0, inNested.depth);
        Assert.Equal(1, after.depth);

        nested.overrideSorting = false;
        // No frame runs after the change, so the registry is refreshed by hand. The nested image
        // then returns to its hierarchy place between the other two.
        GraphicRegistry.Refresh(force: true);
        Assert.Equal(new Graphic[] { before, inNested, after }, GraphicRegistry.GetGraphicsForCanvas(root));
        Assert.Same(root, nested.sortingCanvas);
    }

    [Fact]
    public void Inactive_and_disabled_graphics_are_not_listed()
    {
        var root = RenderFixture.MakeCanvas("root");
        var a = RenderFixture.MakeUI<Image>("a", root.transform, new(10, 10));
        var b = RenderFixture.MakeUI<Image>("b", root.transform, new(10, 10));
        var c = RenderFixture.MakeUI<Image>("c", b.transform, new(10, 10));
        // Deactivating an object also takes out its child c, whereas disabling a component removes
        // just that graphic. The lists are read without stepping the host.
        b.sceneObject.SetActive(false);
        a.enabled = false;
        Assert.Empty(GraphicRegistry.GetGraphicsForCanvas(root));
        b.sceneObject.SetActive(true);
        // Activation brings b and c back in hierarchy order; a stays out because its component is
        // still disabled.
        Assert.Equal(new Graphic[] { b, c }, GraphicRegistry.GetGraphicsForCanvas(root));
    }

    [Fact]
    public void Sorting_layers_extend_and_insert()
    {
        var n = SortingLayers.Count;
        // A new layer goes to the end, so its index equals the old count. Adding the name again
        // returns the same index and makes no second entry.
        Assert.Equal(n, SortingLayers.Add("Extra"));
        Assert.Equal(n, SortingLayers.Add("Extra"));
        var ui = SortingLayers.IndexOf("UI");
        // Inserting directly above UI moves the higher layers up by one, so Tutorial, which stood
        // next to UI, ends two above it.
        Assert.Equal(ui + 1, SortingLayers.InsertAbove("UI", "AboveUI"));
        Assert.Equal(ui + 2, SortingLayers.IndexOf("Tutorial"));
        // The lookup answers -1 for an unknown name, unlike a renderer's sortingLayerID, which
        // falls back to 0.
        Assert.Equal(-1, SortingLayers.IndexOf("Missing"));
    }
}
