using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class OcclusionTests
{
    private readonly FillRecorder _backend = new();

    public static TheoryData<float, float, float, bool> Cases => new()
    {
        // under element's x, its size, the page's alpha (page 800 wide at the centre): is the element drawn
        { 0f, 100f, 1f, false },     // whole under an opaque page
        { 380f, 100f, 1f, true },    // its right edge peeks out beside the page
        { 0f, 100f, 0.98f, true },   // a see-through page hides nothing
        { 0f, 900f, 1f, true },      // bigger than the page
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_element_is_skipped_only_when_an_opaque_one_drawn_later_covers_it_whole(float x, float size, float pageAlpha, bool drawn)
    {
        using var fixture = new RenderFixture();
        var pipeline = RenderPipeline.Install(fixture.Host, _backend);
        var canvas = RenderFixture.MakeCanvas("ui");
        var under = RenderFixture.MakeUI<Image>("under", canvas.transform, new Vector2(size, size), new Vector2(x, 0));
        under.color = Color.red;
        var page = RenderFixture.MakeUI<Image>("page", canvas.transform, new Vector2(800, 800));
        page.color = new Color(0, 0, 1, pageAlpha);
        fixture.Host.Step();

        Assert.Equal(drawn, _backend.Drawn(Color.red));
        Assert.True(_backend.Drawn(page.color));
        Assert.Equal(drawn ? 0 : 1, pipeline.OccludedLastFrame);
    }

    [Fact]
    public void A_page_fading_in_under_a_canvas_group_hides_nothing_until_it_is_opaque()
    {
        using var fixture = new RenderFixture();
        RenderPipeline.Install(fixture.Host, _backend);
        var canvas = RenderFixture.MakeCanvas("ui");
        RenderFixture.MakeUI<Image>("under", canvas.transform, new Vector2(100, 100)).color = Color.red;
        var popup = new SceneObject("popup", canvas.transform, isUI: true);
        var group = popup.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        RenderFixture.MakeUI<Image>("page", popup.transform, new Vector2(800, 800)).color = Color.blue;
        fixture.Host.Step();
        Assert.True(_backend.Drawn(Color.red));

        group.alpha = 1f;
        _backend.Fills.Clear();
        fixture.Host.Step();
        Assert.False(_backend.Drawn(Color.red));
    }

    [Fact]
    public void Rounded_corners_of_a_page_do_not_hide_what_shows_beside_them()
    {
        using var fixture = new RenderFixture();
        var pipeline = RenderPipeline.Install(fixture.Host, _backend);
        SpriteLibrary.Register("test/page", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.blue).WithCorner(200));
        var canvas = RenderFixture.MakeCanvas("ui");
        // In the page's corner square, outside the arc.
        RenderFixture.MakeUI<Image>("corner", canvas.transform, new Vector2(20, 20), new Vector2(-385, 385)).color = Color.red;
        RenderFixture.MakeUI<Image>("middle", canvas.transform, new Vector2(20, 20)).color = Color.green;
        var page = RenderFixture.MakeUI<Image>("page", canvas.transform, new Vector2(800, 800));
        page.spriteName = "test/page";
        fixture.Host.Step();

        Assert.True(_backend.Drawn(Color.red));
        Assert.False(_backend.Drawn(Color.green));
        Assert.Equal(1, pipeline.OccludedLastFrame);
    }

    [Fact]
    public void A_big_element_mostly_under_the_page_is_drawn_only_in_the_bands_around_it()
    {
        using var fixture = new RenderFixture();
        RenderPipeline.Install(fixture.Host, _backend);
        var canvas = RenderFixture.MakeCanvas("ui");
        var back = RenderFixture.MakeUI<Image>("back", canvas.transform, new Vector2(1080, 1920));
        back.color = Color.red;
        RenderFixture.MakeUI<Image>("page", canvas.transform, new Vector2(800, 1600)).color = Color.blue;
        fixture.Host.Step();

        // Above, below, left and right of the page (1080 x 1920 window, page 800 x 1600 at the centre): its edges 1.5 px
        // in, then rounded in to whole pixels, leave 796 x 1596 undrawn.
        Assert.Equal(4, _backend.Clips.Count);
        Assert.Equal(1080 * 1920 - 796 * 1596, _backend.Clips.Sum(c => c.width * c.height), 0.01);
        Assert.Equal(4, _backend.Fills.Count(c => c == Color.red));
    }

    [Fact]
    public void A_world_shape_mostly_under_the_page_is_drawn_only_in_the_bands_around_it()
    {
        using var fixture = new RenderFixture();
        RenderPipeline.Install(fixture.Host, _backend);
        new SceneObject("cam").AddComponent<Camera>();
        // 960 x 1728 px of the 1080 x 1920 window (192 px a unit): it may draw up to its own size beyond that.
        var back = new SceneObject("back").AddComponent<ShapeRenderer>();
        (back.shape, back.size, back.color) = (SpriteShape.Rect, new Vector2(5, 9), Color.red);
        var canvas = RenderFixture.MakeCanvas("ui");
        RenderFixture.MakeUI<Image>("page", canvas.transform, new Vector2(800, 1600)).color = Color.blue;
        fixture.Host.Step();

        Assert.Equal(4, _backend.Clips.Count);
        Assert.Equal(4, _backend.Fills.Count(c => c == Color.red));
        var hole = new Rect(142, 162, 796, 1596);
        Assert.All(_backend.Clips, c => Assert.Equal(0, c.Intersect(hole).width * c.Intersect(hole).height));
    }

    [Fact]
    public void An_element_far_wider_than_the_window_is_judged_by_its_part_on_screen()
    {
        using var fixture = new RenderFixture();
        RenderPipeline.Install(fixture.Host, _backend);
        var canvas = RenderFixture.MakeCanvas("ui");
        // A shade 4000 wide over the window's top 460 rows; the page covers the lower 300 of them.
        var shade = RenderFixture.MakeUI<Image>("shade", canvas.transform, new Vector2(4000, 460), new Vector2(0, 730));
        shade.color = Color.red.WithAlpha(0.35f);
        RenderFixture.MakeUI<Image>("page", canvas.transform, new Vector2(800, 1600)).color = Color.blue;
        fixture.Host.Step();

        Assert.Equal(3, _backend.Clips.Count);
        Assert.Equal(3, _backend.Fills.Count(c => c == shade.color));
    }

    public static TheoryData<float, float, float, bool, int> Outlines => new()
    {
        // width, height, turn (degrees), culling on: the clipped draws of the outline (0: drawn whole)
        { 800, 1600, 0, true, 4 },
        { 200, 200, 0, true, 0 },    // small: its clips would cost more than its pixels
        { 800, 1600, 10, true, 0 },  // turned
        { 800, 1600, 0, false, 0 },  // everything drawn, to compare
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_big_outline_under_its_own_opaque_fill_is_drawn_only_around_the_fill(float width, float height, float turn, bool culling, int clips)
    {
        using var fixture = new RenderFixture();
        var pipeline = RenderPipeline.Install(fixture.Host, _backend);
        pipeline.OcclusionCulling = culling;
        SpriteLibrary.Register("test/panel", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.blue).WithCorner(40)
            .WithOutline(Color.red, 8).WithSize(width, height));
        var canvas = RenderFixture.MakeCanvas("ui");
        var panel = RenderFixture.MakeUI<Image>("panel", canvas.transform, new Vector2(width, height));
        panel.spriteName = "test/panel";
        panel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180);
        fixture.Host.Step();

        Assert.Equal(clips, _backend.Clips.Count);
        Assert.Equal(Math.Max(1, clips), _backend.Fills.Count(c => c == Color.red));
        Assert.Equal(1, _backend.Fills.Count(c => c == Color.blue));
        if (clips > 0)
        {
            // The fill (inset by the outline) keeps its rounded corners' 45° points, an edge margin and whole pixels
            // back: 762 x 1562 of the 800 x 1600 panel are left to it alone.
            Assert.Equal(800 * 1600 - 762 * 1562, _backend.Clips.Sum(c => c.width * c.height), 0.01);
        }
    }

    private sealed class FillRecorder : StubRenderBackend, IRenderBackend
    {
        public readonly List<Color> Fills = new();

        public bool Drawn(Color c) => Fills.Contains(c);
        public readonly List<Rect> Clips = new();

        public override void BeginFrame(Color clear) { Fills.Clear(); Clips.Clear(); }
        public override void PushClip(Rect rect) => Clips.Add(rect);
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Fills.Add(color);
        public void FillShape(SpriteShape shape, Rect local, float cornerRadius, in Matrix4x4 localToScreen, Color top, Color bottom) => Fills.Add(top);
    }
}
