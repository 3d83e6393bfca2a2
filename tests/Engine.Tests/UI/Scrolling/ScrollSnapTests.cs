/*
 * Checks that a horizontal scroll view comes to rest on whole pages, whether moved by a drag, a
 * swipe or a call from code. The constructor joins a ScrollRect and a HorizontalScrollSnap on one
 * view, records finished page changes in a shared list, and steps once before the test starts.
 * Tests start a movement, run the host until the snap is no longer moving, and then compare page
 * number and content offset.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Scrolling;

public class ScrollSnapTests : IDisposable
{
    private readonly PointerScene _s = new();
    private readonly RectTransform _view;
    private readonly RectTransform _content;
    private readonly ScrollSnap _snap;
    private readonly List<int> _ends = new();

    // Three 400-wide pages side by side in a 400x400 view.
    public ScrollSnapTests()
    {
        var view = _view = _s.Ui("view", Vector2.Zero, new Vector2(400, 400));
        _content = _s.Ui("content", Vector2.Zero, new Vector2(1200, 400), view);
        // Left-edge anchors and pivot make page n rest at x = -400 * n.
        _content.anchorMin = _content.anchorMax = new Vector2(0, 0.5f);
        _content.pivot = new Vector2(0, 0.5f);
        _content.anchoredPosition = Vector2.Zero;
        for (var i = 0; i < 3; i++)
        {
            var page = _s.Ui($"page{i}", Vector2.Zero, new Vector2(400, 400), _content);
            page.anchorMin = page.anchorMax = new Vector2(0, 0.5f);
            page.anchoredPosition = new Vector2(200 + 400 * i, 0);
        }
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = _content;
        scroll.vertical = false;
        _snap = view.sceneObject.AddComponent<HorizontalScrollSnap>();
        // Tests expect a single entry after one move, so the constructor's own step must not
        // report an end.
        _snap.onSelectionChangeEndEvent.AddListener(_ends.Add);
        _s.Host.Step();
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_view_scaled_to_nothing_places_its_pages_as_at_full_size_and_glides_on_once_it_grows()
    {
        // Zero scale cannot be inverted, so offsets computed through the view's scale would become
        // infinite or NaN.
        _view.localScale = Vector3.Zero;

        _snap.JumpTo(1);
        _s.Host.Step();
        Assert.Equal(-400f, _content.anchoredPosition.X, 1);
        _snap.ChangePage(2);
        _s.Host.Step();
        Assert.True(float.IsFinite(_content.anchoredPosition.X));

        _view.localScale = Vector3.One;
        _s.Host.RunUntil(() => !_snap.isMoving, 300);
        Assert.Equal((2, -800f), (_snap.currentPage, MathF.Round(_content.anchoredPosition.X)));
    }

    [Fact]
    public void A_slow_drag_settles_on_the_nearest_page()
    {
        _s.Pointer.Press(PointerScene.Center);
        for (var i = 1; i <= 10; i++) _s.Pointer.Move(PointerScene.Center - new Vector2(26 * i, 0));
        // The pause before release removes the swipe speed. The 260-unit drag passes half a page,
        // 200, so page 1 is nearest.
        _s.Pointer.Wait(40).Release();
        _s.Play();
        _s.Host.RunUntil(() => !_snap.isMoving, 300);
        Assert.Equal(1, _snap.currentPage);
        Assert.Equal(-400f, _content.anchoredPosition.X, 1);
        Assert.Equal(new[] { 1 }, _ends);
    }

    [Fact]
    public void A_fast_short_swipe_turns_one_page()
    {
        // 80 units is short of half a page, so position alone would return to page 0; the speed
        // has to turn the page.
        _s.Pointer.Drag(PointerScene.Center, PointerScene.Center - new Vector2(80, 0), 3);
        _s.Play();
        _s.Host.RunUntil(() => !_snap.isMoving, 300);
        Assert.Equal(1, _snap.currentPage);
        Assert.Equal(-400f, _content.anchoredPosition.X, 1);
    }

    [Fact]
    public void ChangePage_glides_there_and_reports_page_changes()
    {
        var pages = new List<int>();
        _snap.onSelectionPageChangedEvent.AddListener(pages.Add);
        // Page 5 is past the end and is held to the last index, 2.
        _snap.ChangePage(5);
        _s.Host.RunUntil(() => !_snap.isMoving, 300);
        Assert.Equal(2, _snap.currentPage);
        Assert.Equal(-800f, _content.anchoredPosition.X, 1);
        // Just the latest report is compared, as a glide across pages may report page 1 on the
        // way.
        Assert.Equal(2, pages[^1]);
        Assert.Equal(new[] { 2 }, _ends);
    }
}
