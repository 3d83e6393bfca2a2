/*
 * Checks when the treasure tutorial takes its turn, how its steps advance and what marks it as
 * seen, in a game that the tests step forward themselves. The first test plays the steps and the
 * rules on a first run, then starts a second run to show that nothing comes up again. The second
 * lets the Daily Deliveries introduction go first and follows the hand-over to the treasure. The
 * third builds the tutorial initializer by hand, to follow its change of trigger when a popup is
 * in the way. The first two get their run from StartRunOnceSessionOpen, and their waits identify
 * the popup by its text, as the tutorials share it.
 */
using Engine.Scenes;
using Game.Tests.Events.Throwback;
using OrviaSDK.Controller;
using ThrowbackTreasure;
using Vestroon.Events;
using Vestroon.Persistence;
using Vestroon.Tutorial;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Game.Tests.Tutorial.Steps.Events;

/// <summary>The first Throwback Treasure run a player meets: the guided steps and the rules popup.</summary>
public sealed class ThrowbackTreasureTutorialTests
{
    /// <summary>
    /// The scene is asked for first, so the board is not looked at before the scene is there.
    /// </summary>
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    [Fact]
    public void The_first_run_points_at_the_badge_then_the_rules_and_the_last_rules_page_marks_it_seen_for_later_runs()
    {
        using var game = GameHarness.Start(withBackend: true);
        // One overlay tutorial shows at a time: the Daily Deliveries introduction, seen before the first frame, does
        // not go first (marked once the board stands, a fast backend could let it start before).
        AdMilestoneTutorial.MarkAsSeen();
        game.StepUntil(() => Playable(game));
        var (manager, clock) = StartRunOnceSessionOpen(game);
        var tutorial = manager.Tutorial!;
        var controller = game.Tutorial!;
        // Running is true while it waits for its turn too; the popup is its own once it names the badge.
        game.StepUntil(() => tutorial.Tutorial is { IsRunning: true } && controller.TargetTutorialPopup is { IsShown: true, Description: ThrowbackTreasureTutorial.BadgeText });
        // The event window's canvas sits on the tutorial layer while the steps run; once they end
        // it is back on the screen layer, as checked below.
        Assert.Equal(ThrowbackTreasureTutorialInitializer.TutorialLayer, manager.eventFullScreenWindow!.canvas!.sortingLayerName);

        var badge = (ThrowbackTreasureHomeBadge)manager.eventHomeBadge!;
        badge.badgeButton!.onClick.Invoke();
        var window = (ThrowbackTreasureFullScreen)manager.eventFullScreenWindow;
        game.StepUntil(() => window.IsOpen && controller.TargetTutorialPopup is { IsShown: true, Description: ThrowbackTreasureTutorial.RulesText });
        window.RulesButton!.onClick.Invoke();
        game.StepUntil(() => !tutorial.Tutorial!.IsRunning);
        Assert.Equal(ThrowbackTreasureTutorialInitializer.ScreenLayer, window.canvas!.sortingLayerName);
        var rules = window.TutorialPopup!;
        Assert.True(rules.IsShowing);
        // The first reading cannot be closed early: the button stays hidden here and is active
        // after the third continue.
        Assert.False(rules.CloseButton!.sceneObject.activeSelf);

        rules.ContinueButton!.onClick.Invoke();
        // Neither the end of the guided steps nor the first continue marks the tutorial as seen. A
        // player who leaves at this point has not seen it yet.
        Assert.False(ThrowbackTreasureTutorialInitializer.HasSeenTutorial);
        rules.ContinueButton.onClick.Invoke();
        rules.ContinueButton.onClick.Invoke();
        Assert.True(ThrowbackTreasureTutorialInitializer.HasSeenTutorial);
        // Being seen is recorded twice: as 1 in the player's stored data, and on the instance of
        // the current run.
        Assert.Equal(1, DataStorage.GetInt(ThrowbackTreasureTutorialInitializer.TUTORIAL_SEEN_KEY, false));
        Assert.True(manager.EventInstance!.TutorialShown);
        Assert.True(rules.CloseButton.sceneObject.activeSelf);
        // The pages add up: continuing reveals another one and leaves the earlier ones active, so
        // all of them are active at the end.
        Assert.All(rules.TutorialSteps, p => Assert.True(p.activeSelf));
        rules.CloseButton.onClick.Invoke();
        Assert.False(rules.IsShowing);

        // The next run: no tutorial, and the rules open fully unrolled.
        window.Hide();
        // Begins half an hour ago where the first run began an hour ago, so the two differ in
        // their start time while both are live now.
        ThrowbackTreasureInGameTests.StartRun(game, clock.now.AddMinutes(-30), clock.now.AddDays(3));
        // Fetched again so that the checks below look at the run that is live now.
        manager = ThrowbackTreasureInGameTests.WaitForRun(game);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(manager.Tutorial!.IsTutorialRunning);
        Assert.False(manager.Tutorial.Tutorial!.IsRunning);
        // Turns a shown popup into a non-null text, so a failure prints "shown".
        Assert.Null(game.Tutorial!.TargetTutorialPopup is { IsShown: true } ? "shown" : null);
        Assert.All(rules.TutorialSteps, p => Assert.True(p.activeSelf));
        Assert.True(rules.CloseButton.sceneObject.activeSelf);
    }

