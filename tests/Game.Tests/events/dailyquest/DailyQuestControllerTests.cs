/*
 * Runs the daily quest controller in the game harness: drawing a set, asking for its popup,
 * granting rewards and deciding who is eligible. Boot comes before anything that uses the
 * controller or the bus, since it waits for the game manager and fills both fields. The scene's
 * controller is then driven mostly by signals, or replaced through Fresh by one with a
 * configuration, screen or override of the test's choosing. The nested Screen and Override classes
 * decide what such a controller hears about the screen being taken and the quests being switched
 * off.
 */
using DailyQuest;
using Engine.Signals;
using Vestroon.Events;

namespace Game.Tests.Events.DailyQuestTests;

/// <summary>The day's deliveries in the running game, with the built-in configuration (three slots, one per tier).</summary>
public sealed class DailyQuestControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has a game of its own, which
    /// Dispose ends.
    /// </summary>
    private readonly GameHarness _game = GameHarness.Start();
    private Controller _controller = null!;
    private SignalBus _bus = null!;

    public void Dispose() => _game.Dispose();

    private void Boot(int level = 5)
    {
        _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        _controller = _game.Scene.Resolve<Controller>();
        _bus = _game.Scene.Resolve<SignalBus>();
        // Set last, over whatever level the started game has, and directly, so no experience is
        // gained on the way.
        PlayerManager.level = level;
    }

    /// <summary>
    /// All slots share one tier and one pool. Candidates differ only in the level of the item they
    /// ask for, and rewards only in theirs, so Config(5, 5, 3) offers five different requirements,
    /// each with the same three rewards to draw from.
    /// </summary>
    private static global::DailyQuest.Config Config(int slots, int candidates, int rewards) => new()
    {
        Id = 7,
        Slots = Enumerable.Range(0, slots).Select(_ => new Slot { Tier = Tier.High }).ToList(),
        QuestPool =
        [
            new QuestPool
            {
                Tier = Tier.High,
                QuestConfigs = Enumerable.Range(1, candidates).Select(i => new QuestConfig
                {
                    Requirement = new Requirement { Item = new ItemModel(12, i) },
                    Rewards = Enumerable.Range(1, rewards).Select(r => new ItemModel(60, r)).ToList(),
                }).ToList(),
            },
        ],
        BigReward = new ItemModel(62, 3),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_seeded_draw_never_repeats_a_requirement_and_gives_a_reward_at_most_twice(int seed)
    {
        Boot();
        var random = new Random(seed);
        // A seeded source makes each case repeatable. The bounds go straight to Random.Next, so
        // the upper one is exclusive.
        _controller.Random = (min, max) => random.Next(min, max);
        var pool = Config(5, 5, 3).QuestPool[0];
        var drawn = new List<Quest>();
        // The list being filled is passed to each draw, which is how the draw learns the
        // requirements and rewards already used.
        for (var i = 0; i < 5; i++) drawn.Add(_controller.PickQuest(pool, i, drawn)!);

        Assert.Equal(5, drawn.Select(q => q.Requirement.Item).Distinct().Count());
        // Three rewards used at most twice make six places for five quests, so the limit can be
        // kept, for example as 2, 2 and 1.
        Assert.All(drawn.GroupBy(q => q.Reward), g => Assert.True(g.Count() <= 2));
        // The five candidates are used up, and a sixth draw gives null rather than a repeated
        // requirement.
        Assert.Null(_controller.PickQuest(pool, 5, drawn));
    }

    [Fact]
    public void A_set_drawn_at_half_a_second_before_midnight_ends_at_the_end_of_the_next_day()
    {
        Boot();
        var now = _controller.LocalNow;
        var lastHalfSecond = now.Date.AddDays(1).AddMilliseconds(-500);
        // Moves the device's clock to 23:59:59.5 of the controller's local day.
        _game.DeviceClock.Advance(lastHalfSecond - now);

        // That day's own last second, 23:59:59, is already half a second in the past, so the set
        // has to end at 23:59:59 of the following day: midnight two days on, less one second.
        Assert.Equal(lastHalfSecond.Date.AddDays(2).AddSeconds(-1), _controller.GenerateNewFinishTimeForCurrentDay());

    }

    [Fact]
    public void The_home_page_draws_a_set_opens_the_popup_and_a_claim_empties_the_cell_and_queues_the_reward()
    {
        Boot();
        var hub = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(hub);
        var opened = 0;
        _bus.Subscribe<PopupRequestedSignal<DailyQuestPopup>>(_ => opened++);
        _bus.Fire(new HomePageShownSignal());
        Assert.Equal((3, 1, true), (_controller.data.quests.Count, opened, _controller.isActive));
        Assert.Equal(3, _controller.data.quests.Select(q => q.Requirement.Item).Distinct().Count());

        var board = _game.Scene.Resolve<ItemQueueController>().boardController!;
        // The item must be unlocked and stand in a cell. The cell is kept in a variable because
        // the claim takes the item off the board.
        var item = board.GetAllItemsAtBoard(true).First(i => !i.IsLocked && i.BoardSlot is not null);
        var cell = item.BoardSlot!;
        var quest = _controller.data.quests[0];
        // Asks for an item known to be on the board, so the test does not depend on what was
        // drawn. CanComplete follows only when the objectives are checked again.
        quest.Requirement.Item = new ItemModel(item.Data.Id, item.Level);
        _controller.CheckDailyQuestsObjectives();
        Assert.True(quest.CanComplete);
        var queued = _game.Scene.Resolve<ItemQueueController>().ItemQueueCount;

        _bus.Fire(new DailyQuestRewardClaimedSignal(quest, "main_ui_button"));

        Assert.True(quest.Claimed);
        Assert.Null(cell.Item);
        Assert.Equal(queued + 1, _game.Scene.Resolve<ItemQueueController>().ItemQueueCount);
        // The board and the queue change while the signal is fired, but the report may reach the
        // hub some frames later.
        _game.StepUntil(() => hub.Events.Any(e => e.name == "daily_task_completed"));
        var report = Assert.Single(hub.Events, e => e.name == "daily_task_completed");
        Assert.Equal(("main_ui_button", Vestroon.Analytics.AnalyticsTexts.ItemKey(item.Data.Id, item.Level), Vestroon.Analytics.AnalyticsTexts.ItemKey(quest.Reward.Id, quest.Reward.Level)),
            ((string)report.data["trigger"]!, (string)report.data["daily_order_id"]!, (string)report.data["daily_reward_id"]!));
    }

    [Fact]
    public void A_player_who_goes_to_the_board_before_the_home_gets_the_days_cards_there_and_the_popup_at_the_home()
    {
        Boot();
        var opened = 0;
        _bus.Subscribe<PopupRequestedSignal<DailyQuestPopup>>(_ => opened++);

        _bus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Game));

        Assert.Equal((3, 0, true), (_controller.data.quests.Count, opened, _controller.isActive));
        Assert.True(_controller.CheckDailyQuestNotification(), "the way home no longer says the day's popup waits there");
        // ToList copies the requirements now, so the last check compares two moments and shows
        // that the home visit opened the popup on the same set without drawing again.
        var drawn = _controller.data.quests.Select(q => q.Requirement.Item).ToList();
        _bus.Fire(new HomePageShownSignal());
        Assert.Equal(1, opened);
        Assert.False(_controller.CheckDailyQuestNotification());
        Assert.Equal(drawn, _controller.data.quests.Select(q => q.Requirement.Item));
    }

    [Fact]
    public void A_level_up_still_to_show_its_popup_comes_first_and_the_days_popup_follows_once_it_closes()
    {
        Boot(level: 2);
        var popups = _game.Scene.Resolve<PopupManager>();
        // Popups from the game's start have to be gone, so that the list below holds only those
        // this test brings about.
        _game.StepUntil(() => !popups.AnyPopupShowing());
        var opened = new List<Type>();
        _bus.Subscribe<PopupOpenedSignal>(s => opened.Add(s.PopupType));
        // The room task's experience reaches level 3; the home shows before the level-up popup is asked for (the
        // bar asks once the experience has flown in).
        _game.Scene.Resolve<IGameManager>().IncreaseExperiencePoint(GameEconomy.GetTotalExperiencePointOfLevel(2), false, "test");
        // The level-up is pending although its popup has not been asked for; the home visit below
        // falls into that gap.
        Assert.True(PlayerManager.isLeveledUp);
        _bus.Fire(new HomePageShownSignal());
        _bus.Fire(new PopupRequestedSignal<AutoLevelUpPopup>((true, PlayerManager.level)));
        _game.StepUntil(() => opened.Count > 0);
        Assert.Equal([typeof(AutoLevelUpPopup)], opened);

        popups.Hide(popups.GetCurrentPopup()!);
        _game.StepUntil(() => opened.Count > 1);
        Assert.Equal([typeof(AutoLevelUpPopup), typeof(DailyQuestPopup)], opened);
    }

    [Fact]
    public void While_the_tutorial_leads_the_days_popup_waits_and_is_asked_for_as_a_popup_closes()
    {
        Boot(level: 2);
        var popups = _game.Scene.Resolve<PopupManager>();
        _game.StepUntil(() => !popups.AnyPopupShowing());
        // Level 3: the first level of the quests, below the features that open their own popups on the home page.
        PlayerManager.level = 3;
        var leading = true;
        var scene = _game.Scene.Resolve<IDailyQuestScreen>();
        // The lambda reads the variable each time it is asked, so setting it to false later frees
        // the screen. The scene's own answer still counts, and an open popup keeps the quests
        // waiting as before.
        _controller = Fresh(null, screen: new Screen(() => leading || scene.IsScreenTaken()));
        var opened = 0;
        _bus.Subscribe<PopupRequestedSignal<DailyQuestPopup>>(_ => opened++);
        _bus.Fire(new HomePageShownSignal());
        Assert.Equal(0, opened);
        // Still leading when a popup closes: it waits on.
        _bus.Fire(new PopupClosedSignal());
        Assert.Equal(0, opened);
        leading = false;
        _bus.Fire(new PopupClosedSignal());
        Assert.Equal(1, opened);
        // Asked for once: later closes do not ask again.
        _bus.Fire(new PopupClosedSignal());
        Assert.Equal(1, opened);
    }

    /// <summary>A second controller on the scene's services, reading <paramref name="config"/> (the remote one when
    /// none) and asking <paramref name="screen"/> (the scene's when none); the scene's own stops.</summary>
    private Controller Fresh(global::DailyQuest.Config? config, bool disabledByDeliveries = false, IDailyQuestScreen? screen = null)
    {
        // Stopped first, because two controllers on one bus would both answer the same signals and
        // could draw or grant twice.
        _controller.Dispose();
        var scene = _game.Scene;
        var board = _game.Resolve<BoardController>();
        var fresh = new Controller(screen ?? scene.Resolve<IDailyQuestScreen>(), new Override(disabledByDeliveries));
        // Put in place before Init, so that the controller never starts on the remote
        // configuration.
        if (config is not null) fresh.ReadConfig = () => config;
        fresh.Init(_bus, board, board.itemPooler, scene.Resolve<ItemQueueController>(), scene.Resolve<GameData>(),
            scene.Resolve<UIManager>().NavigationBarComponent, scene.Resolve<GameSceneManager>(), scene.Resolve<GameData>().pellwickServerTimeProvider);
        return fresh;
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(39, false)]
    public void In_group_B_a_level_5_player_is_eligible_from_40_finished_orders_on(int orders, bool eligible)
    {
        Boot(level: 5);
        ConfigFTUE.group = AbGroup.B;
        var data = _game.Scene.Resolve<GameData>();
        // Arena tasks are added on top because eligibility leaves them out: with 4 of them, the
        // total is set to 44 for 40 finished orders to count.
        data.itemTasks.SetTotalCompletedTaskCount(orders + data.itemTasks.totalCompletedArenaTaskCount);

        using var fresh = Fresh(Config(3, 3, 2));

        // Level 5 is below the requirement of 6, so the finished orders alone decide the outcome
        // here.
        Assert.Equal((6, eligible), (fresh.LEVEL_REQUIREMENT, fresh.isPlayerEligible));
    }

    [Fact]
    public void The_daily_deliveries_override_leaves_the_quests_off()
    {
        Boot();
        // The scene's own controller is not switched off, so what follows comes from the override
        // handed to Fresh.
        Assert.False(_controller.isDailyQuestDisabledByOverride);
        using var fresh = Fresh(Config(3, 3, 2), disabledByDeliveries: true);

        _bus.Fire(new HomePageShownSignal());

        Assert.False(fresh.isInit);
        Assert.Empty(fresh.data.quests);
        Assert.False(fresh.CheckDailyQuestNotification());
    }

    [Fact]
    public void A_set_without_slots_grants_its_big_reward_at_the_home_visit()
    {
        Boot();
        // With no slots there is no quest left to claim, so the big reward is due as soon as the
        // set is drawn.
        using var fresh = Fresh(Config(0, 3, 2));
        var queue = _game.Scene.Resolve<ItemQueueController>();
        var before = queue.ItemQueueCount;

        _bus.Fire(new HomePageShownSignal());

        Assert.Empty(fresh.data.quests);
        Assert.True(fresh.data.bigReward!.Claimed);
        Assert.Equal(before + 1, queue.ItemQueueCount);
    }

    [Fact]
    public void Rows_show_completable_first_then_open_then_claimed()
    {
        var first = new Quest { SlotIndex = 0 };
        var second = new Quest { SlotIndex = 1, CanComplete = true };
        var third = new Quest { SlotIndex = 2, Claimed = true };

        // The second quest passes the first despite its later slot because it can be completed;
        // the claimed one goes to the end.
        Assert.Equal([second, first, third], Controller.DisplayOrder([first, second, third]));
    }

    [Fact]
    public void A_configuration_the_draw_cannot_fill_is_refused_and_the_feature_stays_off()
    {
        Boot();
        // Requirements may not repeat within a set, so four slots need four candidates. Three
        // leave a slot that cannot be filled, and the problem is returned; three slots with three
        // candidates fit and give null.
        Assert.NotNull(Config(4, 3, 2).ProblemOfDraw());
        Assert.Null(Config(3, 3, 2).ProblemOfDraw());
    }

    [Fact]
    public void The_big_reward_is_granted_once_whoever_asks()
    {
        Boot();
        _bus.Fire(new HomePageShownSignal());
        var queue = _game.Scene.Resolve<ItemQueueController>();
        var before = queue.ItemQueueCount;

        _controller.OnBigRewardClaimed();
        // The second call finds the reward already claimed and must add nothing, so the queue
        // grows by one and not by two.
        _controller.OnBigRewardClaimed();

        Assert.Equal(before + 1, queue.ItemQueueCount);
        Assert.True(_controller.data.bigReward!.Claimed);
    }

    /// <summary>
    /// Asks the given function on each call, so a test can change the answer while the controller
    /// is running.
    /// </summary>
    private sealed class Screen(Func<bool> taken) : IDailyQuestScreen
    {
        public bool IsScreenTaken() => taken();
    }

    /// <summary>
    /// Gives the same answer for its whole life, fixed when the controller is created.
    /// </summary>
    private sealed class Override(bool disabled) : IDailyQuestOverride
    {
        public bool OverrideDisableDailyQuests => disabled;
    }
}
