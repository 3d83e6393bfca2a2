/*
 * Plays the tutorial inside a whole game run by GameHarness, on a temporary data folder and with
 * time moved on by the tests themselves. Begin brings the game to the point where the first step
 * has started and returns the controller; most tests continue from there by tapping, waiting or
 * switching to the home. Time limits are checked from both sides, with one look before the moment
 * and one after it. The folder outlives a single game, which lets the restart test open a second
 * one on the same data.
 */
using Engine.UI;

namespace Game.Tests.Tutorial;

/// <summary>The tutorial in the running game: a new player is greeted on the board (dimmed, the text, the hand), a tap
/// lets them play, and at home the arrow points at Play.</summary>
public sealed class TutorialSceneTests : IDisposable
{
    private readonly TempDataFolder _dir = new("tutorial");
    /// <summary>
    /// Not readonly, because the restart test puts a second game here; Dispose then ends whichever
    /// game is current.
    /// </summary>
    private GameHarness _game;

    public TutorialSceneTests() => _game = GameHarness.StartWithTutorial(_dir.Path);

    public void Dispose()
    {
        // The game is ended before the folder it runs on.
        _game.Dispose();
        _dir.Dispose();
    }

    private TutorialController Begin()
    {
        // Waits for the game scene, its board and the loader's handover. RunUntil gives up at its
        // limit and returns false, so a start that hangs fails here and not in a later check.
        Assert.True(_game.RunUntil(() => Engine.Scenes.SceneManager.GetSceneByName(SceneNames.Game) is not null && _game.HasBoard && _game.App.Loader is { HandedOver: true }, 600));
        Assert.True(_game.RunUntil(() => _game.Tutorial is { } t && t.OrderedSteps.Count > 0 && t.OrderedSteps[0].IsTutorialStepStarted, 600));
        // Lets the step run for a second, so tests do not look at it in the very frame it starts.
        _game.Advance(TimeSpan.FromSeconds(1));
        return _game.Tutorial!;
    }

    [Fact]
    public void A_new_player_is_greeted_on_a_dimmed_board_with_the_text_and_the_hand_and_a_tap_takes_them_to_the_first_merge()
    {
        var tutorial = Begin();
        var modes = _game.Resolve<GameSceneManager>();

        Assert.Equal(GameSceneMode.Game, modes.GameSceneMode);
        Assert.True(tutorial.TutorialBlocker!.IsShown);
        // The 3 is the number of decimal places compared.
        Assert.Equal(BaseTutorialStep.DimmedAlpha, tutorial.TutorialBlocker.Alpha, 3);
        Assert.True(tutorial.TargetTutorialPopup!.IsShown);
        Assert.Contains("Tap anywhere to start!", tutorial.TargetTutorialPopup.Description);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);

