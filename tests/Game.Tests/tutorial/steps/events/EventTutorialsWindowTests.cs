/*
 * Plays the event tutorials in a real desktop window and keeps a picture of each stage. The test
 * starts a host whose backend already serves a treasure run, then moves on by invoking button
 * clicks and firing signals, while Until pumps frames until the expected state is there. Two local
 * functions, Treasure and Deliveries, each play one introduction from its first popup to its end;
 * whichever popup is on screen first decides their order. The ad milestone primer and the board
 * badge come after both, because the introductions share one popup with the primer and must be
 * over by then.
 */
using Game.Tests.Events.Throwback;
using ThrowbackTreasure;
using Vestroon.Events;
using Vestroon.Tutorial;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Game.Tests.Tutorial.Steps.Events;

/// <summary>
/// The event tutorials and tooltips in the real window, on a backend serving a Throwback Treasure run and the Daily
/// Deliveries sample: every step is drawn and kept as a screenshot. Skipped without a display.
/// </summary>
[Trait("Category", "RealTime")]
public sealed class EventTutorialsWindowTests
{
    /// <summary>
    /// Runs 30 frames before saving, so the picture shows what the last click led to. Those frames
    /// are play time as well: anything on a timer moves on during them.
    /// </summary>
    private static string Shot(DesktopHost host, string name)
    {
        var path = ThrowbackTreasureWindowTests.ShotPath(name);
        host.RunFrames(30);
        host.SaveScreenshot(path);
        return path;
    }

    /// <summary>
    /// Pumps frames until the condition holds or the limit is used up, then asks once more for the
    /// assert. A condition that holds at once is still called twice, and one that stays false 901
    /// times for 900 frames, so it must have no side effects and must stay true between two calls.
    /// </summary>
    private static void Until(DesktopHost host, Func<bool> condition, int frames = 900)
    {
        for (var i = 0; i < frames && !condition(); i++) host.Frame();
        Assert.True(condition(), "the condition did not hold in the window");
    }

