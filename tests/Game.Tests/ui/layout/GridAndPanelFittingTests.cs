/*
 * Covers UI layout computed from sizes and counts, together with the physics ray checks used for
 * touches. The layout tests build small object trees by hand, call the component's own entry point
 * (RefreshGrid, Apply or Init) and compare the resulting sizes and positions. The ray tests place
 * unit boxes with Box and query RaycastChecker with layer masks, so a box on layer 8 answers to 1
 * << 8.
 */
using Engine.Physics;
using Engine.UI;
using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI.Layout;

/// <summary>Grids sized to their shown cells, column counts by screen shape, panels placed from canvas widths, and
/// the ray tests the board's taps go through.</summary>
public sealed class GridAndPanelFittingTests : FrameFixture
{
    public GridAndPanelFittingTests() : base(0.05) { }

    /// <summary>
    /// Builds a grid under a root with a separate background beside it. Only the first shown cells
    /// are active; the rest exist but must not count. The uneven cell, spacing and padding values
    /// make a mix-up of width and height show in the result.
    /// </summary>
    private static SmartGridBackground Grid(int children, int shown, out RectTransform background)
    {
        var root = new SceneObject("Root", isUI: true);
        background = (RectTransform)new SceneObject("Background", root.transform, isUI: true).transform;
        var gridObj = new SceneObject("Grid", root.transform, isUI: true);
        var layout = gridObj.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(100, 120);
        layout.spacing = new Vector2(10, 8);
        layout.padding = new RectOffset(5, 7, 3, 1);
        for (var i = 0; i < children; i++) new SceneObject("Cell" + i, gridObj.transform, isUI: true).SetActive(i < shown);
        var fit = gridObj.AddComponent<SmartGridBackground>();
        fit.backgroundImage = background;
        return fit;
    }

    /// <summary>
    /// Five is the longest row here, so 7 cells need 2 rows and 11 need 3. All 12 cells exist in
    /// each case, so counting hidden ones would give 3 rows throughout.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(7, 5, 2)]
    [InlineData(5, 5, 1)]
    [InlineData(11, 5, 3)]
    public void The_grid_takes_as_many_columns_as_it_has_cells_up_to_a_row_and_the_rows_they_need(int shown, int columns, int rows)
    {
        var fit = Grid(children: 12, shown, out var background);
        fit.RefreshGrid();

        var layout = fit.gridLayout!;
        Assert.Equal(GridLayoutGroup.Constraint.FixedColumnCount, layout.constraint);
        Assert.Equal(columns, layout.constraintCount);
        // The 12 and 4 are the paddings 5 + 7 and 3 + 1. Seven cells give 500 + 40 + 12 = 552 by
        // 240 + 8 + 4 = 252, and the background adds 40 each way: 592 by 292.
        var size = new Vector2(100 * columns + 10 * (columns - 1) + 12, 120 * rows + 8 * (rows - 1) + 4);
        Assert.Equal(size, fit.rectTransform.sizeDelta);
        Assert.Equal(size + new Vector2(40, 40), background.sizeDelta);
    }

    /// <summary>
    /// With no cells there are no columns to size from, so the grid's own size is left alone and
    /// only the background collapses to its 40 by 40 margin.
    /// </summary>
    [Fact]
    public void A_grid_with_nothing_shown_keeps_its_size_and_shrinks_its_background_to_the_padding()
    {
        var fit = Grid(children: 3, shown: 0, out var background);
        var before = fit.rectTransform.sizeDelta;
        fit.RefreshGrid();

        Assert.Equal(before, fit.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(40, 40), background.sizeDelta);
    }

    /// <summary>
    /// 2220 / 1080 is exactly 37 / 18, and this boundary still counts as not taller, so it gets
    /// four columns. 2340 / 1080 is about 2.17 and lies past it.
    /// </summary>
    [Theory]
    [InlineData(1080, 2220, 4)]
    [InlineData(1080, 1920, 4)]
    [InlineData(1080, 2340, 6)]
    public void Badge_grids_take_four_columns_unless_the_screen_is_taller_than_37_to_18(int width, int height, int columns)
    {
        var obj = new SceneObject("Badges", isUI: true);
        var grid = new SceneObject("Grid", obj.transform, isUI: true).AddComponent<GridLayoutGroup>();
        // Starting from 6 shows that Apply really changes the count in the cases that expect 4.
        grid.constraintCount = 6;
        var badges = obj.AddComponent<BadgesGrid>();
        badges.grids.Add(grid);
        badges.Apply(new Vector2(width, height));
        Assert.Equal(columns, grid.constraintCount);
    }

