/*
 * Checks two tween helpers: Wait, which takes time without changing anything, and DOVisible, which
 * switches a renderer on or off when its turn comes. Appended to one sequence, they hide and show
 * a sprite at set times. The static tween state is reset before and after each test.
 */
using Engine.Tweening;

namespace Game.Tests.Core.Visuals;

public class TweenUtilsTests : FrameFixture
{
    public TweenUtilsTests() => TweenManager.Reset();

    public override void Dispose()
    {
        TweenManager.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_wait_takes_its_time_and_does_nothing_else()
    {
        // Nine frames of 0.05 s make 0.45 s and eleven make 0.55 s, so the checks stay clear of
        // the exact 0.5 s border.
        Host.FrameDelta = 0.05;
        var done = false;
        TweenUtils.Wait(0.5f).OnComplete(() => done = true);
        Host.Step(9);
        Assert.False(done);
        Host.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void A_visibility_tween_switches_the_sprite_at_its_place_in_a_sequence()
    {
        var renderer = new SceneObject("sr").AddComponent<SpriteRenderer>();
        var sequence = Tweens.Sequence();
        sequence.Append(TweenUtils.Wait(0.5f));
        sequence.Append(TweenUtils.DOVisible(renderer, false));
        sequence.Append(TweenUtils.Wait(0.5f));
        sequence.Append(TweenUtils.DOVisible(renderer, true));

        // Hiding is due at 0.5 s and showing at 1.0 s; the checks fall at 0.3, 0.6 and 1.2 s. If
        // DOVisible acted on creation, the sprite would still be enabled at 0.6 s.
        Host.Step(3);
        Assert.True(renderer.enabled);
        Host.Step(3);
        Assert.False(renderer.enabled);
        Host.Step(6);
        Assert.True(renderer.enabled);
    }

    [Fact]
    public void A_visibility_tween_on_its_own_switches_at_once()
    {
        var renderer = new SceneObject("sr").AddComponent<SpriteRenderer>();

        TweenUtils.DOVisible(renderer, false);
        Host.Step();

        Assert.False(renderer.enabled);
    }
}
