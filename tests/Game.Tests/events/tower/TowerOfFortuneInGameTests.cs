/*
 * Plays the event inside the whole game, started by a harness on a data folder of the test's own.
 * That folder outlives a single game, so ending one harness and calling Restart gives a true
 * restart from the saved run. Where prizes matter, a test replaces RunState.Rounds before
 * TowerFixture.OpenRun, then picks a prize or a losing dish round by round. Popups need time to
 * come up, so a test waits with RunUntil before it presses their buttons. Outcomes are read from
 * the player's gold, the item queue, the run state and the analytics events caught by _hub.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>The Tower of Fortune in the running game: entry, claim, give-up, the pending fail and the mega win across restarts.</summary>
public sealed class TowerOfFortuneInGameTests : IDisposable
{
    private readonly TempDataFolder _data = new("tof-game");
    /// <summary>
    /// One recorder serves each game a test starts, so events from before a restart are still in it
    /// afterwards and count towards Assert.Single.
    /// </summary>
    private readonly RecordingAnalyticsSystem _hub = new();

    public void Dispose()
    {
        // The recorder is connected through a static class and not through the game, so ending the
        // game is not relied on to detach it.
        Pellwick.Analytics.Analytics.Disconnect(_hub);
        _data.Dispose();
    }

    /// <summary>
    /// Writes the player's level into the folder before the game starts on it. The default of 5 is
    /// high enough for the event to be offered; the badge test uses 2 to stay below that.
    /// </summary>
    private GameHarness Start(int level = 5)
    {
        TowerFixture.ReachLevel(_data.Path, level);
        return Restart();
    }

    // Each start connects the game's own analytics afresh; the recorder joins them after.
    private GameHarness Restart()
    {
        var game = TowerFixture.StartAtHome(_data.Path);
        Pellwick.Analytics.Analytics.Connect(_hub);
        return game;
    }

    [Fact]
    public void A_free_entry_opens_the_run_screen_and_spends_one_free_play()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        Assert.True(manager.Parts.Badge.IsShown);
        manager.Parts.Entry.ShowPopup("badge", WindowsTrigger.None);
        // Waits for IsShowBlocked to clear as well as for IsShown, so that the button is pressed
        // on a popup that is ready and not on one still coming up.
        game.RunUntil(() => manager.Parts.Entry.PopupView is { IsShown: true, IsShowBlocked: false }, 600);

        manager.Parts.Entry.PopupView!.PlayButton.onClick.Invoke();

        Assert.True(game.RunUntil(() => manager.Parts.Screen.ScreenView is { TableShown: true }, 900));
        // FreeStartNumber counts the free starts still left, so the 1 is what remains after this
        // entry has used one. At zero an entry costs gold.
        Assert.Equal(1, TowerOfFortuneSave.FreeStartNumber);
        Assert.Equal(10, manager.RunState.Rounds!.Count);
        var shown = Assert.Single(TowerFixture.Sent(_hub, EventTowerPopupShows.EventName));
        // The source is the string given to ShowPopup above, and the price is 0 because a free
        // start paid for this run.
        Assert.Equal((true, "badge", 0), ((bool)shown["started"]!, (string)shown["start_source"]!, (int)shown["start_price"]!));
    }

    [Fact]
    public void The_entry_greets_the_first_start_of_the_day_only_and_the_badge_opens_it_after()
    {
        // Reports whether the entry came up by itself, as nothing here asks for it. A popup that
        // did come is closed again, so the caller goes on with a clear screen; a false answer
        // means the full wait ran out.
        bool GreetedAtStart(GameHarness game)
        {
            var entry = TowerFixture.Manager(game).Parts.Entry;
            var greeted = game.RunUntil(() => entry.PopupView is { IsShown: true, IsShowBlocked: false }, 600);
            if (greeted)
            {
                entry.PopupView!.CloseButton.onClick.Invoke();
                Assert.True(game.RunUntil(() => !entry.PopupView.IsShown, 300), "the entry did not close");
            }
            return greeted;
        }

        using (var first = Start())
        {
            Assert.True(GreetedAtStart(first), "the first start of the day was not greeted");
            first.Quit();
        }
        using var second = Restart();
        Assert.False(GreetedAtStart(second), "a second start the same day was greeted again");
        var entry = TowerFixture.Manager(second).Parts.Entry;
        // The daily limit holds for the greeting alone: a tap on the badge still opens the entry
        // in the same start that was not greeted.
        entry.ShowByBadge();
        Assert.True(second.RunUntil(() => entry.PopupView is { IsShown: true }, 600), "the badge did not open the entry");
    }

    [Fact]
    public void Below_the_start_level_there_is_no_badge_and_no_app_start_popup()
    {
        using var game = Start(level: 2);
        var manager = TowerFixture.Manager(game);
        // Gives an app-start popup time to appear, without which the null PopupView below would
        // prove little.
        game.Step(120);

        Assert.False(manager.Parts.Badge.IsShown);
        Assert.False(manager.Parts.Entry.IsReadyToShow(WindowsTrigger.AppStart));
        Assert.Null(manager.Parts.Entry.PopupView);
    }

    [Fact]
    public void Closing_the_entry_popup_reports_no_start_and_lets_the_next_window_show()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        var released = new List<WindowsTrigger>();
        // The hide listener gets back the trigger the popup was shown with. That call is what
        // tells the waiting windows that this one is done, so it must come exactly once.
        manager.Parts.Entry.AddOnHideListener(released.Add);
        manager.Parts.Entry.ShowPopup(null, WindowsTrigger.AppStart);
        game.RunUntil(() => manager.Parts.Entry.PopupView is { IsShown: true, IsShowBlocked: false }, 600);

        manager.Parts.Entry.PopupView!.CloseButton.onClick.Invoke();
        game.RunUntil(() => !manager.Parts.Entry.PopupView.IsShown, 300);

        var shown = Assert.Single(TowerFixture.Sent(_hub, EventTowerPopupShows.EventName));
        // The started field separates the two ways out of the entry: true after the play button,
        // false after the close button. The event is sent in both cases.
        Assert.False((bool)shown["started"]!);
        Assert.Equal(new[] { WindowsTrigger.AppStart }, released);
        // Closing must leave no rounds behind, since a run counts as open while Rounds is not
        // null.
        Assert.Null(manager.RunState.Rounds);
    }

    [Fact]
    public void Two_coin_rewards_claim_as_one_gold_grant_and_items_enter_the_queue_one_level_up()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        // Four of the five rounds are won below. The fifth stays unplayed, which keeps the run
        // short of the mega win, and its 5 coins must not show up in the claim.
        manager.RunState.Rounds = [TowerFixture.Round(TowerFixture.Coins(100)), TowerFixture.Round(TowerFixture.Item(13, 2)),
            TowerFixture.Round(TowerFixture.Coins(50)), TowerFixture.Round(TowerFixture.Item(13, 2)), TowerFixture.Round(TowerFixture.Coins(5))];
        TowerFixture.OpenRun(game, manager);
        for (var i = 0; i < 4; i++) TowerFixture.Pick(game, manager, prize: true);
        var gold = PlayerManager.goldAmount;
        var queue = game.Scene.Resolve<ItemQueueController>();
        var queued = queue.ItemQueueCount;
        // Drops what entry and play have sent so far, so that the Assert.Single checks below see
        // the claim's events alone.
        _hub.Events.Clear();

        manager.Parts.Screen.ScreenView!.ExitBtn.onClick.Invoke();
        game.RunUntil(() => manager.Parts.ExitClaim.PopupView is { IsShown: true, IsShowBlocked: false }, 300);
        manager.Parts.ExitClaim.PopupView!.ExitBtn.onClick.Invoke();

        // The coins of rounds one and three are summed, 100 + 50 = 150, and paid as one grant; two
        // grants would break the single earned_currency event checked next.
        Assert.Equal(gold + 150, PlayerManager.goldAmount);
        var earned = Assert.Single(TowerFixture.Sent(_hub, "earned_currency"));
        Assert.Equal((150, TowerOfFortuneManager.RewardSource), ((int)earned["amount"]!, (string)earned["source"]!));
        var complete = Assert.Single(TowerFixture.Sent(_hub, EventTowerComplete.EventName));
        Assert.Equal(("claim", 150, 4), ((string)complete["completion"]!, (int)complete["earned_gold"]!, (int)complete["round"]!));
        Assert.Equal(queued + 2, queue.ItemQueueCount);
        // The reward's level is an index from zero while the queue's level counts from one, so
        // index 2 arrives as level 3. Taking the first two entries also checks that the won items
        // go to the front of the queue.
        Assert.All(queue.Items.Take(2), q => Assert.Equal((13, 3), (q.ItemId, q.ItemLevel)));
        Assert.Null(manager.RunState.Rounds);
    }

    [Fact]
    public void Won_endless_energy_starts_unlimited_energy_at_the_claim_and_a_gems_prize_is_refused_with_an_error()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        var energy = game.Scene.Resolve<EnergyController>();
        Assert.False(energy.IsUnlimitedEnergyActive);
        // The energy reward's Count is in minutes: 30 becomes 30 * 60 = 1800 seconds, and the
        // range checked below starts at 29 * 60 = 1740 to allow for time that passes during the
        // claim. The third round keeps the run open after two picks.
        manager.RunState.Rounds = [TowerFixture.Round(new ToFReward { Type = ToFRewardType.EndlessEnergy, Count = 30 }),
            TowerFixture.Round(new ToFReward { Type = ToFRewardType.Gems, Count = 5 }), TowerFixture.Round(TowerFixture.Coins(5))];
        TowerFixture.OpenRun(game, manager);
        for (var i = 0; i < 2; i++) TowerFixture.Pick(game, manager, prize: true);
        // Capture starts after the picks, so the error found below was logged by the claim and not
        // while the gems round was played.
        using var log = new LogCapture();

        manager.Parts.Screen.ScreenView!.ExitBtn.onClick.Invoke();
        game.RunUntil(() => manager.Parts.ExitClaim.PopupView is { IsShown: true, IsShowBlocked: false }, 300);
        manager.Parts.ExitClaim.PopupView!.ExitBtn.onClick.Invoke();

        // Granted at once; the timer shows when the reward popup's flight lands.
        Assert.InRange(energy.GetUnlimitedEnergyRemainingTime(), 29 * 60, 30 * 60);
        Assert.Contains(log.Of(LogType.Error), m => m.Contains("Gems", StringComparison.Ordinal));
        // The refused gems do not stop the claim: the other reward is granted and the run is still
        // closed.
        Assert.Null(manager.RunState.Rounds);
        Assert.True(game.RunUntil(() => energy.IsUnlimitedEnergyActive, 900));
    }

    [Fact]
    public void Leaving_before_winning_a_round_reports_an_empty_claim_grants_nothing_and_releases_the_window()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        var released = new List<WindowsTrigger>();
        manager.Parts.Entry.AddOnHideListener(released.Add);
        // This run is entered through the popup and not through TowerFixture.OpenRun, because the
        // trigger to be released has to be handed over by ShowPopup.
        manager.Parts.Entry.ShowPopup(null, WindowsTrigger.AppStart);
        game.RunUntil(() => manager.Parts.Entry.PopupView is { IsShown: true, IsShowBlocked: false }, 600);
        manager.Parts.Entry.PopupView!.PlayButton.onClick.Invoke();
        game.RunUntil(() => manager.Parts.Screen.ScreenView is { TableShown: true }, 900);
        var gold = PlayerManager.goldAmount;
        // Pressing play hides the entry but must not release the trigger yet, or another window
        // could open over the run.
        Assert.Empty(released);

        manager.ShowExitClaimPopup();
        game.RunUntil(() => manager.Parts.ExitClaim.PopupView is { IsShown: true, IsShowBlocked: false }, 300);
        manager.Parts.ExitClaim.PopupView!.ExitBtn.onClick.Invoke();
        // Both conditions are needed: the run's screen has to go away and the held trigger has to
        // be released.
        game.RunUntil(() => !manager.MainScreenIsVisible && released.Count > 0, 600);

        var complete = Assert.Single(TowerFixture.Sent(_hub, EventTowerComplete.EventName));
        // An empty claim still counts as a completed run, so its event is sent with 0 gold, while
        // no earned_currency event may follow because nothing was granted.
        Assert.Equal(("claim", 0), ((string)complete["completion"]!, (int)complete["earned_gold"]!));
        Assert.Equal(gold, PlayerManager.goldAmount);
        Assert.Empty(TowerFixture.Sent(_hub, "earned_currency"));
        Assert.Equal(new[] { WindowsTrigger.AppStart }, released);
    }

    [Fact]
    public void Giving_up_after_three_won_rounds_reports_the_round_and_grants_nothing()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        // The won rounds add up to 100 + 50 + 70 = 220 coins, so a wrong payout on giving up would
        // show in the gold. The fourth round holds the losing dish that brings up the fail popup.
        manager.RunState.Rounds = [TowerFixture.Round(TowerFixture.Coins(100)), TowerFixture.Round(TowerFixture.Coins(50)), TowerFixture.Round(TowerFixture.Coins(70)),
            TowerFixture.Round(TowerFixture.Coins(5), losing: true), TowerFixture.Round(TowerFixture.Coins(5))];
        TowerFixture.OpenRun(game, manager);
        for (var i = 0; i < 3; i++) TowerFixture.Pick(game, manager, prize: true);
        TowerFixture.Pick(game, manager, prize: false);
        var gold = PlayerManager.goldAmount;

        manager.Parts.Fail.PopupView!.BtnGiveUp.onClick.Invoke();
        game.RunUntil(() => manager.Parts.GiveUp.View is { IsShown: true, IsShowBlocked: false }, 600);
        manager.Parts.GiveUp.View!.ExitButton.onClick.Invoke();
        game.Step(60);

        var complete = Assert.Single(TowerFixture.Sent(_hub, EventTowerComplete.EventName));
        // Round is 3 after three won rounds, as the losing pick does not move it on. The claim
        // test gets 4 after four won rounds in the same way.
        Assert.Equal(("giveup", 3, 0), ((string)complete["completion"]!, (int)complete["round"]!, (int)complete["earned_gold"]!));
        Assert.Equal(gold, PlayerManager.goldAmount);
        Assert.Null(manager.RunState.Rounds);
        Assert.False(manager.Parts.Fail.PopupView.IsShown);
    }

    [Fact]
    public void The_prize_panel_names_round_four_as_ahead_while_rounds_one_to_three_are_played_and_as_now_in_round_four()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        // Round four is the only one without a losing dish, which makes it the round the prize
        // panel announces. The losing dish in round five keeps the panel from having a second
        // candidate.
        manager.RunState.Rounds = [TowerFixture.Round(TowerFixture.Coins(10), losing: true), TowerFixture.Round(TowerFixture.Coins(20), losing: true),
            TowerFixture.Round(TowerFixture.Coins(30), losing: true), TowerFixture.Round(TowerFixture.Coins(40)), TowerFixture.Round(TowerFixture.Coins(50), losing: true)];
        var view = TowerFixture.OpenRun(game, manager);
        var titles = new List<string>();
        for (var round = 1; round <= 4; round++)
        {
            // The panel's title settles after its prizes have flown in.
            game.Step(30);
            Assert.True(view.WinWinSection.sceneObject.activeSelf, $"no prize panel in round {round}");
            titles.Add(view.WinWinSection.WinWinRoundNumLabel.text);
            // Round four is left unpicked: its title has to be read while it is the current round,
            // and the loop ends there.
            if (round < 4) TowerFixture.Pick(game, manager, prize: true);
        }

        Assert.Equal(["Round 4 ahead: no fish bones!", "Round 4 ahead: no fish bones!", "Round 4 ahead: no fish bones!", "Round 4: no fish bones!"], titles);
    }

    [Fact]
    public void Escape_on_the_fail_popup_asks_to_give_up_and_escape_on_the_confirmation_returns_to_it()
    {
        using var game = Start();
        var manager = TowerFixture.Manager(game);
        // With a losing dish in the first round, a single pick is enough to reach the fail popup.
        manager.RunState.Rounds = [TowerFixture.Round(TowerFixture.Coins(5), losing: true), TowerFixture.Round(TowerFixture.Coins(5))];
        TowerFixture.OpenRun(game, manager);
        TowerFixture.Pick(game, manager, prize: false);

        // Escape is the back button: the fail popup is the last view shown over the run's screen.
        game.Input.PressKey(KeyCode.Escape);
        Assert.True(game.RunUntil(() => manager.Parts.GiveUp.View is { IsShown: true, IsShowBlocked: false }, 600));
        // The fail popup gives way to the confirmation while the rounds are kept, so asking to
        // give up has not yet ended the run.
        Assert.False(manager.Parts.Fail.PopupView!.IsShown);
        Assert.NotNull(manager.RunState.Rounds);
        game.Input.PressKey(KeyCode.Escape);
        // Waits for the buttons to unlock too, so the popup that comes back can be used again and
        // is not merely visible.
        Assert.True(game.RunUntil(() => manager.Parts.Fail.PopupView is { IsShown: true, ButtonsLocked: false }, 600));

        Assert.False(manager.Parts.GiveUp.View!.IsShown);
        Assert.NotNull(manager.RunState.Rounds);
    }

    [Fact]
    public void A_pending_fail_is_restored_at_once_after_a_restart_with_its_price_and_the_losing_dish_stays_shut()
    {
        using (var game = Start())
        {
            var manager = TowerFixture.Manager(game);
            manager.RunState.Rounds = [TowerFixture.Round(TowerFixture.Coins(100)), TowerFixture.Round(TowerFixture.Coins(5), losing: true), TowerFixture.Round(TowerFixture.Coins(5))];
            // Stands for one gold play-on bought earlier in the run. The count is saved with the
            // run, so the restored popup has to ask for the second price, 40, and not start again
            // at 20.
            manager.RunState.PlayForGoldCount = 1;
            TowerFixture.OpenRun(game, manager);
            TowerFixture.Pick(game, manager, prize: true);
            // The game ends here with the losing pick made and neither a play-on nor a give-up
            // chosen; that open choice is what the next start has to bring back.
            TowerFixture.Pick(game, manager, prize: false);
        }
        using (var again = Restart())
        {
            var manager = TowerFixture.Manager(again);
            Assert.True(manager.HaveSavedState);
            // Nothing is picked in this start: opening the screen on the saved state has to lead
            // straight to the fail popup.
            manager.ShowScreen(null);
            Assert.True(again.RunUntil(() => manager.Parts.Fail.PopupView is { IsShown: true, ButtonsLocked: false }, 900));
            Assert.Equal(TowerOfFortuneRewardsPopupView.FailText, manager.Parts.RewardsPopup.PopupView!.TextDescription.text);
            Assert.Equal("Rewards will be lost\nif you give up.", manager.Parts.RewardsPopup.PopupView.TextDescription.text);
            Assert.Equal(40, manager.Parts.Fail.PopupView!.GemsToPlayFailAutoTest);
            var gold = PlayerManager.goldAmount;

            manager.Parts.Fail.PopupView.BtnPlayForGems.onClick.Invoke();
            Assert.Equal(gold - 40, PlayerManager.goldAmount);
            var view = manager.Parts.Screen.ScreenView!;
            again.RunUntil(() => view.TableShown, 300);
            // A null among the generated rewards marks the losing dish, so its index in that list
            // is also its index in Dishes.
            var losing = view.LastGeneratedRewards!.FindIndex(r => r is null);
            Assert.False(view.Dishes[losing].Interactable);
            // After the paid play-on the same round goes on with the losing dish taken out, which
            // leaves three dishes to pick from.
            Assert.Equal(3, view.Dishes.Count(d => d.Interactable));
            Assert.False(view.Dishes[losing].CoverShown || view.Dishes[losing].FishShown);
        }
        using (var third = Restart())
        {
            // Failed and continued before the restart: the losing dish stays shut when the table comes back.
            var manager = TowerFixture.Manager(third);
            var view = TowerFixture.OpenRun(third, manager);
            var losing = view.LastGeneratedRewards!.FindIndex(r => r is null);
            Assert.False(view.Dishes[losing].Interactable);
            Assert.Equal(3, view.Dishes.Count(d => d.Interactable));
            // The view is null as long as the popup has not been shown, so this proves that a fail
            // already paid for is not raised a second time after the restart.
            Assert.Null(manager.Parts.Fail.PopupView);
        }
    }

    [Fact]
    public void A_run_whose_rounds_were_all_won_before_a_restart_shows_the_mega_win_and_claims_with_round_minus_one()
    {
        using (var game = Start())
        {
            var manager = TowerFixture.Manager(game);
            manager.RunState.Rounds = [TowerFixture.Round(TowerFixture.Coins(100)), TowerFixture.Round(TowerFixture.Coins(40))];
            TowerFixture.OpenRun(game, manager);
            TowerFixture.Pick(game, manager, prize: true);
            TowerFixture.Pick(game, manager, prize: true);
            // Round counts won rounds, so after the last win it is 2, one past the last index of
            // the two rounds. The run is saved in this state without being claimed.
            Assert.Equal(2, manager.RunState.Round);
        }
        using var again = Restart();
        var restored = TowerFixture.Manager(again);
        var gold = PlayerManager.goldAmount;
        restored.ShowScreen(null);
        Assert.True(again.RunUntil(() => restored.Parts.MegaWin.PopupView is { IsShown: true, IsShowBlocked: false }, 900));
        // A restored run with no round left to play carries -1 in place of the 2 it was saved
        // with, and the complete event below reports the same value.
        Assert.Equal(-1, restored.RunState.Round);
        Assert.Equal(TowerOfFortuneRewardsPopupView.MegaWinText, restored.Parts.RewardsPopup.PopupView!.TextDescription.text);

        restored.Parts.MegaWin.PopupView!.ClaimBtn.onClick.Invoke();

        // The recorder covers both games, so a single event also shows that winning the last round
        // had not reported the run as complete before the claim.
        var complete = Assert.Single(TowerFixture.Sent(_hub, EventTowerComplete.EventName));
        Assert.Equal((-1, 140), ((int)complete["round"]!, (int)complete["earned_gold"]!));
        Assert.Equal(gold + 140, PlayerManager.goldAmount);
    }

    [Fact]
    public void An_operator_switching_the_feature_off_hides_the_badge_at_the_next_start()
    {
        TowerFixture.ReachLevel(_data.Path, 5);
        // This start has a backend and consent, unlike the other tests, because the switch reaches
        // the game as a remote value.
        using (var game = GameHarness.StartWithBackendAndConsent("accept", _data.Path))
        {
            game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized && game.App.RemoteValues.RemoteReady.IsCompleted);
            Assert.True(TowerFixture.Manager(game).Parts.Badge.IsShown);
            game.PutRemoteValue(ToFConfig.Key, new { type = "string", value = """{"tofEnabled":false}""" });
            // Moves the clock a second past the refresh interval, then takes the focus away and
            // gives it back, so the returning game finds its values due and fetches them.
            game.Advance(Vestroon.App.RemoteValuesBootstrap.RefreshInterval + TimeSpan.FromSeconds(1));
            game.Host.SetFocus(false);
            game.Host.SetFocus(true);
            // Waits until the new value can be read locally before the game ends; without this the
            // next start could still see the feature enabled.
            game.StepUntil(() => FlexValues.GetString(ToFConfig.Key, "", false).Contains("false", StringComparison.Ordinal));
        }
        using var again = GameHarness.StartWithBackendAndConsent("accept", _data.Path);
        again.StepUntil(() => again.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        var manager = TowerFixture.Manager(again);

        Assert.False(manager.IsEnabled);
        Assert.False(manager.Parts.Badge.IsShown);
        // Switched off means the entry is not even initialised, so no trigger can bring it up.
        Assert.False(manager.Parts.Entry.IsInit);
    }
}
