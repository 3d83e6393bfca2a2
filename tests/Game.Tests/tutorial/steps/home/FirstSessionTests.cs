namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>A new player's first session, headless, through the configured sequence of each first-time version, from
/// the first start through the first room and its reward into the second room: the hall then the living room in the
/// old version (which has no driveway), the driveway then the hall in the newer one.</summary>
public sealed partial class FirstSessionTests : IDisposable
{
    private readonly TempDataFolder _dir = new("first-session");
    private GameHarness _game = null!;

    // With the in-process servers: every room past the driveway is content the game downloads.
    private void Start(string group) => _game = GameHarness.StartWithTutorial(_dir.Path, withBackend: true, group: group);

    public void Dispose()
    {
        _game?.Dispose();
        _dir.Dispose();
    }

    private TutorialController Tutorial => _game.Tutorial!;

    private T Scene<T>() where T : class => _game.Scene.Resolve<T>();

    // The steps of this version that are not the home's: the board's opening.
    private static bool IsBoardStep(BaseTutorialStep step) => step is not HomeTutorialStep and not MascotIntroTutorialStep;

    /// <summary>Runs until the step of type T leads; the board's opening steps met on the way are skipped, as the player
    /// who played them through would have them done.</summary>
    private T Leads<T>() where T : BaseTutorialStep
    {
        Assert.True(_game.RunUntil(() =>
        {
            OrderBoard.SkipTheOpening(Tutorial, Scene<ItemTaskManager>(), IsBoardStep);
            return Tutorial.OrderedSteps.FirstOrDefault(s => !s.IsCompleted()) is T { IsTutorialStepStarted: true };
        }, 1200), typeof(T).Name + " did not lead; current: " + Tutorial.OrderedSteps.FirstOrDefault(s => !s.IsCompleted())?.Type);
        return Tutorial.OrderedSteps.OfType<T>().First(s => !s.IsCompleted());
    }

    private void Done(BaseTutorialStep step) => Assert.True(_game.RunUntil(step.IsCompleted, 900), step.Type + " did not complete");

    /// <summary>The order's "done" button, once the order before has finished its completion: one runs at a time, and
    /// a completion's flights and new cards take a few seconds.</summary>
    private void HandIn(int realNumber)
    {
        var orders = Scene<ItemTaskManager>();
        Assert.True(_game.RunUntil(() => orders.canCompleteTask, 600), "an earlier completion did not end");
        var ended = false;
        void OnEnded(ActiveItemTask order) => ended |= order.realNumber == realNumber;
        orders.CompletionEnded += OnEnded;
        var card = orders.itemTaskViewer!.CardsInOrder.First(c => c.ActiveItemTask?.realNumber == realNumber);
        card.CompleteTaskButton!.onClick.Invoke();
        Assert.True(_game.RunUntil(() => ended, 600), "order " + realNumber + " was not handed in");
        orders.CompletionEnded -= OnEnded;
        Assert.DoesNotContain(orders.activeTasks, o => o.realNumber == realNumber);
    }

    private void PlaceItemsOf(int realNumber) => OrderBoard.PlaceItemsOf(Scene<ItemTaskManager>(), realNumber);

    private void Mode(GameSceneMode mode)
    {
        var modes = Scene<GameSceneManager>();
        Assert.True(_game.RunUntil(() => !modes.IsSwitching, 300));
        if (modes.GameSceneMode != mode) (mode == GameSceneMode.Game ? modes.ShowGame(false) : modes.ShowMenu(false)).Forget();
        Assert.True(_game.RunUntil(() => modes.GameSceneMode == mode && !modes.IsSwitching, 300));
    }

    /// <summary>The home's tasks button, once the home shows its room.</summary>
    private void OpenTasks()
    {
        Mode(GameSceneMode.Menu);
        var rooms = Scene<EpisodeManager>();
        Assert.True(_game.RunUntil(() => rooms.CurrentEpisode is not null && !EpisodeLoader.IsEpisodeLoading, 1500), "the room did not load");
        Scene<EpisodeTasksButtonController>().OnClicked();
    }

