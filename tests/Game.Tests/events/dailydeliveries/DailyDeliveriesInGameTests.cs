/*
 * Plays the deliveries feature through the game harness with an in-process backend: ads counted by
 * the manager drive the page, the popup, the room tasks strip, the badges and the player's scores.
 * Each test begins with StartReady, and those that need the page laid out go on to ReadyScreen.
 * Ads come either from WatchAds, through the page's button and a scripted provider, or straight
 * from HandleAdCompleted when only the count matters. A new day is reached by moving the manager's
 * static TestingTimeOffset and asking it to check for a reset. Some views follow the manager a few
 * frames later, so their checks come after StepUntil, Step or Advance.
 */
using Engine.Scenes;
using OrviaSDK.Controller;
using Vestroon.Events;

namespace Game.Tests.Events.DailyDeliveries;

/// <summary>Daily Deliveries on the team page with the backend's sample settings.</summary>
public sealed class DailyDeliveriesInGameTests
{
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    /// <summary>A player on the board with the in-process servers, once the deliveries' manager has its settings.</summary>
    private static GameHarness StartReady(out AdMilestoneManager manager)
    {
        var game = GameHarness.Start(withBackend: true);
        try
        {
            game.StepUntil(() => Playable(game));
            // A lambda cannot capture an out parameter, so the wait works on this local and the
            // parameter is assigned once the manager is initialized.
            var ready = game.App.Project.Resolve<AdMilestoneManager>();
            game.StepUntil(() => ready.IsInitialized);
            manager = ready;
            return game;
        }
        catch
        {
            // A start that fails half way never reaches the caller's using, so the harness is
            // disposed here before the exception goes on.
            game.Dispose();
            throw;
        }
    }

    /// <summary>The deliveries page, once its three chests are laid out.</summary>
    private static AdMilestoneScreen ReadyScreen(GameHarness game)
    {
        var screen = game.Scene.Resolve<DailyDeliveriesStartup>().Screen!;
        // Three is the number of chests in the sample settings; tests index into the list, so they
        // must not run before all of them exist.
        game.StepUntil(() => screen.Chests.Count == 3);
        return screen;
    }

    /// <summary>Watches that many rewarded videos from the page's ad button, each to its end.</summary>
    private static void WatchAds(GameHarness game, AdMilestoneScreen screen, int count)
    {
        var ads = new Pellwick.Ads.ScriptedRewardedAds();
        Pellwick.Ads.Ads.Initialize(ads);
        for (var i = 0; i < count; i++)
        {
            screen.AdButton!.onClick.Invoke();
            // Both flags must be down, the provider's own and the one of the game's ad layer, so
            // that each click starts from a screen without an ad.
            game.StepUntil(() => !ads.IsShowing && !Pellwick.Ads.Ads.IsVideoShowing);
        }
    }

    // The strip shows once the player met the feature on its page; the primer's own tutorial is not what these look at.
    internal static void MeetTheTutorials()
    {
        Vestroon.Tutorial.AdMilestoneTutorial.MarkAsSeen();
        Vestroon.Tutorial.AdMilestonePrimerTutorial.MarkAsSeen();
    }

    /// <summary>The fill ends where a chest of that count stands: on the line through the first two chests.</summary>
    internal static void AssertFillStandsAtCount(AdMilestoneRewardsProgressBar bar, int count)
    {
        static float X(AdMilestoneChestView c) => ((RectTransform)c.transform).worldRect.center.X;
        var (a, b) = (bar.Chests[0], bar.Chests[1]);
        // A straight line over the ads each chest requires. With the first chests at 2 and 5, a
        // count of 3 lies a third of the way from one to the other, and a count of 2 on the first
        // itself. The two requirements must differ for the line to exist.
        var expected = X(a) + (X(b) - X(a)) * (count - a.Data.AdCountRequirement) / (b.Data.AdCountRequirement - a.Data.AdCountRequirement);
        var fill = bar.BarFill!.rectTransform.worldRect;
        // The fill's rectangle spans the whole bar and fillAmount says how much of it is visible,
        // so the visible end is worked out from both.
        var end = fill.xMin + fill.width * bar.BarFill.fillAmount;
        Assert.True(Math.Abs(end - expected) < fill.width / 500f, $"the fill ends at {end}, the chest of {count} stands at {expected}");
    }

