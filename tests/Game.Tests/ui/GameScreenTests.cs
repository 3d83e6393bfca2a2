using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI;

public sealed class GameScreenTests : FrameFixture
{
    private readonly GameScreen _screen = new();

    [Fact]
    public void Overlapping_locks_keep_the_bar_locked_until_the_last_one_lets_go_and_unlocking_never_goes_below_open()
    {
        _screen.LockNavigationBar(true);
        _screen.LockNavigationBar(true);
        _screen.LockNavigationBar(false);
        Assert.True(_screen.IsNavigationBarLocked);
        _screen.LockNavigationBar(false);
        _screen.LockNavigationBar(false);
        Assert.False(_screen.IsNavigationBarLocked);
        _screen.LockNavigationBar(true);
        Assert.Equal(1, _screen.LockCount);
    }

    [Fact]
    public void A_lock_held_far_longer_than_any_animation_is_released()
    {
        _screen.LockNavigationBar(true);
        Host.Advance(TimeSpan.FromSeconds(GameScreen.ForceReleaseSeconds - 1));
        Assert.True(_screen.IsNavigationBarLocked);
        Host.Advance(TimeSpan.FromSeconds(2));
        Assert.False(_screen.IsNavigationBarLocked);
    }

    [Fact]
    public void Locks_taken_outside_board_mode_do_nothing()
    {
        var board = false;
        _screen.IsBoardMode = () => board;
        _screen.LockNavigationBar(true);
        Assert.False(_screen.IsNavigationBarLocked);
        board = true;
        _screen.LockNavigationBar(true);
        Assert.True(_screen.IsNavigationBarLocked);
    }
}