    /// <summary>
    /// Left panels move to negative x and right ones to positive x. A panel that is not in the
    /// corner moves half as far, 21.6 against 43.2, and a single page leaves nothing to shift.
    /// </summary>
    [Theory]
    [InlineData(5, 1080, PageType.Left, true, -43.2f)]
    [InlineData(5, 1080, PageType.Right, true, 43.2f)]
    [InlineData(5, 1080, PageType.Right, false, 21.6f)]
    [InlineData(1, 1080, PageType.Left, true, 0f)]
    public void A_side_panel_moves_by_its_share_of_the_page_strip(int pages, int width, PageType type, bool corner, float offset) =>
        Assert.Equal(offset, ScrollSnapPanelPositionFixer.Offset(pages, width, type, corner), 3);

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, -20f)]
    public void A_shadow_sits_half_the_spare_width_aside_and_a_corner_shadow_on_the_other_side(bool corner, float x)
    {
        var root = new SceneObject("Root", isUI: true);
        var sub = (RectTransform)new SceneObject("Sub", root.transform, isUI: true).transform;
        sub.sizeDelta = new Vector2(1000, 10);
        var panel = (RectTransform)new SceneObject("Panel", root.transform, isUI: true).transform;
        panel.sizeDelta = new Vector2(800, 10);
        var shadowObj = new SceneObject("Shadow", root.transform, isUI: true);
        shadowObj.transform.localScale = new Vector3(0.5f, 1f, 1f);
        var shadow = shadowObj.AddComponent<ScreenShadowComponent>();
        shadow.SubPanelRectTransform = sub;
        shadow.PanelRectTransform = panel;
        shadow.Corner = corner;
        // Init works out the position, so both panels, the corner flag and the scale have to be
        // set before it.
        shadow.Init();
        Assert.Equal(new Vector2(x, 0f), ((RectTransform)shadowObj.transform).anchoredPosition);
    }

    /// <summary>
    /// A unit box reaches 0.5 to each side of its centre; the ray lengths and touch points in the
    /// tests below depend on that.
    /// </summary>
    private static SceneObject Box(string name, Vector2 at, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        return obj;
    }

    [Fact]
    public void A_ray_is_blocked_by_a_collider_on_its_layers_ahead_or_holding_its_start_and_not_by_one_behind()
    {
        Box("Blocker", new Vector2(5f, 0f), 8);
        Assert.True(RaycastChecker.IsBlocked(Vector2.Zero, Vector2.UnitX, 10f, 1 << 8));
        Assert.False(RaycastChecker.IsBlocked(Vector2.Zero, -Vector2.UnitX, 10f, 1 << 8));
        Assert.False(RaycastChecker.IsBlocked(Vector2.Zero, Vector2.UnitX, 10f, 1 << 9));
        // The blocker's near edge is at 4.5, so a ray of length 4 ends short of it.
        Assert.False(RaycastChecker.IsBlocked(Vector2.Zero, Vector2.UnitX, 4f, 1 << 8));
        // The start lies inside the box, so even a ray of zero length counts as blocked.
        Assert.True(RaycastChecker.IsBlocked(new Vector2(5f, 0.2f), Vector2.UnitX, 0f, 1 << 8));
    }

    [Fact]
    public void The_target_is_hit_only_when_it_is_the_first_collider_on_the_ray()
    {
        var near = Box("Near", new Vector2(3f, 0f), 0);
        var far = Box("Far", new Vector2(6f, 0f), 0);
        // The near box spans 2.5 to 3.5 and the far one 5.5 to 6.5 on the same line, so the near
        // one hides the far one although the ray is long enough for both.
        Assert.True(RaycastChecker.IsTargetHit(Vector2.Zero, Vector2.UnitX, 10f, near));
        Assert.False(RaycastChecker.IsTargetHit(Vector2.Zero, Vector2.UnitX, 10f, far));
        Assert.Throws<ArgumentNullException>(() => RaycastChecker.IsTargetHit(Vector2.Zero, Vector2.UnitX, 10f, null!));
    }

    [Fact]
    public void A_touch_is_blocked_from_the_camera_only_on_a_blocker_when_asked_without_a_ray_length()
    {
        // IsBlockedFromCamera takes no camera argument, so the scene needs one tagged as the main
        // camera.
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        var blocker = Box("Blocker", new Vector2(2f, 0f), 8);
        var onBlocker = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        // The blocker covers x from 1.5 to 2.5, so a touch at 1 falls 0.5 units short of it,
        // between the camera's centre and the box.
        var beforeIt = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));

        Assert.True(RaycastChecker.IsBlockedFromCamera(new Vector2(onBlocker.X, onBlocker.Y), 0f, 1 << 8));
        Assert.False(RaycastChecker.IsBlockedFromCamera(new Vector2(beforeIt.X, beforeIt.Y), 0f, 1 << 8));
        // With a length the ray runs on outwards from the camera and meets the blocker beyond the touch.
        Assert.True(RaycastChecker.IsBlockedFromCamera(new Vector2(beforeIt.X, beforeIt.Y), 1 << 30, 1 << 8));
        // An inactive blocker no longer stops the same touch that it blocked above.
        blocker.SetActive(false);
        Assert.False(RaycastChecker.IsBlockedFromCamera(new Vector2(onBlocker.X, onBlocker.Y), 0f, 1 << 8));
    }
}
