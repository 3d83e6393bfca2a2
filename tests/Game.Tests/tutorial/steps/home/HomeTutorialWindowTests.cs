/*
 * Plays two tutorial paths in a live game window, saving screenshots and asserting on the
 * tutorial's state along the way. Both tests build a GameWindow over a temporary folder, wait for
 * the first ordered step, dismiss it with a blocker click signal, and then drive the scene's
 * managers directly. Frames advance only when a test calls Host.Frame, mostly through Run, which
 * lets wall-clock time pass, and RunUntil, which polls a condition. The first test presses buttons
 * by invoking their handlers, while the second sends scripted taps through the input source.
 */
namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>Opens the real window (under Xvfb in CI): the first order step on the dimmed board, then the room-task step
/// pointing into the task list; skipped without a display. The pictures are kept in the run's folder.</summary>
[Trait("Category", "RealTime")]
public sealed class HomeTutorialWindowTests
{
    /// <summary>
    /// Counts elapsed Time.time, not frames, so the number of frames drawn depends on the machine's
    /// speed.
    /// </summary>
    private static void Run(GameWindow game, float seconds)
    {
        var from = Time.time;
        while (Time.time - from < seconds) game.Host.Frame();
    }

    /// <summary>
    /// The limit is in frames, so the time it allows varies with the frame rate. A timeout returns
    /// false instead of throwing, and the caller decides whether that fails the test.
    /// </summary>
    private static bool RunUntil(GameWindow game, Func<bool> condition, int frames = 900)
    {
        for (var i = 0; i < frames && !condition(); i++) game.Host.Frame();
        // Evaluates the condition once more after the loop: one that holds at once still runs
        // twice, and one that never holds runs 901 times at the default limit. Conditions with
        // side effects must therefore bear repeating.
        return condition();
    }