    [Fact]
    public void A_chest_waiting_to_be_claimed_is_counted_on_the_room_tasks_badge_and_leaves_it_once_claimed()
    {
        using var game = StartReady(out var manager);
        var screen = ReadyScreen(game);
        var badge = game.Scene.Resolve<DailyDeliveriesTasksBadge>();
        // The starting numbers below mean something only once the badge has begun to count.
        game.StepUntil(() => badge.Counting);
        var button = game.Scene.Resolve<Vestroon.Home.EpisodeTasksButtonController>();
        var tab = game.Scene.Resolve<UIManager>().GameScreen.TasksTabComponent!;
        tab.Unlock();
        // A hidden notification counts as 0 whatever its text still says, and so does a text that
        // is not a number.
        int Shown() => button.Notification!.activeSelf && int.TryParse(button.CompletableTaskCountText!.text, out var n) ? n : 0;
        // The board's tasks tab counts the same chests.
        int OnTab() => tab.EpisodeTaskNotification!.activeSelf && int.TryParse(tab.CompletableTaskCountText!.text, out var n) ? n : 0;
        // Other tasks may be counted already, so the chest is checked as one more than these
        // numbers and its claim as a return to them.
        var tasks = Shown();
        var tabTasks = OnTab();

        // Three ads pass the first chest at 2 but not the second at 5, so one chest becomes
        // claimable.
        WatchAds(game, screen, 3);
        Assert.Equal(1, manager.ClaimableChestCount);
        Assert.Equal(tasks + 1, Shown());
        Assert.Equal(tabTasks + 1, OnTab());

        // Lets the bar's fill run to its end, with half a second to spare, before the chest is
        // pressed.
        game.Advance(TimeSpan.FromSeconds(AdMilestoneRewardsProgressBar.BarFillTime + 0.5));
        screen.Chests[0].Clicked();
        game.Step(2);
        Assert.Equal(tasks, Shown());
        Assert.Equal(tabTasks, OnTab());
    }