    [WindowFact]
    public void The_treasure_tutorial_its_tooltips_and_both_deliveries_tutorials_are_drawn_step_by_step()
    {
        using var dir = new TempDataFolder("event-tutorials-window");
        var (backend, app, host) = ThrowbackTreasureWindowTests.StartWithRun(dir);
        try
        {
            // Declared inside the try so that both are disposed before the finally block runs: the
            // host first, then the app, and only then is the backend stopped. The data folder,
            // declared outside, goes last.
            using var _ = app;
            using var window = host;
            var scene = app.GameScene!;
            var manager = ThrowbackTreasureWindowTests.WaitForRun(scene, host)!;
            var controller = scene.Resolve<GameSceneTutorial>().Controller!;
            var tutorial = manager.Tutorial!;
            var deliveries = scene.Resolve<DailyDeliveriesStartup>().Screen!;
            // The controller's popup is shared by the tutorials, so its being shown does not tell
            // whose step is up; the description text does.
            bool Showing(string text) => controller.TargetTutorialPopup is { IsShown: true } popup && popup.Description == text;
            bool TreasureShows() => tutorial.Tutorial is { IsRunning: true } && Showing(ThrowbackTreasureTutorial.BadgeText);
            bool DeliveriesShows() => deliveries.Tutorial is { IsRunning: true } && Showing(AdMilestoneTutorial.TabText);

            void Treasure()
            {
                Until(host, TreasureShows);
                // A window left blank or filled with a few flat colours would stay at or below 20
                // distinct ones.
                Assert.True(RaylibRenderBackend.CountDistinctColours(Shot(host, "tt-tutorial-1-badge")) > 20);
                // On the home page, where the player can tap it.
                Assert.True(EventTutorialRunner.IsShown(((ThrowbackTreasureHomeBadge)manager.eventHomeBadge!).transform));

                ((ThrowbackTreasureHomeBadge)manager.eventHomeBadge!).badgeButton!.onClick.Invoke();
                Until(host, () => Showing(ThrowbackTreasureTutorial.RulesText));
                Shot(host, "tt-tutorial-2-rules-button");
                var screen = (ThrowbackTreasureFullScreen)manager.eventFullScreenWindow!;
                screen.RulesButton!.onClick.Invoke();
                // The tap on the rules button ends the guided steps; the rules popup it opened
                // stays up and is paged on its own.
                Until(host, () => !tutorial.Tutorial!.IsRunning);
                Shot(host, "tt-rules-page-1");
                screen.TutorialPopup!.ContinueButton!.onClick.Invoke();
                screen.TutorialPopup.ContinueButton.onClick.Invoke();
                Shot(host, "tt-rules-all-pages");
                screen.TutorialPopup.CloseButton!.onClick.Invoke();

                screen.Tracks[0].Tasks[1].Button!.onClick.Invoke();
                Assert.True(screen.TaskTooltip!.IsShowing);
                Shot(host, "tt-task-tooltip");
                screen.Tracks[1].Chest!.Button!.onClick.Invoke();
                Assert.True(screen.ChestTooltip!.IsShowing);
                Shot(host, "tt-chest-tooltip");
                screen.GrandReward!.Button!.onClick.Invoke();
                Shot(host, "tt-grand-chest-tooltip");
                // The window has to go before Deliveries can follow, as that introduction is held
                // off while it shows.
                screen.Hide();
                host.RunFrames(40);
            }

            void Deliveries()
            {
                Until(host, DeliveriesShows);
                var intro = deliveries.Tutorial!;
                Shot(host, "dd-intro-1-tab");
                // Tab 3 is the Deliveries page; selecting it moves the introduction on to step 1.
                scene.Resolve<UIManager>().NavigationBarComponent.Tabs[3].Button.onClick.Invoke();
                Until(host, () => intro.CurrentStepIndex == 1);
                Shot(host, "dd-intro-2-bar");
                string[] names = ["dd-intro-3-progress", "dd-intro-4-preview", "dd-intro-5-thanks"];
                for (var i = 0; i < names.Length; i++)
                {
                    // The names belong to steps 2, 3 and 4. Step 1 gets no click from here, so for
                    // i = 0 the wait also covers its passing on to step 2.
                    var step = i + 2;
                    Until(host, () => intro.CurrentStepIndex == step && controller.TargetTutorialPopup is { IsShown: true });
                    Shot(host, names[i]);
                    scene.SignalBus.Fire(new TutorialBlockerClickSignal());
                }
                Until(host, () => !intro.IsRunning);
                Assert.True(AdMilestoneTutorial.HasSeenTutorial);
            }

            // The treasure's introduction holds the Daily Deliveries one off while its window shows; but when the
            // deliveries' settings are in before the treasure's run is (a loaded machine), the deliveries' comes first and
            // the treasure's waits for it. The popup's text tells which one took the screen; both are played in turn.
            Until(host, () => TreasureShows() || DeliveriesShows());
            if (DeliveriesShows())
            {
                Deliveries();
                // The introduction ends on the Deliveries page: the treasure's badge step waits for the home page.
                host.RunFrames(120);
                // The 120 frames before this give the badge step time to appear, so that its
                // absence means it is really waiting.
                Assert.False(TreasureShows());
                Assert.False(controller.TutorialBlocker!.IsShown);
                Shot(host, "tt-tutorial-0-waits-for-home");
                var bar = scene.Resolve<UIManager>().NavigationBarComponent;
                bar.Tabs[NavigationBarComponent.MenuTabIndex].Button.onClick.Invoke();
                Treasure();
            }
            else
            {
                Treasure();
                Deliveries();
            }

            var ads = app.Project.Resolve<AdMilestoneManager>();
            for (var i = 0; i < 2; i++) ads.HandleAdCompleted();
            var popups = scene.Resolve<PopupManager>();
            scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
            // The popup must be the current one before its panel can be looked up, and the primer
            // must be running before the shared popup can be taken for its own. A missing panel
            // only fails the pattern, and the wait goes on.
            Until(host, () => popups.GetCurrentPopup() is EpisodeTasksPopup list && list.Panel<AdMilestonePrimer>() is { Tutorial.IsRunning: true } && controller.TargetTutorialPopup is { IsShown: true });
            var primer = ((EpisodeTasksPopup)popups.GetCurrentPopup()!).Panel<AdMilestonePrimer>()!;
            Shot(host, "dd-primer-1-strip");
            scene.SignalBus.Fire(new TutorialBlockerClickSignal());
            Until(host, () => controller.TargetTutorialPopup is { Description: AdMilestonePrimerTutorial.ClaimText });
            Shot(host, "dd-primer-2-bar");
            scene.SignalBus.Fire(new TutorialBlockerClickSignal());
            // The primer's end is seen by its tutorial becoming null, where the introductions are
            // waited on through IsRunning.
            Until(host, () => primer.Tutorial is null);
            popups.TryHideCurrentPopup();
            host.RunFrames(40);

            var modes = scene.Resolve<GameSceneManager>();
            // Not awaited, because the switch moves on with the frames that this test itself
            // pumps; the next line both pumps them and waits for the switch to finish.
            modes.ShowGame(false).Forget();
            Until(host, () => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false });
            var badge = (ThrowbackTreasureInGameBadge)manager.eventGameBadge!;
            badge.TutorialButton!.onClick.Invoke();
            // Looked at before the shot: on a busy machine the shot's frames can outlast the tooltip's own time.
            Until(host, () => badge.Tooltip!.sceneObject.activeSelf, 60);
            Shot(host, "tt-board-badge-tooltip");
            // Checked last, so that it covers everything played above.
            Assert.Null(app.FirstError);
        }
        finally
        {
            ThrowbackTreasureWindowTests.Stop(backend);
        }
    }
}
