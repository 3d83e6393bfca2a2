/*
 * Checks three small animated components: a badge that hops and rests in a loop, an object that
 * shakes at random intervals, and a bar that fills towards a ratio. Each test places its component
 * on a fresh rectangle, advances the host by seconds and compares position, scale or fill with the
 * resting values. The badge and shake tests also stop the animation midway, which must bring the
 * rest state back at once.
 */
using Engine.UI;

namespace Game.Tests.UI.Widgets.Motion;

/// <summary>The badge bounce, the bubble shake and the bar fill.</summary>
public sealed class NotificationAnimatorTests : IDisposable
{
    private readonly UiWorld _world = new(frameDelta: 0.01);

    public void Dispose() => _world.Dispose();

    private RectTransform Badge() => UiFactory.CreateRect("Badge", _world.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(10, 50), new Vector2(40, 40));

    [Fact]
    public void Playing_twice_runs_one_bounce_and_stop_then_play_starts_again_from_rest()
    {
        var badge = Badge().sceneObject.AddComponent<NotificationAnimator>();
        badge.Play();
        _world.Host.Advance(TimeSpan.FromSeconds(0.15));
        // At 0.15 s the hop is still rising towards its peak at 0.2 s, so the repeated call lands
        // in a running bounce.
        badge.Play();
        _world.Host.Step();
        Assert.True(((RectTransform)badge.transform).anchoredPosition.Y > 50f);
        Assert.NotEqual(new Vector2(10, 50), ((RectTransform)badge.transform).anchoredPosition);

        badge.Stop();
        Assert.False(badge.sceneObject.activeSelf);
        Assert.Equal(new Vector2(10, 50), ((RectTransform)badge.transform).anchoredPosition);
        Assert.Equal(Vector3.One, badge.transform.localScale);

        badge.Play();
        Assert.True(badge.sceneObject.activeSelf);
        Assert.Equal(new Vector2(10, 50), ((RectTransform)badge.transform).anchoredPosition);
        // The hop peaks 30 above rest at 0.2 s; after the settle it rests for the interval.
        _world.Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(80f, ((RectTransform)badge.transform).anchoredPosition.Y, 0);
        // At 1.2 s the badge is back at its rest height, yet IsPlaying stays true because the
        // pause between bounces belongs to the loop.
        _world.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(50f, ((RectTransform)badge.transform).anchoredPosition.Y, 2);
        Assert.True(badge.IsPlaying);
    }

    [Fact]
    public void A_shake_waits_whole_seconds_between_cycles_and_stop_restores_the_scale()
    {
        // A fixed seed makes the 50 draws the same on every run, so both possible waits are sure
        // to turn up each time.
        EngineRandom.InitState(7);
        var shake = Badge().sceneObject.AddComponent<ShakeObjectComponent>();
        shake.IntervalMin = 1.5f;
        shake.IntervalMax = 2.5f;
        var waits = Enumerable.Range(0, 50).Select(_ => shake.Wait()).Distinct().Order().ToArray();
        // The fraction is lost: limits of 1.5 and 2.5 yield waits of 1 or 2 seconds, so a wait can
        // be shorter than IntervalMin.
        Assert.Equal([1f, 2f], waits);

        var ticks = 0;
        shake.OnTick = () => ticks++;
        shake.Animate();
        _world.Host.Advance(TimeSpan.FromSeconds(0.45));
        Assert.Equal(1, ticks);
        Assert.Equal(Vector3.One, shake.transform.localScale);
        _world.Host.Advance(TimeSpan.FromSeconds(0.05));
        shake.Stop();
        Assert.Equal(Vector3.One, shake.transform.localScale);
        // Five seconds exceed the longest wait of 2, so a cycle that outlived Stop would have
        // ticked again.
        _world.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(1, ticks);
    }

    [Theory]
    [InlineData(7, 5, 1f)]
    [InlineData(-1, 5, 0f)]
    [InlineData(2, 5, 0.4f)]
    public void A_fill_is_kept_between_empty_and_full(float progress, float max, float fill)
    {
        var image = UiFactory.CreateImage("Bar", _world.Canvas.transform, "ui/white", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 10));
        var bar = image.sceneObject.AddComponent<ImageFillAmount>();
        // The ratio is clamped: 7 / 5 = 1.4 becomes 1, -1 / 5 becomes 0, and 2 / 5 stays 0.4.
        bar.UpdateFillAmount(progress, max, immediate: true);
        Assert.Equal(fill, image.fillAmount, 4);

        // Without the immediate flag the new target is only stored; the bar keeps its fill until
        // UpdateUI starts the change.
        bar.UpdateFillAmount(0, max, immediate: false);
        Assert.Equal(fill, image.fillAmount, 4);
        bar.UpdateUI();
        _world.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(0f, image.fillAmount, 4);
    }
}
