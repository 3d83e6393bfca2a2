/*
 * Checks where a tooltip is placed relative to the element it points at: above or below it, inside
 * the window, and with the arrow on the element. The probe tooltips only store the element they
 * are given, so the placement tested is the one in TooltipPopup. Open shows a probe through the
 * popup manager; Bubble and ArrowX then turn its pivot, position and size into canvas coordinates.
 * Coordinates count from the middle of the window, so x runs from -540 to 540 and y from -960 to
 * 960.
 */
using Engine.UI;
using Game.Tests.UI.Popups;

namespace Game.Tests.UI.Tooltips;

/// <summary>
/// Has its arrow below the bubble, as its template is built; data that is not a RectTransform
/// leaves it without an element.
/// </summary>
public sealed class ProbeTooltip : TooltipPopup
{
    public override bool CustomPivot => false;

    public override void Init(object? data) => ClickedPosition = data as RectTransform;
}

/// <summary>
/// Needs a type of its own because templates are registered by type name, and this one's is built
/// with the arrow on top.
/// </summary>
public sealed class ProbeTooltipOnTop : TooltipPopup
{
    public override bool CustomPivot => false;

    public override void Init(object? data) => ClickedPosition = data as RectTransform;
}

/// <summary>Tooltips placed at elements of a header-like canvas; the window is 1080 × 1920 canvas units.</summary>
public sealed class TooltipPopupTests : IDisposable
{
    private static readonly Vector2 _size = new(400, 200);
    private readonly PopupFixture _f = new(templates: () =>
    {
        // The key must be the template folder and the type's name, or the manager finds no
        // template for the probe.
        Templates.Register(PopupManager.TemplateFolder + "/" + nameof(ProbeTooltip), p => TooltipFrame.Build<ProbeTooltip>(p, _size, out _));
        Templates.Register(PopupManager.TemplateFolder + "/" + nameof(ProbeTooltipOnTop), p => TooltipFrame.Build<ProbeTooltipOnTop>(p, _size, out _, arrowOnTop: true));
    });
    private readonly Canvas _hud = UiFactory.CreateCanvas("Hud", SortingLayerNames.UI);

    public TooltipPopupTests() => _f.PassCooldown();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Creates an element of 100 × 100 centred at the given point, so its edges lie 50 from it; the
    /// checks below use that 50.
    /// </summary>
    private RectTransform Element(float x, float y) => UiFactory.CreateRect("Element", _hud.transform, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(100, 100));

    private T Open<T>(RectTransform element) where T : TooltipPopup
    {
        _f.Show<T>(element);
        return Assert.IsType<T>(_f.Manager.currentPopup);
    }

    /// <summary>
    /// The bubble's rectangle in canvas units, worked out from the pivot. With position -100, pivot
    /// 0.25 and width 400, the left edge is -100 - 100 = -200 and the right edge 200.
    /// </summary>
    private static Rect Bubble(TooltipPopup t)
    {
        var rt = t.RectTransform;
        var left = rt.anchoredPosition.X - rt.pivot.X * t.Width;
        var bottom = rt.anchoredPosition.Y - rt.pivot.Y * t.Height;
        return new Rect(left, bottom, t.Width, t.Height);
    }

    /// <summary>
    /// The arrow's position is measured from the bubble's left edge, so that edge is added to get
    /// canvas units.
    /// </summary>
    private static float ArrowX(TooltipPopup t) => Bubble(t).xMin + t.IndicatorObjectRectTransform.anchoredPosition.X;

    [Fact]
    public void With_its_arrow_below_it_stands_above_the_element_and_with_it_on_top_it_hangs_below()
    {
        var element = Element(0, 0);
        var above = Open<ProbeTooltip>(element);
        // A pivot below 0 lies under the bubble, which lifts the bubble off the element; above 1
        // it hangs below in the same way.
        Assert.True(above.RectTransform.pivot.Y < 0);
        Assert.True(Bubble(above).yMin > 50);
        _f.Manager.Hide(above);

        var below = Open<ProbeTooltipOnTop>(element);
        Assert.True(below.RectTransform.pivot.Y > 1);
        Assert.True(Bubble(below).yMax < -50);
    }

