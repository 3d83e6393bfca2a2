using Engine.Scenes;
using Game.Tests.Events.Throwback;
using OrviaSDK.Controller;
using ThrowbackTreasure;
using Vestroon.Events;
using Vestroon.Persistence;
using Vestroon.Tutorial;

namespace Game.Tests.Tutorial.Steps.Events;

/// <summary>The first Throwback Treasure run a player meets: the guided steps and the rules popup.</summary>
public sealed class ThrowbackTreasureTutorialTests
{
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    [Fact]
    public void The_first_run_points_at_the_badge_then_the_rules_and_the_last_rules_page_marks_it_seen_for_later_runs()
    {
        using var game = GameHarness.Start(withBackend: true);
        game.WaitFor(() => Playable(game));
        var session = game.App.Project.Resolve<OrviaGameController>();
        game.WaitFor(() => session.WaitSessionStarted.IsCompleted);
        var clock = game.App.Project.Resolve<ITimeProvider>();
        ThrowbackTreasureInGameTests.StartRun(game, clock.now.AddHours(-1), clock.now.AddDays(3));
        var manager = ThrowbackTreasureInGameTests.WaitForRun(game);
        var tutorial = manager.Tutorial!;
        var controller = game.Tutorial!;
        game.WaitFor(() => tutorial.Tutorial is { IsRunning: true } && controller.TargetTutorialPopup is { IsShown: true });
        Assert.Equal(ThrowbackTreasureTutorial.BadgeText, controller.TargetTutorialPopup!.Description);
        Assert.Equal(ThrowbackTreasureTutorialInitializer.TutorialLayer, manager.eventFullScreenWindow!.canvas!.sortingLayerName);

        var badge = (ThrowbackTreasureHomeBadge)manager.eventHomeBadge!;
        badge.badgeButton!.onClick.Invoke();
        var window = (ThrowbackTreasureFullScreen)manager.eventFullScreenWindow;
        game.WaitFor(() => window.IsOpen && controller.TargetTutorialPopup is { IsShown: true, Description: ThrowbackTreasureTutorial.RulesText });
        window.RulesButton!.onClick.Invoke();
        game.WaitFor(() => !tutorial.Tutorial!.IsRunning);
        Assert.Equal(ThrowbackTreasureTutorialInitializer.ScreenLayer, window.canvas!.sortingLayerName);
        var rules = window.TutorialPopup!;
        Assert.True(rules.IsShowing);
        Assert.False(rules.CloseButton!.sceneObject.activeSelf);

        rules.ContinueButton!.onClick.Invoke();
        Assert.False(ThrowbackTreasureTutorialInitializer.HasSeenTutorial);
        rules.ContinueButton.onClick.Invoke();
        rules.ContinueButton.onClick.Invoke();
        Assert.True(ThrowbackTreasureTutorialInitializer.HasSeenTutorial);
        Assert.Equal(1, DataStorage.GetInt(ThrowbackTreasureTutorialInitializer.TUTORIAL_SEEN_KEY, false));
        Assert.True(manager.EventInstance!.TutorialShown);
        Assert.True(rules.CloseButton.sceneObject.activeSelf);
        Assert.All(rules.TutorialSteps, p => Assert.True(p.activeSelf));
        rules.CloseButton.onClick.Invoke();
        Assert.False(rules.IsShowing);

        // The next run: no tutorial, and the rules open fully unrolled.
        window.Hide();
        ThrowbackTreasureInGameTests.StartRun(game, clock.now.AddMinutes(-30), clock.now.AddDays(3));
        manager = ThrowbackTreasureInGameTests.WaitForRun(game);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(manager.Tutorial!.IsTutorialRunning);
        Assert.False(manager.Tutorial.Tutorial!.IsRunning);
        Assert.Null(game.Tutorial!.TargetTutorialPopup is { IsShown: true } ? "shown" : null);
        Assert.All(rules.TutorialSteps, p => Assert.True(p.activeSelf));
        Assert.True(rules.CloseButton.sceneObject.activeSelf);
    }
}