    [Fact]
    public void Counted_ads_fill_the_bar_a_reached_chest_opens_from_the_page_and_the_day_boundary_starts_again()
    {
        using var game = StartReady(out var manager);
        var screen = ReadyScreen(game);
        var teamTab = game.Scene.Resolve<UIManager>().NavigationBarComponent.Tabs.First(t => t.NavigationTabType == MenuScreenType.Team);
        var tab = teamTab.SelectedNavigationTab;
        var icon = teamTab.NavigationTabImage.GetComponent<Engine.UI.Image>()!;
        Assert.True(manager.IsFeatureEnabled);
        Assert.Equal("Deliveries", tab.NavigationButtonText.text);
        Assert.Equal(AdMilestoneNavIconSetter.IconSprite, icon.overrideSprite?.name);
        Assert.False(screen.NotificationIcon!.activeSelf);
        // Two digits each, with minutes and seconds ending at 59: 00:59:59 passes and 00:60:00
        // does not.
        Assert.Matches("^Refresh in [0-9]{2}:[0-5][0-9]:[0-5][0-9]$", screen.DailyDealTimer!.text);

        WatchAds(game, screen, 3);
        Assert.Equal(3, manager.TodayAdsWatchedCount);
        game.Advance(TimeSpan.FromSeconds(AdMilestoneRewardsProgressBar.BarFillTime + 0.5));
        AssertFillStandsAtCount(screen.Bar!, 3);
        // With 3 ads watched the chest at 2 is reached and waits for its claim, while the one at 5
        // stays shut.
        Assert.Equal(AdMilestoneChestState.Highlighted, screen.Chests[0].State);
        Assert.Equal(AdMilestoneChestState.Closed, screen.Chests[1].State);
        Assert.True(screen.NotificationIcon.activeSelf);

        screen.Chests[0].Clicked();
        Assert.Equal(AdMilestoneChestState.Opened, screen.Chests[0].State);
        Assert.Equal(0, manager.ClaimableChestCount);
        // The manager's count drops within the click itself; the page's icon is given two frames
        // to follow.
        game.Step(2);
        Assert.False(screen.NotificationIcon.activeSelf);

        // Puts the manager's time one second past its next reset, so that the check on the next
        // line finds a new day without the test waiting for it.
        AdMilestoneManager.TestingTimeOffset = manager.GetTimeUntilDailyReset() + TimeSpan.FromSeconds(1);
        manager.CheckForDailyReset();
        // Read before another frame runs: once the refresh is over, the countdown takes this
        // text's place.
        Assert.Equal("Refreshing...", screen.DailyDealTimer.text);
        game.StepUntil(() => !manager.IsRefreshingConfigs);
        game.Advance(TimeSpan.FromSeconds(AdMilestoneRewardsProgressBar.BarFillTime + 0.5));
        Assert.Equal(0, manager.TodayAdsWatchedCount);
        Assert.Equal(0f, screen.BarFill!.fillAmount);
        Assert.All(screen.Chests, c => Assert.Equal(AdMilestoneChestState.Closed, c.State));
        Assert.StartsWith("Refresh in ", screen.DailyDealTimer.text);

        // This changes the settings on the server only. The manager goes on with those it has
        // until its next refresh, which the day's change below brings about.
        Cta.CTAEndToEndTests.Operator(game, HttpMethod.Put, "/operator/liveops/features/ad_milestone_settings/2",
            new StringContent("[{\"$type\":\"ad_milestone_settings\",\"isFeatureEnabled\":false,\"trackRVAds\":true}]", System.Text.Encoding.UTF8, "application/json"));
        // Added to the earlier offset rather than replacing it, so the manager's time moves on
        // across a second day boundary.
        AdMilestoneManager.TestingTimeOffset += TimeSpan.FromDays(1);
        manager.CheckForDailyReset();
        game.StepUntil(() => !manager.IsRefreshingConfigs && !manager.IsFeatureEnabled);
        Assert.Equal("Team", tab.NavigationButtonText.text);
        Assert.NotEqual(AdMilestoneNavIconSetter.IconSprite, icon.overrideSprite?.name);
        // Switching off takes back all three things the feature had changed: the tab's text, its
        // icon and the page itself.
        Assert.False(screen.sceneObject.activeSelf);
    }

    [Fact]
    public void An_operator_switching_the_feature_off_gives_the_team_tab_back_at_the_next_refresh_of_remote_values_without_a_new_day()
    {
        using var game = StartReady(out var manager);
        var screen = ReadyScreen(game);
        // The first fetch of the remote values has to be over, so that what the test sees later is
        // a refresh and not the start.
        game.StepUntil(() => game.App.RemoteValues.RemoteReady.IsCompleted);
        // The harness's clock starts days before the server's: the day that begins with the server time is past first.
        game.Advance(Vestroon.App.RemoteValuesBootstrap.RefreshInterval + TimeSpan.FromSeconds(1));
        game.StepUntil(() => !manager.IsRefreshingConfigs);
        // Kept to show at the end that the feature went off within the same day.
        var day = AdMilestoneManager.GetCurrentFeatureDate();
        var tab = game.Scene.Resolve<UIManager>().NavigationBarComponent.Tabs.First(t => t.NavigationTabType == MenuScreenType.Team).SelectedNavigationTab;
        Assert.Equal("Deliveries", tab.NavigationButtonText.text);

        Cta.CTAEndToEndTests.Operator(game, HttpMethod.Put, "/operator/liveops/features/ad_milestone_settings/2",
            new StringContent("[{\"$type\":\"ad_milestone_settings\",\"isFeatureEnabled\":false,\"trackRVAds\":true}]", System.Text.Encoding.UTF8, "application/json"));
        // Three seconds later the manager still has its old settings: changing them on the server
        // does not reach a running game by itself.
        game.Advance(TimeSpan.FromSeconds(3));
        Assert.True(manager.IsFeatureEnabled);
        // The test neither moves the day nor calls for a reset check here; leaving the game and
        // coming back is what has to bring the new settings in.
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);

