/*
 * Plays the episode loading scene's indicator, an arrow that moves down and up and a progress bar,
 * against a GameWorld whose time moves on through Host.Advance. The constructor takes the
 * indicator from a freshly created scene and sets both moves to 0.2 s, and the times in the tests
 * are worked out from that value. Dispose ends the world after each test.
 */
namespace Game.Tests.Home.Content;

public sealed class LoadEpisodeAnimationTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly LoadEpisodeAnimation _indicator;

    public LoadEpisodeAnimationTests()
    {
        var placeholder = ContentDeliveryEpisodeLoadingScene.Create(new SceneObject("Stage").transform);
        _indicator = placeholder.LoadEpisodeAnimation!;
        _indicator.InDuration = _indicator.OutDuration = 0.2f;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_interval_under_a_second_sends_the_arrow_straight_back_up()
    {
        _indicator.Interval = 0.5f;
        _indicator.Play();
        // At 0.35 s the arrow is 0.15 s into its 0.2 s move up, provided there was no pause. A
        // pause of the full 0.5 s would still hold it at MinY.
        _world.Host.Advance(TimeSpan.FromSeconds(0.35));
        Assert.True(_indicator.ArrowImage!.localPosition.Y > _indicator.MinY + 0.2f);
    }

    [Fact]
    public void An_interval_of_1_9_seconds_pauses_the_arrow_one_second_at_the_bottom()
    {
        _indicator.Interval = 1.9f;
        _indicator.Play();
        // The pause runs from 0.2 s to 1.2 s, so 1.1 s falls inside it. The later look at 1.4 s
        // tells a pause of one second from one of 1.9 s, which would last until 2.1 s.
        _world.Host.Advance(TimeSpan.FromSeconds(1.1));
        Assert.Equal(_indicator.MinY, _indicator.ArrowImage!.localPosition.Y, 2);
        // Down by 0.2 s, a whole second at the bottom, up again by 1.4 s.
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(_indicator.MaxY, _indicator.ArrowImage.localPosition.Y, 1);
    }

    [Fact]
    public void A_second_play_while_running_adds_no_loop_and_stop_ends_it_after_the_move_up()
    {
        var first = _indicator.Play();
        var second = _indicator.Play();
        // The second call gets a task that has already ended, so only the first task can be
        // awaited for the end of the loop.
        Assert.True(second.IsCompleted);
        _indicator.Stop();
        _world.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(first.IsCompleted);
        Assert.False(_indicator.IsRunning);
    }

    [Fact]
    public void A_full_progress_report_fills_the_bar_at_once_and_loading_done_scales_it_away()
    {
        _indicator.Reset();
        _indicator.UpdateProgressBar(1f);
        _world.Host.Advance(TimeSpan.FromSeconds(0.05));
        Assert.Equal(1f, _indicator.ProgressBar!.fillAmount);
        Assert.True(_indicator.ResetAnimation().IsCompleted);
        _world.Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(Vector3.Zero, _indicator.ProgressBarTransform!.localScale);
    }
}
