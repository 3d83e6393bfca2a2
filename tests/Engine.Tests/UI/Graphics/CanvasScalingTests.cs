using System.Numerics;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class CanvasScalingTests
{
    [Theory]
    // window size, expected scale factor at match 0.5 (log blend of width and height ratios)
    [InlineData(1080, 1920, 1.0f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 960, 0.7071068f)]
    public void Scale_factor_blends_width_and_height(float w, float h, float expected)
    {
        var scaler = new CanvasScaler();
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0.5f)]
    [InlineData(ScreenMatchMode.Shrink, 1.0f)]
    public void Expand_fits_and_shrink_fills(ScreenMatchMode mode, float expected)
    {
        var scaler = new CanvasScaler { screenMatchMode = mode };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(1080, 960)), 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    public void Screen_and_canvas_points_convert_both_ways(float w, float h)
    {
        using var f = new RenderFixture(w, h);
        var canvas = RenderFixture.MakeCanvas("c");
        var k = canvas.scaleFactor;
        var size = canvas.canvasSize;
        Assert.Equal(w / k, size.X, 2);
        Assert.Equal(h / k, size.Y, 2);

        // The window's centre is the canvas origin; its corners are the canvas's half extents.
        Assert.Equal(Vector2.Zero, canvas.ScreenToCanvasPoint(new Vector2(w / 2, h / 2)));
        var corner = canvas.ScreenToCanvasPoint(new Vector2(w, h));
        Assert.Equal(size.X / 2, corner.X, 2);
        Assert.Equal(size.Y / 2, corner.Y, 2);

        var p = new Vector2(w * 0.3f, h * 0.8f);
        var back = canvas.CanvasToScreenPoint(canvas.ScreenToCanvasPoint(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
    }

    [Theory]
    // match mode set after the scaler is added, window size, expected canvas width in units
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 540, 960, 1080)]
    [InlineData(ScreenMatchMode.Expand, 1080, 960, 2160)]
    [InlineData(ScreenMatchMode.Shrink, 1080, 960, 1080)]
    public void A_built_canvas_is_in_canvas_units_before_any_frame(ScreenMatchMode mode, float w, float h, float expectedWidth)
    {
        // What lays itself out in the frame its canvas is built reads the scaled size, not the window's pixels.
        using var f = new RenderFixture(w, h);
        var canvas = UiFactory.CreateCanvas("c");
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        var page = UiFactory.CreateStretched("page", canvas.transform);
        Assert.Equal(expectedWidth, page.rect.width, 1);
        Assert.Equal(expectedWidth, canvas.canvasSize.X, 1);
    }

    [Fact]
    public void Canvas_follows_a_window_resize()
    {
        using var f = new RenderFixture(540, 960);
        var canvas = RenderFixture.MakeCanvas("c");
        var img = RenderFixture.MakeUI<Image>("i", canvas.transform, new(200, 100), new(100, 0));
        f.Host.Step();
        Assert.True(img.ContainsScreenPoint(new Vector2(270 + 50, 480)));  // 100 canvas units right = 50 px at scale 0.5

        f.Backend.ScreenSize = new Vector2(1080, 1920);
        f.Host.Step();
        Assert.Equal(1f, canvas.scaleFactor, 4);
        Assert.True(img.ContainsScreenPoint(new Vector2(540 + 100, 960)));
        Assert.False(img.ContainsScreenPoint(new Vector2(540 + 250, 960)));
    }

    [Fact]
    public void Camera_canvas_places_ui_in_world_units()
    {
        using var f = new RenderFixture(540, 960);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 8;
        cam.transform.position = new Vector3(2, 3, -10);
        var canvas = RenderFixture.MakeCanvas("c", RenderMode.ScreenSpaceCamera);
        canvas.worldCamera = cam;
        var img = RenderFixture.MakeUI<Image>("i", canvas.transform, new(100, 100));
        canvas.UpdateRootTransform();
        // The canvas centre sits on the camera; its height spans the camera's view (16 world units).
        var p = img.transform.position;
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(3f, p.Y, 3);
        Assert.Equal(16f, canvas.canvasSize.Y * canvas.transform.lossyScale.Y, 3);
        Assert.True(img.ContainsScreenPoint(new Vector2(270, 480)));
    }
}