        _game.Tap(tutorial.TutorialBlocker.sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));

        // A completed step keeps its place in the list while the game runs, so the merge step is
        // found at index 1.
        Assert.True(tutorial.OrderedSteps[0].IsCompleted());
        var merge = Assert.IsType<LevelOneCleaningSetBaseMergeTutorialStep>(tutorial.OrderedSteps[1]);
        Assert.True(merge.IsTutorialStepStarted);
        Assert.Contains("Merge two of the same item", tutorial.TargetTutorialPopup.Description);
        Assert.True(tutorial.stylizedTutorialHand.IsShowing);
        // The merge is made by dragging, so the step could not be finished if dragging stayed off.
        Assert.True(tutorial.Services.ItemMover!.IsDragEnabled);
    }

    [Fact]
    public void The_greeting_never_holds_the_board_for_good()
    {
        var tutorial = Begin();

        // Nobody taps here. With the second spent in Begin, the greeting has to end by itself
        // within about 22 seconds.
        _game.Advance(TimeSpan.FromSeconds(21));

        Assert.True(tutorial.OrderedSteps[0].IsCompleted());
        Assert.True(tutorial.OrderedSteps[1].IsTutorialStepStarted);
    }

    [Fact]
    public void At_home_the_arrow_points_at_Play_three_seconds_after_the_home_shows()
    {
        var tutorial = Begin();
        _game.FinishTutorialGreeting();
        var modes = _game.Resolve<GameSceneManager>();
        // The switch is not awaited, so the wait below looks for both the menu mode and the end of
        // the switching.
        modes.ShowMenu(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 300));

        // The arrow must be missing after 2 seconds and present after 3.5, which encloses the
        // three-second delay.
        _game.Advance(TimeSpan.FromSeconds(2));
        var arrow = tutorial.TutorialArrowIndicator!;
        Assert.False(arrow.IsAnimating);
        _game.Advance(TimeSpan.FromSeconds(1.5));

        Assert.True(arrow.IsAnimating);
        var play = modes.UIManager!.MenuScreen.HomeScreen.PlayCustomButton.transform.position;
        Assert.Equal(play.X, arrow.Position.X, 3);
        // The arrow stands straight above the button by ArrowRise and points down at it.
        Assert.Equal(play.Y + PlayButtonClickHelper.ArrowRise, arrow.Position.Y, 3);
        Assert.Equal(TutorialArrowIndicator.ArrowDirection.Down, arrow.Direction);
    }

    [Fact]
    public void The_tutorial_canvas_draws_over_the_board_and_home_bars_and_counters()
    {
        var tutorial = Begin();
        var ui = _game.Resolve<UIManager>();
        // The canvas found in the parents may be nested in another, so the root canvases are
        // compared.
        var infoBar = _game.Resolve<ItemInfoViewer>().GetComponentInParent<Canvas>()!.rootCanvas;
        var under = new[] { infoBar, ui.GameScreen.GetComponentInParent<Canvas>()!.rootCanvas, ui.MenuScreen.GetComponentInParent<Canvas>()!.rootCanvas, ui.ConsumableViewersCanvas! };

        foreach (var canvas in under)
        {
            // The comparison is strict: a canvas with the same sort key as the tutorial's fails as
            // well.
            Assert.True(canvas.sortKey < tutorial.TutorialCanvas!.sortKey, canvas.sceneObject.name + " draws over the tutorial");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_screen_window_over_the_home_hides_the_arrow_until_three_seconds_after_it_closes(bool overlay)
    {
        var tutorial = Begin();
        _game.FinishTutorialGreeting();
        var modes = _game.Resolve<GameSceneManager>();
        modes.ShowMenu(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 300));
        _game.Advance(TimeSpan.FromSeconds(3.5));
        var arrow = tutorial.TutorialArrowIndicator!;
        // The arrow has to be showing first, or its absence under the window would prove nothing.
        Assert.True(arrow.IsAnimating);

        // An event's window drawn like the Tower of Fortune's run screen (with the counters' camera, over the home), or
        // a window on a canvas of its own over everything; neither goes through the popup queue.
        var hud = _game.Resolve<UIManager>().ConsumableViewersCanvas!;
        var window = UiFactory.CreateCanvas("EventWindow", SortingLayerNames.UI, 1);
        // Without overlay the window takes the counters' render mode and camera; with it, the
        // canvas stays as CreateCanvas made it.
        if (!overlay)
        {
            window.renderMode = hud.renderMode;
            window.worldCamera = hud.worldCamera;
        }
        UiFactory.CreateInputBlocker("Background", window.transform, Palette.Cream);
        _game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(arrow.IsAnimating);
        // Longer than the three-second delay, so an arrow whose countdown ran on under the window
        // would be back by now.
        _game.Advance(TimeSpan.FromSeconds(4));
        Assert.False(arrow.IsAnimating);

        window.sceneObject.SetActive(false);
        // The delay starts anew when the window closes: no arrow after 2.5 seconds, but one after
        // 3.75.
        _game.Advance(TimeSpan.FromSeconds(2.5));
        Assert.False(arrow.IsAnimating);
        _game.Advance(TimeSpan.FromSeconds(1.25));
        Assert.True(arrow.IsAnimating);
    }

    [Fact]
    public void A_restart_after_the_greeting_does_not_greet_again()
    {
        Begin();
        _game.FinishTutorialGreeting();
        _game.Quit();
        _game.Dispose();
        // Starts on the same folder, so the new game finds what the first one saved.
        _game = GameHarness.StartWithTutorial(_dir.Path);
        var again = _game;

        Assert.True(again.RunUntil(() => again.App.Loader is { HandedOver: true } && again.Tutorial is { OrderedSteps.Count: > 0 } t && t.OrderedSteps[0].IsTutorialStepStarted, 600));
        // The finished greeting is left out of the new list, so the merge step, at index 1 in a
        // first run, is now at index 0.
        Assert.IsType<LevelOneCleaningSetBaseMergeTutorialStep>(again.Tutorial!.OrderedSteps[0]);
    }
}
