namespace Game.Tests.Tutorial;

/// <summary>The tutorial in the running game: a new player is greeted on the board (dimmed, the text, the hand), a tap
/// lets them play, and at home the arrow points at Play.</summary>
public sealed class TutorialSceneTests : IDisposable
{
    private readonly TempDataFolder _dir = new("tutorial");
    private GameHarness _game;

    public TutorialSceneTests() => _game = GameHarness.StartWithTutorial(_dir.Path);

    public void Dispose()
    {
        _game.Dispose();
        _dir.Dispose();
    }

    private TutorialController Begin()
    {
        Assert.True(_game.RunUntil(() => Engine.Scenes.SceneManager.GetSceneByName(SceneNames.Game) is not null && GameSceneBuilder.Play is not null && _game.App.Loader is { HandedOver: true }, 600));
        Assert.True(_game.RunUntil(() => GameSceneBuilder.Tutorial is { } t && t.OrderedSteps.Count > 0 && t.OrderedSteps[0].IsTutorialStepStarted, 600));
        _game.Advance(TimeSpan.FromSeconds(1));
        return GameSceneBuilder.Tutorial!;
    }

    [Fact]
    public void A_new_player_is_greeted_on_a_dimmed_board_with_the_text_and_the_hand_and_a_tap_takes_them_to_the_first_merge()
    {
        var tutorial = Begin();
        var modes = GameSceneBuilder.Current!.Resolve<GameSceneManager>();

        Assert.Equal(GameSceneMode.Game, modes.GameSceneMode);
        Assert.True(tutorial.TutorialBlocker!.IsShown);
        Assert.Equal(BaseTutorialStep.DimmedAlpha, tutorial.TutorialBlocker.Alpha, 3);
        Assert.True(tutorial.TargetTutorialPopup!.IsShown);
        Assert.Contains("Tap anywhere to start!", tutorial.TargetTutorialPopup.Description);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);

        _game.Tap(tutorial.TutorialBlocker.sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(tutorial.OrderedSteps[0].IsCompleted());
        var merge = Assert.IsType<LevelOneCleaningSetBaseMergeTutorialStep>(tutorial.OrderedSteps[1]);
        Assert.True(merge.IsTutorialStepStarted);
        Assert.Contains("Merge two of the same item", tutorial.TargetTutorialPopup.Description);
        Assert.True(tutorial.stylizedTutorialHand.IsShowing);
        Assert.True(tutorial.Services.ItemMover!.IsDragEnabled);
    }

    [Fact]
    public void The_greeting_never_holds_the_board_for_good()
    {
        var tutorial = Begin();

        _game.Advance(TimeSpan.FromSeconds(21));

        Assert.True(tutorial.OrderedSteps[0].IsCompleted());
        Assert.True(tutorial.OrderedSteps[1].IsTutorialStepStarted);
    }

    [Fact]
    public void At_home_the_arrow_points_at_Play_three_seconds_after_the_home_shows()
    {
        var tutorial = Begin();
        _game.FinishTutorialGreeting();
        var modes = GameSceneBuilder.Current!.Resolve<GameSceneManager>();
        modes.ShowMenu(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 300));

        _game.Advance(TimeSpan.FromSeconds(2));
        var arrow = tutorial.TutorialArrowIndicator!;
        Assert.False(arrow.IsAnimating);
        _game.Advance(TimeSpan.FromSeconds(1.5));

        Assert.True(arrow.IsAnimating);
        var play = modes.UIManager!.MenuScreen.HomeScreen.PlayCustomButton.transform.position;
        Assert.Equal(play.X, arrow.Position.X, 3);
        Assert.Equal(play.Y + PlayButtonClickHelper.ArrowRise, arrow.Position.Y, 3);
        Assert.Equal(TutorialArrowIndicator.ArrowDirection.Down, arrow.Direction);
    }

    [Fact]
    public void A_restart_after_the_greeting_does_not_greet_again()
    {
        Begin();
        _game.FinishTutorialGreeting();
        _game.Quit();
        _game.Dispose();
        _game = GameHarness.StartWithTutorial(_dir.Path);
        var again = _game;

        Assert.True(again.RunUntil(() => again.App.Loader is { HandedOver: true } && GameSceneBuilder.Tutorial is { OrderedSteps.Count: > 0 } t && t.OrderedSteps[0].IsTutorialStepStarted, 600));
        Assert.IsType<LevelOneCleaningSetBaseMergeTutorialStep>(GameSceneBuilder.Tutorial!.OrderedSteps[0]);
    }
}
