/*
 * Runs the event system end to end: a test builds UI and colliders in a PointerScene, queues
 * pointer moves or taps, plays them, and then reads the shared log or a button's click count. The
 * tests cover who is hit (raycast blocking, masks, sorting, camera order), what is sent (bubbling,
 * drag against click) and how a Button reacts. Queued pointer steps take effect only when Play
 * runs, so assertions about them come after it. CameraPanel and SecondCamera build the setups with
 * more than one camera.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.EventSystems;

public class EventSystemTests : IDisposable
{
    private readonly PointerScene _s = new();
    private readonly List<string> _log = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Hands back the component so that a caller can change its settings. Its lines go to the one
    /// shared list, which keeps the order of events across objects.
    /// </summary>
    private PointerLog Logged(SceneObject o)
    {
        var l = o.AddComponent<PointerLog>();
        l.Log = _log;
        return l;
    }

    private List<string> Clicks() => _log.Where(e => e.EndsWith(":Click")).ToList();

    [Fact]
    public void A_button_over_a_world_collider_takes_the_click()
    {
        Logged(_s.WorldBox("box", Vector2.Zero));
        var button = _s.Ui("button", Vector2.Zero, new Vector2(200, 100)).sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _s.Tap(PointerScene.Center);

        Assert.Equal(1, clicks);
        // The log stays empty, so the box did not even get an Enter: a hit on the button hides the
        // world beneath it from all events.
        Assert.Empty(_log);
        Assert.True(_s.Events.IsPointerOverUI());
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_click_through()
    {
        Logged(_s.WorldBox("box", Vector2.Zero));
        var panel = _s.Ui("panel", Vector2.Zero, new Vector2(400, 400));
        // The group is on the panel, but the button inside it is let through as well, because the
        // setting reaches the children.
        panel.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var button = _s.Ui("button", Vector2.Zero, new Vector2(200, 100), panel).sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _s.Tap(PointerScene.Center);

        Assert.Equal(0, clicks);
        // The full log of a plain tap: InitDrag follows every press on a drag handler, even when
        // no drag comes of it.
        Assert.Equal(new[] { "box:Enter", "box:Down", "box:InitDrag", "box:Up", "box:Click" }, _log);
    }

    [Fact]
    public void A_graphic_clipped_out_by_a_rect_mask_is_not_hit()
    {
        Logged(_s.WorldBox("box", Vector2.Zero));
        // The mask covers y 250 to 350 around the centre. The child is centred 300 lower, at y 0,
        // and is 800 high, so it spans -400 to 400 and the tap at 0 is inside the child but
        // outside the mask.
        var mask = _s.Ui("mask", new Vector2(0, 300), new Vector2(100, 100));
        mask.sceneObject.AddComponent<RectMask2D>();
        // The child reaches down over the centre of the screen, but outside its mask.
        Logged(_s.Ui("child", new Vector2(0, -300), new Vector2(100, 800), mask).sceneObject);
        mask.sceneObject.GetComponent<Image>()!.raycastTarget = false;

        _s.Tap(PointerScene.Center);

        Assert.Equal(new[] { "box:Click" }, Clicks());
    }

    /// <summary>
    /// The layer is compared first and the order only on a tie. "BoardItem" with 0 beats "Default"
    /// with 5, and "UI" with -5 beats "MovingBoardItem" with 100; in the middle row both are on
    /// "Default", so order 2 beats 1.
    /// </summary>
    [Theory]
    [InlineData("BoardItem", 0, "Default", 5, "a")]
    [InlineData("Default", 1, "Default", 2, "b")]
    [InlineData("UI", -5, "MovingBoardItem", 100, "a")]
    public void Sorting_layer_then_order_decides_between_overlapping_colliders(string layerA, int orderA, string layerB, int orderB, string winner)
    {
        Logged(_s.WorldBox("a", Vector2.Zero, layerA, orderA));
        Logged(_s.WorldBox("b", new Vector2(0.2f, 0), layerB, orderB));

        _s.Tap(PointerScene.Center + new Vector2(10, 0));

        Assert.Equal(new[] { $"{winner}:Click" }, Clicks());
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_without_a_click()
    {
        Logged(_s.WorldBox("box", Vector2.Zero)).LogDrag = true;
        var p = PointerScene.Center;
        // Moves of 6 and 9 pixels from the press stay within the default threshold, so the press
        // is still a possible click after this Play.
        _s.Pointer.Press(p).Move(p + new Vector2(6, 0)).Move(p + new Vector2(9, 0));
        _s.Play();
        Assert.DoesNotContain("box:BeginDrag", _log);

        // The move to 30 passes the threshold and starts the drag, and the log then holds two Drag
        // lines for the moves to 30 and 40. Once a drag has begun, the release sends no Click.
        _s.Pointer.Move(p + new Vector2(30, 0)).Move(p + new Vector2(40, 0)).Release();
        _s.Play();

        // The object is both the press and the drag target, so its Up comes at release.
        Assert.Equal(new[] { "box:Enter", "box:Down", "box:InitDrag", "box:BeginDrag", "box:Drag", "box:Drag", "box:Up", "box:EndDrag" }, _log);
        Assert.Empty(Clicks());
    }

    [Fact]
    public void The_drag_threshold_is_settable()
    {
        Logged(_s.WorldBox("box", Vector2.Zero));
        // The pointer travels 40 pixels, less than the 50 set here, so the gesture still counts as
        // a click.
        _s.Events.pixelDragThreshold = 50;
        _s.Pointer.Drag(PointerScene.Center, PointerScene.Center + new Vector2(40, 0), 4);
        _s.Play();
        Assert.DoesNotContain("box:BeginDrag", _log);
        Assert.Equal(new[] { "box:Click" }, Clicks());
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handling_parent()
    {
        var parent = _s.Ui("parent", Vector2.Zero, new Vector2(400, 400));
        Logged(parent.sceneObject);
        var child = _s.Ui("child", Vector2.Zero, new Vector2(100, 100), parent);

        _s.Tap(PointerScene.Center);

        // The raycast result names the child that was hit, while the events went to the parent,
        // the nearest object with handlers.
        Assert.Same(child.sceneObject, _s.Events.pointerData.pointerCurrentRaycast.sceneObject);
        Assert.Equal(new[] { "parent:Enter", "parent:Down", "parent:InitDrag", "parent:Up", "parent:Click" }, _log);
    }

    [Fact]
    public void A_button_dragged_inside_a_scroll_view_does_not_click()
    {
        var view = _s.Ui("view", Vector2.Zero, new Vector2(400, 400));
        var content = _s.Ui("content", Vector2.Zero, new Vector2(400, 1200), view);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        var button = _s.Ui("button", Vector2.Zero, new Vector2(200, 100), content).sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The button takes the press, but the drag belongs to the ScrollRect above it. When the
        // drag begins the button has to give up its press, or the release would click it.
        _s.Pointer.Drag(PointerScene.Center, PointerScene.Center + new Vector2(0, 80), 4);
        _s.Play();
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.currentSelectionState);

        // The button is 100 high and at first spans y -50 to 50, so a tap at 80 reaches it only
        // because the content moved along with the drag.
        _s.Tap(PointerScene.Center + new Vector2(0, 80));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_tints_its_graphic_by_state_and_keeps_the_colour_set_in_code()
    {
        var rt = _s.Ui("button", Vector2.Zero, new Vector2(200, 100));
        var image = rt.sceneObject.GetComponent<Image>()!;
        image.color = new Color(1, 0, 0);
        var button = rt.sceneObject.AddComponent<Button>();
        var colors = ColorBlock.defaultColorBlock;
        // Without a fade the tint is complete as soon as the state changes, so the colours can be
        // compared exactly after one Play.
        colors.fadeDuration = 0;
        button.colors = colors;

        _s.Pointer.Press(PointerScene.Center);
        _s.Play();
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        // The pressed tint multiplies the colour set in code: red 1 becomes 0.78.
        Assert.Equal(0.78f, image.color.r, 3);

        // The pointer also leaves the button, so it returns to its normal state rather than
        // staying highlighted.
        _s.Pointer.Release().Move(new Vector2(5, 5));
        _s.Play();
        // The red set before the Button was added comes back, so tinting must not overwrite the
        // graphic's own colour for good.
        Assert.Equal(new Color(1, 0, 0), image.color);

        button.interactable = false;
        // Switching interactable off tints at once, with no frame played in between; the alpha
        // goes from 1 to 0.5.
        Assert.Equal(0.5f, image.color.a, 3);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _s.Tap(PointerScene.Center);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_switched_off_graphic_raycaster_makes_its_canvas_untouchable()
    {
        Logged(_s.WorldBox("box", Vector2.Zero));
        _s.Ui("panel", Vector2.Zero, new Vector2(400, 400));
        // Canvases made by CameraPanel take taps without a raycaster, so it is the one that is
        // present but disabled that closes this canvas to touch.
        var raycaster = _s.Canvas.sceneObject.AddComponent<GraphicRaycaster>();
        raycaster.enabled = false;

        _s.Tap(PointerScene.Center);

        Assert.Equal(new[] { "box:Click" }, Clicks());
    }
    // A full-screen panel on its own canvas, drawn by the named camera.
    private SceneObject CameraPanel(string name, Camera camera, string layer, int order = 0)
    {
        // The canvas is named after the panel plus "Canvas"; the tests look for that name in
        // lastCanvasOrder, so the two must stay in step.
        var canvas = new SceneObject(name + "Canvas", isUI: true).AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.sortingLayerName = layer;
        canvas.sortingOrder = order;
        var panel = _s.Ui(name, Vector2.Zero, new Vector2(4000, 4000), canvas.transform).sceneObject;
        Logged(panel);
        return panel;
    }

    private Camera SecondCamera(float depth)
    {
        var o = new SceneObject("camera2");
        o.transform.position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = 5;
        cam.depth = depth;
        // Keeps what the other camera has already drawn, so that both cameras contribute to the
        // same picture.
        cam.clearBackground = false;
        return cam;
    }

    [Theory]
    [InlineData(1f, "second")] // a camera of greater depth draws over the other's canvases, whatever their layers
    [InlineData(-1f, "first")]
    public void The_canvas_of_the_camera_drawn_last_takes_the_tap(float secondDepth, string winner)
    {
        CameraPanel("first", _s.Camera, "AbovePopup");
        CameraPanel("second", SecondCamera(secondDepth), "UI");
        // A frame has to be drawn first, because lastCanvasOrder describes the last one rendered.
        _s.Host.Step();
        // The last canvas in the order is the topmost. Checking it before the tap ties the hit
        // result to what is drawn; the filter leaves out canvases in other render modes.
        Assert.Equal(winner + "Canvas", RenderPipeline.Current!.lastCanvasOrder.Last(c => c.renderMode == RenderMode.ScreenSpaceCamera).name);

        _s.Tap(PointerScene.Center);

        Assert.Equal(new[] { winner + ":Click" }, Clicks());
    }

    [Fact]
    public void A_canvas_whose_camera_is_switched_off_is_not_drawn_and_takes_no_tap()
    {
        var off = SecondCamera(1f);
        CameraPanel("hidden", off, "AbovePopup");
        CameraPanel("shown", _s.Camera, "UI");
        // Switched off before the Step, so that the frame inspected below is drawn without this
        // camera.
        off.enabled = false;
        _s.Host.Step();
        Assert.DoesNotContain(RenderPipeline.Current!.lastCanvasOrder, c => c.name == "hiddenCanvas");

        _s.Tap(PointerScene.Center);

        Assert.Equal(new[] { "shown:Click" }, Clicks());
    }

    [Fact]
    public void A_world_collider_under_a_later_camera_canvas_takes_no_tap()
    {
        // Order 100 does not help the box: sorting counts within one camera, and the panel's
        // camera, with depth 1, draws after the one that shows the box.
        Logged(_s.WorldBox("box", Vector2.Zero, "AbovePopup", 100));
        CameraPanel("panel", SecondCamera(1f), "Default");

        _s.Tap(PointerScene.Center);

        Assert.Equal(new[] { "panel:Click" }, Clicks());
    }
}