    [Fact]
    public void After_the_deliveries_introduction_left_its_page_shown_the_badge_step_waits_for_the_home_page_and_then_completes()
    {
        using var game = GameHarness.Start(withBackend: true);
        game.StepUntil(() => Playable(game));
        var modes = game.Resolve<GameSceneManager>();
        game.StepUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false });
        var deliveries = game.Scene.Resolve<DailyDeliveriesStartup>().Screen!;
        var controller = game.Tutorial!;
        // Here the introduction was not marked as seen, so it may go first. Waiting for its popup
        // before the treasure's run is started fixes the order of the two.
        game.StepUntil(() => deliveries.Tutorial is { IsRunning: true } && controller.TargetTutorialPopup is { IsShown: true, Description: AdMilestoneTutorial.TabText });
        var intro = deliveries.Tutorial!;

        // The treasure's run arrives while the deliveries' introduction shows: its tutorial waits for it.
        var (manager, _) = StartRunOnceSessionOpen(game);
        var tutorial = manager.Tutorial!;
        game.StepUntil(() => tutorial.Tutorial is { IsRunning: true });

        var bar = game.Resolve<UIManager>().NavigationBarComponent;
        bar.Tabs[3].Button.onClick.Invoke();
        // The tab's tap and step 1 are behind at this point; the three clicks of the loop are for
        // steps 2, 3 and 4.
        game.StepUntil(() => intro.CurrentStepIndex == 2);
        for (var i = 0; i < 3; i++)
        {
            // Remembered before the click, so that the loop can wait for the step to change;
            // without that wait the next click could hit the same step again. The last step may
            // end the introduction without a new index, hence the check of IsRunning as well.
            var step = intro.CurrentStepIndex;
            game.StepUntil(() => controller.TargetTutorialPopup is { IsShown: true } && intro.CurrentStepIndex == step);
            game.Scene.SignalBus.Fire(new TutorialBlockerClickSignal());
            game.StepUntil(() => intro.CurrentStepIndex != step || !intro.IsRunning);
        }
        game.StepUntil(() => !intro.IsRunning);

        // The introduction ended on the Deliveries page: the badge is off screen, so nothing dims it or waits for its tap.
        var badge = (ThrowbackTreasureHomeBadge)manager.eventHomeBadge!;
        // Two seconds in which the badge step could show, so that the checks below prove it is
        // held back and not merely late.
        game.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(3, bar.SelectedTab.TabIndex);
        Assert.False(EventTutorialRunner.IsShown(badge.transform));
        // No step has begun, although IsRunning was already true above: a tutorial waiting for its
        // turn counts as running. The index becomes 0 once the home page is back.
        Assert.Equal(-1, tutorial.Tutorial!.CurrentStepIndex);
        Assert.False(controller.TargetTutorialPopup is { IsShown: true });
        Assert.False(controller.TutorialBlocker!.IsShown);

        // Back on the home page the badge step shows there, and its tap leads on to the end.
        bar.Tabs[NavigationBarComponent.MenuTabIndex].Button.onClick.Invoke();
        game.StepUntil(() => controller.TargetTutorialPopup is { IsShown: true, Description: ThrowbackTreasureTutorial.BadgeText });
        Assert.True(EventTutorialRunner.IsShown(badge.transform));
        Assert.Equal(0, tutorial.Tutorial.CurrentStepIndex);
        Assert.True(controller.TutorialBlocker.IsShown);
        // Lifted above the blocker: the tap reaches it.
        Assert.True(badge.badgeButton!.sceneObject.GetComponent<Canvas>() is { overrideSorting: true, sortingLayerName: EventTutorialRunner.HighlightLayer });
        badge.badgeButton.onClick.Invoke();
        var window = (ThrowbackTreasureFullScreen)manager.eventFullScreenWindow!;
        game.StepUntil(() => window.IsOpen && controller.TargetTutorialPopup is { IsShown: true, Description: ThrowbackTreasureTutorial.RulesText });
        window.RulesButton!.onClick.Invoke();
        game.StepUntil(() => !tutorial.Tutorial.IsRunning);
        var rules = window.TutorialPopup!;
        // The steps alone leave the tutorial unseen; three continues through the rules are what
        // sets the flag.
        for (var i = 0; i < 3; i++) rules.ContinueButton!.onClick.Invoke();
        Assert.True(ThrowbackTreasureTutorialInitializer.HasSeenTutorial);
        Assert.True(AdMilestoneTutorial.HasSeenTutorial);
    }

    [Fact]
    public void A_popup_before_its_start_up_turn_sends_the_tutorial_to_its_own_trigger_shown_once_the_popup_closed()
    {
        using var game = GameHarness.Start();
        game.StepUntil(() => Playable(game));
        var popups = game.Scene.Resolve<PopupManager>();
        var audio = AudioManager.instance!;
        // Counts the launch sounds played so far in the whole game, so the checks compare it with
        // a count taken just before Init.
        int Launches() => audio.Played.Count(c => c.name == "sfx/eventLaunch");
        ThrowbackTreasureTemplates.Register();
        var badge = Templates.Instantiate<ThrowbackTreasureHomeBadge>(ThrowbackTreasureTemplates.HomeBadge, new SceneObject("Root", isUI: true).transform);
        // The windows' state is static and outlives a game, so it is cleared and bound to this
        // scene's signal bus. This has to come before the tutorial's Init, which relies on a
        // start-up trigger that has not fired yet.
        WindowsManager.ResetStatics();
        WindowsManager.Init(game.Scene.SignalBus);
        var tutorial = new ThrowbackTreasureTutorialInitializer();
        var launches = Launches();
        tutorial.Init(game.Tutorial, badge.transform, null, null, new OrviaSDK.Data.ThrowbackTreasureAssets(), new ThrowbackTreasureDownloadManager(null), null,
            new ThrowbackTreasureController((_, _) => { }), new ThrowbackTreasureEventInstance(null, "summer_run", 1, DateTime.UtcNow), popups);
        // After Init the tutorial is set to the start-up trigger, which is still to come, and
        // already watches for popups that might take the screen first.
        Assert.Equal(WindowsTrigger.AppStart, tutorial.WindowsTrigger);
        Assert.False(WindowsManager.IsTriggered(WindowsTrigger.AppStart));
        Assert.True(tutorial.IsWatchingPopups);
        Assert.Equal(launches + 1, Launches());

        // A reward popup forced open at start-up, before the windows' turn.
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null, true));
        game.StepUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { isShowing: true });
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(WindowsManager.IsTriggered(WindowsTrigger.AppStart));
        // The start-up trigger has fired, yet no tutorial was created: the open popup made it miss
        // that turn.
        Assert.Null(tutorial.Tutorial);

        popups.TryHideCurrentPopup();
        game.StepUntil(() => tutorial.Tutorial is { IsRunning: true });
        // With the popup closed, the tutorial comes up under its own trigger as the current
        // window, and has no more need to watch popups.
        Assert.Equal(WindowsTrigger.ThrowbackTreasure, tutorial.WindowsTrigger);
        Assert.Same(tutorial, WindowsManager.CurrentWindow);
        Assert.False(tutorial.IsWatchingPopups);
        // One launch sound came with Init and a second with the late showing, so the count is two
        // above the start.
        Assert.Equal(launches + 2, Launches());

        tutorial.AbortTutorial(true);
        game.StepUntil(() => !tutorial.Tutorial!.IsRunning);
        // Replaying after an abort must neither throw nor mark the tutorial as seen.
        tutorial.ReplayCurrentStep();
        Assert.False(ThrowbackTreasureTutorialInitializer.HasSeenTutorial);
    }

    // A run of the treasure that began an hour ago, started once the live-ops session is open.
    private static (ThrowbackTreasureManager Manager, ITimeProvider Clock) StartRunOnceSessionOpen(GameHarness game)
    {
        var session = game.App.Project.Resolve<OrviaGameController>();
        game.StepUntil(() => session.WaitSessionStarted.IsCompleted);
        // The run is dated by the game's own clock, from one hour back to three days ahead, so it
        // is live as soon as it is served. The clock is returned too, so that a caller can date a
        // later run by the same time.
        var clock = game.App.Project.Resolve<ITimeProvider>();
        ThrowbackTreasureInGameTests.StartRun(game, clock.now.AddHours(-1), clock.now.AddDays(3));
        return (ThrowbackTreasureInGameTests.WaitForRun(game), clock);
    }
}
