/*
 * Drives the room tasks through a composed game that the tests step by frames. The nested Room
 * class starts the game, waits until a room is loaded and tasks can be completed, and offers the
 * steps the tests share: request a task, play it through the picker, wait for a popup. Tests act
 * through signals, buttons and the picker, then compare the wallet, the saved room data and the
 * counters with values read beforehand. Since the work runs over frames, results are awaited with
 * a frame limit, and listeners are subscribed before the action they observe.
 */
using Engine.Composition;
using Engine.Signals;

namespace Game.Tests.Home.Tasks;

/// <summary>The room tasks in the composed game, headless: stars buy tasks through the picker, a finished room pays its
/// gift, and the next room opens.</summary>
public sealed class EpisodeManagerTests
{
    /// <summary>
    /// One running game with the services the tests use. The constructor returns only when a room
    /// is shown, its tasks can be completed and no scene mode switch is running, so a test may
    /// request a task at once.
    /// </summary>
    private sealed class Room : IDisposable
    {
        public GameHarness Game { get; }
        public SceneContext Scene { get; }
        public EpisodeManager Manager { get; }
        public EpisodeObjectiveVariationViewer Picker { get; }
        public IGameManager Wallet { get; }
        public IWalletProfile Profile { get; }
        public SignalBus Bus { get; }
        /// <summary>
        /// Collects star updates from the constructor on, a test's own star grants included; clear
        /// it first when only later updates matter.
        /// </summary>
        public List<StarUpdatedSignal> Stars { get; } = new();

        /// <param name="group">The first-time group: the newer version (B) starts in the driveway, the room that ships
        /// with the game; the old one (A) in the hall, which comes from the content host.</param>
        public Room(bool withBackend = false, string group = "B")
        {
            Game = GameHarness.StartInGroup(group, withBackend: withBackend);
            Assert.True(Game.RunUntil(() => Game.App.GameScene is not null, 300));
            Scene = Game.Scene;
            Manager = Scene.Resolve<EpisodeManager>();
            // The limit turns the longest startup wait into frames at 60 per second with 4 seconds
            // to spare: a MaxWaitSeconds of 10 would give 60 * 14 = 840 frames.
            Assert.True(Game.RunUntil(() => Manager.CurrentEpisode is not null && Manager.CanCompleteTask, 60 * ((int)ConfigStartup.MaxWaitSeconds + 4)));
            Picker = Manager.EpisodeObjectiveVariationViewer!;
            Wallet = Scene.Resolve<IGameManager>();
            Profile = Scene.Resolve<IWalletProfile>();
            Bus = Scene.Resolve<SignalBus>();
            Bus.Subscribe<StarUpdatedSignal>(Stars.Add);
            var modes = Scene.Resolve<GameSceneManager>();
            Assert.True(Game.RunUntil(() => !modes.IsSwitching, 300));
        }

        /// <summary>
        /// Throws when no task is active, so loops must check IsAllTasksCompleted before asking for
        /// another.
        /// </summary>
        public EpisodeTask FirstActive() => Manager.GetActiveTasks()[0];

        /// <summary>
        /// Sends the same signal for an accepted and a refused request, and reports neither. The
        /// two frames let the handlers react; callers must check the gate, the picker or the saved
        /// data to learn what came of it.
        /// </summary>
        public void Request(EpisodeTask task)
        {
            Bus.Fire(new CompleteEpisodeObjectiveRequestedSignal(task));
            Game.Step(2);
        }

        /// <summary>Plays one task through the picker, choosing the variation given (or the only one).</summary>
        public void Complete(EpisodeTask task, int variation)
        {
            Request(task);
            var asset = Manager.GetEpisodeAsset(task.Id)!;
            // An asset with a single look is completed without a choice, so waiting for the picker
            // there would run out the frames.
            if (asset.Variations.Length > 1)
            {
                Assert.True(Game.RunUntil(() => Picker.IsShowing, 300));
                // The choice is capped at the last look: asking for 2 on an asset with two looks
                // selects 1. A test that checks the saved look must apply the same cap.
                Picker.OnVariationSelected(Math.Min(variation, asset.Variations.Length - 1), true);
                Picker.OnConfirmButtonClicked().Forget();
            }
            // The task must be saved as done and the manager ready for another. After the last
            // task there is no other to be ready for, so a finished room ends the wait as well.
            Assert.True(Game.RunUntil(() => Manager.EpisodeDataPiece.IsTaskIdCompleted(task.Id) && (Manager.CanCompleteTask || Manager.IsAllTasksCompleted()), 600));
            Game.Step(30);
        }