    [Fact]
    public void An_element_100_left_of_the_middle_gives_pivot_0_25_and_the_arrow_100_from_the_left_edge()
    {
        var tooltip = Open<ProbeTooltip>(Element(-100, 0));
        // The pivot slides while the bubble stays centred: the element is 100 from the left edge
        // of a bubble 400 wide, and 100 / 400 = 0.25.
        Assert.Equal(0.25f, tooltip.RectTransform.pivot.X, 3);
        Assert.Equal(-100f, tooltip.RectTransform.anchoredPosition.X, 2);
        Assert.Equal(100f, tooltip.IndicatorObjectRectTransform.anchoredPosition.X, 2);
        Assert.Equal(0f, Bubble(tooltip).center.X, 2);
    }

    /// <summary>
    /// At y = 900 the element's top is at 950, which leaves 10 units above it for a bubble 200
    /// high, so it must go below; y = -900 is the mirror case. Each row uses the probe that would
    /// normally stand on the crowded side.
    /// </summary>
    [Theory]
    [InlineData(0f, 900f, false)]
    [InlineData(0f, -900f, true)]
    public void Near_the_top_or_bottom_edge_it_flips_to_the_side_with_room(float x, float y, bool arrowOnTop)
    {
        var element = Element(x, y);
        TooltipPopup tooltip = arrowOnTop ? Open<ProbeTooltipOnTop>(element) : Open<ProbeTooltip>(element);
        var bubble = Bubble(tooltip);
        Assert.True(bubble.yMax <= 960 && bubble.yMin >= -960, $"bubble {bubble} leaves the window");
        // The arrow changes sides together with the bubble: with the bubble below the element, the
        // upper arrow is the active one.
        Assert.Equal(y > 0, tooltip.IsUpperIndicatorActive);
        Assert.True(y > 0 ? bubble.yMax < y - 50 : bubble.yMin > y + 50, "the bubble covers the element");
    }

    [Theory]
    [InlineData(-520f)]
    [InlineData(500f)]
    public void Near_a_side_edge_it_slides_inside_the_window_and_still_points_at_the_element(float x)
    {
        var tooltip = Open<ProbeTooltip>(Element(x, 0));
        var bubble = Bubble(tooltip);
        Assert.True(bubble.xMin >= -540 && bubble.xMax <= 540, $"bubble {bubble} leaves the window");
        // The arrow may leave the element's centre but must stay within its width, 50 to either
        // side.
        Assert.InRange(ArrowX(tooltip), x - 50, x + 50);
        // The arrow also keeps ArrowMargin from the bubble's ends, with one unit of tolerance for
        // rounding. At x = -520 this limit matters, since the element's centre is only 20 from the
        // window's edge.
        Assert.InRange(ArrowX(tooltip), bubble.xMin + TooltipPopup.ArrowMargin - 1, bubble.xMax - TooltipPopup.ArrowMargin + 1);
    }

    [Fact]
    public void It_is_placed_anew_on_every_show()
    {
        var tooltip = Open<ProbeTooltip>(Element(-500, 0));
        _f.Manager.Hide(tooltip);
        _f.Advance(0.5);
        Open<ProbeTooltip>(Element(0, 0));
        // Reads the first tooltip and not the result of the second Open, so the check relies on
        // the manager showing the same object again.
        Assert.Equal(0f, Bubble(tooltip).center.X, 2);
        Assert.Equal(0.5f, tooltip.RectTransform.pivot.X, 3);
    }

    [Fact]
    public void It_scales_in_only_after_it_is_placed()
    {
        var tooltip = Open<ProbeTooltip>(Element(0, 0));
        // The scale is still 0 right after opening, while the tests above find the placement
        // already done at that moment; the bubble is therefore never seen at an old place.
        Assert.Equal(0f, tooltip.transform.localScale.X);
        _f.Advance(0.3);
        Assert.Equal(1f, tooltip.transform.localScale.X, 2);
    }
}
