/*
 * Checks that TrailRendererComponent hides a trail through its width, leaving the renderer
 * enabled, and that DoWidth tweens that width. Tween state is static, so TweenManager is reset
 * before and after each test. Frames last 0.1 s, as the linear tween shows: five steps cover half
 * of its one second.
 */
using Engine.Tweening;

namespace Game.Tests.Core.Visuals;

public class TrailRendererComponentTests : FrameFixture
{
    public TrailRendererComponentTests() => TweenManager.Reset();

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
        // This frame lets the component start and take the renderer's width as its base, so the
        // width has to be set earlier.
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
        Assert.True(trail.enabled);

        component.Enable();
        // Two frames use up the 0.2 s delay with the width still zero. Five more reach 0.7 s, past
        // the 0.6 s of delay plus growth.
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

        Assert.Equal(0.5f, trail.widthMultiplier, 3);
        // Kill finds tweens by their target, so a count of 1 proves that DoWidth registered the
        // trail as its target.
        Assert.Equal(1, Tweens.Kill(trail));
        Assert.False(tween.IsActive());
    }
}