        /// <summary>Runs until popup T is up; popups of other features (the level-up) are closed on the way.</summary>
        public T Until<T>(int frames = 1500) where T : Popup
        {
            var popups = Scene.Resolve<PopupManager>();
            Assert.True(Game.RunUntil(() =>
            {
                var current = popups.GetCurrentPopup();
                // The popups named here belong to the room's own sequence and are left to run;
                // hiding one could cut off the step that leads to T. At most one other popup is
                // hidden per check, so a stack is cleared over several frames.
                if (current is not null and not T and not (EpisodeTasksPopup or EpisodeExperienceGainPopup or EmptyEpisodeLayerPopup or EpisodeAnimatorPopup or ShowNewRoomPopup)) popups.Hide(current);
                return current is T;
            }, frames));
            return (T)popups.GetCurrentPopup()!;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The button must send the room's data along with its request: Assert.Single fails on a second
    /// request, and the type check fails on one that carries no data.
    /// </summary>
    [Fact]
    public void A_tap_on_the_home_tasks_button_asks_for_one_list_and_it_carries_the_room()
    {
        using var room = new Room();
        var asked = new List<object?>();
        room.Bus.Subscribe<PopupRequestedSignal<EpisodeTasksPopup>>(s => asked.Add(s.Data));

        room.Scene.Resolve<UIManager>().MenuScreen!.HomeScreen!.TasksButton!.onClick.Invoke();

        // A second, bare request opened an empty list under no title after the next room's popup.
        var data = Assert.IsType<EpisodeTasksPopupData>(Assert.Single(asked));
        Assert.Equal(room.Manager.CurrentEpisodeType, data.EpisodeType);
    }

    [Fact]
    public void A_first_task_spends_its_stars_with_the_room_source_adds_meta_task_experience_and_saves_the_choice()
    {
        using var room = new Room();
        room.Wallet.AddStar(50, false, "test");
        var task = room.FirstActive();
        Assert.Equal(0, task.No);
        var stars = room.Profile.starAmount;
        // Level and experience are folded into one number, so a level-up that lowers expAmount
        // still counts as a change: level 1 with 90 gives 1090, level 2 with 5 gives 2005.
        var experience = room.Profile.expAmount + room.Profile.level * 1000;
        var tasksDone = room.Scene.Resolve<GameData>().episode.totalCompletedTaskCount;

        room.Complete(task, 2);

        Assert.Equal(stars - task.RequiredStarAmount, room.Profile.starAmount);
        Assert.NotEqual(experience, room.Profile.expAmount + room.Profile.level * 1000);
        var data = room.Scene.Resolve<GameData>().episode;
        Assert.Equal(tasksDone + 1, data.totalCompletedTaskCount);
        // The task whose No is 0 is saved with the suffix 1, so the saved number counts from one.
        Assert.Equal(room.Manager.CurrentEpisodeType + "_1", data.lastCompletedEpisodeTaskString);
        var asset = room.Manager.GetEpisodeAsset(task.Id)!;
        // Repeats the cap used by Complete: with three looks the saved choice is 2, with two it is
        // 1.
        Assert.Equal(Math.Min(2, asset.Variations.Length - 1), room.Manager.EpisodeDataPiece.GetEpisodeAssetsVariationData()[task.Id]);
        Assert.DoesNotContain(task.Id, room.Manager.EpisodeDataPiece.activeTasks);
        Assert.Contains(room.Stars, s => s is { UpdateVisual: false, Amount: 0 });
    }

    /// <summary>
    /// The gate is CanCompleteTask: it closes while a choice is open and must open again when the
    /// choice is cancelled.
    /// </summary>
    [Fact]
    public void A_cancelled_choice_spends_nothing_reopens_the_gate_and_a_second_request_meanwhile_is_ignored()
    {
        using var room = new Room();
        room.Wallet.AddStar(50, false, "test");
        var tasks = room.Manager.GetActiveTasks();
        var pre = new List<PreEpisodeTaskCompletedSignal>();
        room.Bus.Subscribe<PreEpisodeTaskCompletedSignal>(pre.Add);
        var stars = room.Profile.starAmount;

        room.Request(tasks[0]);
        Assert.True(room.Game.RunUntil(() => room.Picker.IsShowing, 300));
        Assert.False(room.Manager.CanCompleteTask);
        // Asks for the last active task while the first one's choice is open. The count of
        // PreEpisodeTaskCompletedSignal staying at one shows that the second request never started
        // a task.
        room.Request(tasks[^1]);
        Assert.Single(pre);

        // Cleared so that the zero-amount update found below can only come from the cancel, not
        // from the grant or the request.
        room.Stars.Clear();
        room.Picker.OnCancelButtonClicked().Forget();
        Assert.True(room.Game.RunUntil(() => room.Manager.CanCompleteTask, 300));
        Assert.Equal(stars, room.Profile.starAmount);
        Assert.False(room.Manager.EpisodeDataPiece.IsTaskIdCompleted(tasks[0].Id));
        Assert.Contains(room.Stars, s => s is { UpdateVisual: false, Amount: 0 });
        // An empty layer left in the queue would mean the cancelled choice had not put away
        // everything it brought up.
        Assert.False(room.Scene.Resolve<PopupManager>().QueueContainsPopupType(typeof(EmptyEpisodeLayerPopup)));
    }

    [Fact]
    public void A_choice_cancelled_after_do_it_shows_the_star_counter_back_at_the_balance()
    {
        using var room = new Room();
        room.Wallet.AddStar(200, false, "test");
        // The picker of the first room offers no way out before its third task.
        while (!room.Manager.CanPlayerExitFromVariationSelection()) room.Complete(room.FirstActive(), 0);
        var counter = room.Scene.Resolve<StarAmountViewer>();
        // Brings the counter to the balance without waiting for a count, so the later difference
        // is the task's cost alone.
        counter.UpdateViewImmediate();
        var stars = room.Profile.starAmount;
        var popups = room.Scene.Resolve<PopupManager>();
        room.Scene.Resolve<EpisodeTasksButtonController>().OnClicked();
        var open = room.Manager.EpisodeDataPiece.activeTasks;
        // Gives null until the list is the current popup and its inner blocker is off, because a
        // tap before that would not reach the row. Only a task with several looks will do, as one
        // with a single look never opens the picker to cancel.
        EpisodeTaskViewer? Row() => popups.GetCurrentPopup() is EpisodeTasksPopup { InnerInputBlocker.activeSelf: false } list
            ? list.Rows.FirstOrDefault(r => r.EpisodeTask is { } t && open.Contains(t.Id) && room.Manager.GetEpisodeAsset(t.Id)!.Variations.Length > 1) : null;
        Assert.True(room.Game.RunUntil(() => Row() is not null, 600), "no task of several looks in the list");
        var row = Row()!;
        var cost = row.EpisodeTask!.RequiredStarAmount;

        // "Do It": its stars leave the counter, then the picker opens; its X is tapped.
        room.Game.Tap(row.CompleteButton.sceneObject);
        Assert.True(room.Game.RunUntil(() => room.Picker.IsShowing, 600), "no picker");
        // The counter drops ahead of the final choice: with 190 stars and a cost of 2 it shows 188
        // here, and must return to 190 once the choice is cancelled.
        Assert.Equal(stars - cost, counter.Shown);
        room.Game.Advance(TimeSpan.FromSeconds(0.5));
        room.Game.Tap(room.Picker.CancelButton.sceneObject);
        Assert.True(room.Game.RunUntil(() => room.Manager.CanCompleteTask, 300), "the choice did not end");

        Assert.Equal(stars, room.Profile.starAmount);
        Assert.Equal(stars, counter.Shown);
        Assert.Equal(stars.ToString(), counter.StarAmountText!.text);
    }

    [Fact]
    public void A_task_that_reaches_a_level_shows_its_experience_and_the_level_up_before_what_the_level_opens_and_the_hud_keeps_up()
    {
        // With the servers: the star tournament the level opens asks them for its tournament.
        using var room = new Room(withBackend: true, group: "A");
        var popups = room.Scene.Resolve<PopupManager>();
        // Popups from the start are put away first, so that those recorded later come from the
        // task and the level-up.
        Assert.True(room.Game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } shown) popups.Hide(shown);
            return !popups.AnyPopupShowing();
        }, 900));
        // The order around the level-up is looked at here, not the greetings' spacing (the day's quests greeted at the start).
        popups.GreetingCooldownSeconds = 0;
        // One experience short of the level that opens the star tournament, Merge Fever and the player's name.
        ((ParentGameManager)room.Wallet).SetLevel(4);
        var need = GameEconomy.GetTotalExperiencePointOfLevel(4);
        // One point short, so whatever experience the task brings reaches the level. The field is
        // written directly, hence the explicit HUD update below.
        room.Profile.expAmount = need - 1;
        var hud = room.Scene.Resolve<ExperiencePointViewer>();
        hud.UpdateView(false);
        room.Wallet.AddStar(100, false, "test");
        var opened = new List<(Type Popup, string Level, string Progress, float Fill)>();
        // Copies the HUD's texts and fill at the moment each popup opens. Reading them after the
        // run would show only the final level.
        room.Bus.Subscribe<PopupOpenedSignal>(s => opened.Add((s.PopupType, hud.LevelText!.text, hud.ProgressText!.text, hud.Fill!.localScale.X)));

        room.Complete(room.FirstActive(), 0);
        var levelUps = 0;
        // Plays the sequence as a player would, one action per check. The level-up is tapped only
        // once its button can be used; until then it matches neither case and the loop just waits.
        // The experience flight and the room's layers are left alone, and other popups are noted
        // by the subscription before they are hidden. It ends when the tournament has been offered
        // and nothing is showing.
        Assert.True(room.Game.RunUntil(() =>
        {
            switch (popups.GetCurrentPopup())
            {
                case AutoLevelUpPopup { isShowing: true, ActionButton.interactable: true } levelUp:
                    levelUps++;
                    room.Game.Tap(levelUp.ActionButton.sceneObject);
                    break;
                case { isShowing: true } shown and not (AutoLevelUpPopup or EpisodeExperienceGainPopup or EmptyEpisodeLayerPopup or EpisodeAnimatorPopup):
                    popups.Hide(shown);
                    break;
            }
            return !popups.AnyPopupShowing() && opened.Any(o => o.Popup == typeof(JoinStarTournamentPopup));
        }, 3000), "the tournament was not offered; opened: " + string.Join(", ", opened.Select(o => o.Popup.Name)));

        var order = opened.Select(o => o.Popup).ToList();
        var levelUpAt = order.IndexOf(typeof(AutoLevelUpPopup));
        Assert.Equal(1, levelUps);
        // IndexOf gives -1 for a popup that never opened, and -1 would pass a plain "less than"
        // check; the lower bound rules that out.
        Assert.True(order.IndexOf(typeof(EpisodeExperienceGainPopup)) is >= 0 and var flight && flight < levelUpAt, "the experience did not fly before the level-up: " + string.Join(", ", order.Select(t => t.Name)));
        // Nothing the new level opens shows before the level-up; then they follow.
        Assert.All(order.Take(levelUpAt), t => Assert.True(t == typeof(EpisodeExperienceGainPopup) || t == typeof(EmptyEpisodeLayerPopup), t.Name + " showed before the level-up"));
        Assert.Contains(typeof(JoinStarTournamentPopup), order.Skip(levelUpAt));
        // Under the level-up the bar is full at the level before, its numbers too; afterwards it shows the new level.
        Assert.Equal(("4", need + "/" + need, 1f), (opened[levelUpAt].Level, opened[levelUpAt].Progress, opened[levelUpAt].Fill));
        Assert.Equal("5", hud.LevelText!.text);
        Assert.Equal(room.Profile.expAmount + "/" + GameEconomy.GetTotalExperiencePointOfLevel(5), hud.ProgressText!.text);
        Assert.All(opened.Skip(levelUpAt + 1), o => Assert.Equal("5", o.Level));
    }

    [Fact]
    public void Too_few_stars_change_nothing_and_keep_the_gate_open()
    {
        using var room = new Room();
        var task = room.FirstActive();
        // Spends the whole balance, whatever the start granted, so the request meets an empty
        // wallet.
        room.Wallet.SpendStar(room.Profile.starAmount, "test");

        room.Request(task);

        Assert.True(room.Manager.CanCompleteTask);
        Assert.False(room.Picker.IsShowing);
        Assert.False(room.Manager.EpisodeDataPiece.IsTaskIdCompleted(task.Id));
    }

    [Fact]
    public void A_whole_room_from_stars_to_the_gift_and_the_next_room()
    {
        // The old version's rooms (the hall, then the living room) come from the content host; its next room is offered
        // by popup.
        using var room = new Room(withBackend: true, group: "A");
        room.Wallet.AddStar(500, false, "test");
        var first = room.Manager.CurrentEpisodeType;
        Assert.Equal(EpisodeLoader.EpisodeHallKey, first);
        var rows = room.Scene.Resolve<EpisodeTasksLoader>().GetNumberOfTasks(first);
        var energy = room.Profile.energyAmount;
        // Cycles through looks 0, 1, 2, 0 and so on, capped by Complete where an asset has fewer.
        // The row count bounds the loop, and the finished check stops it before FirstActive would
        // find an empty list.
        for (var i = 0; i < rows && !room.Manager.IsAllTasksCompleted(); i++) room.Complete(room.FirstActive(), i % 3);
        Assert.True(room.Manager.IsAllTasksCompleted());
        Assert.False(room.Manager.IsEpisodeRewardTaken);

        // The task list plays the last tick and hands over to the gift (the fixed reward while the chest is off).
        var popups = room.Scene.Resolve<PopupManager>();
        room.Until<EpisodeCompletedPopup>().ActionButton.onClick.Invoke();
        Assert.True(room.Manager.IsEpisodeRewardTaken);
        Assert.Equal(energy + EpisodeGiftController.FixedEnergy, room.Profile.energyAmount);
        // The tasks button is pressed only once the screen is clear. The animator and the
        // experience flight are left to finish, while others are hidden one per check.
        Assert.True(room.Game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } other and not (EpisodeAnimatorPopup or EpisodeExperienceGainPopup)) popups.Hide(other);
            return !popups.AnyPopupShowing();
        }, 1500));

        // The tasks button now offers the next room; taking it shows the new room with its tasks.
        room.Scene.Resolve<EpisodeTasksButtonController>().OnClicked();
        room.Until<UnlockNextEpisodePopup>().OnNextRoomButtonClicked();
        // The old room stays current until the new one has loaded, so the wait asks for a
        // different key as well as an open gate.
        Assert.True(room.Game.RunUntil(() => room.Manager.CurrentEpisode is { } shown && shown.EpisodeKey != first && room.Manager.CanCompleteTask, 1200));
        // The hall has index 1 in the room order, so the room after it has index 2.
        Assert.Equal(2, room.Manager.EpisodeIndex);
        Assert.False(room.Manager.IsEpisodeRewardTaken);
        Assert.NotEmpty(room.Manager.GetActiveTasks());
    }

    [Fact]
    public void The_fixed_room_reward_adds_its_energy_at_once_and_the_counter_counts_it_when_the_flight_lands()
    {
        using var room = new Room();
        room.Wallet.AddStar(500, false, "test");
        // Jumps to the room's last task, so a single Complete finishes the room and brings up its
        // reward.
        room.Manager.GoToLastEpisodeTask();
        room.Complete(room.FirstActive(), 0);
        var popup = room.Until<EpisodeCompletedPopup>();
        var counter = room.Scene.Resolve<EnergyAmountViewer>();
        var energy = room.Profile.energyAmount;
        // The counter must be at rest on the balance first; one still counting from an earlier
        // change would make the comparison after the claim meaningless.
        Assert.True(room.Game.RunUntil(() => counter.Shown == energy && !counter.IsCounting, 300));

        popup.ActionButton.onClick.Invoke();
        Assert.Equal(energy + EpisodeGiftController.FixedEnergy, room.Profile.energyAmount);
        Assert.True(room.Manager.IsEpisodeRewardTaken);
        room.Game.Step(5);
        // Five frames after the claim the profile already holds the reward while the counter still
        // shows the old amount: with 80 energy before, it must still read 80 here and reach 80
        // plus FixedEnergy only later.
        Assert.Equal(energy, counter.Shown);

        Assert.True(room.Game.RunUntil(() => counter.Shown == energy + EpisodeGiftController.FixedEnergy, 300), "the counter never caught up");
    }

    /// <summary>
    /// Both cases finish the same first room under group B. The group is switched only just before
    /// the tasks button is pressed, so the two differ in nothing but how that press offers the
    /// hall.
    /// </summary>
    [Theory]
    [InlineData(AbGroup.A, false)]
    [InlineData(AbGroup.B, true)]
    public void A_finished_first_room_offers_the_hall_by_popup_or_in_the_newer_first_time_version_by_the_hall_signal(AbGroup group, bool bySignal)
    {
        using var room = new Room();
        room.Wallet.AddStar(500, false, "test");
        room.Manager.GoToLastEpisodeTask();
        room.Complete(room.FirstActive(), 0);
        room.Until<EpisodeCompletedPopup>().ActionButton.onClick.Invoke();
        var halls = new List<string>();
        var offered = new List<object?>();
        room.Bus.Subscribe<UnlockHallSignal>(s => halls.Add(s.roomName));
        room.Bus.Subscribe<PopupRequestedSignal<UnlockNextEpisodePopup>>(s => offered.Add(s.Data));
        ConfigFTUE.group = group;

        room.Scene.Resolve<EpisodeTasksButtonController>().OnClicked();

        // Each case checks both lists, so offering the hall both ways at once fails as surely as
        // not offering it.
        Assert.Equal(bySignal ? [EpisodeLoader.EpisodeHallKey] : [], halls);
        Assert.Equal(bySignal ? [] : [EpisodeLoader.EpisodeHallKey], offered);
    }

    [Fact]
    public void The_chest_grants_gold_unlimited_energy_and_queued_items_once_and_sets_the_flag()
    {
        using var room = new Room();
        var rewards = room.Scene.Resolve<ConfigEpisodeRewards>();
        // Puts a known reward for the current room in the table. Initialize must follow, so that
        // the gift controller works from this entry when it claims.
        rewards.Inject(new List<EpisodeReward>
        {
            new() { episodeKey = room.Manager.CurrentEpisodeType, items = [new Item("gold", 0, 500), new Item("unlimited_energy", 0, 30), new Item("item_12", 3, 2)] },
        });
        var gift = room.Scene.Resolve<EpisodeGiftController>();
        gift.Initialize();
        var gold = room.Profile.goldAmount;
        var queue = room.Scene.Resolve<ItemQueueController>();
        var queued = queue.ItemQueueCount;

        gift.ClaimRewards();

        Assert.Equal(gold + 500, room.Profile.goldAmount);
        // The amount 30 is in minutes: 30 * 60 = 1800 seconds, with one second allowed for time
        // passing between the claim and the reading.
        Assert.InRange(room.Scene.Resolve<EnergyController>().GetUnlimitedEnergyRemainingTime(), 1799, 1800);
        // The item's last number is its count, so two entries join the queue, while gold and
        // unlimited energy go straight to the player and add none.
        Assert.Equal(queued + 2, queue.ItemQueueCount);
        Assert.True(room.Manager.IsEpisodeRewardTaken);
    }

    /// <summary>
    /// Completion must go by the ids in the table, not by comparing counts: with 5 rows and the
    /// retired one, 6 tasks are saved as done against 5 listed, and the room still counts as
    /// finished.
    /// </summary>
    [Fact]
    public void A_table_that_dropped_done_rows_still_finishes_the_room_when_every_row_is_done()
    {
        using var room = new Room();
        var key = room.Manager.CurrentEpisodeType;
        var loader = room.Scene.Resolve<EpisodeTasksLoader>();
        var rows = loader.GetTasks(key);
        // Every row done, plus one the table no longer has: the counts differ, the room is still finished.
        room.Manager.EpisodeDataPiece.SetEpisodeAssetVariationData("Retired", 0);
        // Saving a look is what marks a row as done, so the room is finished here without stars,
        // picker or frames.
        foreach (var row in rows) room.Manager.EpisodeDataPiece.SetEpisodeAssetVariationData(row.Id, 0);
        Assert.True(room.Manager.IsAllTasksCompleted());
        Assert.Empty(room.Manager.GetActiveTasks());
    }
}
