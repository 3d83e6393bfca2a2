/*
 * Checks how a filled image is cut, first as plain geometry and then through the render pipeline.
 * The geometry tests go through Fill, which builds a shape's outline, has ImageFill.Clip cut it,
 * and reduces the resulting pieces to a total area and a bounding rectangle. The pipeline tests
 * set fillAmount on an Image, step the host one frame and look at what reached a stub backend,
 * either as a count of shapes or as the points kept by ShapeRecorder. In those tests zero is drawn
 * first, so that the later, non-zero frame proves the change came from fillAmount.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Rendering.Sprites;

public class ImageFillTests
{
    /// <summary>
    /// 200 by 100 and centred on the origin, so the full area is 20000 and the radial centre is (0,
    /// 0). The expected bounds below are read off these numbers.
    /// </summary>
    private static readonly Rect _box = new(-100, -50, 200, 100);

    private static (float area, Rect bounds) Fill(FillMethod method, int origin, float amount, bool clockwise = true, SpriteShape shape = SpriteShape.Rect)
    {
        var outline = new List<Vector2>();
        ShapeGeometry.Build(shape, _box, 0, 0, outline);
        var pts = new List<Vector2>(); var ends = new List<int>(); var centers = new List<Vector2>();
        ImageFill.Clip(outline, _box, method, origin, amount, clockwise, pts, ends, centers, new(), new());
        // Clip may return several polygons in one flat point list: ends holds the index just past
        // each one, and a piece starts where the one before ended. Ends of 4 and 7 would mean
        // points 0 to 3 and 4 to 6.
        var area = 0f;
        var begin = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var end in ends)
        {
            var piece = pts.GetRange(begin, end - begin);
            area += ShapeGeometry.Area(piece);
            foreach (var p in piece) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
            begin = end;
        }
        // With no pieces the extremes still hold their float.MaxValue and float.MinValue starting
        // values, so an empty fill reports a default rectangle instead.
        return (area, ends.Count == 0 ? default : Rect.MinMax(x0, y0, x1, y1));
    }

    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Bottom, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Top, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Right, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Left, 1f, 1f)]
    [InlineData(FillMethod.Radial180, FillOrigins.Radial180Bottom, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, FillOrigins.BottomLeft, 0.5f, 0.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigins.Left, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigins.Top, 0.3f, 0.3f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Bottom, 0f, 0f)]
    public void Filled_area_is_the_fill_amount(FillMethod method, int origin, float amount, float share)
    {
        var (area, _) = Fill(method, origin, amount);
        // Compared to the nearest whole unit: a share of 0.25 expects 0.25 * 200 * 100 = 5000.
        Assert.Equal(share * _box.width * _box.height, area, 0);
    }

    [Fact]
    public void Radial_360_at_a_quarter_from_the_bottom_clockwise_is_the_bottom_left_quarter()
    {
        var (_, b) = Fill(FillMethod.Radial360, FillOrigins.Radial360Bottom, 0.25f);
        // Y grows upwards here, so the bottom edge is -50. A clockwise sweep from the bottom goes
        // left first and covers x -100 to 0; the counter-clockwise one below mirrors it to 0 to
        // 100.
        AssertRect(Rect.MinMax(-100, -50, 0, 0), b);
        var (_, ccw) = Fill(FillMethod.Radial360, FillOrigins.Radial360Bottom, 0.25f, clockwise: false);
        AssertRect(Rect.MinMax(0, -50, 100, 0), ccw);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.xMin, actual.xMin, 2);
        Assert.Equal(expected.yMin, actual.yMin, 2);
        Assert.Equal(expected.xMax, actual.xMax, 2);
        Assert.Equal(expected.yMax, actual.yMax, 2);
    }

    [Theory]
    [InlineData(FillOrigins.Left, -100f, 0f)]
    [InlineData(FillOrigins.Right, 0f, 100f)]
    public void Horizontal_at_half_covers_half_the_width_from_its_origin(int origin, float xMin, float xMax)
    {
        var (_, b) = Fill(FillMethod.Horizontal, origin, 0.5f);
        Assert.Equal(xMin, b.xMin, 3);
        Assert.Equal(xMax, b.xMax, 3);
        // Only the width is cut; the height stays the whole 100 of the box.
        Assert.Equal(100f, b.height, 3);
    }

    [Fact]
    public void Radial_fill_of_a_circle_keeps_the_shape()
    {
        // The circle is measured against its own full fill, not the box, because its outline
        // covers less than the box does.
        var (full, _) = Fill(FillMethod.Radial360, 0, 1f, shape: SpriteShape.Circle);
        var (half, _) = Fill(FillMethod.Radial360, 0, 0.5f, shape: SpriteShape.Circle);
        Assert.Equal(full / 2, half, 0);
    }

    [Fact]
    public void Filled_image_draws_nothing_at_zero_and_something_above()
    {
        using var f = new RenderFixture();
        var canvas = RenderFixture.MakeCanvas("c");
        var img = RenderFixture.MakeUI<Image>("bar", canvas.transform, new(400, 40));
        img.spriteName = "ui/bar_fill";
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0;
        f.Host.Step();
        Assert.Equal(0, f.Backend.shapesDrawn);
        img.fillAmount = 0.4f;
        f.Host.Step();
        Assert.True(f.Backend.shapesDrawn > 0);
        // An amount above 1 is accepted but reads back as 1.
        img.fillAmount = 7f;
        Assert.Equal(1f, img.fillAmount);
    }

    /// <summary>Records the outline points of every filled shape, in backend pixels.</summary>
    private sealed class ShapeRecorder : StubRenderBackend
    {
        /// <summary>
        /// Both are cleared in BeginFrame, so after a step they describe that frame alone.
        /// </summary>
        public readonly List<Vector2> points = new();
        public float area;
        public override void BeginFrame(Color clear) { points.Clear(); area = 0; }
        public override void FillPolygon(ReadOnlySpan<Vector2> pts, Color color) => Add(pts);
        public override void FillFan(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimColors) => Add(rim);

        /// <summary>
        /// Takes a polygon's points or a fan's rim; a fan's centre is not recorded. The span is
        /// copied because it cannot be kept beyond the call.
        /// </summary>
        private void Add(ReadOnlySpan<Vector2> pts)
        {
            points.AddRange(pts);
            area += ShapeGeometry.Area(new List<Vector2>(pts.ToArray()));
        }
    }

    /// <summary>
    /// The 400 pixel bar spans x 340 to 740. A quarter from the left is 100 pixels, so 340 to 440;
    /// half from the right is 540 to 740; half a turn from the bottom covers the left half, 340 to
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigins.Left, 0.25f, 340f, 440f)]
    [InlineData(FillMethod.Horizontal, FillOrigins.Right, 0.5f, 540f, 740f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Bottom, 0.5f, 340f, 540f)]
    public void Filled_image_without_a_sprite_draws_only_its_filled_part(FillMethod method, int origin, float amount, float xMin, float xMax)
    {
        var host = new Engine.Hosting.HeadlessHost();
        var backend = new ShapeRecorder();
        var pipeline = RenderPipeline.Install(host, backend);
        try
        {
            var canvas = RenderFixture.MakeCanvas("c");
            var img = RenderFixture.MakeUI<Image>("bar", canvas.transform, new(400, 40));
            img.type = ImageType.Filled;
            img.fillMethod = method;
            img.fillOrigin = origin;
            img.fillAmount = 0;
            host.Step();
            Assert.Empty(backend.points);

            img.fillAmount = amount;
            host.Step();
            Assert.Equal(xMin, backend.points.Min(p => p.X), 1);
            Assert.Equal(xMax, backend.points.Max(p => p.X), 1);
            // The sign of the summed area depends on the winding of the points, so only its size
            // is compared: 0.25 * 400 * 40 = 4000.
            Assert.Equal(amount * 400 * 40, MathF.Abs(backend.area), 0);
        }
        finally
        {
            // Runs even when an assertion fails, so the installed pipeline and its statics do not
            // leak into the next test.
            pipeline.Uninstall();
            host.Dispose();
            RenderPipeline.ResetStatics();
        }
    }
}
