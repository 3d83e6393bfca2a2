/*
 * Checks that fading a canvas group works when the host advances the frames, instead of ticking
 * the tween manager by hand. The group is the tween's target, so it can be found and killed
 * through it.
 */
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public sealed class CanvasGroupFadeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fade_drives_the_groups_alpha_and_killing_the_group_stops_it_where_it_is()
    {
        var group = new SceneObject("g", isUI: true).AddComponent<CanvasGroup>();
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        _host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(0.5f, group.alpha, 1);
        Assert.True(Tweens.IsTweening(group));

        Tweens.Kill(group);
        var stopped = group.alpha;
        _host.Advance(TimeSpan.FromSeconds(1));
        // Compared with the value at the kill, not with 0.5, since only standing still matters
        // here.
        Assert.Equal(stopped, group.alpha);
    }

    [Fact]
    public void A_real_time_fade_keeps_going_while_game_time_stands_still()
    {
        var group = new SceneObject("g", isUI: true).AddComponent<CanvasGroup>();
        Time.timeScale = 0f;
        try
        {
            group.TweenFade(0f, 0.5f).SetUpdate(true);
            // Slightly longer than the fade, so the end value is reached exactly.
            _host.Advance(TimeSpan.FromSeconds(0.6));
            Assert.Equal(0f, group.alpha);
        }
        finally
        {
            // Time scale is global and would otherwise stay at zero for later tests.
            Time.timeScale = 1f;
        }
    }
}
