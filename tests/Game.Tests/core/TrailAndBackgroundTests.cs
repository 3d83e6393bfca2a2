/*
 * Checks a trail's width animation, the tablet layout of the background and the reported screen
 * density. Each test builds its scene objects and then steps the headless host, 0.1 seconds a
 * frame, so that components start and tweens advance. The tween manager is static and is reset on
 * both sides of a test. Tests that depend on the screen install a render pipeline of a chosen size
 * first and uninstall it when they end.
 */
using Engine;
using Engine.Tweening;

namespace Game.Tests.Core;

public class TrailAndBackgroundTests : FrameFixture
{
    public TrailAndBackgroundTests() => TweenManager.Reset();

    public override void Dispose()
    {
        TweenManager.Reset();
        base.Dispose();
    }

    private TrailRendererComponent Trail(float width)
    {
        var obj = new SceneObject("hand");
        obj.AddComponent<TrailRenderer>().widthMultiplier = width;
        var component = obj.AddComponent<TrailRendererComponent>();
        component.EnableWidthMultiplier = true;
        component.WidthMultiplierAnimationTime = 0.4f;
        component.Delay = 0.2f;
        // One frame lets the component start with its settings in place; the test below relies on
        // the original width having been read by then.
        Host.Step();
        return component;
    }

    [Fact]
    public void A_disabled_trail_drops_to_no_width_and_grows_back_after_its_delay_when_enabled()
    {
        var component = Trail(0.8f);
        var trail = component.TrailRenderer!;
        Assert.Equal(0.8f, component.BaseWidthMultiplier);

        component.Disable();
        Host.Step();
        Assert.Equal(0f, trail.widthMultiplier);
        // Disabling works through the width alone; the renderer itself stays enabled.
        Assert.True(trail.enabled);

        component.Enable();
        // Two frames only use up the 0.2 second delay. Five more bring the total to 0.7, past the
        // 0.6 that delay and 0.4 second growth need together.
        Host.Step(2);
        Assert.Equal(0f, trail.widthMultiplier);
        Host.Step(5);
        Assert.Equal(0.8f, trail.widthMultiplier, 4);
    }

    [Fact]
    public void The_width_tween_targets_the_trail_from_its_current_width()
    {
        var trail = new SceneObject("t").AddComponent<TrailRenderer>();
        trail.widthMultiplier = 1f;

        var tween = trail.DoWidth(0f, 1f).SetEase(Ease.Linear);
        Host.Step(5);

        // Half of a one-second linear tween from 1 to 0 has passed, which leaves 0.5.
        Assert.Equal(0.5f, trail.widthMultiplier, 3);
        // The trail is registered as the tween's target, so killing by trail finds exactly one.
        Assert.Equal(1, Tweens.Kill(trail));
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The frame appears when height divided by width is below 1.5: 1440 / 1080 is about 1.33,
    /// while 1920 / 1080 is about 1.78.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1440f, true)]   // 4:3, a tablet
    [InlineData(1000f, 1500f, false)]  // exactly 1.5
    [InlineData(1080f, 1920f, false)]  // a phone
    public void A_wide_screen_shows_the_tablet_frame_and_enlarges_the_background_a_moment_after_start(float width, float height, bool framed)
    {
        using var pipeline = new ScreenOfSize(Host, width, height);
        var background = new SceneObject("Background");
        var frame = new SceneObject("TabletFrame", background.transform);
        frame.SetActive(false);
        background.AddComponent<BackgroundController>().TabletFrame = frame;

        Host.Step();
        // The frame is still hidden after the first step because the change comes with a short
        // delay, not at start.
        Assert.False(frame.activeSelf);
        Host.Step(2);

        Assert.Equal(framed, frame.activeSelf);
        Assert.Equal(framed ? 1.1f : 1f, background.transform.localScale.X, 4);
        Assert.Equal(background.transform.localScale.X, background.transform.localScale.Z);
    }

    [Fact]
    public void The_device_density_is_the_screen_density()
    {
        using var pipeline = new ScreenOfSize(Host, 1080, 1920);
        pipeline.Backend.Dpi = 320f;

        Assert.Equal(320f, VantorDeviceManager.GetDeviceDPI());
    }

    /// <summary>
    /// Inside this class the nested type takes precedence over the one of the same name in the
    /// namespace.
    /// </summary>
    private sealed class ScreenOfSize : IDisposable
    {
        private readonly RenderPipeline _pipeline;

        public ScreenOfSize(Engine.Hosting.HeadlessHost host, float width, float height)
        {
            Backend = new HeadlessRenderBackend(width, height);
            _pipeline = RenderPipeline.Install(host, Backend);
        }

        public HeadlessRenderBackend Backend { get; }

        public void Dispose() => _pipeline.Uninstall();
    }
}
