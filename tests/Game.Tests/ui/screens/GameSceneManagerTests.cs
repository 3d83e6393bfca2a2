/*
 * Checks how the scene manager switches between home and board in a game that starts on the board.
 * A test requests a mode, steps the game until the switch is over, and reads the mode, the signals
 * fired or the board's place. Later requests depend on this wait, because one made during a switch
 * is dropped. The nested input class breaks a switch on purpose to show that the manager recovers.
 */
using Engine.Signals;

namespace Game.Tests.UI.Screens;

/// <summary>Home and board modes of the composed game scene.</summary>
public sealed class GameSceneManagerTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.StartInGame();
    private readonly GameSceneManager _modes;
    private readonly SignalBus _bus;

    public GameSceneManagerTests()
    {
        _modes = _game.Scene.Resolve<GameSceneManager>();
        _bus = _game.Scene.SignalBus;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fails the test if a switch still runs after 600 frames, so later checks never read a
    /// half-done state.
    /// </summary>
    private void Finish() => Assert.True(_game.RunUntil(() => !_modes.IsSwitching, 600));

    [Fact]
    public void Between_the_pre_and_post_signals_the_mode_is_None_and_the_target_is_in_progress()
    {
        var seen = new List<string>();
        // The handlers read the manager at the moment of the signal, which records the order of
        // its state changes and not just the end result.
        _bus.Subscribe<PreGameSceneModeUpdatedSignal>(s => seen.Add($"pre {s.GameSceneMode}: {_modes.GameSceneMode}/{_modes.InprogressGameSceneMode}"));
        _bus.Subscribe<PostGameSceneModeUpdatedSignal>(s => seen.Add($"post {s.GameSceneMode}: {_modes.GameSceneMode}/{_modes.InprogressGameSceneMode}"));

        _modes.ShowMenu(true).Forget();
        _game.Step();
        // One step in, the old mode is already gone and the new one is only in progress.
        Assert.Equal(GameSceneMode.None, _modes.GameSceneMode);
        Assert.Equal(GameSceneMode.Menu, _modes.InprogressGameSceneMode);
        Finish();
        _modes.ShowGame(true).Forget();
        Finish();

        Assert.Equal(["pre Menu: None/Menu", "post Menu: Menu/None", "pre Game: None/Game", "post Game: Game/None"], seen);
    }

    [Fact]
    public void A_request_during_a_switch_or_for_the_mode_shown_is_dropped_and_fires_nothing()
    {
        var pre = 0;
        _bus.Subscribe<PreGameSceneModeUpdatedSignal>(() => pre++);

        var current = _modes.ShowGame(true);
        // The game already shows the board, so this request has nothing to do and is complete at
        // once.
        Assert.True(current.IsCompleted);
        _modes.ShowMenu(true).Forget();
        // The first menu request is under way here, so both the repeat and the opposite request
        // are dropped, leaving one pre signal in all.
        var second = _modes.ShowMenu(true);
        var other = _modes.ShowGame(true);
        Assert.True(second.IsCompleted && other.IsCompleted);
        Finish();

        Assert.Equal(1, pre);
        Assert.Equal(GameSceneMode.Menu, _modes.GameSceneMode);
    }

    [Fact]
    public void A_switch_that_fails_halfway_is_logged_and_leaves_the_player_able_to_tap_and_switch_again()
    {
        // Goes home first with the working input, so that the broken one is met on the way back to
        // the board, where input is switched on.
        _modes.ShowMenu(false).Forget();
        Finish();
        using var log = new LogCapture();
        var input = _modes.BoardInput;
        _modes.BoardInput = new BrokenInput();

        // The task is kept, not forgotten, so that its failure can be read below.
        var failed = _modes.ShowGame(false);
        Assert.True(_game.RunUntil(() => failed.IsCompleted, 600));

        Assert.True(failed.IsFaulted);
        Assert.Contains(log.Problems, m => m.Contains("drags broke", StringComparison.Ordinal));
        Assert.False(_modes.IsSwitching);
        // A blocker left on would swallow the player's taps after the failure.
        Assert.False(_modes.InputBlocker!.activeSelf);
        Assert.Equal(GameSceneMode.None, _modes.InprogressGameSceneMode);

        // With working input back, a normal switch must succeed, which shows that no state of the
        // failed one remains.
        _modes.BoardInput = input;
        _modes.ShowMenu(false).Forget();
        Finish();
        Assert.Equal(GameSceneMode.Menu, _modes.GameSceneMode);
    }

    [Theory]
    [InlineData(1000, 700)]
    [InlineData(1600, 600)]
    public void A_window_made_wider_at_home_keeps_the_waiting_board_out_of_view_and_the_board_comes_back_in_place(int width, int height)
    {
        var board = _modes.Board!;
        // The board's resting place before it leaves, to compare with after its return.
        var restX = board.position.X;
        _modes.ShowMenu(false).Forget();
        Finish();

        ((HeadlessRenderBackend)RenderPipeline.Current!.Backend).ScreenSize = new Vector2(width, height);
        _game.Step(3);

        // The board's nearest cells lie right of the window.
        var cells = SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r).ToList();
        // The leftmost cell decides: if it lies past the window's right side, so do the others.
        var nearest = cells.Min(c => Camera.main!.WorldToScreenPoint(c.transform.position).X);
        Assert.True(nearest > width, $"a board cell shows at x {nearest} of a window {width} wide");

        _modes.ShowGame(false).Forget();
        Finish();
        Assert.Equal(restX, board.position.X, 3);
    }

    // Board input whose switch on fails, as a broken mover's would.
    private sealed class BrokenInput : IBoardInput
    {
        public bool IsGestureLive => false;

        /// <summary>
        /// Only switching on fails; switching off passes silently.
        /// </summary>
        public void SetEnable(bool status)
        {
            if (status) throw new InvalidOperationException("drags broke");
        }
    }
}
