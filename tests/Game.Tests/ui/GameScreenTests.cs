/*
 * Tests the counted lock on the game screen's navigation bar, seen through the lock count and the
 * back tab's raycast blocking. The constructor wires a screen to one back tab and to a board-mode
 * callback that reads a field the tests can flip. Host time then drives the automatic release.
 */
using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI;

public sealed class GameScreenTests : FrameFixture
{
    private readonly GameScreen _screen;
    private readonly BackTabComponent _back;
    private bool _board = true;

    public GameScreenTests()
    {
        _screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        _back = new SceneObject("Back").AddComponent<BackTabComponent>();
        _screen.BackTabComponent = _back;
        _screen.IsBoardMode = () => _board;
    }

    [Fact]
    public void Nested_locks_keep_the_tabs_still_until_the_last_one_lets_go_and_unlocking_never_goes_below_open()
    {
        _screen.LockNavigationBar(true);
        _screen.LockNavigationBar(true);
        _screen.LockNavigationBar(false);
        Assert.True(_screen.IsNavigationBarLocked);
        Assert.False(_back.CanvasGroup.blocksRaycasts);
        _screen.LockNavigationBar(false);
        // One unlock too many: the count runs 1, 2, 1, 0, 0. Had it reached -1, the next lock
        // would give 0 instead of 1.
        _screen.LockNavigationBar(false);
        Assert.False(_screen.IsNavigationBarLocked);
        Assert.True(_back.CanvasGroup.blocksRaycasts);
        _screen.LockNavigationBar(true);
        Assert.Equal(1, _screen.LockCount);
    }

    [Fact]
    public void Two_locks_without_their_unlocks_are_released_5_seconds_after_the_last_call()
    {
        _screen.LockNavigationBar(true);
        Host.Advance(TimeSpan.FromSeconds(3));
        _screen.LockNavigationBar(true);
        _screen.LockNavigationBar(false);
        // The last call came at 3 seconds, so release is due at 8: still locked at 7.5, open at
        // 8.5. A timer counted from the first lock would have opened at 5.
        Host.Advance(TimeSpan.FromSeconds(4.5));
        Assert.True(_screen.IsNavigationBarLocked);
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, _screen.LockCount);
        Assert.True(_back.CanvasGroup.blocksRaycasts);
    }

    [Fact]
    public void Locks_taken_outside_board_mode_do_nothing()
    {
        _board = false;
        _screen.LockNavigationBar(true);
        Assert.False(_screen.IsNavigationBarLocked);
        _board = true;
        _screen.LockNavigationBar(true);
        Assert.True(_screen.IsNavigationBarLocked);
    }

    [Fact]
    public void A_screen_that_goes_away_drops_its_lock_and_its_release()
    {
        _screen.LockNavigationBar(true);
        SceneObject.Destroy(_screen.sceneObject);
        Host.Step(2);
        Assert.Equal(0, _screen.LockCount);
        // Runs past the five-second release time, so a release left pending on the destroyed
        // screen would get its chance to fail here.
        Host.Advance(TimeSpan.FromSeconds(6));
    }
}