        game.StepUntil(() => !manager.IsFeatureEnabled && !manager.IsRefreshingConfigs);
        game.Step(2);
        Assert.Equal(day, AdMilestoneManager.GetCurrentFeatureDate());
        Assert.Equal("Team", tab.NavigationButtonText.text);
        Assert.False(screen.sceneObject.activeSelf);
    }

    [Fact]
    public void A_level_one_player_sees_the_deliveries_tab_and_page_without_the_teams_lock_which_returns_when_the_feature_stops()
    {
        using var game = StartReady(out var manager);
        var screen = ReadyScreen(game);
        // Not awaited, since the menu's change needs the harness to step frames, which happens in
        // the wait below.
        game.Scene.Resolve<GameSceneManager>().ShowMenu(true).Forget();
        var bar = game.Scene.Resolve<UIManager>().NavigationBarComponent;
        // The tab is taken by the enum's number, which works only as long as Tabs keeps the order
        // of MenuScreenType.
        bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Team]);
        Assert.Equal(2, screen.TeamLocks.Count);
        // Both locks have built their overlays: the player is far below the team's level.
        game.StepUntil(() => screen.TeamLocks.All(l => l.LockedOverlay is not null));
        // Locked, yet without a visible overlay: the feature hides the overlay and leaves the team
        // itself closed.
        Assert.All(screen.TeamLocks, l => Assert.True(l.IsLocked()));
        Assert.All(screen.TeamLocks, l => Assert.False(l.LockedOverlay!.activeSelf));
        Assert.True(screen.sceneObject.activeSelf);

        Cta.CTAEndToEndTests.Operator(game, HttpMethod.Put, "/operator/liveops/features/ad_milestone_settings/2",
            new StringContent("[{\"$type\":\"ad_milestone_settings\",\"isFeatureEnabled\":false,\"trackRVAds\":true}]", System.Text.Encoding.UTF8, "application/json"));
        AdMilestoneManager.TestingTimeOffset = manager.GetTimeUntilDailyReset() + TimeSpan.FromSeconds(1);
        manager.CheckForDailyReset();
        game.StepUntil(() => !manager.IsRefreshingConfigs && !manager.IsFeatureEnabled);
        // Nothing has opened the locks in the meantime, so with the feature gone their overlays
        // have to be seen again.
        Assert.All(screen.TeamLocks, l => Assert.True(l.LockedOverlay!.activeSelf));

        // Once the team opens, its lock stays gone whatever the feature does.
        foreach (var teamLock in screen.TeamLocks) teamLock.Unlock();
        // Ending the suppression by hand repeats what the feature's stop does to a lock; one that
        // is open must not bring its overlay back.
        foreach (var teamLock in screen.TeamLocks) teamLock.SuppressOverlay(false);
        Assert.All(screen.TeamLocks, l => Assert.False(l.LockedOverlay!.activeSelf));
    }

    [Fact]
    public void The_popup_the_contents_and_the_room_tasks_strip_show_the_day_and_report_their_opening()
    {
        var hub = new RecordingAnalyticsSystem();
        try
        {
            using var game = StartReady(out var manager);
            MeetTheTutorials();
            // Connected after the start, so the hub records what the test sets off and not what
            // the game reported while starting.
            Pellwick.Analytics.Analytics.Connect(hub);
            var popups = game.Scene.Resolve<PopupManager>();
            var bus = game.Scene.Resolve<Engine.Signals.SignalBus>();
            var screen = game.Scene.Resolve<DailyDeliveriesStartup>().Screen!;
            game.StepUntil(() => screen.Chests.Count == 3);

            // No ad has been counted yet, so pressing this chest shows its contents; a chest that
            // is reached would be claimed instead.
            screen.Chests[1].Clicked();
            game.StepUntil(() => popups.GetCurrentPopup() is AdMilestoneChestContentsPopup { isShowing: true });
            var contents = (AdMilestoneChestContentsPopup)popups.GetCurrentPopup()!;
            Assert.Equal("Silver Delivery", contents.TitleText.text);
            // Slot views beyond the chest's items stay inactive, so the active ones alone are
            // compared with the manager's data.
            Assert.Equal(manager.GetAllChestData()[1].Items.Count, contents.Slots.Count(s => s.sceneObject.activeSelf));
            Assert.All(contents.Slots.Where(s => s.sceneObject.activeSelf), s => Assert.EndsWith("%", s.Chance.text));
            contents.Close();
            game.StepUntil(() => popups.GetCurrentPopup() is null);

            // Counts an ad without playing one, which leaves the strip at one of the two ads the
            // first chest needs.
            manager.HandleAdCompleted();
            bus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
            game.StepUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { isShowing: true });
            // The report can reach the hub later than the popup reaches the screen, so it gets a
            // wait of its own.
            game.StepUntil(() => hub.Events.Any(e => e.name == "delivery_menu_opened"));
            var primer = ((EpisodeTasksPopup)popups.GetCurrentPopup()!).Panel<AdMilestonePrimer>()!;
            Assert.True(primer.sceneObject.activeSelf);
            Assert.Equal("1/2", primer.NextRewardBar.ProgressText.text);
            Assert.Equal(AdMilestoneChestState.Closed, primer.NextRewardBar.Chest!.State);
            // Nothing of the strip hangs out below it onto the tab bar.
            var strip = ((RectTransform)primer.transform).worldRect;
            Assert.All(primer.sceneObject.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.sceneObject.activeInHierarchy),
                t => Assert.True(strip.Contains(t.rectTransform.worldRect.center), t.sceneObject.name + " stands outside the strip"));
            manager.HandleAdCompleted();
            // No frame is stepped between the ad and these checks: the strip has to redraw within
            // HandleAdCompleted.
            Assert.Equal("2/2", primer.NextRewardBar.ProgressText.text);
            Assert.Equal(AdMilestoneChestState.Highlighted, primer.NextRewardBar.Chest.State);
            Assert.True(primer.NextRewardBar.NotificationIcon.activeSelf);
            // Single also shows that the menu was reported once, and that counting the second ad
            // did not report it again.
            Assert.Equal("task_menu", (string)hub.Events.Single(e => e.name == "delivery_menu_opened").data["menu_type"]!);

            primer.NextRewardBar.Chest.Clicked();
            Assert.Contains(hub.Events, e => e.name == "delivery_milestone_claimed" && (string)e.data["menu_type"]! == "task_menu");
            // Progress is counted from the chest just claimed to the next one: with 2 ads watched
            // and the next chest at 5, it reads 0 of 3.
            Assert.Equal("0/3", primer.NextRewardBar.ProgressText.text);

            // The tasks popup is still up when its button asks for the deliveries popup, so it is
            // hidden to let the other one come forward.
            primer.Button.onClick.Invoke();
            popups.TryHideCurrentPopup();
            game.StepUntil(() => popups.GetCurrentPopup() is AdMilestoneController { isShowing: true, Bar.Chests.Count: 3 });
            var popup = (AdMilestoneController)popups.GetCurrentPopup()!;
            game.Advance(TimeSpan.FromSeconds(AdMilestoneRewardsProgressBar.BarFillTime + 0.5));
            Assert.Equal(3, popup.Bar.Chests.Count);
            // The claim's grant and record may still be reaching the store under load; the chest shows it once recorded.
            game.StepUntil(() => popup.Bar.Chests[0].State == AdMilestoneChestState.Opened);
            AssertFillStandsAtCount(popup.Bar, 2);
            Assert.StartsWith("Refresh in ", popup.DailyDealTimer.text);
            // The last one is taken because the strip's opening was reported under the same name.
            // This report carries 2 ads watched and the next chest at 5.
            var opened = hub.Events.Last(e => e.name == "delivery_menu_opened");
            Assert.Equal(("milestone_popup", 2, 5), ((string)opened.data["menu_type"]!, (int)opened.data["total_ads_watched"]!, (int)opened.data["next_milestone_ads"]!));
        }
        finally
        {
            // The analytics connection is static, so it is undone even when an assert fails;
            // otherwise later tests would go on reporting to this hub.
            Pellwick.Analytics.Analytics.ResetForTests();
        }
    }

    [Fact]
    public void A_used_up_cap_shows_the_no_video_toast_and_starts_no_ad_and_counted_ads_raise_the_delivery_scores()
    {
        using var game = StartReady(out var manager);
        var screen = ReadyScreen(game);
        var gameData = game.App.Project.Resolve<GameData>();
        var state = game.App.Project.Resolve<OrviaSDK.Services.OrviaPlayerStateService>();

        manager.HandleAdCompleted();
        manager.HandleAdCompleted();
        Assert.Equal(2, gameData.player.DeliveriesScore3D);
        Assert.Equal(2, gameData.player.DeliveriesScore7D);
        // The player state may be missing here, and then the game data checked above is all there
        // is to compare.
        if (state.PlayerState is { } record) Assert.Equal(2, record.deliveries_score_3d);

        // Reports ads as shown until the handler allows no more. This uses up the cap but
        // completes no ad, so the day's count is still 2 further down.
        var cap = screen.AdButtonHandler!.CapHandler!;
        while (cap.ShouldGetAd()) cap.AdShown();
        var ads = new Pellwick.Ads.ScriptedRewardedAds();
        Pellwick.Ads.Ads.Initialize(ads);
        var toasts = game.Scene.Resolve<SlidingTextController>();
        // Earlier toasts stay in the list, so their number is kept and only what comes after it is
        // looked at.
        var shown = toasts.Shown.Count;
        screen.AdButton!.onClick.Invoke();
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(ads.IsShowing || Pellwick.Ads.Ads.IsVideoShowing);
        Assert.Equal(2, manager.TodayAdsWatchedCount);
        Assert.Equal(SlidingTextController.TextOf(SlidingTextType.NoVideoAvailable), toasts.Shown.Skip(shown).Single().Text);
        Assert.Equal(40f, toasts.Shown[^1].FontSize);
        // The refused click is also explained on the page, where the timer of the used-up cap is
        // now visible.
        Assert.True(screen.CappedTimer!.TimerText!.sceneObject.activeSelf);
    }

    [Fact]
    public void After_the_scene_is_built_again_a_counted_ad_raises_the_delivery_scores_once()
    {
        using var game = StartReady(out var manager);
        var gameData = game.App.Project.Resolve<GameData>();
        var restart = game.App.Project.Resolve<Vestroon.Persistence.IRestartHost>();
        var rebuilt = restart.RestartScenes(() => Task.CompletedTask);
        Assert.True(game.RunUntil(() => rebuilt.IsCompleted && game.HasBoard, 600));
        // A task that has failed counts as completed too, so success needs a check of its own.
        Assert.True(rebuilt.IsCompletedSuccessfully);
        game.StepUntil(() => manager.IsInitialized);
        // Read after the rebuild and before the ad. If the ended scene's startup were still
        // listening next to the new one, a single ad would add 2 instead of 1.
        var before = gameData.player.DeliveriesScore3D;

        manager.HandleAdCompleted();

        // The manager outlives scenes: the first scene's startup heard it no more once that scene ended.
        Assert.Equal(before + 1, gameData.player.DeliveriesScore3D);
    }
}
