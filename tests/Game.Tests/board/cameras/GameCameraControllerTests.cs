/*
 * Drives GameCameraController on a headless backend of a chosen window size and checks the
 * resulting view size, position and coordinate conversion. Most tests build the camera with the
 * helper, set its options and only then call Initialize, because the first fit is made from the
 * options present at that call. A later change of window size is picked up by a host step. The
 * config reads are shared between the test and the controller, so a test can set a flag before the
 * camera exists.
 */
using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.Board.Cameras;

public sealed class GameCameraControllerTests : FrameFixture
{
    private HeadlessRenderBackend? _backend;
    private readonly MapConfigReads _config = new();

    /// <summary>
    /// The backend is installed before the camera is made, so the components find a screen of w by
    /// h. Initialize is left to the caller, who may still have options to set.
    /// </summary>
    private GameCameraController Camera(float w, float h)
    {
        _backend = new HeadlessRenderBackend(w, h);
        RenderPipeline.Install(Host, _backend);
        var obj = new SceneObject("MainCamera") { tag = "MainCamera" };
        obj.AddComponent<Camera>();
        var controller = obj.AddComponent<GameCameraController>();
        controller.Config = _config;
        return controller;
    }

    /// <summary>
    /// The pipeline is taken down while the fixture's host still exists. Current may be null, since
    /// the tie test never installs a backend.
    /// </summary>
    public override void Dispose()
    {
        RenderPipeline.Current?.Uninstall();
        base.Dispose();
    }

    /// <summary>
    /// Half the view's width is size * w / h. At 540x960 that is 7.5 * 0.5625 = 4.22, enough for
    /// the 4 asked for; at 400x960 it would be 3.125, so the size rises to 4 * 960 / 400 = 9.6.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 7.5f)]       // the board fits: the class's size stands
    [InlineData(400, 960, 9.6f)]       // narrower than every class: the view widens to keep the board whole
    [InlineData(1200, 1000, 7.5f)]     // landscape: width to spare
    public void A_narrow_window_widens_the_view_so_the_board_keeps_its_sides(float w, float h, float size)
    {
        var c = Camera(w, h);
        c.MinHalfWidth = 4f;
        c.Initialize();
        Assert.Equal(size, c.Camera!.orthographicSize, 3);
        Assert.True(c.Camera.orthographicSize * w / h >= 4f - 1e-4f);
    }

    /// <summary>
    /// The bands leave 70% of the height, so a frame needs a size of at least frameHeight / 0.7 /
    /// 2: 7.14 for 10, which 7.5 already covers, 8.57 for 12 and 10 for 14.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 10f, 7.5f)]    // room to spare: the class's size stands, the frame moves to the middle
    [InlineData(900, 700, 12f, 8.57f)]   // too flat: the view grows until the frame fits between the bands
    [InlineData(900, 700, 14f, 10f)]
    public void The_frame_is_fitted_and_centred_between_the_bands_the_ui_covers(float w, float h, float frameHeight, float size)
    {
        var c = Camera(w, h);
        // The frame's middle lies at y = -1, off the origin, so a camera that stayed centred on
        // zero would fail the centring check.
        c.Frame = new Rect(-4f, -1f - frameHeight * 0.5f, 8f, frameHeight);
        c.Bands = new Bands(0.2f, 0.1f);
        c.Initialize();

        var cam = c.Camera!;
        Assert.Equal(size, cam.orthographicSize, 2);
        var bottom = cam.WorldToScreenPoint(new Vector3(0f, c.Frame.Value.yMin, 0f)).Y;
        var top = cam.WorldToScreenPoint(new Vector3(0f, c.Frame.Value.yMax, 0f)).Y;
        Assert.True(bottom >= h * 0.2f - 0.5f && top <= h * 0.9f + 0.5f, $"frame {bottom}..{top} leaves the room");
        // The gaps below and above the frame must match. The float third argument is a tolerance
        // of one pixel, whereas the integer ones above count decimal places.
        Assert.Equal(bottom - h * 0.2f, h * 0.9f - top, 1f);
    }

    [Fact]
    public void Resizing_the_window_sizes_the_view_again()
    {
        var c = Camera(540, 960);
        c.MinHalfWidth = 4f;
        c.Initialize();
        _backend!.ScreenSize = new Vector2(400, 960);
        // One step is enough for the new size to be noticed; Initialize is not called again.
        Host.Step();
        Assert.Equal(9.6f, c.Camera!.orthographicSize, 3);
    }

    /// <summary>
    /// The aspect is height over width: 1920/1080 = 1.78, 2048/1536 = 1.33, 2340/1080 = 2.17 and
    /// 2200/900 = 2.44. Each class brings its own view size and episode scale.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenSize.Size16x9, 7.5f, 0.78125f)]
    [InlineData(1536, 2048, ScreenSize.Size4x3, 7.5f, 0.8525f)]
    [InlineData(1080, 2340, ScreenSize.SizeIPhoneX, 8.22f, 0.85586f)]
    [InlineData(900, 2200, ScreenSize.Size22x9, 9.0f, 0.94f)]
    public void Screens_are_classified_by_aspect(float w, float h, ScreenSize expected, float size, float scale)
    {
        var c = Camera(w, h);
        c.Initialize();
        Assert.Equal(expected, c.CameraScaler!.MyScreenSize);
        Assert.Equal(size, c.Camera!.orthographicSize);
        Assert.Equal(scale, c.EpisodeScale);
    }

    [Fact]
    public void A_tie_takes_the_class_filled_earlier()
    {
        var scaler = new SceneObject("s").AddComponent<CameraScaler>();
        // Halfway between 16:9 (1.7778) and 18:9 (2.0); 16:9 is filled before 18:9.
        Assert.Equal(ScreenSize.Size16x9, scaler.Classify(new Vector2(9, 9 * (16f / 9f + 2f) / 2f)));
        // The same rule between 4:3 (1.3333) and 1.6: the midpoint 1.4667 goes to 4:3.
        Assert.Equal(ScreenSize.Size4x3, scaler.Classify(new Vector2(100, 100 * (4f / 3f + 1.6f) / 2f)));
    }

    [Fact]
    public void Banners_on_16x9_shift_the_camera()
    {
        // Set before Initialize, which chooses the offset and the smaller size. Without the flag
        // the same window gets 7.5.
        _config.Bools["banner_enabled"] = true;
        var c = Camera(1080, 1920);
        c.Initialize();
        Assert.Equal(0.36f, c.transform.position.Y, 3);
        Assert.Equal(6.86f, c.Camera!.orthographicSize);
    }

    [Fact]
    public void Bounded_conversion_refuses_far_points_and_converts_near_ones()
    {
        var c = Camera(1080, 1920);
        c.Initialize();
        // A refused point also leaves the out value at zero, so callers must look at the returned
        // bool: the window's centre converts to zero as well, with true.
        Assert.False(c.ConvertScreenToWorldPosition(new Vector2(99999, 10), out var far));
        Assert.Equal(Vector2.Zero, far);
        Assert.True(c.ConvertScreenToWorldPosition(new Vector2(540, 960), out var centre));
        Assert.Equal(Vector2.Zero, centre);
        Assert.True(c.ConvertScreenToWorldPosition(new Vector2(540, 1920), out var top));
        // The top edge lies one orthographic size above the centre, hence 7.5.
        Assert.Equal(7.5f, top.Y, 3);
    }

    // Bands that cover fixed shares of the window's height.
    private sealed class Bands(float bottom, float top) : IScreenBands
    {
        public (float Bottom, float Top) CoveredPixels(Vector2 screen) => (screen.Y * bottom, screen.Y * top);
    }
}