    /// <summary>"Do It" on the task list's first row, then the first variation confirmed (a task of one variation, as
    /// the hall's tidying, has no picker).</summary>
    private void DoFirstTask()
    {
        var popups = Scene<PopupManager>();
        // The row of the task done last plays out first, under the list's blocker; "Do It" goes to an open task's row.
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { InnerInputBlocker.activeSelf: false } list && OpenRow(list) is not null, 600), "no task list");
        var row = OpenRow((EpisodeTasksPopup)popups.GetCurrentPopup()!)!;
        var rooms = Scene<EpisodeManager>();
        var id = row.EpisodeTask!.Id;
        row.OnCompleteButtonClicked().Forget();
        if (rooms.GetEpisodeAsset(id)!.Variations.Length > 1) Choose();
        else Assert.True(_game.RunUntil(() => rooms.EpisodeDataPiece.IsTaskIdCompleted(id), 600), id + " was not done");
    }

    /// <summary>The second room task's steps: its row's "Do It" in the open list, then its choice.</summary>
    private void DoSecondTask<TObjective, TVariation>() where TObjective : BaseTutorialStep where TVariation : BaseTutorialStep
    {
        var objective = Leads<TObjective>();
        OpenRow((EpisodeTasksPopup)Scene<PopupManager>().GetCurrentPopup()!)!.OnCompleteButtonClicked().Forget();
        Done(objective);
        var variation = Leads<TVariation>();
        Choose();
        Done(variation);
        Settle();
    }

    private EpisodeTaskViewer? OpenRow(EpisodeTasksPopup list)
    {
        var open = Scene<EpisodeManager>().EpisodeDataPiece.activeTasks;
        return list.Rows.FirstOrDefault(r => r.EpisodeTask is { } task && open.Contains(task.Id));
    }

    /// <summary>Runs on, closing what the task's completion brings up (experience, level-up), until the condition holds.</summary>
    private bool ClosingPopupsUntil(Func<bool> done) => _game.RunUntil(() =>
    {
        var popups = Scene<PopupManager>();
        if (popups.GetCurrentPopup() is { isShowing: true } shown and not (EmptyEpisodeLayerPopup or EpisodeAnimatorPopup or EpisodeCompletedPopup)) popups.Hide(shown);
        return done();
    }, 1500);

    private void ChooseInOpenPicker()
    {
        var picker = Scene<EpisodeManager>().EpisodeObjectiveVariationViewer!;
        _game.Advance(TimeSpan.FromSeconds(0.5));
        picker.OnVariationSelected(0, true);
        picker.OnConfirmButtonClicked().Forget();
        Assert.True(_game.RunUntil(() => !picker.IsShowing, 600));
    }

    private void Choose()
    {
        var picker = Scene<EpisodeManager>().EpisodeObjectiveVariationViewer!;
        Assert.True(_game.RunUntil(() => picker.IsShowing, 600), "no picker");
        _game.Advance(TimeSpan.FromSeconds(0.5));
        picker.OnVariationSelected(0, true);
        picker.OnConfirmButtonClicked().Forget();
        Assert.True(_game.RunUntil(() => !picker.IsShowing, 600));
    }

    /// <summary>Closes what the room's completions show on the way (experience, level-up) until the home is idle.</summary>
    private void Settle(bool roomOpen = true)
    {
        var popups = Scene<PopupManager>();
        var rooms = Scene<EpisodeManager>();
        Assert.True(_game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } shown and not (EmptyEpisodeLayerPopup or EpisodeAnimatorPopup or EpisodeCompletedPopup)) popups.Hide(shown);
            return !popups.AnyPopupShowing() && (rooms.CanCompleteTask || !roomOpen);
        }, 1500));
    }

    [Fact]
    public void In_the_old_version_a_new_player_is_led_from_the_greeting_through_the_orders_and_the_hall_into_the_living_room()
    {
        Start("A");
        Assert.True(_game.RunUntil(() => _game.Tutorial is { OrderedSteps.Count: > 0 } t && t.OrderedSteps[0].IsTutorialStepStarted && _game.App.Loader is { HandedOver: true }, 900));
        _game.FinishTutorialGreeting();
        var wallet = Scene<IGameManager>();
        var rooms = Scene<EpisodeManager>();

        // The first order, then the first room task taught in three steps, and back to the board.
        // The old version has no driveway: the first room is the hall from the first frame.
        Assert.Equal(nameof(FtueEpisodes.Hall), rooms.CurrentEpisodeType);
        var first = Leads<FirstOrderCompleteTutorialStep>();
        HandIn(0);
        Done(first);
        // The first order's stars pay for the hall's first task, the floor the first variation step speaks of.
        var firstTask = Scene<EpisodeTasksLoader>().GetTasks(nameof(FtueEpisodes.Hall))[0];
        Assert.Equal("Floor", firstTask.Id);
        Assert.True(_game.RunUntil(() => Scene<IWalletProfile>().starAmount >= firstTask.RequiredStarAmount, 600), "the first order does not pay for the first task");
        wallet.AddStar(30, false, "test");
        var home = Leads<FirstHomeNotificationTutorialStep>();
        // On the board the tasks tab is still locked: the arrow points at the home tab, and at home moves on to the
        // home's tasks button.
        _game.Advance(TimeSpan.FromSeconds(2.5));
        var board = SceneObject.FindFirstObjectByType<GameScreen>()!;
        Assert.True(board.TasksTabComponent!.IsLocked);
        Assert.Equal(board.BackTabComponent!.transform.position.X, Tutorial.TutorialArrowIndicator!.Position.X, 2);
        Mode(GameSceneMode.Menu);
        var tasksButton = SceneObject.FindFirstObjectByType<HomeScreen>()!.TasksButton!;
        Assert.True(_game.RunUntil(() => MathF.Abs(Tutorial.TutorialArrowIndicator.Position.X - tasksButton.transform.position.X) < 0.01f, 300), "the arrow stayed on the board's tab");
        // Its text moves with it, off the tasks button it would cover at the board's place.
        Assert.Equal(Vector2.Zero, ((RectTransform)Tutorial.TargetTutorialPopup!.transform).anchoredPosition);
        var text = (RectTransform)Tutorial.TargetTutorialPopup!.transform;
        Assert.False(Engine.UI.RectTransformUtility.RectangleContainsScreenPoint(text, Engine.UI.RectTransformUtility.ScreenCenterOf((RectTransform)tasksButton.transform)), "the text lies under the tasks button");
        // The Daily Deliveries introduction does not take the step's dim and text while the step shows.
        _game.Advance(TimeSpan.FromSeconds(2));
        Assert.False(Scene<Vestroon.Events.DailyDeliveriesStartup>().Screen?.Tutorial is { IsRunning: true });
        Assert.False(Vestroon.Tutorial.AdMilestoneTutorial.HasSeenTutorial);
        OpenTasks();
        Done(home);
        var objective = Leads<FirstEpisodeObjectiveCompleteTutorialStep>();
        // The list is a popup: the step's arrow and text draw over it, and its lifted row over them to take the tap.
        var list = (EpisodeTasksPopup)Scene<PopupManager>().GetCurrentPopup()!;
        var canvas = Tutorial.TutorialCanvas!;
        Assert.True(_game.RunUntil(() => Tutorial.IsDrawnOverPopups, 300), "the step did not point into the list");
        Assert.True(canvas.sortKey > list.GetComponentInParent<Canvas>()!.rootCanvas.sortKey, "the task list draws over the step's arrow");
        Assert.True(list.Rows[0].GetComponent<Canvas>()!.sortKey > canvas.sortKey, "the step's blocker covers the lifted row");
        ((EpisodeTasksPopup)Scene<PopupManager>().GetCurrentPopup()!).Rows[0].OnCompleteButtonClicked().Forget();
        Done(objective);
        Assert.False(Tutorial.IsDrawnOverPopups);
        var variation = Leads<FirstVariationSelectionProgressTutorialStep>();
        // The text names the object the picker is open for.
        Assert.True(_game.RunUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true }, 300));
        Assert.Equal(BaseVariationSelectionProgressTutorialStep.ChoiceText(BaseVariationSelectionProgressTutorialStep.FloorText, Scene<EpisodeManager>().EpisodeObjectiveVariationViewer!.EpisodeAsset!.ID),
            Tutorial.TargetTutorialPopup!.Description);
        // The picker has a canvas of its own: the arrow is drawn over it, on the screen.
        var picker = Scene<EpisodeManager>().EpisodeObjectiveVariationViewer!;
        Assert.True(_game.RunUntil(() => Tutorial.IsDrawnOverPopups, 300), "the arrow is not drawn over the picker");
        Assert.True(Tutorial.TutorialCanvas!.sortKey > picker.GetComponentInParent<Canvas>()!.rootCanvas.sortKey);
        var arrowAt = Engine.UI.RectTransformUtility.WorldToScreenPoint((RectTransform)Tutorial.TutorialCanvas.transform, new Vector3(Tutorial.TutorialArrowIndicator!.Position, 0));
        Assert.InRange(arrowAt.X, 0f, 540f);
        Assert.InRange(arrowAt.Y, 0f, 960f);
        // Once a floor is picked the arrow moves on to the button that keeps it.
        _game.Advance(TimeSpan.FromSeconds(0.5));
        picker.OnVariationSelected(0, true);
        var arrow = Tutorial.TutorialArrowIndicator!.Position;
        Assert.True(Math.Abs(arrow.X - picker.ConfirmButton.transform.position.X) < Math.Abs(arrow.X - picker.VariationButtons[0].transform.position.X),
            "the arrow still points at the first choice");
        Choose();
        Done(variation);
        Settle();
        var back = Leads<BackToPlayAfterFirstVariationSelectionProgressTutorialStep>();
        Mode(GameSceneMode.Game);
        Done(back);

        // The second order and the second room task. The later orders' items come from the board's opening, which this test does not play: they are put on the
        // board as merging them would, and the order is handed in.
        var second = Leads<SecondOrderCompleteTutorialStep>();
        PlaceItemsOf(1);
        HandIn(1);
        Done(second);
        var home2 = Leads<SecondHomeNotificationTutorialStep>();
        OpenTasks();
        Done(home2);
        var objective2 = Leads<SecondEpisodeObjectiveCompleteTutorialStep>();
        // The row of the task done first plays out before the open one: the open row is lifted over the step's blocker
        // and takes the player's tap.
        var open = OpenRow((EpisodeTasksPopup)Scene<PopupManager>().GetCurrentPopup()!)!;
        Assert.True(_game.RunUntil(() => open.GetComponent<Canvas>() is { enabled: true } lifted && lifted.sortKey > Tutorial.TutorialCanvas!.sortKey, 300), "the open row is not lifted");
        _game.Tap(open.CompleteButton.sceneObject);
        Done(objective2);
        var variation2 = Leads<SecondVariationSelectionProgressTutorialStep>();
        Choose();
        Done(variation2);
        Settle();

        FinishTheFirstRoom(HomeTutorialSteps.LastTaskOfHall);
        var popups = Scene<PopupManager>();
        Assert.True(Tutorial.IsOrderedTutorialStepsCompleted);

        // The finished room replays; the tasks button then offers the living room, and its button moves the player in.
        Settle(roomOpen: false);
        Scene<EpisodeTasksButtonController>().OnClicked();
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is UnlockNextEpisodePopup, 600), "no next room; showing " + popups.GetCurrentPopup());
        var next = (UnlockNextEpisodePopup)popups.GetCurrentPopup()!;
        Assert.Equal("LivingRoom", next.EpisodeType);
        next.OnNextRoomButtonClicked();
        // The tasks button tapped while the living room comes in: its list waits for the room, then opens with the
        // room's title and tasks (an empty list under no title stood there for seconds).
        Scene<EpisodeTasksButtonController>().OnClicked();
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { isShowing: true }, 1500), "the list did not open; showing " + popups.GetCurrentPopup());
        var nextList = (EpisodeTasksPopup)popups.GetCurrentPopup()!;
        Assert.Equal(EpisodeLoader.EpisodeNames.GetValueOrDefault("LivingRoom", "LivingRoom"), nextList.TitleText.text);
        Assert.NotEmpty(nextList.TitleText.text);
        Assert.NotEmpty(nextList.Rows);
        popups.Hide(nextList);
        InRoom("LivingRoom", 2);
    }

    [Fact]
    public void An_order_handed_in_while_the_room_task_notice_waits_to_show_is_taken()
    {
        ThroughTheFirstOrder();
        // The second order is ready as the first one's stars start the notice; the player hands it in before the
        // notice shows. Until then nothing holds the screen: a clear blocker swallowed the order's "Done".
        PlaceItemsOf(1);
        var home = Leads<FirstHomeNotificationTutorialStep>();
        Assert.False(Tutorial.TargetTutorialPopup is { IsShown: true }, "the notice showed before its delay was over");
        Assert.False(Tutorial.TutorialBlocker is { IsShown: true }, "the screen is held while the notice waits");
        Assert.All(_game.Resolve<IBoardController>().GetBoardSlots().SelectMany(row => row).Where(c => c.Collider is not null), c => Assert.True(c.Collider!.enabled, "a cell is off while the notice waits"));
        HandIn(1);
        // The notice shows after all, over the board it points from.
        Assert.True(_game.RunUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true } && Tutorial.TutorialBlocker is { IsShown: true }, 600), "the notice did not show");
        Assert.False(home.IsCompleted());
    }

    /// <summary>The old version up to the first room task's choice: the first order, the home notification, the
    /// list's first row and its first variation.</summary>
    private void ToTheFirstChoice()
    {
        var objective = ToTheFirstTaskList();
        Assert.True(_game.RunUntil(() => Tutorial.IsDrawnOverPopups, 300), "the step did not point into the list");
        ((EpisodeTasksPopup)Scene<PopupManager>().GetCurrentPopup()!).Rows[0].OnCompleteButtonClicked().Forget();
        Done(objective);
        var variation = Leads<FirstVariationSelectionProgressTutorialStep>();
        Choose();
        Done(variation);
    }

    /// <summary>The old version from its start through the first order's hand-in.</summary>
    private void ThroughTheFirstOrder()
    {
        Start("A");
        Assert.True(_game.RunUntil(() => _game.Tutorial is { OrderedSteps.Count: > 0 } t && t.OrderedSteps[0].IsTutorialStepStarted && _game.App.Loader is { HandedOver: true }, 900));
        _game.FinishTutorialGreeting();
        var first = Leads<FirstOrderCompleteTutorialStep>();
        HandIn(0);
        Done(first);
    }

    /// <summary>The old version up to the first task list, its first row's step leading.</summary>
    private FirstEpisodeObjectiveCompleteTutorialStep ToTheFirstTaskList()
    {
        ThroughTheFirstOrder();
        Scene<IGameManager>().AddStar(30, false, "test");
        var home = Leads<FirstHomeNotificationTutorialStep>();
        OpenTasks();
        Done(home);
        return Leads<FirstEpisodeObjectiveCompleteTutorialStep>();
    }

    [Fact]
    public void In_the_old_version_the_first_task_lists_arrow_sits_on_the_first_row_under_its_button_and_is_drawn_over_it()
    {
        ToTheFirstTaskList();
        var indicator = Tutorial.TutorialArrowIndicator!;
        Assert.True(_game.RunUntil(() => Tutorial.IsDrawnOverPopups && indicator.IsAnimating, 300), "the step did not point into the list");
        _game.Advance(TimeSpan.FromSeconds(0.5));
        var list = (EpisodeTasksPopup)Scene<PopupManager>().GetCurrentPopup()!;
        var row = ((RectTransform)list.Rows[0].transform).worldRect;
        var next = ((RectTransform)list.Rows[1].transform).worldRect;
        var button = ((RectTransform)list.Rows[0].CompleteButton.transform).worldRect;
        var arrow = ((RectTransform)indicator.Arrow!.transform).worldRect;
        // On the first row, pointing up at its button from under it: it lay in the gap between the first two rows.
        Assert.True(row.Contains(arrow.center), $"the arrow {arrow} is not on the first row {row}");
        Assert.False(next.Contains(arrow.center), "the arrow is on the second row");
        Assert.InRange(arrow.center.X, button.xMin, button.xMax);
        Assert.True(arrow.center.Y < button.center.Y, "the arrow is not under the button");
        // The row is lifted over the dim to take the tap; the arrow draws over it, not under it.
        Assert.True(indicator.OwnCanvas!.sortKey > list.Rows[0].GetComponent<Canvas>()!.sortKey, "the lifted row covers the arrow");
        // The step's text hides none of the list's rows, nor its title.
        Assert.True(_game.RunUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true }, 300), "no text");
        _game.Advance(TimeSpan.FromSeconds(0.5));
        var bubble = ScreenRects.Of((RectTransform)Tutorial.TargetTutorialPopup!.transform);
        foreach (var covered in list.Rows.Select(r => (RectTransform)r.transform).Append(list.TitleText.rectTransform))
            Assert.False(bubble.Overlaps(ScreenRects.Of(covered)), $"the text {bubble} lies over {covered.sceneObject.name} {ScreenRects.Of(covered)}");
        Assert.InRange(bubble.yMin, 0f, 960f);
        Assert.InRange(bubble.yMax, 0f, 960f);
    }

    [Fact]
    public void After_the_first_choice_the_tasks_button_opens_the_list_while_the_way_back_to_play_waits_to_show()
    {
        ToTheFirstChoice();
        var back = Leads<BackToPlayAfterFirstVariationSelectionProgressTutorialStep>();
        var popups = Scene<PopupManager>();
        Assert.True(_game.RunUntil(() => !popups.AnyPopupShowing(), 600), "the choice left a popup: " + popups.GetCurrentPopup());
        Assert.False(Tutorial.TutorialBlocker is { IsShown: true }, "the screen is held while the step waits");
        // The player taps the tasks button at once: a clear blocker held the screen for the whole delay.
        _game.Tap(SceneObject.FindFirstObjectByType<HomeScreen>()!.TasksButton!.sceneObject);
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup, 120), "the tap on the tasks button was swallowed");
        // The delay runs out with the list open: the step does not draw its dim and text under it.
        _game.Advance(TimeSpan.FromSeconds(5));
        Assert.False(Tutorial.TargetTutorialPopup is { IsShown: true }, "the step showed under the open list");
        Assert.False(back.IsCompleted());
        popups.Hide(popups.GetCurrentPopup()!);
        Assert.True(_game.RunUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true } && Tutorial.TutorialBlocker is { IsShown: true }, 600), "the step did not show once the list closed");
        Mode(GameSceneMode.Game);
        Done(back);
    }

    [Fact]
    public void After_the_first_choice_with_stars_for_the_next_task_the_tasks_button_takes_the_tap_while_the_way_back_to_play_shows()
    {
        ToTheFirstChoice();
        var back = Leads<BackToPlayAfterFirstVariationSelectionProgressTutorialStep>();
        var popups = Scene<PopupManager>();
        Assert.True(_game.RunUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true } && Tutorial.TutorialBlocker is { IsShown: true }, 900), "the way back to play did not show");
        var rooms = Scene<EpisodeManager>();
        Assert.True(rooms.GetMinStarAmountOfActiveObjectives() <= Scene<IWalletProfile>().starAmount, "the next task is not affordable");

        // The player renovates on: the tasks button and the next row's "Do It", tapped through the event system.
        _game.Tap(SceneObject.FindFirstObjectByType<HomeScreen>()!.TasksButton!.sceneObject);
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { InnerInputBlocker.activeSelf: false } list && OpenRow(list) is not null, 600), "the tap on the tasks button was swallowed");
        _game.Tap(OpenRow((EpisodeTasksPopup)popups.GetCurrentPopup()!)!.CompleteButton.sceneObject);
        Assert.True(_game.RunUntil(() => rooms.EpisodeObjectiveVariationViewer!.IsShowing, 600), "the tap on the next task was swallowed");
        Assert.False(back.IsCompleted());
        // Over the picker the step stands aside, and it comes back on the home once the choice is made.
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(Tutorial.TargetTutorialPopup is { IsShown: true }, "the text lies over the picker");
        Assert.False(Tutorial.TutorialBlocker is { IsShown: true }, "the dim lies over the picker");
        ChooseInOpenPicker();
        Assert.True(ClosingPopupsUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true }), "the way back to play did not come back");
    }

    [Fact]
    public void The_way_back_to_play_whose_wait_ends_in_the_next_tasks_picker_shows_only_once_the_picker_is_gone()
    {
        ToTheFirstChoice();
        var back = Leads<BackToPlayAfterFirstVariationSelectionProgressTutorialStep>();
        var popups = Scene<PopupManager>();
        Assert.True(_game.RunUntil(() => !popups.AnyPopupShowing(), 600), "the choice left a popup: " + popups.GetCurrentPopup());
        // Straight on to the next task, before the step's delay is over.
        _game.Tap(SceneObject.FindFirstObjectByType<HomeScreen>()!.TasksButton!.sceneObject);
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup { InnerInputBlocker.activeSelf: false } list && OpenRow(list) is not null, 600), "the tap on the tasks button was swallowed");
        _game.Tap(OpenRow((EpisodeTasksPopup)popups.GetCurrentPopup()!)!.CompleteButton.sceneObject);
        var picker = Scene<EpisodeManager>().EpisodeObjectiveVariationViewer!;
        Assert.True(_game.RunUntil(() => picker.IsShowing, 600), "the tap on the next task was swallowed");

        _game.Advance(TimeSpan.FromSeconds(6));
        Assert.False(Tutorial.TargetTutorialPopup is { IsShown: true }, "the text lies over the picker");
        Assert.False(back.IsCompleted());
        ChooseInOpenPicker();
        Assert.True(ClosingPopupsUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true }), "the way back to play did not show on the home");
    }

    [Fact]
    public void A_ready_orders_done_button_takes_the_tap_while_the_second_room_task_notice_shows()
    {
        ToTheFirstChoice();
        Leads<BackToPlayAfterFirstVariationSelectionProgressTutorialStep>();
        Mode(GameSceneMode.Game);
        var second = Leads<SecondOrderCompleteTutorialStep>();
        PlaceItemsOf(1);
        HandIn(1);
        Done(second);
        // The next order gets ready while the notice dims the board.
        PlaceItemsOf(2);
        var home = Leads<SecondHomeNotificationTutorialStep>();
        Assert.True(_game.RunUntil(() => Tutorial.TargetTutorialPopup is { IsShown: true } && Tutorial.TutorialBlocker is { IsShown: true }, 900), "the notice did not show");
        _game.Advance(TimeSpan.FromSeconds(1));

        // The player's "Done", through the event system, hands the order in; they stay on the board and the notice stays.
        var orders = Scene<ItemTaskManager>();
        var card = orders.itemTaskViewer!.CardsInOrder.First(c => c.ActiveItemTask?.realNumber == 2);
        _game.Tap(card.CompleteTaskButton!.sceneObject);
        Assert.True(_game.RunUntil(() => orders.activeTasks.All(o => o.realNumber != 2) && orders.canCompleteTask, 900), "the order's Done was swallowed");
        Assert.Equal(GameSceneMode.Game, Scene<GameSceneManager>().GameSceneMode);
        Assert.False(home.IsCompleted());
        Assert.True(Tutorial.TargetTutorialPopup is { IsShown: true });
    }

    [Fact]
    public void In_the_newer_version_a_new_player_is_led_from_the_mascot_through_the_orders_and_the_driveway_into_the_hall()
    {
        Start("B");
        Assert.True(_game.RunUntil(() => _game.Tutorial is { OrderedSteps.Count: > 0 } t && t.OrderedSteps[0].IsTutorialStepStarted && _game.App.Loader is { HandedOver: true }, 900));
        var rooms = Scene<EpisodeManager>();
        Assert.Equal(nameof(FtueEpisodes.SamsDriveway), rooms.CurrentEpisodeType);
        _game.FinishTutorialGreeting();
        var wallet = Scene<IGameManager>();

        var first = Leads<FirstOrderCompleteTutorialStep>();
        HandIn(0);
        Done(first);
        var firstTask = Scene<EpisodeTasksLoader>().GetTasks(nameof(FtueEpisodes.SamsDriveway))[0];
        Assert.Equal("Driveway", firstTask.Id);
        Assert.True(_game.RunUntil(() => Scene<IWalletProfile>().starAmount >= firstTask.RequiredStarAmount, 600), "the first order does not pay for the first task");
        wallet.AddStar(30, false, "test");

        // Every tab starts locked in this version: the hand's tab opens for the step, and its tap opens the list on the board.
        var home = Leads<HomeNotificationTutorialStep>();
        var board = SceneObject.FindFirstObjectByType<GameScreen>()!;
        Assert.True(_game.RunUntil(() => board.TasksTabComponent is { IsLocked: false }, 300), "the pointed tasks tab stays locked");
        Assert.Equal(GameSceneMode.Game, Scene<GameSceneManager>().GameSceneMode);
        _game.Tap(board.TasksTabComponent!.sceneObject);
        Done(home);
        var objective = Leads<EpisodeObjectiveCompleteTutorialStep>();
        var list = (EpisodeTasksPopup)Scene<PopupManager>().GetCurrentPopup()!;
        // The hand taps at the first row's "Do It", drawn over the list (placed in the list's space, not the camera's).
        var hand = Tutorial.stylizedTutorialHand!;
        Assert.True(_game.RunUntil(() => hand.IsShowing && Tutorial.IsDrawnOverPopups, 300), "no hand over the list: showing=" + hand.IsShowing + " over=" + Tutorial.IsDrawnOverPopups + " active=" + hand.sceneObject.activeInHierarchy);
        _game.Advance(TimeSpan.FromSeconds(0.5));
        var at = Engine.UI.RectTransformUtility.WorldToScreenPoint((RectTransform)Tutorial.TutorialCanvas!.transform, hand.TutorialHandComponent.Hand.position);
        var buttonAt = Engine.UI.RectTransformUtility.ScreenCenterOf((RectTransform)list.Rows[0].CompleteButton.transform);
        Assert.InRange(at.X, buttonAt.X - 60f, buttonAt.X + 60f);
        Assert.InRange(at.Y, buttonAt.Y - 90f, buttonAt.Y + 30f);
        Assert.Equal(firstTask.Id, list.Rows[0].EpisodeTask!.Id);
        list.Rows[0].OnCompleteButtonClicked().Forget();
        Done(objective);
        var variation = Leads<VariationSelectionProgressTutorialStep>();
        Assert.Equal("Let's choose the paving!", Tutorial.TargetTutorialPopup!.Description);
        Choose();
        Done(variation);
        // The first choice takes the player back to the board by itself.
        Assert.True(_game.RunUntil(() => Scene<GameSceneManager>() is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 900), "the board did not come back");

        var second = Leads<SecondOrderCompleteTutorialStep>();
        PlaceItemsOf(1);
        HandIn(1);
        Done(second);
        var home2 = Leads<HomeNotificationTutorialStep>();
        // The produce-and-merge pair before it was skipped at once: the step shows after its start delay.
        _game.Advance(TimeSpan.FromSeconds(2.5));
        // Taken home and back while it shows (as when it starts while the first choice returns to the board), the
        // step points where the player is: at home's tasks button, then at the board's tab again.
        var modes = Scene<GameSceneManager>();
        static bool Lifted(Component widget) => widget.sceneObject.GetComponent<Canvas>() is { overrideSorting: true, enabled: true, IsDestroyed: false };
        modes.ShowMenu(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 900));
        var homeTasks = SceneObject.FindFirstObjectByType<HomeScreen>()!.TasksButton!;
        Assert.True(Lifted(homeTasks), "home's tasks button is not lifted");
        modes.ShowGame(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 900));
        Assert.True(Lifted(board.TasksNavigationButtonTransform!), "the board's tasks tab is not lifted");
        Assert.False(Lifted(homeTasks));
        _game.Tap(board.TasksTabComponent.sceneObject);
        Done(home2);
        DoSecondTask<EpisodeObjectiveCompleteTutorialStep, VariationSelectionProgressTutorialStep>();

        FinishTheFirstRoom(HomeTutorialSteps.LastTaskOfFirstRoom);
        Assert.False(Tutorial.IsOrderedTutorialStepsCompleted);

        // The new-area step: the finished driveway's tasks button leads into the hall.
        Settle(roomOpen: false);
        var area = Leads<NewAreaTutorialStep>();
        Scene<EpisodeTasksButtonController>().OnClicked();
        Done(area);
        Assert.True(Tutorial.IsOrderedTutorialStepsCompleted);
        var popups = Scene<PopupManager>();
        Assert.True(_game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } shown) popups.Hide(shown);
            return !popups.AnyPopupShowing();
        }, 900));
        InRoom(nameof(FtueEpisodes.Hall), 1);
    }

    [Fact]
    public void In_the_newer_version_a_restart_on_the_board_before_the_first_task_still_opens_the_task_list_from_the_tasks_tab()
    {
        Start("B");
        Assert.True(_game.RunUntil(() => _game.Tutorial is { OrderedSteps.Count: > 0 } t && t.OrderedSteps[0].IsTutorialStepStarted && _game.App.Loader is { HandedOver: true }, 900));
        _game.FinishTutorialGreeting();
        var first = Leads<FirstOrderCompleteTutorialStep>();
        HandIn(0);
        Done(first);
        Leads<HomeNotificationTutorialStep>();
        _game.Quit();
        _game.Dispose();

        // The next start is on the board: the room has not shown, and the step's tab leads to its tasks all the same.
        Start("B");
        Assert.True(_game.RunUntil(() => _game.App.Loader is { HandedOver: true }, 900));
        var home = Leads<HomeNotificationTutorialStep>();
        Assert.Equal(GameSceneMode.Game, Scene<GameSceneManager>().GameSceneMode);
        var tab = SceneObject.FindFirstObjectByType<GameScreen>()!.TasksTabComponent!;
        Assert.False(tab.IsLocked);
        var rooms = Scene<EpisodeManager>();
        Assert.True(_game.RunUntil(() => rooms.CurrentEpisode is not null, 600), "the room did not load on the board");
        _game.Tap(tab.sceneObject);
        Done(home);
        Assert.True(_game.RunUntil(() => Scene<PopupManager>().GetCurrentPopup() is EpisodeTasksPopup, 300), "no task list");
        Assert.Equal(nameof(FtueEpisodes.SamsDriveway), rooms.CurrentEpisodeType);
    }

    /// <summary>The third order and the tasks tab, then the pauses: the player renovates the first room on their own
    /// up to its last task (<paramref name="lastTask"/> tasks done), which the room-gift pause leads to; its reward is claimed.
    /// <paramref name="beforeEachTask"/> plays between their tasks.</summary>
    private void FinishTheFirstRoom(int lastTask, Action? beforeEachTask = null)
    {
        var rooms = Scene<EpisodeManager>();
        // The third order, its items put on the board as merging them would.
        Mode(GameSceneMode.Game);
        Assert.True(_game.RunUntil(() => Tutorial.OrderedSteps.FirstOrDefault(s => !s.IsCompleted()) is ThirdOrderCompleteTutorialStep, 600));
        PlaceItemsOf(2);
        var third = Leads<ThirdOrderCompleteTutorialStep>();
        HandIn(2);
        Done(third);
        Done(Tutorial.OrderedSteps.OfType<GameMenuTabTutorialStep>().First());

        // The pause holds until the room's last task is affordable; the player renovates on their own meanwhile.
        var pause = Leads<PauseTutorialStep>();
        Mode(GameSceneMode.Menu);
        while (rooms.CompletedTaskCount < lastTask)
        {
            beforeEachTask?.Invoke();
            Settle();
            OpenTasks();
            DoFirstTask();
        }
        Settle();
        Done(pause);

        // The room-gift pause takes over: home, the tasks button pointed at, the last task affordable.
        var giftPause = Leads<PauseUnlockAreaTutorialStep>();
        Mode(GameSceneMode.Menu);
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(lastTask, rooms.CompletedTaskCount);
        Assert.True(rooms.GetMinStarAmountOfActiveObjectives() <= Scene<IWalletProfile>().starAmount);
        Assert.False(giftPause.IsCompleted());
        Assert.False(Tutorial.IsOrderedTutorialStepsCompleted);

        // The last task; the room's reward popup shows and its claim ends the pause.
        Scene<EpisodeTasksButtonController>().OnClicked();
        DoFirstTask();
        var popups = Scene<PopupManager>();
        // The task list opens by itself on the room's last task and hands over to the reward.
        Assert.True(_game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } shown and not (EmptyEpisodeLayerPopup or EpisodeTasksPopup or EpisodeCompletedPopup)) popups.Hide(shown);
            return popups.GetCurrentPopup() is EpisodeCompletedPopup;
        }, 1500), "no room reward; showing " + popups.GetCurrentPopup());
        ((EpisodeCompletedPopup)popups.GetCurrentPopup()!).OnAction();
        Done(giftPause);
    }

    private void InRoom(string room, int index)
    {
        var rooms = Scene<EpisodeManager>();
        var popups = Scene<PopupManager>();
        Assert.True(_game.RunUntil(() => rooms.CurrentEpisodeType == room && rooms.CurrentEpisode is not null && !popups.AnyPopupShowing() && !EpisodeLoader.IsEpisodeLoading, 1500),
            room + " did not show: " + rooms.CurrentEpisodeType + " ep=" + rooms.CurrentEpisode + " popup=" + popups.GetCurrentPopup() + " loading=" + EpisodeLoader.IsEpisodeLoading + " idx=" + rooms.EpisodeIndex);
        Assert.Equal(index, rooms.EpisodeIndex);
        Assert.Equal(0, rooms.CompletedTaskCount);
        Assert.NotEmpty(rooms.GetActiveTasks());
    }
}
