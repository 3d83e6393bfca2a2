namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>Opens the real window (under Xvfb in CI): the first order step on the dimmed board, then the room-task step
/// pointing into the task list; skipped without a display. The pictures are kept in the run's folder.</summary>
[Trait("Category", "RealTime")]
public sealed class HomeTutorialWindowTests
{
    private static void Run(GameWindow game, float seconds)
    {
        var from = Time.time;
        while (Time.time - from < seconds) game.Host.Frame();
    }

    private static bool RunUntil(GameWindow game, Func<bool> condition, int frames = 900)
    {
        for (var i = 0; i < frames && !condition(); i++) game.Host.Frame();
        return condition();
    }

    [WindowFact]
    public void The_first_order_step_and_the_first_room_task_step_show_in_the_window()
    {
        using var dir = new TempDataFolder("home-tutorial-window");
        // With the in-process servers: the old version's first room, the hall, is content the game downloads.
        using var game = new GameWindow(dir, 480, 800, tutorial: true, backend: true);
        var tutorial = game.Tutorial!;
        Assert.True(RunUntil(game, () => tutorial.OrderedSteps.Count > 0 && tutorial.OrderedSteps[0].IsTutorialStepStarted));
        Run(game, 0.5f);
        game.Scene.SignalBus.Fire(new TutorialBlockerClickSignal());
        var order = tutorial.OrderedSteps.OfType<FirstOrderCompleteTutorialStep>().First();
        // The board's opening steps come first; they are skipped here.
        Assert.True(RunUntil(game, () =>
        {
            OrderBoard.SkipTheOpening(tutorial, game.Scene.Resolve<ItemTaskManager>(), s => s is not HomeTutorialStep);
            return order.IsTutorialStepStarted;
        }, 1500));
        Run(game, 1f);
        var orderShot = dir.File("order-step.png");
        game.Host.SaveScreenshot(orderShot);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);

        var orders = game.Scene.Resolve<ItemTaskManager>();
        orders.itemTaskViewer!.CardsInOrder.First(c => c.ActiveItemTask?.realNumber == 0).CompleteTaskButton!.onClick.Invoke();
        Assert.True(RunUntil(game, order.IsCompleted));
        // The produce-and-merge pair for the second order comes next on the board; it is skipped too.
        Assert.True(RunUntil(game, () =>
        {
            OrderBoard.SkipTheOpening(tutorial, orders, s => s is not HomeTutorialStep);
            return tutorial.OrderedSteps.First(s => !s.IsCompleted()) is HomeTutorialStep;
        }, 600));
        game.Scene.Resolve<IGameManager>().AddStar(30, false, "test");
        var modes = game.Scene.Resolve<GameSceneManager>();
        Assert.True(RunUntil(game, () => !modes.IsSwitching));
        modes.ShowMenu(false).Forget();
        var rooms = game.Scene.Resolve<EpisodeManager>();
        Assert.True(RunUntil(game, () => modes.GameSceneMode == GameSceneMode.Menu && !modes.IsSwitching && rooms.CurrentEpisode is not null, 1500));
        Run(game, 2.5f);
        var homeShot = dir.File("home-step.png");
        game.Host.SaveScreenshot(homeShot);
        game.Scene.Resolve<EpisodeTasksButtonController>().OnClicked();
        var objective = tutorial.OrderedSteps.OfType<FirstEpisodeObjectiveCompleteTutorialStep>().First();
        Assert.True(RunUntil(game, () => objective.IsTutorialStepStarted));
        Run(game, 1.5f);
        var taskShot = dir.File("room-task-step.png");
        game.Host.SaveScreenshot(taskShot);
        Assert.True(tutorial.TutorialArrowIndicator!.IsAnimating);
        Assert.Contains("Use your stars to renovate your", tutorial.TargetTutorialPopup!.Description);
        var keep = Environment.GetEnvironmentVariable("VESTROON_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var shot in new[] { orderShot, homeShot, taskShot }) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
    }
}
