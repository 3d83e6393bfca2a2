/*
 * Drives the chest steps through a full game harness and checks which steps complete and which
 * analytics events they send. ChestInQueue prepares each test: it starts the game, resets the four
 * steps, queues the chest and lets the first step start. The tests then act through the queue, the
 * board and the item viewer, advancing game time after each action so the steps can react. StepIds
 * reads the completion events caught by the recording hub, which is connected in ChestInQueue and
 * disconnected in Dispose.
 */
using Game.Tests.Scenes;

namespace Game.Tests.Tutorial.Steps.Board;

/// <summary>The tutorial chest taught in the running game: taken from the reward queue, tapped, opened and its timer
/// skipped, one step after the other.</summary>
public sealed class ChestTutorialStepsTests : InGameFixture
{
    /// <summary>
    /// Both the set of steps that ChestInQueue resets and the completion order the first test
    /// expects, so the order of the entries matters.
    /// </summary>
    private static readonly TutorialStepType[] _chestTypes =
        [TutorialStepType.ItemQueue, TutorialStepType.Chest, TutorialStepType.ChestOpen, TutorialStepType.ChestFreeRecharge];

    private readonly RecordingAnalyticsSystem _hub = new();

    /// <summary>
    /// The hub is connected to a static analytics class that outlives the test, so it has to be
    /// taken off here or it would go on listening during later tests.
    /// </summary>
    public override void Dispose()
    {
        Pellwick.Analytics.Analytics.Disconnect(_hub);
        base.Dispose();
    }

    /// <summary>A player past the opening with the chest steps still to do and the tutorial chest in the queue.</summary>
    private (GameHarness Game, TutorialController Tutorial, ItemQueueController Queue) ChestInQueue()
    {
        var game = StartInGame();
        Pellwick.Analytics.Analytics.Connect(_hub);
        var tutorial = GameSceneBuilder.Tutorial!;
        // Completion is recorded both under a storage key and in the game data; both are cleared
        // before the steps are loaded.
        foreach (var type in _chestTypes) DataStorage.DeleteKey(TutorialController.CompletedKey(type));
        tutorial.Services.GameData.tutorial.SetTutorialStepsStatus(_chestTypes, false);
        var queue = game.Scene.Resolve<ItemQueueController>();
        // The chest is queued before the steps are loaded and checked, so the first step finds it
        // there and can start.
        queue.AddItem(ItemId.ChestTutorial, 1, "test", true);
        tutorial.LoadTutorialStepsFromSO(new TutorialStepsSO { orderedTutorialSteps = [.. BoardTutorialSteps.ChestSteps] });
        tutorial.CheckTutorialSteps(false);
        game.Advance(TimeSpan.FromSeconds(1));
        return (game, tutorial, queue);
    }

    /// <summary>
    /// Single also checks the setup: it throws if the loaded steps hold none or more than one of
    /// the type.
    /// </summary>
    private static T Step<T>(TutorialController tutorial) => tutorial.OrderedSteps.OfType<T>().Single();

    private List<string> StepIds() =>
        _hub.Events.Where(e => e.name == EventFtueStepComplete.EventName).Select(e => (string)e.data["step_id"]!).ToList();

