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
