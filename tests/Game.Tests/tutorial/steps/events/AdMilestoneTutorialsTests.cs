/*
 * Runs the two Daily Deliveries tutorials in a full game with a backend and checks when they may
 * start, how they advance and when they count as seen. StartInMenu brings a game to the home page,
 * where the introduction starts by itself, while StartNewPlayer stops on the board with
 * first-session steps still open. Tests move on by firing the blocker's click signal, invoking
 * buttons or switching between home and board, and wait with StepUntil because these changes take
 * several frames. The seen and force flags in storage decide whether a tutorial runs again, and
 * the primer also depends on the introduction's seen flag.
 */
using Engine.Scenes;
using Vestroon.Events;
using Vestroon.Persistence;
using Vestroon.Tutorial;

namespace Game.Tests.Tutorial.Steps.Events;

/// <summary>The Daily Deliveries introduction on the home page and the primer tutorial in the room-tasks popup.</summary>
public sealed class AdMilestoneTutorialsTests
{
    /// <summary>
    /// Waits in stages, for the scene and its board, then the manager, then a finished switch to
    /// the menu, so that a test never acts on a half-loaded home page. The caller disposes the
    /// game.
    /// </summary>
    private static (GameHarness Game, AdMilestoneManager Manager, AdMilestoneScreen Screen) StartInMenu()
    {
        var game = GameHarness.Start(withBackend: true);
        game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard);
        var manager = game.App.Project.Resolve<AdMilestoneManager>();
        game.StepUntil(() => manager.IsInitialized);
        var modes = game.Resolve<GameSceneManager>();
        game.StepUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false });
        return (game, manager, game.Scene.Resolve<DailyDeliveriesStartup>().Screen!);
    }

    /// <summary>A new player on the board amid the first session's steps, Daily Deliveries ready.</summary>
    private static (GameHarness Game, AdMilestoneScreen Screen) StartNewPlayer(TempDataFolder dir)
    {
        var game = GameHarness.StartWithTutorial(dir.Path, withBackend: true);
        // Waiting for at least one ordered step matters: with an empty list the tests could not
        // tell a busy first session from one with nothing to do.
        game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard && game.Tutorial is { OrderedSteps.Count: > 0 });
        var manager = game.App.Project.Resolve<AdMilestoneManager>();
        game.StepUntil(() => manager.IsInitialized);
        return (game, game.Scene.Resolve<DailyDeliveriesStartup>().Screen!);
    }

    /// <summary>
    /// Fires the signal itself, with no pointer input, so it arrives even while the blocker is not
    /// visible.
    /// </summary>
    private static void Tap(GameHarness game) => game.Scene.SignalBus.Fire(new TutorialBlockerClickSignal());

    [Fact]
    public void A_new_player_amid_the_first_time_steps_is_not_shown_the_introduction_while_a_step_needs_the_screen()
    {
        // Declared before the game, so it is disposed after it and the data folder outlives the
        // running game.
        using var dir = new TempDataFolder("deliveries-intro-new-player");
        var (game, screen) = StartNewPlayer(dir);
        using var _ = game;
        Assert.False(game.Tutorial!.IsOrderedTutorialStepsCompleted);

        screen.TryShowTutorial();
        game.Advance(TimeSpan.FromSeconds(3));

        // Offered, it waits for its chance with the runner.
        Assert.False(screen.Tutorial is { IsRunning: true });
        // With no popup the description is null, which passes as well: only the introduction's own
        // text is ruled out.
        Assert.NotEqual(AdMilestoneTutorial.TabText, game.Tutorial.TargetTutorialPopup?.Description);
        Assert.False(AdMilestoneTutorial.HasSeenTutorial);
    }

    [Fact]
    public void A_new_player_is_shown_the_introduction_only_after_the_first_sessions_ordered_steps()
    {
        using var dir = new TempDataFolder("deliveries-intro-after-first-session");
        var (game, screen) = StartNewPlayer(dir);
        using var _ = game;
        var tutorial = game.Tutorial!;

        // Between two steps (none shows, none starting at once) the introduction still waits.
        Assert.False(screen.IntroMayShow());

        // Completes the first open step in each round and steps the game so the runner can move
        // on. The limit of 100 keeps a step that will not complete from looping forever.
        for (var guard = 0; guard < 100 && !tutorial.IsOrderedTutorialStepsCompleted; guard++)
        {
            tutorial.OrderedSteps.First(s => !s.IsCompleted()).ForceComplete();
            game.Step();
        }
        var popups = game.Scene.Resolve<PopupManager>();
        // Popups or windows may still be up after the steps, so the screen has to be free before
        // the introduction is asked about.
        game.StepUntil(() => !popups.AnyPopupShowing() && WindowsManager.CurrentWindow is null);

        Assert.True(screen.IntroMayShow());
    }

    [Fact]
    public void The_introduction_points_at_the_tab_shows_the_bar_explains_in_three_taps_and_is_then_seen()
    {
        var (game, manager, screen) = StartInMenu();
        using var _ = game;
        Assert.True(manager.IsFeatureEnabled);
        var controller = game.Tutorial!;
        // Nothing here starts the introduction; being on the home page does. The popup can appear
        // later than the run begins, so both are awaited.
        game.StepUntil(() => screen.Tutorial is { IsRunning: true } && controller.TargetTutorialPopup is { IsShown: true });
        var tutorial = screen.Tutorial!;
        Assert.Equal(AdMilestoneTutorial.TabText, controller.TargetTutorialPopup!.Description);
        Assert.Equal(5, tutorial.Steps.Count);

        // A tap on the blocker during the tab step does not skip a later tap step.
        Tap(game);
        var tabs = game.Resolve<UIManager>().NavigationBarComponent.Tabs;
        tabs[3].Button.onClick.Invoke();
        game.StepUntil(() => tutorial.CurrentStepIndex == 1);
        // Gives the bar's step a moment to settle; the blocker must be fully transparent while the
        // bar is shown.
        game.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(0f, controller.TutorialBlocker!.Alpha);
        game.StepUntil(() => tutorial.CurrentStepIndex == 2 && controller.TargetTutorialPopup.Description == AdMilestoneTutorial.ProgressText);
        // If the early tap on the blocker had been kept, it would move the tutorial past step 2
        // within this half second.
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(2, tutorial.CurrentStepIndex);
        var anchor = screen.TutorialAnchors[1].position;
        // Positions are compared to one decimal place.
        Assert.Equal(anchor.X, controller.TargetTutorialPopup.transform.position.X, 1);
        Assert.Equal(anchor.Y, controller.TargetTutorialPopup.transform.position.Y, 1);
        Tap(game);
        game.StepUntil(() => controller.TargetTutorialPopup.Description == AdMilestoneTutorial.PreviewText);
        Tap(game);
        game.StepUntil(() => controller.TargetTutorialPopup.Description == AdMilestoneTutorial.ThanksText);
        // Showing the last text is not enough: the introduction counts as seen only after the tap
        // that closes it.
        Assert.False(AdMilestoneTutorial.HasSeenTutorial);
        Tap(game);
        game.StepUntil(() => !tutorial.IsRunning);
        game.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(AdMilestoneTutorial.HasSeenTutorial);
        // Reads the stored value as well, because HasSeenTutorial also depends on the force flag.
        Assert.Equal(1, DataStorage.GetInt(AdMilestoneTutorial.SeenKey, true));
        Assert.Null(screen.Tutorial);
    }

    [Fact]
    public void Leaving_the_home_cancels_the_introduction_unseen_and_the_force_flag_runs_it_again_although_seen()
    {
        var (game, _, screen) = StartInMenu();
        using var running = game;
        var modes = game.Resolve<GameSceneManager>();
        game.StepUntil(() => screen.Tutorial is { IsRunning: true });
        var first = screen.Tutorial!;
        modes.ShowGame(false).Forget();
        game.StepUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false });
        // The run may end some frames after the mode switch, so its own flag is awaited through
        // the kept reference.
        game.StepUntil(() => !first.IsRunning);
        Assert.Null(screen.Tutorial);
        Assert.False(AdMilestoneTutorial.HasSeenTutorial);

        modes.ShowMenu(false).Forget();
        // Coming back must create a new run that begins at step 0; comparing references rules out
        // the cancelled one.
        game.StepUntil(() => screen.Tutorial is { IsRunning: true, CurrentStepIndex: 0 } && !ReferenceEquals(screen.Tutorial, first));
        screen.Tutorial!.Abort();
        game.Advance(TimeSpan.FromSeconds(0.1));

        AdMilestoneTutorial.MarkAsSeen();
        // The force flag outweighs the seen mark, so HasSeenTutorial turns false although
        // MarkAsSeen has just been called.
        DataStorage.SetInt(AdMilestoneTutorial.ForceKey, 1, true);
        Assert.False(AdMilestoneTutorial.HasSeenTutorial);
        // Leaving and returning gives the home page a new occasion to start the introduction.
        modes.ShowGame(false).Forget();
        game.StepUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false });
        modes.ShowMenu(false).Forget();
        game.StepUntil(() => screen.Tutorial is { IsRunning: true });
    }

    [Fact]
    public void The_primer_tutorial_waits_for_the_introduction_and_a_claimable_chest_then_points_at_the_strip_and_its_bar()
    {
        var (game, manager, screen) = StartInMenu();
        using var _ = game;
        game.StepUntil(() => screen.Tutorial is { IsRunning: true });
        // Ends the introduction without marking it seen, which is the state the first popup check
        // needs.
        screen.Tutorial!.Abort();
        game.Advance(TimeSpan.FromSeconds(0.1));
        var popups = game.Scene.Resolve<PopupManager>();

        // Before the introduction the room-tasks popup has no strip at all.
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
        game.StepUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { isShowing: true });
        // Passes both when the popup has no such panel and when the panel is there but inactive.
        Assert.False(((EpisodeTasksPopup)popups.GetCurrentPopup()!).Panel<AdMilestonePrimer>() is { sceneObject.activeSelf: true });
        // Each popup is closed completely before the next request, so the following wait cannot be
        // met by the one still open.
        popups.TryHideCurrentPopup();
        game.StepUntil(() => popups.GetCurrentPopup() is null);

        AdMilestoneTutorial.MarkAsSeen();
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
        game.StepUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { isShowing: true });
        var primer = ((EpisodeTasksPopup)popups.GetCurrentPopup()!).Panel<AdMilestonePrimer>()!;
        Assert.True(primer.sceneObject.activeSelf);
        // The strip is visible now, but its tutorial does not start while there is no chest to
        // claim.
        Assert.Null(primer.Tutorial);
        popups.TryHideCurrentPopup();
        game.StepUntil(() => popups.GetCurrentPopup() is null);

        // Two completed ads are enough for a claimable reward here, the last condition the primer
        // tutorial was waiting for.
        for (var i = 0; i < 2; i++) manager.HandleAdCompleted();
        Assert.True(manager.HasClaimableRewards);
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
        game.StepUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { isShowing: true });
        var controller = game.Tutorial!;
        // The panel found at the previous opening is used again, so this relies on the popup
        // keeping the same panel when it reopens.
        game.StepUntil(() => primer.Tutorial is { IsRunning: true } && controller.TargetTutorialPopup is { IsShown: true, Description: AdMilestonePrimerTutorial.StripText });
        var tutorial = primer.Tutorial!;
        Tap(game);
        game.StepUntil(() => controller.TargetTutorialPopup!.Description == AdMilestonePrimerTutorial.ClaimText);
        Tap(game);
        game.StepUntil(() => !tutorial.IsRunning);
        game.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(AdMilestonePrimerTutorial.HasSeenTutorial);

        // As with the introduction, the force flag makes a finished tutorial count as unseen.
        DataStorage.SetInt(AdMilestonePrimerTutorial.ForceKey, 1, true);
        Assert.False(AdMilestonePrimerTutorial.HasSeenTutorial);
    }
}
