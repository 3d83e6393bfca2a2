/*
 * Plays container activities through whole games on an in-process backend, from the schedule to
 * the board, the popups and the tutorial. Each test first runs a game to publish a schedule and
 * disposes it, then starts another on the same data folder, because a schedule is picked up at
 * start. Frames advance only when the test steps the harness, so results are awaited with
 * StepUntil. The running activity is reached through the static
 * ContainerActivityInitializer.Instance, which has to be read after the game in question has
 * started.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

/// <summary>An operator schedules an activity on the in-process backend; the next start runs it on the board.</summary>
public sealed class ContainerActivityInGameTests : IDisposable
{
    /// <summary>
    /// Shared by the successive games of one test; it carries the player's save and the published
    /// schedule from one to the next.
    /// </summary>
    private readonly TempDataFolder _data = new("activity");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The order of the two conditions matters: the scene has to exist before GameManager can be
    /// resolved from it.
    /// </summary>
    private static void WaitForScene(GameHarness game) =>
        game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.Scene.Resolve<GameManager>().IsInitialized);

    /// <summary>
    /// Builds the remote JSON, giving each id the same start and 48 hours. In a custom date format
    /// "/" means the culture's own separator, so the invariant culture is what keeps the text in
    /// the month/day/year form.
    /// </summary>
    private static string Schedule(DateTime start, params string[] ids) =>
        "{\"entries\":[" + string.Join(",", ids.Select(id => "{\"activity_id\":\"" + id + "\",\"level_from\":1,\"start_time\":\""
            + start.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture) + "\",\"durationH\":48}")) + "]}";

    [Fact]
    public void A_scheduled_activity_starts_at_the_next_start_pays_a_claim_and_ends_when_it_leaves_the_schedule()
    {
        // The block disposes the first game before the second opens the same folder.
        using (var first = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            WaitForScene(first);
            Assert.Null(ContainerActivityInitializer.Instance!.ProgressManager);
            var now = first.Scene.Resolve<ITimeProvider>().now;
            // The start lies an hour back, so the 48-hour window is already open when the next
            // game looks at it.
            first.PutRemoteValue(ActivityScheduleConfig.Key, new { type = "string", value = Schedule(now.AddHours(-1), "spring_cleaning") });
        }

        using (var second = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            WaitForScene(second);
            var activity = ContainerActivityInitializer.Instance!;
            Assert.Equal(("spring_cleaning", ContainerActivityState.Active, 1), (activity.SaveData.id, activity.SaveData.state, activity.SaveData.attempt));
            Assert.True(ContainerActivityExtraDropInitializer.IsActive());
            Assert.Equal(1, second.Scene.Resolve<GameData>().events.eventCounter);

            var wallet = second.Scene.Resolve<IWalletProfile>();
            var gold = wallet.goldAmount;
            activity.AddCurrencySilently(7);
            // The first milestone costs 5 and pays 50 gold: 7 - 5 leaves 2.
            activity.Collect();
            Assert.Equal((gold + 50, 1, 2), (wallet.goldAmount, activity.SaveData.currentClaimedMilestone, activity.SaveData.currency));
            activity.Collect(); // 2 left, the next costs 10: nothing changes
            Assert.Equal((1, 2), (activity.SaveData.currentClaimedMilestone, activity.SaveData.currency));

            // The new schedule leaves out the running activity and names another, but this game
            // carries on as it is; the third one acts on the change.
            second.PutRemoteValue(ActivityScheduleConfig.Key, new { type = "string", value = Schedule(second.Scene.Resolve<ITimeProvider>().now.AddHours(-1), "garden_party") });
        }

        using var third = GameHarness.Start(withBackend: true, dataDir: _data.Path);
        WaitForScene(third);
        var next = ContainerActivityInitializer.Instance!;
        // The old one ended at start and shows its popup; once it closes, the following entry starts in the same run.
        third.StepUntil(() => next.Views!.PriorityWindow.IsShown);
        Assert.Equal(("spring_cleaning", ContainerActivityState.End), (next.SaveData.id, next.SaveData.state));
        next.Views!.PriorityWindow.Hide();
        third.StepUntil(() => next.SaveData.id == "garden_party");
        // The attempt number goes on from the first activity, while the currency starts again at
        // 0.
        Assert.Equal((ContainerActivityState.Active, 2, 0), (next.SaveData.state, next.SaveData.attempt, next.SaveData.currency));
    }

    // The first run schedules the activity; the second starts it.
    private GameHarness StartWithRunningActivity(string id = "spring_cleaning")
    {
        using (var first = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            WaitForScene(first);
            first.PutRemoteValue(ActivityScheduleConfig.Key, new { type = "string", value = Schedule(first.Scene.Resolve<ITimeProvider>().now.AddHours(-1), id) });
        }
        // Handed to the caller, who has to dispose it. The check below stops a test from going on
        // with no activity running.
        var game = GameHarness.Start(withBackend: true, dataDir: _data.Path);
        WaitForScene(game);
        Assert.Equal(ContainerActivityState.Active, ContainerActivityInitializer.Instance!.SaveData.state);
        return game;
    }

    [Fact]
    public void The_last_claim_ends_the_activity_by_hand_and_its_items_leave_the_queue_and_the_inventory()
    {
        var hub = new RecordingAnalyticsSystem();
        using var game = StartWithRunningActivity();
        // Connected after the start, so the recorder holds only events sent from here on.
        Pellwick.Analytics.Analytics.Connect(hub);
        var activity = ContainerActivityInitializer.Instance!;
        var modes = game.Scene.Resolve<GameSceneManager>();
        // The task finishes as frames run, so it is polled while stepping. Blocking on it would
        // stop the very thread that advances the frames.
        var toBoard = modes.ShowGame(false);
        game.StepUntil(() => toBoard.IsCompleted);
        var board = game.Resolve<BoardController>();
        // A draw of 0 is below any positive chance, so luck cannot hold the drop back.
        ContainerActivityExtraDropInitializer.Roll = static () => 0f;
        // Read from the live config, so the producer picked next is one the activity really
        // accepts.
        var permitted = FlexValues.GetObject<ContainerActivityExtraDropConfig>(ContainerActivityExtraDropConfig.Key, JsonUtil.SerializerMode.Fast)!.permittedContainers;
        // Looks for a board item that is permitted and has a producer with capacity left; First
        // throws if the starting board has none.
        var producer = board.GetBoardSlots().SelectMany(r => r).Select(c => c.Item).OfType<BaseItem>()
            .First(i => permitted.Contains(i.Data.Id) && i.GetProducers().OfType<ItemProducer>().Any(p => p.CurrentDropCapacity > 0));
        producer.GetProducers().OfType<ItemProducer>().First().TryProduceActivityItem();
        game.StepUntil(() => board.GetBoardSlots().SelectMany(r => r).Any(c => c.Item is ActivityCurrency));
        var queue = game.Scene.Resolve<ItemQueueController>();
        // With the piece dropped on the board, this puts activity currency in a second place and
        // the inventory slot below in a third, so the end of the activity has all three to clear.
        queue.AddItem(ItemId.ActivityCurrency, 1, "test", false);
        var inventory = game.Scene.Resolve<ItemInventoryController>();
        inventory.itemInventory.InventorySlotsData.Insert(0, new ItemInventorySlot { ItemId = ItemId.ActivityCurrency, ItemLevel = 2 });

        // 35 pays the milestones costing 5 and 10 and leaves 20 for the third claim, which is the
        // last and ends the activity.
        activity.AddCurrencySilently(35);
        activity.Collect();
        activity.Collect();
        activity.Collect();

        var data = activity.SaveData;
        // After three claims one counter stands at 2 and the other at 3, so they cannot be used in
        // place of each other.
        Assert.Equal((ContainerActivityState.End, true, 2, 3, 0), (data.state, data.manualEnd, data.currentClaimedMilestone, data.unlimitedClaimedMilestone, data.currency));
        Assert.DoesNotContain(queue.Items, q => q.ItemId == ItemId.ActivityCurrency);
        Assert.DoesNotContain(inventory.itemInventory.InventorySlotsData, s => s.ItemId == ItemId.ActivityCurrency);
        // The queue and the inventory are already empty of currency when the claim returns; the
        // board pieces take some frames to go, hence the wait.
        game.StepUntil(() => !board.GetBoardSlots().SelectMany(r => r).Any(c => c.Item is ActivityCurrency));
        // Single also fails on a second event, so the end must have been reported exactly once.
        Assert.True((bool)hub.Events.Single(e => e.name == "activity_complete").data["is_manual"]!);
        Assert.False(ContainerActivityExtraDropInitializer.IsActive());
        Assert.Contains(queue.Items, q => q.ItemId == 60); // the last milestone's item
    }

    [Fact]
    public void When_the_time_runs_out_every_affordable_milestone_is_granted_at_once()
    {
        using var game = StartWithRunningActivity();
        var activity = ContainerActivityInitializer.Instance!;
        var wallet = game.Scene.Resolve<IWalletProfile>();
        // Enough for the first two milestones, 5 + 10, with nothing claimed yet.
        activity.AddCurrencySilently(15);
        var gold = wallet.goldAmount;

        // The activity began an hour before it was published, so 48 more hours take the clock past
        // its end.
        game.DeviceClock.Advance(TimeSpan.FromHours(48));
        game.Step(90);

        // The popup opens with the save as it was; its hide grants what the currency affords.
        game.StepUntil(() => activity.Views!.PriorityWindow.IsShown);
        // manualEnd stays false here, which tells running out of time from ending by the last
        // claim.
        Assert.Equal((ContainerActivityState.End, false), (activity.SaveData.state, activity.SaveData.manualEnd));
        Assert.Equal(gold, wallet.goldAmount);
        activity.Views!.PriorityWindow.Hide();
        // The 50 gold is the first milestone's reward, paid without a call to Collect.
        game.StepUntil(() => wallet.goldAmount == gold + 50);
        Assert.False(ContainerActivityExtraDropInitializer.IsActive());
    }

    [Fact]
    public void The_new_activity_queues_tutorial_and_popup_at_start_a_production_drops_its_currency_and_the_tap_fills_the_badge()
    {
        var hub = new RecordingAnalyticsSystem();
        using var game = StartWithRunningActivity();
        Pellwick.Analytics.Analytics.Connect(hub);
        var activity = ContainerActivityInitializer.Instance!;
        var views = activity.Views!;
        // A first activity: the tutorial heads the start-up queue, the popup waits behind it.
        game.StepUntil(() => WindowsManager.CurrentWindow == activity.TutorialInitializer);
        Assert.True(activity.TutorialInitializer!.IsActive);
        // Tapping the badge is what the tutorial asks for; it opens the popup, whose rules button
        // then ends the tutorial.
        activity.MainMenuBadge!.Button.onClick.Invoke();
        game.StepUntil(() => views.PriorityWindow.IsShown);
        views.PriorityWindow.PopupView!.TutorialBtn.onClick.Invoke();
        Assert.False(activity.TutorialInitializer.IsActive);
        Assert.Single(hub.Events, e => e.name == "activity_distribute");
        // The rules lie over the activity popup, so they are closed first.
        views.TutorialPriorityWindow.PopupView!.Hide();
        views.PriorityWindow.Hide();
        game.StepUntil(() => !views.PriorityWindow.IsShown);

        var modes = game.Scene.Resolve<GameSceneManager>();
        var toBoard = modes.ShowGame(false);
        game.StepUntil(() => toBoard.IsCompleted);
        ContainerActivityExtraDropInitializer.Roll = static () => 0f;
        var board = game.Resolve<BoardController>();
        var permitted = FlexValues.GetObject<ContainerActivityExtraDropConfig>(ContainerActivityExtraDropConfig.Key, JsonUtil.SerializerMode.Fast)!.permittedContainers;
        var producer = board.GetBoardSlots().SelectMany(r => r).Select(c => c.Item).OfType<BaseItem>()
            .First(i => permitted.Contains(i.Data.Id) && i.GetProducers().OfType<ItemProducer>().Any(p => p.CurrentDropCapacity > 0));
        // What the producer runs after each production: the drop lands next to it.
        producer.GetProducers().OfType<ItemProducer>().First().TryProduceActivityItem();
        game.StepUntil(() => board.GetBoardSlots().SelectMany(r => r).Any(c => c.Item is ActivityCurrency));
        // The recorder was connected after the game had started, so this event was sent later than
        // the start-up, and only once.
        Assert.Single(hub.Events, e => e.name == "activity_start");

        var currency = board.GetBoardSlots().SelectMany(r => r).Select(c => c.Item).OfType<ActivityCurrency>().First();
        game.Step(30);
        currency.Collect();
        // The save is credited before the badge is redrawn, so the two are waited for separately.
        game.StepUntil(() => activity.SaveData.currency == 1);
        // The badge changes when the flight lands.
        game.StepUntil(() => views.InGameBadge.View!.FillValue.text == "1/5");

        var wallet = game.Scene.Resolve<IWalletProfile>();
        var gold = wallet.goldAmount;
        // 1 from the tap and 26 here make 27.
        activity.AddCurrency(26, false);
        Assert.True(views.InGameBadge.View!.IsCollectState);
        // 27 reaches the milestones costing 5 and 10, each reported once.
        Assert.Equal([0, 1], hub.Events.Where(e => e.name == "activity_milestone_reach").Select(e => Convert.ToInt32(e.data["milestone_id"], CultureInfo.InvariantCulture)));
        views.InGameBadge.View.Collect.onClick.Invoke();
        Assert.Equal(gold + 50, wallet.goldAmount);
        activity.AddCurrency(1, false);
        // The claim took 5 and one more came in: 27 - 5 + 1 = 23. That is still above the next
        // cost of 10, yet a milestone already reported is not reported again.
        Assert.Equal(2, hub.Events.Count(e => e.name == "activity_milestone_reach"));
    }

    [Fact]
    public void The_rules_step_draws_above_the_popup_and_only_the_lifted_rules_button_takes_a_tap()
    {
        using var game = StartWithRunningActivity();
        var activity = ContainerActivityInitializer.Instance!;
        var views = activity.Views!;
        var tutorial = activity.TutorialInitializer!;
        var controller = game.Tutorial!;
        var canvas = controller.TutorialCanvas!;
        // Kept for the end of the test, where the canvas must be back in this mode after the
        // tutorial has drawn above the popup.
        var mode = canvas.renderMode;
        var hand = controller.stylizedTutorialHand!;
        var drawn = new List<Canvas>();
        // The place of the component's sorting canvas in the last drawn order; a higher index is
        // drawn later and so on top. A canvas that was not drawn gives -1 and counts as below the
        // rest.
        int DrawnAt(Component c) => drawn.IndexOf(c.GetComponentInParent<Canvas>()!.sortingCanvas);
        // Takes a copy of the order after three frames. It does not follow the screen, so it has
        // to be called again after a change and before DrawnAt is used.
        void Draw()
        {
            game.Step(3);
            drawn = Engine.Rendering.RenderPipeline.Current!.lastCanvasOrder.ToList();
        }
        // Being the current window is not enough: the hand must be active too, or it would be
        // missing from the drawn order.
        game.StepUntil(() => WindowsManager.CurrentWindow == tutorial && hand.TutorialHandComponent.Hand.sceneObject.activeInHierarchy);
        Draw();
        var badge = activity.MainMenuBadge!;
        Assert.True(DrawnAt(badge) > DrawnAt(controller.TutorialBlocker!), "the home badge is dimmed");
        Assert.True(DrawnAt(hand.TutorialHandComponent.Hand) > DrawnAt(badge), "the hand draws under the home badge");
        // The tutorial is itself the priority window that is up: its hand is not faded out with the other windows'.
        Assert.True(hand.IsShowing, "the hand that points at the badge is faded out");
        // The home's play hint would point above the dimmer at what the tutorial blocks: it keeps off while it shows.
        Assert.True(controller.IsAnyTutorialShowing());
        // Started without awaiting; the clock is then moved half a second past the helper's delay,
        // so an arrow that was going to play would be playing by the check.
        controller.PlayButtonClickHelper!.TryAnimateArrow().Forget();
        game.Advance(TimeSpan.FromSeconds(PlayButtonClickHelper.DelayMs / 1000f + 0.5f));
        Assert.False(controller.PlayButtonClickHelper.IsPlaying);

        badge.Button.onClick.Invoke();
        // The popup can be shown before the tutorial has moved above it, so both are awaited
        // before the order is taken again.
        game.StepUntil(() => views.PriorityWindow.IsShown && tutorial.IsAbovePopup);
        Draw();
        var popup = views.PriorityWindow.PopupView!;
        // Only the button's own "?" is written on it: a picture that brings a mark of its own showed it through the "?".
        Assert.Null(((Image)popup.TutorialBtn.targetGraphic!).overrideSprite!.recipe.label);
        Assert.Equal("?", popup.TutorialBtn.GetComponentInChildren<Text>()!.text);
        Assert.True(hand.IsShowing, "the hand that points at the rules button is faded out");
        Assert.True(DrawnAt(hand) > DrawnAt(popup.CloseButton), "the hand draws under the popup");
        // From back to front the order is the popup with its close button, the dimmer, then the
        // rules button lifted out of its popup.
        Assert.True(DrawnAt(controller.TutorialBlocker!) > DrawnAt(popup.CloseButton), "the dimmer draws under the popup");
        Assert.True(DrawnAt(popup.TutorialBtn) > DrawnAt(controller.TutorialBlocker!), "the rules button is dimmed");
        Assert.Equal(ContainerActivityTutorialInitializer.Step3Text, controller.TargetTutorialPopup!.Description);

        // The dimmer holds the rest of the popup, the back key too; the rules button ends the tutorial and opens the rules.
        game.Tap(popup.CloseButton.sceneObject);
        game.Input.PressKey(KeyCode.Escape);
        // Gives the tap and the key frames in which to act; checked at once, the next line could
        // pass before either was handled.
        game.Step(3);
        Assert.True(tutorial.IsActive && views.PriorityWindow.IsShown);
        game.Tap(popup.TutorialBtn.sceneObject);
        Assert.False(tutorial.IsActive);
        // The pattern is false while PopupView is null, so the wait also covers the time before
        // the popup exists.
        game.StepUntil(() => views.TutorialPriorityWindow.PopupView is { isShowing: true });
        Assert.Equal((mode, SortingLayerNames.Tutorial), (canvas.renderMode, canvas.sortingLayerName));
        // A canvas of its own on the button would keep it sorted apart from its popup, so it must
        // be gone once the tutorial ends.
        Assert.Null(popup.TutorialBtn.sceneObject.GetComponent<Canvas>());
        Assert.False(hand.TutorialHandComponent.Hand.sceneObject.activeInHierarchy);

        // Both close by their buttons only, and so by the back key: the rules first, then the activity.
        var rules = views.TutorialPriorityWindow.PopupView!;
        // One press closes only the top window: the rules go and the activity popup stays until
        // the second press.
        game.Input.PressKey(KeyCode.Escape);
        game.StepUntil(() => !rules.isShowing);
        Assert.True(popup.isShowing);
        game.Input.PressKey(KeyCode.Escape);
        game.StepUntil(() => !views.PriorityWindow.IsShown);
    }

    [Fact]
    public void The_hand_of_the_new_event_tutorial_taps_the_home_badge_and_leaves_its_time_left_readable()
    {
        using var game = StartWithRunningActivity();
        var activity = ContainerActivityInitializer.Instance!;
        var hand = game.Tutorial!.stylizedTutorialHand!;
        var picture = (RectTransform)hand.TutorialHandComponent.Hand;
        game.StepUntil(() => WindowsManager.CurrentWindow == activity.TutorialInitializer && picture.sceneObject.activeInHierarchy);
        game.Step(3);
        var badge = activity.MainMenuBadge!;
        var timer = badge.TimerText;
        Assert.False(string.IsNullOrEmpty(timer.text));

        // The fingertip (the picture's pivot) is on the badge, above its time.
        var tip = picture.position;
        // The rectangles and the fingertip are compared in world units, where a larger Y is higher
        // on the screen.
        var badgeRect = ((RectTransform)badge.transform).worldRect;
        var timerRect = timer.rectTransform.worldRect;
        Assert.True(badgeRect.Contains(new Vector2(tip.X, tip.Y)), "the hand taps beside the badge");
        Assert.True(tip.Y > timerRect.yMax, "the hand taps on the time left");
        // The hand hangs from its fingertip: no part of the drawn time lies under the hand's body, wherever it is turned.
        var halfDrawn = timer.preferredWidth * (timerRect.width / timer.rectTransform.rect.width) / 2;
        var body = picture.rect;
        // Tests the four corners of the written text and its centre, not the wider rect around it.
        foreach (var (x, y) in new[] { (timerRect.center.X - halfDrawn, timerRect.yMin), (timerRect.center.X - halfDrawn, timerRect.yMax),
            (timerRect.center.X + halfDrawn, timerRect.yMin), (timerRect.center.X + halfDrawn, timerRect.yMax), (timerRect.center.X, timerRect.center.Y) })
        {
            // In the hand's own space its rotation drops out, so a turned hand can be compared
            // with its plain rect. The pivot is the origin there, so Y up to 0 is the part below
            // the fingertip.
            var local = picture.InverseTransformPoint(new Vector3(x, y, tip.Z));
            var covered = local.X >= body.xMin && local.X <= body.xMax && local.Y >= body.yMin && local.Y <= 0f;
            Assert.False(covered, $"the hand covers the time left at ({x}, {y})");
        }
    }

    [Fact]
    public void A_player_who_met_an_event_before_gets_no_tutorial_and_the_rules_button_still_opens_the_rules()
    {
        using (var first = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            WaitForScene(first);
            // Raises the saved counter as an earlier event would have done; the second game reads
            // it from the shared folder and leaves the tutorial out.
            first.Scene.Resolve<GameData>().events.IncreaseEventCounter();
            first.PutRemoteValue(ActivityScheduleConfig.Key, new { type = "string", value = Schedule(first.Scene.Resolve<ITimeProvider>().now.AddHours(-1), "garden_party") });
        }
        var hub = new RecordingAnalyticsSystem();
        using var game = GameHarness.Start(withBackend: true, dataDir: _data.Path);
        WaitForScene(game);
        Pellwick.Analytics.Analytics.Connect(hub);
        var activity = ContainerActivityInitializer.Instance!;
        Assert.False(activity.TutorialInitializer!.IsActive);
        // The popup opens from the start-up queue at once.
        game.StepUntil(() => activity.Views!.PriorityWindow.IsShown);
        activity.Views!.PriorityWindow.PopupView!.TutorialBtn.onClick.Invoke();
        game.StepUntil(() => activity.Views.TutorialPriorityWindow.PopupView is { isShowing: true });
        // The same rules button sent this event when the tutorial was running; without the
        // tutorial it only opens the rules.
        Assert.DoesNotContain(hub.Events, e => e.name == "activity_distribute");

        // Over the activity popup the rules dim it themselves: a tap on its close button, outside the rules, does nothing.
        var rules = activity.Views.TutorialPriorityWindow.PopupView!;
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(rules.Dim!.sceneObject.activeInHierarchy);
        // Tap acts at the button's place on the screen, so whatever lies above can stop it.
        // onClick.Invoke would call the handler directly and prove nothing about the dimmer.
        game.Tap(activity.Views.PriorityWindow.PopupView.CloseButton.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(activity.Views.PriorityWindow.IsShown && rules.isShowing);

        // Closing the rules leaves the activity popup dimmed and the home behind it out of reach.
        rules.Hide();
        game.StepUntil(() => !rules.sceneObject.activeSelf);
        game.Advance(TimeSpan.FromSeconds(0.5));
        var blocker = activity.Views.PriorityWindow.PopupView.popupBlocker!;
        Assert.True(activity.Views.PriorityWindow.IsShown);
        // The alpha is checked as well because an active blocker with a clear picture would leave
        // the home looking undimmed.
        Assert.True(blocker.sceneObject.activeInHierarchy && blocker.button.targetGraphic!.color.a > 0.1f);
    }

    [Fact]
    public void After_the_scene_is_built_again_an_activity_replaced_while_active_ends_once()
    {
        using var game = StartWithRunningActivity();
        var restart = game.App.Project.Resolve<Vestroon.Persistence.IRestartHost>();
        // Builds the scenes again inside the same running app, unlike the other tests, which start
        // a second game.
        var rebuilt = restart.RestartScenes(() => Task.CompletedTask);
        Assert.True(game.RunUntil(() => rebuilt.IsCompleted && game.HasBoard, 600));
        // IsCompleted is also true for a failed or cancelled task, so success is checked on its
        // own.
        Assert.True(rebuilt.IsCompletedSuccessfully);
        WaitForScene(game);
        var hub = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(hub);
        // Resolved from the project container, not from a scene, so it is the schedule that lived
        // through the rebuild.
        var schedule = game.App.Project.Resolve<ContainerActivitySchedule>();
        Assert.Equal(ContainerActivityState.Active, ContainerActivityInitializer.Instance!.SaveData.state);

        // Starting an activity while another is active ends the running one first, and that end is
        // what the recorder should see.
        schedule.StartNewActivity(new ActivityScheduleConfig.Entry { activity_id = "garden_party", level_from = 1, durationH = 48 }, false);

        // The schedule outlives scenes: the first scene's activity root heard it no more once that scene ended.
        var ended = Assert.Single(hub.Events, e => e.name == EventActivityComplete.EventName);
        Assert.Equal("spring_cleaning", ended.data["activity_id"]);
    }
}
