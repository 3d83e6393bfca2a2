/*
 * Checks a scroll list that stacks its rows, sizes the content to fit them and switches rows on or
 * off by their distance from the viewport. The tests build the list without laying it out, then
 * call OnContentChanged, which collects the rows and makes the list active; scrolling is simulated
 * after that. No frames are stepped, so each result must be in place when the call returns.
 */
using Engine.UI;

namespace Game.Tests.UI.Widgets.Lists;

/// <summary>The vertical list that lays its rows out and keeps only those near the viewport active.</summary>
public sealed class VTVerticalScrollRectOcclusionTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A viewport 400 high over a content anchored at its top, with <paramref name="rows"/> rows 100 high.</summary>
    private VTVerticalScrollRectOcclusion List(int rows)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var viewport = UiFactory.CreateRect("Viewport", _world.Canvas.transform, mid, Vector2.Zero, new Vector2(600, 400));
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600, 0));
        // Anchor and pivot both sit on the bottom edge, so y = 0 shows the end of the content and
        // negative values move towards its top.
        content.pivot = new Vector2(0.5f, 0f);
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        for (var i = 0; i < rows; i++)
        {
            var row = UiFactory.CreateRect("Row" + i, content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 100));
            row.pivot = new Vector2(0.5f, 1f);
        }
        var list = viewport.sceneObject.AddComponent<VTVerticalScrollRectOcclusion>();
        list.ScrollRect = scroll;
        list.PaddingTop = 20;
        return list;
    }

    private static bool[] Active(VTVerticalScrollRectOcclusion list) => list.Elements.Select(e => e.sceneObject.activeSelf).ToArray();

    private static void ScrollTo(VTVerticalScrollRectOcclusion list, float y)
    {
        var content = list.ScrollRect.content!;
        content.anchoredPosition = new Vector2(0, y);
        // The event is raised by hand, because the list learns of a scroll through it.
        list.ScrollRect.onValueChanged.Invoke(new Vector2(0, y));
    }

    [Fact]
    public void Ten_rows_are_placed_below_the_padding_and_the_content_fits_them()
    {
        var list = List(10);
        list.OnContentChanged();

        Assert.True(list.IsActive);
        // Each row starts 117.5 below the one before: 100 of height and 17.5 of spacing. Ten rows
        // with nine gaps take 1157.5; the top padding of 20 and 30 below the last row give 1207.5.
        Assert.Equal([-20f, -137.5f, -255f, -372.5f], list.Elements.Take(4).Select(e => e.anchoredPosition.Y));
        Assert.Equal(1207.5f, list.ScrollRect.content!.rect.height, 3);
    }

    [Fact]
    public void Only_rows_near_the_viewport_stay_active_and_a_small_scroll_changes_nothing()
    {
        var list = List(10);
        list.OnContentChanged();
        // The content's y runs from V − C (its top in view) to 0 (its bottom in view): 400 − 1207.5 = −807.5.
        Assert.Equal([false, false, false, false, false, false, true, true, true, true], Active(list));
        ScrollTo(list, -807.5f);
        Assert.Equal([true, true, true, true, true, false, false, false, false, false], Active(list));

        ScrollTo(list, -807.5f + 29);
        Assert.Equal([true, true, true, true, true, false, false, false, false, false], Active(list));

        // Row 5 starts 607.5 below the content's top. The view now ends at 430, which brings the
        // row near enough. The 30 counts from the last refresh at -807.5, not from the ignored
        // scroll to 29.
        ScrollTo(list, -807.5f + 30);
        Assert.Equal([true, true, true, true, true, true, false, false, false, false], Active(list));
    }

    [Fact]
    public void A_list_without_rows_stays_inactive_and_ignores_scrolling()
    {
        var list = List(0);
        list.OnContentChanged();
        Assert.False(list.IsActive);
        ScrollTo(list, 500);
        Assert.Empty(list.Elements);
    }

    [Fact]
    public void A_disabled_list_stops_following_the_scroll_until_its_content_changes()
    {
        var list = List(10);
        list.OnContentChanged();
        var before = Active(list);
        list.Disable();
        ScrollTo(list, 800);
        Assert.Empty(list.Elements);
        // Disabling empties Elements, so the rows are read from the content's children instead;
        // they must keep the states they had.
        Assert.Equal(before, list.ScrollRect.content!.children.Select(c => c.sceneObject.activeSelf));
        list.OnContentChanged();
        Assert.Equal(10, list.Elements.Count);
        Assert.True(list.IsActive);
    }

    /// <summary>
    /// One index moves y by 117.5, as from 5 to 9: 4 × 117.5 = 470. Index 10, one past the last
    /// row, would give 108.75 and is held at 0; index 0 is held at -807.5.
    /// </summary>
    [Theory]
    [InlineData(0, -807.5f)]
    [InlineData(5, -478.75f)]
    [InlineData(9, -8.75f)]
    [InlineData(10, 0f)]
    public void Centring_an_element_stays_inside_the_scroll_range(int index, float y)
    {
        var list = List(10);
        list.OnContentChanged();
        Assert.Equal(y, list.GetCenterYPosOfElement(index), 3);
    }
}