    [Fact]
    public void The_chest_steps_run_in_the_order_queue_tap_open_skip_on_the_tutorial_chest()
    {
        var (game, tutorial, queue) = ChestInQueue();
        using var _ = game;
        var completed = new List<TutorialStepType>();
        // Note works on this copy, so its result does not depend on what happens to OrderedSteps
        // while the steps run.
        var stepsLeft = tutorial.OrderedSteps.ToList();
        // Adds the types of newly completed steps, and runs after each action to catch the order.
        // Two steps completed between two calls would be noted in list order, not in the order
        // they finished, so the calls must stay between the actions.
        void Note()
        {
            foreach (var s in stepsLeft.Where(s => s.IsCompleted() && !completed.Contains(s.Type)).ToList()) completed.Add(s.Type);
        }

        var fromQueue = Step<ItemQueueTutorialChestGetTutorialStep>(tutorial);
        Assert.True(fromQueue.IsTutorialStepStarted);
        Assert.True(TutorialWidgetLift.IsRaised(game.Scene.Resolve<GameScreen>().ItemQueueTabComponent!.sceneObject));
        queue.RemoveItem();
        game.Advance(TimeSpan.FromSeconds(2));
        Note();

        var chest = Board().GetItemsAtBoard(ItemId.ChestTutorial, 1, true).Single();
        Assert.True(Step<ForcedTutorialChestClickTutorialStep>(tutorial).IsTutorialStepStarted);
        Assert.Equal(SortingLayerNames.TutorialItem, chest.Visual!.SortingLayerId);
        game.Tap(chest.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        Note();

        Assert.True(Step<ForcedTutorialChestOpenTutorialStep>(tutorial).IsTutorialStepStarted);
        var viewer = game.Scene.Resolve<ItemInfoViewer>();
        // The button's handler is called directly, unlike the chest itself, which is tapped in the
        // scene.
        viewer.OnOpenButtonClicked();
        game.Advance(TimeSpan.FromSeconds(1));
        Note();

        Assert.True(Step<ForcedTutorialChestFreeSpeepUpTutorialStep>(tutorial).IsTutorialStepStarted);
        viewer.OnSpeedUpRechargeButtonClicked();
        game.Advance(TimeSpan.FromSeconds(2));
        Note();

        Assert.Equal(_chestTypes, completed);
        // All four steps complete, but only the first and the last send a completion event.
        Assert.Equal(["item_queue_tutorial_chest_get", "forced_tutorial_chest_free_speed_up"], StepIds());
    }

    [Fact]
    public void A_full_board_lets_the_player_go_once_with_one_warning_and_keeps_the_chest_in_the_queue()
    {
        var (game, tutorial, queue) = ChestInQueue();
        using var _ = game;
        // Leaves no room for the chest. The empty cells are copied to a list first because placing
        // an item changes which cells are empty.
        foreach (var cell in EmptyCells().ToList()) Place(cell, 13, 1);
        var warnings = new List<string>();
        void Hear(string condition, string stackTrace, LogType type)
        {
            if (condition.Contains(ItemQueueTutorialChestGetTutorialStep.ChestPlacementFailed)) warnings.Add(condition);
        }
        Engine.Logging.Debug.logMessageReceived += Hear;
        try
        {
            // Two attempts on the full board, a moment apart: the second must bring neither
            // another warning nor another event.
            queue.RemoveItem();
            game.Step(2);
            queue.RemoveItem();
            game.Advance(TimeSpan.FromSeconds(1));
        }
        finally
        {
            // The log event is static, so the handler must come off even when an attempt throws.
            Engine.Logging.Debug.logMessageReceived -= Hear;
        }

        Assert.Single(warnings);
        Assert.True(Step<ItemQueueTutorialChestGetTutorialStep>(tutorial).IsCompleted());
        Assert.True(queue.IsItemExistInQueue(ItemId.ChestTutorial, 1));
        Assert.False(tutorial.TutorialBlocker!.IsShown);
        // The pattern also accepts a cell with no collider; only a collider left disabled fails.
        Assert.All(Cells(), c => Assert.True(c.Collider is not { enabled: false }));
        Assert.Equal(["item_queue_tutorial_chest_get"], StepIds());
    }

    [Fact]
    public void Leaving_for_the_home_mid_step_sends_the_step_complete_event_only_when_the_step_completes()
    {
        var (game, tutorial, queue) = ChestInQueue();
        using var _ = game;
        var modes = game.Scene.Resolve<GameSceneManager>();
        var step = Step<ItemQueueTutorialChestGetTutorialStep>(tutorial);
        Assert.True(step.IsTutorialStepStarted);

        modes.ShowMenu(false).Forget();
        // The switch runs unawaited, so frames are run until the mode has changed and the switch
        // has ended, within a limit of 300.
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 300));
        Assert.Empty(StepIds());
        modes.ShowGame(false).Forget();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 300));
        queue.RemoveItem();
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(step.IsCompleted());
        Assert.Equal(["item_queue_tutorial_chest_get"], StepIds());
    }
}