    [WindowFact]
    public void The_first_order_step_and_the_first_room_task_step_show_in_the_window()
    {
        // Declared before the window, so it is disposed after it: the folder outlives the game
        // that uses it.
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
            // Called on every poll, so opening steps that come up only later are skipped as well.
            OrderBoard.SkipTheOpening(tutorial, game.Scene.Resolve<ItemTaskManager>(), s => s is not HomeTutorialStep);
            return order.IsTutorialStepStarted;
        }, 1500));
        Run(game, 1f);
        var orderShot = dir.File("order-step.png");
        game.Host.SaveScreenshot(orderShot);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);

        var orders = game.Scene.Resolve<ItemTaskManager>();
        // Cards without an active task compare null with 0 and are passed over. The click handler
        // is invoked directly, so this doesn't show that a pointer can reach the button.
        orders.itemTaskViewer!.CardsInOrder.First(c => c.ActiveItemTask?.realNumber == 0).CompleteTaskButton!.onClick.Invoke();
        Assert.True(RunUntil(game, order.IsCompleted));
        // The produce-and-merge pair for the second order comes next on the board; it is skipped too.
        Assert.True(RunUntil(game, () =>
        {
            OrderBoard.SkipTheOpening(tutorial, orders, s => s is not HomeTutorialStep);
            // First throws if no unfinished step is left, so a home step must still be pending
            // here.
            return tutorial.OrderedSteps.First(s => !s.IsCompleted()) is HomeTutorialStep;
        }, 600));
        game.Scene.Resolve<IGameManager>().AddStar(30, false, "test");
        var modes = game.Scene.Resolve<GameSceneManager>();
        Assert.True(RunUntil(game, () => !modes.IsSwitching));
        modes.ShowMenu(false).Forget();
        var rooms = game.Scene.Resolve<EpisodeManager>();
        // The menu mode alone is not enough: the room is loaded separately, and the room task
        // needs a current episode.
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
        // The pictures are copied out only when the variable is set. File.Copy creates no
        // directories, so the target must exist; files of the same name are overwritten.
        if (!string.IsNullOrEmpty(keep))
            foreach (var shot in new[] { orderShot, homeShot, taskShot }) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
    }

    [WindowFact]
    public void The_free_gift_step_takes_the_players_tap_in_the_window()
    {
        using var dir = new TempDataFolder("free-gift-window");
        using var game = new GameWindow(dir, 540, 960, tutorial: true, backend: true);
        var input = new ScriptedInput();
        Engine.InputSystem.Input.source = input;
        void Tap(SceneObject target)
        {
            // The point is computed once, at the call, so the target should have stopped moving.
            // Frames then run until the script is idle, 60 at most.
            input.Tap(GameHarness.ScreenPointOf(target));
            for (var i = 0; i < 60 && !input.isIdle; i++) game.Host.Frame();
        }
        var tutorial = game.Tutorial!;
        Assert.True(RunUntil(game, () => tutorial.OrderedSteps.Count > 0 && tutorial.OrderedSteps[0].IsTutorialStepStarted));
        game.Scene.SignalBus.Fire(new TutorialBlockerClickSignal());
        // Past the ordered steps, at the level the shop opens; what the home opens with is closed.
        for (var guard = 0; guard < 100 && !tutorial.IsOrderedTutorialStepsCompleted; guard++)
        {
            // Completes one step per frame, so the game gets a frame to react before the next
            // unfinished step is looked up.
            tutorial.OrderedSteps.First(s => !s.IsCompleted()).ForceComplete();
            game.Host.Frame();
        }
        game.Resolve<IWalletProfile>().level = 10;
        tutorial.UnorderedSteps.Select(u => u.TutorialStep).OfType<ItemTaskCompleteHelperTutorialStep>().First().ForceComplete();
        var modes = game.Scene.Resolve<GameSceneManager>();
        var popups = game.Scene.Resolve<PopupManager>();
        Assert.True(RunUntil(game, () => !modes.IsSwitching));
        modes.ShowMenu(false).Forget();
        var way = tutorial.UnorderedSteps.Select(u => u.TutorialStep).OfType<ShopNavigationTutorialStep>().First();
        var gift = tutorial.UnorderedSteps.Select(u => u.TutorialStep).OfType<ShopFreeGiftTutorialStep>().First();
        Assert.True(RunUntil(game, () =>
        {
            // Hiding is part of the poll, so popups that open one after another are closed in turn
            // until the step starts.
            if (popups.GetCurrentPopup() is { } shown) popups.Hide(shown);
            return way.IsTutorialStepStarted;
        }, 1500));
        Run(game, 1.5f);
        // The window runs on the wall clock: a popup of the home may still come up and take the tap; it is closed and
        // the shop tab tapped again.
        var shopTab = game.Scene.Resolve<UIManager>().NavigationBarComponent!.ShopTab.sceneObject;
        for (var tries = 0; tries < 5 && !gift.IsTutorialStepStarted; tries++)
        {
            // The half second after hiding gives the popup time to leave before the tap.
            if (popups.GetCurrentPopup() is { } shown) popups.Hide(shown);
            Run(game, 0.5f);
            Tap(shopTab);
            // The result is ignored on purpose: a miss leads to another try, five in all, and the
            // assertion after the loop decides.
            RunUntil(game, () => gift.IsTutorialStepStarted, 120);
        }
        Assert.True(gift.IsTutorialStepStarted, "the gift step did not start; showing " + popups.GetCurrentPopup());
        Run(game, 1.5f);
        var stepShot = dir.File("free-gift-step.png");
        game.Host.SaveScreenshot(stepShot);

        var free = game.Resolve<ShopController>().Page!.DailyDeals!.DailyDealViewers.First(v => v.Data?.Type == DailyDealData.FreeType);
        Tap(free.GetDealButton.sceneObject);
        Run(game, 1f);
        var takenShot = dir.File("free-gift-taken.png");
        game.Host.SaveScreenshot(takenShot);
        // Checks the reward as well as the step, since a step marked done would not prove that the
        // tap reached the button.
        Assert.True(game.Resolve<DailyDealController>().IsPiggyBankCollected(), "the tap on FREE was swallowed");
        Assert.True(gift.IsCompleted());
        var keep = Environment.GetEnvironmentVariable("VESTROON_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var shot in new[] { stepShot, takenShot }) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
    }
}
