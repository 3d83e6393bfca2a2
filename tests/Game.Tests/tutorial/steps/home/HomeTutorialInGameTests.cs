namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>The home, order and feature steps in the composed game, headless, on a new player's data.</summary>
public sealed class HomeTutorialInGameTests : IDisposable
{
    private readonly TempDataFolder _dir = new("home-tutorial");
    private readonly GameHarness _game;

    // With the in-process servers: the old version's first room, the hall, is content the game downloads.
    public HomeTutorialInGameTests() => _game = GameHarness.StartWithTutorial(_dir.Path, withBackend: true);

    public void Dispose()
    {
        _game.Dispose();
        _dir.Dispose();
    }

    private TutorialController Tutorial => _game.Tutorial!;

    private TutorialController Greeted()
    {
        Assert.True(_game.RunUntil(() => _game.Tutorial is { } t && t.OrderedSteps.Count > 0 && t.OrderedSteps[0].IsTutorialStepStarted && _game.App.Loader is { HandedOver: true }, 900));
        _game.FinishTutorialGreeting();
        return Tutorial;
    }

    private T Running<T>() where T : BaseTutorialStep
    {
        // The board's opening steps come first: they are skipped here, as a player who played them has them done.
        Assert.True(_game.RunUntil(() =>
        {
            OrderBoard.SkipTheOpening(Tutorial, Scene<ItemTaskManager>(), s => s is not HomeTutorialStep);
            return Tutorial.OrderedSteps.OfType<T>().FirstOrDefault() is { IsTutorialStepStarted: true };
        }, 1200), typeof(T).Name + " did not start");
        return Tutorial.OrderedSteps.OfType<T>().First();
    }

