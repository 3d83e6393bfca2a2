/*
 * Checks vertical scrolling by pointer and by code: dragging, clamping, elastic return, inertia
 * and the normalized position. The constructor builds a view with taller content that each test
 * shares in shape but not in instance. Tests describe a gesture on the scene's pointer, run it
 * with Play, and step the host further where motion goes on after release. Results are read from
 * the content's anchored y, which is 0 at the top and 800 at the bottom.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Scrolling;

public class ScrollRectTests : IDisposable
{
    private readonly PointerScene _s = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    // A 400x400 view at the screen centre over a 400x1200 content hanging from its top edge.
    public ScrollRectTests()
    {
        var view = _s.Ui("view", Vector2.Zero, new Vector2(400, 400));
        view.sceneObject.AddComponent<RectMask2D>();
        _content = _s.Ui("content", Vector2.Zero, new Vector2(400, 1200), view);
        // Anchors and pivot all sit at the top centre, so anchored y equals the distance scrolled,
        // up to 1200 - 400 = 800.
        _content.anchorMin = new Vector2(0.5f, 1);
        _content.anchorMax = new Vector2(0.5f, 1);
        _content.pivot = new Vector2(0.5f, 1);
        _content.anchoredPosition = Vector2.Zero;
        _scroll = view.sceneObject.AddComponent<ScrollRect>();
        _scroll.content = _content;
        _scroll.horizontal = false;
    }

    public void Dispose() => _s.Dispose();

    private void DragBy(float dy, int steps = 10) =>
        _s.Pointer.Drag(PointerScene.Center, PointerScene.Center + new Vector2(0, dy), steps).Wait(0);

    [Fact]
    public void Dragging_up_moves_the_content_with_the_pointer()
    {
        _s.Pointer.Press(PointerScene.Center);
        for (var i = 1; i <= 10; i++) _s.Pointer.Move(PointerScene.Center + new Vector2(0, 30 * i));
        _s.Play();
        // The content follows from where the drag began (the first move, past the threshold).
        Assert.Equal(300f - 30f, _content.anchoredPosition.Y, 1);
        Assert.True(_scroll.isDragging);
        Assert.Equal(0f, _content.anchoredPosition.X);
    }

    [Fact]
    public void Clamped_content_never_leaves_the_view()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        DragBy(-300);
        _s.Play();
        // At the top there is nothing above to reveal, so a downward drag leaves the content in
        // place.
        Assert.Equal(0f, _content.anchoredPosition.Y);

        DragBy(2000);
        _s.Play();
        _s.Host.Step(30);
        Assert.Equal(800f, _content.anchoredPosition.Y, 1);
        Assert.Equal(0f, _scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_overscroll_stretches_less_than_the_pointer_and_springs_back_after_release()
    {
        _scroll.movementType = ScrollRect.MovementType.Elastic;
        _s.Pointer.Press(PointerScene.Center);
        for (var i = 1; i <= 10; i++) _s.Pointer.Move(PointerScene.Center - new Vector2(0, 20 * i));
        _s.Play();
        var stretched = _content.anchoredPosition.Y;
        Assert.InRange(stretched, -190f, -20f);

        _s.Pointer.Release();
        _s.Play();
        _s.Host.Step(60);
        Assert.Equal(0f, _content.anchoredPosition.Y, 0);
        // Exact equality requires the spring to stop fully, not just to become slow.
        Assert.Equal(Vector2.Zero, _scroll.velocity);
    }

    [Fact]
    public void A_flick_keeps_gliding_and_slows_to_a_stop()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        // Few steps over 200 units leave speed in the content at release, which the glide needs.
        _s.Pointer.Drag(PointerScene.Center, PointerScene.Center + new Vector2(0, 200), 4);
        _s.Play();
        var atRelease = _content.anchoredPosition.Y;
        Assert.True(_scroll.velocity.Y > 0);
        _s.Host.Step(10);
        var later = _content.anchoredPosition.Y;
        Assert.True(later > atRelease);
        _s.Host.Step(600);
        Assert.Equal(0f, _scroll.velocity.Y);
        // The glide may run on to the end of the content but, being clamped, not past 800.
        Assert.InRange(_content.anchoredPosition.Y, later, 800f);
    }

    [Fact]
    public void Normalized_position_maps_top_to_one_and_bottom_to_zero_and_raises_value_changed()
    {
        var seen = new List<Vector2>();
        _scroll.onValueChanged.AddListener(seen.Add);
        _s.Host.Step();
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);

        _scroll.verticalNormalizedPosition = 0.25f;
        // (1 - 0.25) * 800 = 600, and the content moves without a step, whereas the listener is
        // checked after one.
        Assert.Equal(600f, _content.anchoredPosition.Y, 1);
        _s.Host.Step();
        Assert.Equal(0.25f, seen[^1].Y, 3);
    }
}
