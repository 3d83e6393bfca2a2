namespace Game.Tests.Board.Hints;

/// <summary>The game scene's hint checker hears the scene's tutorial: no hints for a first-level player in its ordered steps.</summary>
public sealed class BoardHintCheckerInGameTests
{
    [Theory]
    [InlineData(true, MergeHintState.NA)]
    [InlineData(false, MergeHintState.Calculating)]
    public void A_first_level_player_gets_merge_hints_only_once_the_ordered_tutorial_is_done(bool inTutorial, MergeHintState state)
    {
        using var game = inTutorial ? GameHarness.StartWithTutorial() : GameHarness.Start();
        Assert.True(game.RunUntil(() => game.HasBoard && game.App.Loader is { HandedOver: true } && game.Tutorial?.IsOrderedTutorialStepsCompleted == !inTutorial, 300));
        PlayerManager.level = 1;
        var hints = game.Resolve<BoardHintChecker>();
        hints.Reset();
        hints.MergeHintState = MergeHintState.NA;

        hints.CheckForMergeHint();

        Assert.Equal(state, hints.MergeHintState);
    }
}