    /// <summary>Finishes every ordered step at once, as a player past the first session has them; the feature steps
    /// begin.</summary>
    private TutorialController PastTheOrderedSteps()
    {
        var tutorial = Greeted();
        for (var guard = 0; guard < 100 && !tutorial.IsOrderedTutorialStepsCompleted; guard++)
        {
            var next = tutorial.OrderedSteps.First(s => !s.IsCompleted());
            next.ForceComplete();
            _game.Step();
        }
        Assert.True(tutorial.IsOrderedTutorialStepsCompleted);
        // The room-gift pause took the player home on its way: back to the board.
        var modes = Scene<GameSceneManager>();
        Assert.True(_game.RunUntil(() => !modes.IsSwitching, 300));
        modes.ShowGame(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 300));
        // The first order is ready to hand in, as the board's opening leaves it.
        OrderBoard.PlaceItemsOf(Scene<ItemTaskManager>(), Scene<ItemTaskManager>().activeTasks[0].realNumber);
        _game.Advance(TimeSpan.FromSeconds(1));
        return tutorial;
    }

    private T Scene<T>() where T : class => _game.Scene.Resolve<T>();

    private T Unordered<T>() where T : BaseTutorialStep => Tutorial.UnorderedSteps.Select(u => u.TutorialStep).OfType<T>().First();

    /// <summary>Goes home and back to the board, with stars for every open room task.</summary>
    private void HomeAndBackWithStars()
    {
        var modes = Scene<GameSceneManager>();
        modes.ShowMenu(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 300));
        Scene<IWalletProfile>().starAmount = 50;
        modes.ShowGame(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 300));
    }

    /// <summary>Plays the room's first open task through the picker, as "Do It" does.</summary>
    private void CompleteFirstTask()
    {
        var rooms = Scene<EpisodeManager>();
        var task = rooms.GetActiveTasks()[0];
        _game.Scene.SignalBus.Fire(new CompleteEpisodeObjectiveRequestedSignal(task));
        _game.Step(2);
        var picker = rooms.EpisodeObjectiveVariationViewer!;
        if (rooms.GetEpisodeAsset(task.Id)!.Variations.Length > 1)
        {
            Assert.True(_game.RunUntil(() => picker.IsShowing, 300));
            picker.OnVariationSelected(0, true);
            picker.OnConfirmButtonClicked().Forget();
        }
        var popups = Scene<PopupManager>();
        Assert.True(_game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } shown and not (EpisodeExperienceGainPopup or EmptyEpisodeLayerPopup or EpisodeAnimatorPopup)) popups.Hide(shown);
            return rooms.EpisodeDataPiece.IsTaskIdCompleted(task.Id) && rooms.CanCompleteTask;
        }, 900));
        _game.Step(30);
    }

    private static BaseItem Place(BoardController board, int id, int level)
    {
        var cell = board.GetBoardSlots().SelectMany(r => r).First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        var item = board.itemPooler.GetItem(id);
        item.Init(false, level);
        cell.SetItem(item, true);
        return item;
    }

    [Fact]
    public void In_group_A_the_first_order_step_lifts_a_level_three_cleaning_tool_under_the_hand_and_its_text()
    {
        Greeted();
        var step = Running<FirstOrderCompleteTutorialStep>();
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(AbGroup.A, ConfigFTUE.group);
        // The start board decides what lies there; a level 3 cleaning tool and a level 3 soap are put in, and the order
        // found ready again re-presents the step.
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        Place(board, ItemId.Soap, 3);
        Place(board, ItemId.CleaningTools, 3);
        _game.Scene.SignalBus.Fire(new CompletableItemOrderExistSignal(0));
        _game.Step();

        var lifted = Assert.IsAssignableFrom<BaseItem>(step.LiftedItem);
        Assert.Equal(ItemId.CleaningTools, lifted.Data.Id);
        Assert.Equal(3, lifted.Level);
        Assert.Equal(SortingLayerNames.TutorialItem, lifted.Visual!.SortingLayerId);
        Assert.True(Tutorial.stylizedTutorialHand!.IsShowing);
        Assert.True(Tutorial.TutorialBlocker!.IsShown, "the board is not dimmed");
        Assert.Equal(BaseTutorialStep.DimmedAlpha, Tutorial.TutorialBlocker.Alpha, 2);
        Assert.Contains("You finished the order!", Tutorial.TargetTutorialPopup!.Description);
    }

    [Fact]
    public void In_its_room_with_stars_for_a_task_the_idle_hand_points_at_the_tasks_button_three_seconds_after_the_last_action()
    {
        var tutorial = PastTheOrderedSteps();
        var idle = Unordered<IdleHandTutorialStep>();
        // The template's room, the hall, is the old version's first room.
        Assert.Equal(FtueEpisodes.Hall, idle.episodeType);
        HomeAndBackWithStars();
        var hand = tutorial.stylizedTutorialHand!;

        // The start board's orders are ready: the order hint's hand holds its gesture and the idle hint keeps away.
        _game.Scene.SignalBus.Fire(new ItemReleasedSignal(null));
        _game.Advance(TimeSpan.FromSeconds(3.5));
        Assert.NotNull(hand.GetLastHandAction());
        Assert.False(idle.IsHinting);
        Unordered<ItemTaskCompleteHelperTutorialStep>().ForceComplete();
        Assert.Null(hand.GetLastHandAction());

        _game.Scene.SignalBus.Fire(new ItemReleasedSignal(null));
        _game.Advance(TimeSpan.FromSeconds(2.8));
        Assert.False(idle.IsHinting);
        _game.Advance(TimeSpan.FromSeconds(0.4));
        Assert.True(idle.IsHinting);
        Assert.True(hand.IsShowing);
        var button = Scene<UIManager>().GameScreen.TasksNavigationButtonTransform!;
        Assert.Equal(button.position.Y + 0.45f, hand.TutorialHandComponent.StartPosition.Y, 2);

        _game.Scene.SignalBus.Fire(new ItemReleasedSignal(null));
        Assert.False(idle.IsHinting);
        _game.Advance(TimeSpan.FromSeconds(2.8));
        Assert.False(idle.IsHinting);
    }

    [Fact]
    public void With_ten_orders_done_the_order_hints_hand_shows_four_seconds_after_the_last_action()
    {
        var tutorial = PastTheOrderedSteps();
        var hint = Unordered<ItemTaskCompleteHelperTutorialStep>();
        Scene<ItemTaskManager>().totalCompletedTaskCount = 10;
        // Stopped, the hint is started again by the next check, with the wait of ten finished orders.
        hint.TryForceStop();
        tutorial.CheckTutorialSteps(false);
        Assert.True(_game.RunUntil(() => hint.IsTutorialStepStarted, 300));
        var hand = tutorial.stylizedTutorialHand!;
        Assert.Equal(4f, hint.HandDelay, 3);

        _game.Scene.SignalBus.Fire(new ItemPickedUpSignal(SceneObject.FindFirstObjectByType<BoardController>()!.GetAllItemsAtBoard(false)[0]));
        _game.Scene.SignalBus.Fire(new ItemReleasedSignal(null));
        _game.Advance(TimeSpan.FromSeconds(3.8));
        Assert.False(hand.IsShowing);
        _game.Advance(TimeSpan.FromSeconds(0.4));

        Assert.True(hand.IsShowing);
        var card = hint.AnimatingCard!;
        Assert.True(card.ActiveItemTask!.IsCompleted);
    }

    [Fact]
    public void With_four_tasks_of_the_first_room_done_the_tasks_tab_hint_plays_every_five_seconds_and_the_fifth_task_ends_it()
    {
        var tutorial = PastTheOrderedSteps();
        var wallet = Scene<IWalletProfile>();
        wallet.starAmount = 60;
        for (var i = 0; i < 4; i++) CompleteFirstTask();
        ShowBoardWithStars(wallet);
        var hint = Unordered<OpenEpisodeTaskPopupTutorialStep>();
        Assert.True(_game.RunUntil(() => hint.IsTutorialStepStarted, 300), "the tasks tab hint did not start");
        Assert.Equal(5f, hint.HintWait, 3);

        _game.Scene.SignalBus.Fire(new ItemReleasedSignal(null));
        var plays = hint.HintPlays;
        _game.Advance(TimeSpan.FromSeconds(4.8));
        Assert.Equal(plays, hint.HintPlays);
        _game.Advance(TimeSpan.FromSeconds(0.4));
        Assert.Equal(plays + 1, hint.HintPlays);

        CompleteFirstTask();
        Assert.True(_game.RunUntil(() => hint.IsCompleted(), 300));
    }

    private void ShowBoardWithStars(IWalletProfile wallet)
    {
        var modes = Scene<GameSceneManager>();
        var popups = Scene<PopupManager>();
        Assert.True(_game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } shown) popups.Hide(shown);
            return !popups.AnyPopupShowing() && !modes.IsSwitching;
        }, 600));
        modes.ShowGame(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 300));
        wallet.starAmount = 60;
        _game.Scene.SignalBus.Fire(new StarUpdatedSignal(false, 60));
    }

    [Fact]
    public void The_shop_opened_from_the_board_points_at_the_free_gift_and_claiming_it_saves_the_gift_and_the_shop_way_done()
    {
        var tutorial = PastTheOrderedSteps();
        var gift = Unordered<ShopFreeGiftTutorialStep>();
        var popups = Scene<PopupManager>();
        // The shop opens at its level; the order hint of the start board's ready orders is over.
        Scene<IWalletProfile>().level = 10;
        Unordered<ItemTaskCompleteHelperTutorialStep>().ForceComplete();
        Scene<UIManager>().GameScreen.ShopTabComponent!.OnClick();
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is ShopPopup, 300));
        Assert.True(_game.RunUntil(() => gift.IsTutorialStepStarted, 300), "the gift step did not start");
        _game.Advance(TimeSpan.FromSeconds(1));
        var shop = (ShopPopup)popups.GetCurrentPopup()!;
        var free = shop.DailyDealViewers.DailyDealViewers.First(v => v.Data?.IsFree == true);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);
        Assert.Equal(free.GetDealButton.transform.position.X, gift.dailyDealButtonPosition.X, 3);
        Assert.False(_game.Scene.Resolve<GameData>().tutorial.CheckStepCompleted(TutorialStepType.ShopNavigation));

        // Through the event system: the lifted deal takes the tap over the blocker.
        _game.Tap(free.GetDealButton.sceneObject);
        _game.Step(2);

        var saved = _game.Scene.Resolve<GameData>().tutorial;
        Assert.True(saved.CheckStepCompleted(TutorialStepType.ShopFreeGift));
        Assert.True(saved.CheckStepCompleted(TutorialStepType.ShopNavigation));
        // Found in the shop popup, the way home is not taught either.
        Assert.True(saved.CheckStepCompleted(TutorialStepType.HomeNavigation));
        Assert.False(tutorial.stylizedTutorialHand.IsShowing);
    }

    [Fact]
    public void At_home_the_shop_way_and_the_free_gift_take_the_players_taps_and_the_hand_moves_on_to_the_home_tab()
    {
        var tutorial = PastTheOrderedSteps();
        // The shop opens at its level; the order hint of the start board's ready orders is over.
        Scene<IWalletProfile>().level = 10;
        Unordered<ItemTaskCompleteHelperTutorialStep>().ForceComplete();
        var modes = Scene<GameSceneManager>();
        modes.ShowMenu(false).Forget();
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 300));
        // What the home opens with at this level (the daily quest) is closed, as the player would.
        var popups = Scene<PopupManager>();
        var way = Unordered<ShopNavigationTutorialStep>();
        var gift = Unordered<ShopFreeGiftTutorialStep>();
        var home = Unordered<HomeNavigationTutorialStep>();
        Assert.True(_game.RunUntil(() =>
        {
            if (popups.GetCurrentPopup() is { } shown) popups.Hide(shown);
            return way.IsTutorialStepStarted;
        }, 600), "the shop way did not start");
        _game.Advance(TimeSpan.FromSeconds(1.5));
        var bar = Scene<UIManager>().NavigationBarComponent!;
        _game.Tap(bar.ShopTab.sceneObject);
        Assert.True(_game.RunUntil(() => gift.IsTutorialStepStarted, 600), "the gift step did not start");
        Assert.True(way.IsCompleted());
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(tutorial.TutorialBlocker is { IsShown: true });
        var free = Scene<ShopController>().Page!.DailyDeals!.DailyDealViewers.First(v => v.Data?.Type == DailyDealData.FreeType);
        // The step's text hides no heading of the shop on the screen, nor the gift it speaks of.
        var bubble = ScreenRects.Of((RectTransform)tutorial.TargetTutorialPopup!.transform);
        var page = Scene<ShopController>().Page!;
        var headings = page.GetComponentsInChildren<RectTransform>().Where(r => r.sceneObject.name.StartsWith("Section", StringComparison.Ordinal)).Select(ScreenRects.Of).Where(r => r.yMax > 0 && r.yMin < 960).ToList();
        Assert.NotEmpty(headings);
        Assert.All(headings, h => Assert.False(bubble.Overlaps(h), $"the text {bubble} lies over a heading {h}"));
        Assert.False(bubble.Overlaps(ScreenRects.Of((RectTransform)free.transform)), "the text lies over the free gift");
        foreach (var card in page.GoldCards)
            Assert.False(bubble.Overlaps(ScreenRects.Of((RectTransform)card.transform)), $"the text {bubble} lies over a gold card {ScreenRects.Of((RectTransform)card.transform)}");
        Assert.InRange(bubble.yMin, 0f, 960f);
        Assert.InRange(bubble.yMax, 0f, 960f);

        // The player's tap, through the event system, on the button the hand points at: the blocker swallowed it.
        var energy = Scene<IWalletProfile>().energyAmount;
        _game.Tap(free.GetDealButton.sceneObject);
        _game.Step(2);

        Assert.True(Scene<DailyDealController>().IsPiggyBankCollected(), "the free gift was not taken");
        Assert.True(Scene<IWalletProfile>().energyAmount > energy, "the gift gave nothing");
        Assert.True(gift.IsCompleted());
        Assert.True(_game.Scene.Resolve<GameData>().tutorial.CheckStepCompleted(TutorialStepType.ShopFreeGift));
        // The hand moves on to the home tab, and the player's tap there takes them home.
        Assert.True(_game.RunUntil(() => home.IsTutorialStepStarted, 300), "the way home did not start");
        _game.Advance(TimeSpan.FromSeconds(1));
        _game.Tap(bar.Tabs.First(t => t.NavigationTabType == MenuScreenType.Home).sceneObject);
        Assert.True(_game.RunUntil(home.IsCompleted, 300), "the tap on the home tab was swallowed");
        Assert.Equal(MenuScreenType.Home, bar.SelectedTab!.NavigationTabType);
        Assert.False(tutorial.TutorialBlocker is { IsShown: true });
    }

    [Fact]
    public void On_a_full_board_without_a_merge_the_hand_drags_an_item_to_the_inventory_and_a_drop_there_opens_it()
    {
        var tutorial = PastTheOrderedSteps();
        Scene<IWalletProfile>().level = 4;
        Scene<UIManager>().GameScreen.RunUnlockChecks();
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        while (board.GetFirstEmptyBoardSlot() is not null) Place(board, ItemId.Energy, 1);
        var drag = Unordered<DragToInventoryTutorialStep>();
        Assert.False(drag.IsTutorialStepStarted);

        _game.Scene.SignalBus.Fire(new NoHintForMergeSignal());
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(drag.IsTutorialStepStarted);
        var cell = Assert.IsType<BoardSlot>(drag.ItemToAdd);
        Assert.Equal(SortingLayerNames.TutorialItem, cell.Item!.Visual!.SortingLayerId);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);
        Assert.Contains("Your board is full!", tutorial.TargetTutorialPopup!.Description);

        var popups = Scene<PopupManager>();
        var tab = Scene<UIManager>().GameScreen.InventoryTabComponent!;
        var stored = cell.Item;
        _game.Drag(cell.sceneObject, tab.sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(cell.IsEmpty || cell.Item != stored, "the item was not stored");
        Assert.True(drag.IsCompleted());
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is InventoryTooltip, 120));
        // The bubble opens in its tutorial look: the screen dims behind it and the text box takes its place.
        var bubble = (InventoryTooltip)popups.GetCurrentPopup()!;
        var look = bubble.InventoryTutorialViewer!;
        Assert.True(bubble.IsTutorial);
        Assert.True(look.TutorialLayout.activeSelf);
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0.75f, look.BlockerImage.color.a, 2);
        Assert.True(look.TutorialInfoPopup.sceneObject.activeSelf);
        Assert.NotNull(look.LastPlacement);
        // The tab's next tap ends it.
        tab.OnClick();
        Assert.True(_game.RunUntil(() => popups.GetCurrentPopup() is not InventoryTooltip, 120));
    }
}
