/*
 * Checks how layout groups, grids and size fitters place and size child rects. The constructor
 * installs the layout rebuilder on a headless host, and each test builds a root with a group and
 * plain children. Most tests then force an immediate rebuild of the root, while the last two step
 * the host to show that a change is picked up by itself within a frame. Positions are read through
 * one helper as distances from the root's top-left corner, so expected numbers can be added up
 * from padding, sizes and spacing.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Layout;

public class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Installed before any step, so that the tests which only call Step get their pending layouts
    /// run by this host.
    /// </summary>
    public LayoutGroupTests() => LayoutRebuilder.Install(_host);
    public void Dispose() => _host.Dispose();

    private static RectTransform Root(float w, float h)
    {
        var rt = (RectTransform)new SceneObject("root", isUI: true).transform;
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    private static RectTransform Child(RectTransform parent, string name, float w, float h)
    {
        var rt = (RectTransform)new SceneObject(name, parent, isUI: true).transform;
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    // Top-left corner of the child measured from the parent's top-left corner, x right and y down.
    private static Vector2 TopLeft(RectTransform child)
    {
        var parent = (RectTransform)child.parent!;
        var pr = parent.rect;
        var lp = child.localPosition;
        var r = child.rect;
        // A rect is relative to its own pivot and localPosition is the offset from the parent's
        // pivot, so their sum is the child's edge in the parent's space. Local y points up, hence
        // the flipped subtraction. With centred pivots, a 270x50 child at (-5, 145) in a 300x400
        // parent gives x = -5 - 135 + 150 = 10 and y = 200 - (145 + 25) = 30. Scale and rotation
        // are not taken into account.
        return new Vector2(lp.X + r.xMin - pr.xMin, pr.yMax - (lp.Y + r.yMax));
    }

    [Fact]
    public void Vertical_group_stacks_with_padding_and_spacing_and_stretches_width()
    {
        var root = Root(300, 400);
        var group = root.sceneObject.AddComponent<VerticalLayoutGroup>();
        // The offsets are left, right, top, bottom, so the width left for children is 300 - 10 -
        // 20 = 270.
        group.padding = new RectOffset(10, 20, 30, 0);
        group.spacing = 5;
        // With height neither controlled nor expanded, children keep their own heights and the
        // tops follow as 30, 30 + 50 + 5 = 85 and 85 + 60 + 5 = 150.
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        var kids = new[] { Child(root, "a", 100, 50), Child(root, "b", 100, 60), Child(root, "c", 100, 70) };

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        Assert.Equal(new Vector2(10, 30), TopLeft(kids[0]));
        Assert.Equal(new Vector2(10, 85), TopLeft(kids[1]));
        Assert.Equal(new Vector2(10, 150), TopLeft(kids[2]));
        foreach (var k in kids) Assert.Equal(270f, k.rect.width);
        Assert.Equal(70f, kids[2].rect.height);
        Assert.Equal(30 + 50 + 60 + 70 + 2 * 5, group.preferredHeight);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 50f)]
    [InlineData(TextAnchor.LowerRight, 200f, 100f)]
    public void Horizontal_group_aligns_uncontrolled_children(TextAnchor anchor, float x0, float y0)
    {
        var root = Root(300, 150);
        var group = root.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // With control and expansion off, the 100x50 block of children leaves 200 by 100 units
        // free. The anchor decides how much of that goes before the block: none, half or all.
        group.childControlWidth = group.childControlHeight = false;
        group.childForceExpandWidth = group.childForceExpandHeight = false;
        group.childAlignment = anchor;
        var a = Child(root, "a", 40, 50);
        var b = Child(root, "b", 60, 50);

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        Assert.Equal(new Vector2(x0, y0), TopLeft(a));
        Assert.Equal(new Vector2(x0 + 40, y0), TopLeft(b));
    }

    [Fact]
    public void Force_expand_shares_the_surplus_and_layout_elements_set_preferred_sizes()
    {
        var root = Root(300, 100);
        var group = root.sceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(root, "a", 0, 0);
        var b = Child(root, "b", 0, 0);
        // Only a has a preferred width. Both children start at zero size, so their final widths
        // come from the group alone.
        a.sceneObject.AddComponent<LayoutElement>().preferredWidth = 100;
        var ignored = Child(root, "ignored", 10, 10);
        ignored.sceneObject.AddComponent<LayoutElement>().ignoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        // The 200 units beyond the preferred 100 are split evenly between the two expanding children.
        Assert.Equal(200f, a.rect.width);
        // b prefers 0 and gets 100 of the surplus, while a gets 100 + 100. The ignored child takes
        // no share and keeps its 10x10 size.
        Assert.Equal(100f, b.rect.width);
        Assert.Equal(new Vector2(200, 0), TopLeft(b));
        Assert.Equal(new Vector2(10, 10), ignored.sizeDelta);
    }

    /// <summary>
    /// The expected array holds x, y pairs, one per cell. Cells repeat every 100 + 10 = 110 units
    /// from the padding of 5, giving 5, 115 and 225. Two columns wrap the third cell to a second
    /// row, one row runs right, and one column runs down.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, new[] { 5f, 5f, 115f, 5f, 5f, 115f })]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 1, new[] { 5f, 5f, 115f, 5f, 225f, 5f })]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 1, new[] { 5f, 5f, 5f, 115f, 5f, 225f })]
    public void Grid_places_three_cells_by_its_constraint(GridLayoutGroup.Constraint constraint, int count, float[] expected)
    {
        var root = Root(400, 400);
        var grid = root.sceneObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(5, 5, 5, 5);
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = count;
        var kids = new[] { Child(root, "a", 1, 1), Child(root, "b", 1, 1), Child(root, "c", 1, 1) };

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector2(expected[2 * i], expected[2 * i + 1]), TopLeft(kids[i]));
            Assert.Equal(new Vector2(100, 100), kids[i].rect.size);
        }
    }

    [Fact]
    public void Grid_from_the_lower_right_corner_fills_backwards()
    {
        // 210 units hold exactly two 100-unit cells and a gap of 10, so cell edges fall at 0 and
        // 110 with nothing left over to align.
        var root = Root(210, 210);
        var grid = root.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.startCorner = GridLayoutGroup.Corner.LowerRight;
        var kids = new[] { Child(root, "a", 1, 1), Child(root, "b", 1, 1), Child(root, "c", 1, 1) };

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        // The first cell sits in the lower right, the second goes left of it, and the third wraps
        // to the row above.
        Assert.Equal(new Vector2(110, 110), TopLeft(kids[0]));
        Assert.Equal(new Vector2(0, 110), TopLeft(kids[1]));
        Assert.Equal(new Vector2(110, 0), TopLeft(kids[2]));
    }

    /// <summary>
    /// Either extent may be zero, alone or together. Working out how many cells fit along a line by
    /// division would then meet a zero divisor, so the rebuild must still end with finite
    /// positions.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 50f)]
    [InlineData(50f, 0f)]
    public void Grid_with_cells_of_no_size_lays_out_without_throwing(float w, float h)
    {
        var root = Root(200, 200);
        var grid = root.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(w, h);
        var kids = new[] { Child(root, "a", 1, 1), Child(root, "b", 1, 1), Child(root, "c", 1, 1) };

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        foreach (var k in kids) Assert.Equal(new Vector2(w, h), k.rect.size);
        Assert.Equal(Vector2.Zero, TopLeft(kids[0]));
    }

    [Fact]
    public void Content_size_fitter_takes_the_groups_preferred_size()
    {
        var root = Root(300, 10);
        var group = root.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(0, 0, 7, 3);
        group.spacing = 10;
        group.childControlHeight = false;
        // The fitter sits on the same object as the group, so one rebuild has to work out the
        // group's preferred height and then apply it to the root, replacing the initial 10.
        root.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(root, "a", 10, 40);
        Child(root, "b", 10, 40);

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        Assert.Equal(7 + 40 + 10 + 40 + 3, root.rect.height);
    }

    [Fact]
    public void Changing_a_labels_text_relays_out_the_group_it_sits_in()
    {
        var root = Root(1000, 100);
        var group = root.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // Without expansion each label is only as wide as its text, so a longer first label pushes
        // the second by exactly the added width.
        group.childForceExpandWidth = false;
        var label = Child(root, "label", 10, 10).sceneObject.AddComponent<Text>();
        label.fontSize = 20;
        label.text = "12";
        var next = Child(root, "next", 10, 10).sceneObject.AddComponent<Text>();
        next.text = "x";
        // This first step lays the row out. Without it, the starting position would be that of an
        // unplaced child.
        _host.Step();
        var before = TopLeft(next.rectTransform).X;

        label.text = "123456";
        _host.Step();

        // Headless glyphs are half the font size wide: four more characters at size 20.
        Assert.Equal(before + 40, TopLeft(next.rectTransform).X, 2);
        Assert.Equal(60f, label.rectTransform.rect.width, 2);
    }

    [Fact]
    public void Adding_or_hiding_a_child_relays_out_before_the_frame_renders()
    {
        var root = Root(100, 400);
        var group = root.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        var a = Child(root, "a", 10, 50);
        _host.Step();
        var b = Child(root, "b", 10, 50);
        var positions = new List<float>();
        // Reading the position inside the Render phase shows that layout ran earlier in the same
        // frame; a check after Step would also accept a late layout. The handler is added after
        // the first step, so it records just two frames.
        _host.AddPhaseHandler(FramePhase.Render, () => positions.Add(TopLeft(b).Y));
        _host.Step();
        a.sceneObject.SetActive(false);
        _host.Step();
        // b first sits below the 50-unit a, then moves to the top once a is inactive.
        Assert.Equal(new[] { 50f, 0f }, positions);
    }
}
