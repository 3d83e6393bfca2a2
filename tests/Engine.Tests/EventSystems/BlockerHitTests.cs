/*
 * Checks which object takes a tap when a large image on a camera canvas lies over world colliders.
 * Blocker turns the canvas of the PointerScene into a camera canvas on a chosen sorting layer, and
 * the tests then place colliders or further canvases below and above it. Each object of interest
 * gets a PointerLog that writes to the shared _log, and Clicks keeps only the click lines, so the
 * assertions name the winners in order of tapping.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.EventSystems;

/// <summary>A full-screen blocker on a camera canvas swallows the world under it, while what draws above it still
/// takes the touch: a collider on a higher layer, a lifted collider, and a widget canvas sorted above the blocker.</summary>
public class BlockerHitTests : IDisposable
{
    private readonly PointerScene _s = new();
    private readonly List<string> _log = new();

    public void Dispose() => _s.Dispose();

    private void Logged(SceneObject o) => o.AddComponent<PointerLog>().Log = _log;

    private List<string> Clicks() => _log.Where(e => e.EndsWith(":Click")).ToList();

    /// <summary>
    /// Changes the scene's shared canvas, so whatever a test adds to that canvas is drawn by the
    /// camera as well.
    /// </summary>
    private Image Blocker(string layer)
    {
        _s.Canvas.renderMode = RenderMode.ScreenSpaceCamera;
        _s.Canvas.worldCamera = _s.Camera;
        _s.Canvas.sortingLayerName = layer;
        var blocker = _s.Ui("blocker", Vector2.Zero, new Vector2(4000, 4000)).GetComponent<Image>()!;
        Logged(blocker.sceneObject);
        return blocker;
    }

    /// <summary>
    /// The blocker sits on "Tutorial". A cell on "BoardSlot" is below it, a cell on "Tutorial" ties
    /// and the canvas wins, and a cell on "TutorialItem" is above and takes the tap.
    /// </summary>
    [Theory]
    [InlineData("BoardSlot", "blocker")]
    [InlineData("Tutorial", "blocker")]
    [InlineData("TutorialItem", "cell")]
    public void A_camera_canvas_blocker_takes_the_touch_unless_the_collider_draws_above_it(string cellLayer, string winner)
    {
        Blocker("Tutorial");
        Logged(_s.WorldBox("cell", Vector2.Zero, cellLayer));

        _s.Tap(PointerScene.Center);

        Assert.Equal(new[] { $"{winner}:Click" }, Clicks());
        Assert.Equal(winner == "blocker", _s.Events.IsPointerOverUI());
    }

    [Fact]
    public void A_collider_sorted_by_a_lifted_renderer_passes_the_blocker_and_falls_back_when_put_down()
    {
        Blocker("Tutorial");
        var cell = _s.WorldBox("cell", Vector2.Zero, "BoardSlot");
        Logged(cell);
        // Placed at (20, 20), away from the tap at the centre, and given no log: it only lends its
        // sorting layer to the cell's collider.
        var item = _s.WorldBox("item", new Vector2(20, 20), "TutorialItem").GetComponent<SpriteRenderer>()!;
        var collider = cell.GetComponent<BoxCollider2D>()!;

        collider.hitSortingRenderer = item;
        _s.Tap(PointerScene.Center);
        // Without a borrowed renderer the cell sorts by its own "BoardSlot" layer again, so the
        // second tap goes to the blocker.
        collider.hitSortingRenderer = null;
        _s.Tap(PointerScene.Center);

        Assert.Equal(new[] { "cell:Click", "blocker:Click" }, Clicks());
    }

    [Fact]
    public void A_widget_canvas_sorted_above_the_blocker_takes_the_touch_and_an_overlay_canvas_beats_the_world()
    {
        Blocker("Tutorial");
        Logged(_s.WorldBox("cell", Vector2.Zero, "TutorialItem"));
        var widget = _s.Ui("widget", new Vector2(0, 400), new Vector2(200, 100));
        var lifted = widget.sceneObject.AddComponent<Canvas>();
        // Lets the nested canvas sort by its own values. It shares the layer "Tutorial" with the
        // blocker, so order 20 is what lifts it.
        lifted.overrideSorting = true;
        lifted.sortingLayerName = "Tutorial";
        lifted.sortingOrder = 20;
        Logged(widget.sceneObject);
        var overlay = new SceneObject("overlay", isUI: true).AddComponent<Canvas>();
        var top = new SceneObject("top", overlay.transform, isUI: true);
        ((RectTransform)top.transform).sizeDelta = new Vector2(100, 100);
        ((RectTransform)top.transform).anchoredPosition = new Vector2(-300, 0);
        top.AddComponent<Image>();
        Logged(top);

        _s.Tap(PointerScene.Center + new Vector2(0, 400));
        _s.Tap(PointerScene.Center + new Vector2(-300, 0));
        // At (300, 300) neither the widget nor the overlay panel is hit, which leaves the blocker
        // to take the tap.
        _s.Tap(PointerScene.Center + new Vector2(300, 300));

        Assert.Equal(new[] { "widget:Click", "top:Click", "blocker:Click" }, Clicks());
    }
}
