namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>A new player plays the board's opening through, group by group, and meets the first order ready to hand
/// in with its item on the board.</summary>
public sealed class OrderTutorialStepsInGameTests : IDisposable
{
    private readonly TempDataFolder _dir = new("order-steps-in-game");
    private GameHarness? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _dir.Dispose();
    }

    private GameHarness Game => _game!;

    private TutorialController Begin(AbGroup group)
    {
        _game = GameHarness.StartWithTutorial(_dir.Path);
        if (group == AbGroup.B)
        {
            // A player whose stored first-time version is the new one plays group B.
            DataStorage.SetBool(Pellwick.UserIdentifiers.NEW_USERS, false, false);
            DataStorage.SetString(FTUEConfig.VERSION, FTUEConfig.NEW_FTUE, false);
        }
        Assert.True(Game.RunUntil(() => Game.Tutorial is { OrderedSteps.Count: > 0 } && Game.App.Loader is { HandedOver: true }, 600));
        Assert.Equal(group, ConfigFTUE.group);
        Game.FinishTutorialGreeting();
        return Game.Tutorial!;
    }

    /// <summary>Plays the step that leads as the player would: merges where the hand shows, taps the producer; the
    /// chest steps between the opening and the first order are finished at once.</summary>
    private void Play(BaseTutorialStep step)
    {
        var board = (BoardController)Game.Tutorial!.Services.BoardController!;
        switch (step)
        {
            case BaseMergeTutorialStep merge when merge.GetBoardSlotsForMerge() is ({ Item: { } item }, { } to):
                Game.Drag(item.sceneObject, to.sceneObject);
                break;
            case ForcedProduceTutorialStep:
                Game.Tap(board.GetItemsAtBoardWithMinLevel(ItemId.SewingMachineTutorial, 4, true)[0].sceneObject);
                break;
            case BaseMergeTutorialStep:
                break;
            default:
                step.ForceComplete();
                break;
        }
        Game.Advance(TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(AbGroup.A)]
    [InlineData(AbGroup.B)]
    public void After_the_board_opening_the_first_order_asks_for_what_the_opening_made_and_its_step_lifts_it(AbGroup group)
    {
        var tutorial = Begin(group);
        var first = tutorial.OrderedSteps.OfType<FirstOrderCompleteTutorialStep>().Single();
        Assert.True(Game.RunUntil(() =>
        {
            var current = tutorial.OrderedSteps.First(s => !s.IsCompleted());
            if (current == first) return first.IsTutorialStepStarted;
            if (current.IsTutorialStepStarted || current is not BaseMergeTutorialStep) Play(current);
            return false;
        }, 3000), "the first order step did not start; current: " + tutorial.OrderedSteps.FirstOrDefault(s => !s.IsCompleted())?.Type
            + " orders: " + string.Join(";", Game.Scene.Resolve<ItemTaskManager>().activeTasks.Select(o => o.realNumber + "=" + string.Join(",", o.itemObjectivesToCount.Keys) + (o.IsCompleted ? "!" : "")))
            + " board: " + string.Join(",", ((BoardController)tutorial.Services.BoardController!).GetAllItemsAtBoard(true).Select(i => i.Data.Id + "_" + i.Level)));
        Game.Advance(TimeSpan.FromSeconds(1));

        var order = Game.Scene.Resolve<ItemTaskManager>().activeTasks.Single(o => o.realNumber == 0);
        Assert.True(order.IsCompleted);
        Assert.Equal([(first.ObjectiveItemId, first.Level)], order.itemObjectivesToCount.Keys);
        var lifted = Assert.IsAssignableFrom<BaseItem>(first.LiftedItem);
        Assert.Equal((first.ObjectiveItemId, first.Level), (lifted.Data.Id, lifted.Level));
        Assert.Equal(group == AbGroup.A ? ItemId.CleaningTools : ItemId.Soap, lifted.Data.Id);
    }

    private ItemTaskManager Orders => Game.Scene.Resolve<ItemTaskManager>();

    private BaseTutorialStep Current(TutorialController tutorial) => tutorial.OrderedSteps.First(s => !s.IsCompleted());

    private void HandIn(int realNumber)
    {
        Assert.True(Game.RunUntil(() => Orders.canCompleteTask, 600), "an earlier completion did not end");
        var card = Orders.itemTaskViewer!.CardsInOrder.First(c => c.ActiveItemTask?.realNumber == realNumber);
        card.CompleteTaskButton!.onClick.Invoke();
        Assert.True(Game.RunUntil(() => Orders.activeTasks.All(o => o.realNumber != realNumber), 600), "order " + realNumber + " was not handed in");
    }

    /// <summary>The produce step leads with the hand on the producer; tapping it until the step ends hands over to the
    /// merge step, whose hand shows each pair until the item is made; then the order is ready to hand in.</summary>
    private void Make(TutorialController tutorial, int realNumber)
    {
        var board = (BoardController)tutorial.Services.BoardController!;
        var hand = tutorial.stylizedTutorialHand!;
        // A board that already holds enough of the item's chain skips the producer: the merge leads at once.
        Assert.True(Game.RunUntil(() => Current(tutorial) is GroupProduceTutorialStep { IsTutorialStepStarted: true } && hand.IsShowing
            || Current(tutorial) is LevelSpecificItemCreationBaseMergeTutorialStep, 600), "no produce step led; current: " + Current(tutorial).Type);
        var at = tutorial.OrderedSteps.ToList().IndexOf(Current(tutorial));
        var produce = (GroupProduceTutorialStep)tutorial.OrderedSteps[Current(tutorial) is GroupProduceTutorialStep ? at : at - 1];
        if (Current(tutorial) == produce)
        {
            var producer = Assert.IsAssignableFrom<BaseItem>(produce.ProducerItem);
            Assert.Equal(BoardStepTools.PositionOf(producer), new Vector2(hand.TutorialHandComponent.StartPosition.X, hand.TutorialHandComponent.StartPosition.Y));
            Assert.True(Game.RunUntil(() =>
            {
                if (produce.IsCompleted()) return true;
                if (!MakeRoom(board, produce.DesiredItemId) && SceneObject.IsAlive(producer.sceneObject)) Game.Tap(producer.sceneObject);
                Game.Advance(TimeSpan.FromSeconds(0.5));
                return false;
            }, 600), "the produce step did not end: " + produce.Type + " count " + produce.GetProduceCountForObjective() + " producer " + SceneObject.IsAlive(producer.sceneObject)
                + " energy " + tutorial.Services.GameData.player.energyAmount + " board: " + string.Join(",", board.GetAllItemsAtBoard(false).Select(i => i.Data.Id + "_" + i.Level + (i.IsLocked ? "L" : ""))));
        }

        Assert.True(Game.RunUntil(() => Current(tutorial) is LevelSpecificItemCreationBaseMergeTutorialStep { IsTutorialStepStarted: true }, 600),
            "no merge step followed; current: " + Current(tutorial).Type + " board: " + string.Join(",", board.GetAllItemsAtBoard(false).Select(i => i.Data.Id + "_" + i.Level + (i.IsLocked ? "L" : ""))));
        var merge = (LevelSpecificItemCreationBaseMergeTutorialStep)Current(tutorial);
        Assert.Equal(produce.DesiredItemId, merge.ItemIdForMerge);
        Assert.True(Game.RunUntil(() =>
        {
            if (merge.IsCompleted()) return true;
            if (hand.IsShowing && merge.GetBoardSlotsForMerge() is ({ Item: { } item } from, { } to))
            {
                Assert.Equal(BoardStepTools.PositionOf(from), merge.FirstPosition);
                Game.Drag(item.sceneObject, to.sceneObject);
            }
            Game.Advance(TimeSpan.FromSeconds(0.5));
            return false;
        }, 1200), "the merge step did not end");

        var order = Orders.activeTasks.Single(o => o.realNumber == realNumber);
        Assert.True(Game.RunUntil(() => order.IsCompleted, 300), "order " + realNumber + " is not ready: " + string.Join(",", order.itemObjectivesToCount.Keys)
            + " board: " + string.Join(",", board.GetAllItemsAtBoard(true).Select(i => i.Data.Id + "_" + i.Level)));
    }

    /// <summary>The producer drops more than one chain: on a full board the player merges two of another chain to make
    /// room, as they would. True when a merge was made.</summary>
    private bool MakeRoom(BoardController board, int keep)
    {
        if (board.GetBoardSlots().SelectMany(r => r).Any(c => c.IsEmpty && c.IsInteractable && !c.IsLocked)) return false;
        var pair = board.GetAllItemsAtBoard(true)
            .Where(i => !i.IsLocked && i.Data.Id != keep && (i.Data.Id == ItemId.Soap || i.Data.Id == ItemId.CleaningTools))
            .GroupBy(i => (i.Data.Id, i.Level)).FirstOrDefault(g => g.Count() >= 2)?.Take(2).ToArray();
        if (pair is null) return false;
        Game.Drag(pair[0].sceneObject, pair[1].BoardSlot!.sceneObject);
        return true;
    }

    /// <summary>The home's steps between two orders finished at once, until the order step of T starts and its order is
    /// handed in.</summary>
    private void HandInThrough<T>(TutorialController tutorial, int realNumber) where T : BaseOrderCompleteTutorialStep
    {
        Assert.True(Game.RunUntil(() =>
        {
            if (Current(tutorial) is T order) return order.IsTutorialStepStarted;
            Current(tutorial).ForceComplete();
            return false;
        }, 1200), typeof(T).Name + " did not start; current: " + Current(tutorial).Type);
        var step = Current(tutorial);
        var modes = Game.Scene.Resolve<GameSceneManager>();
        Assert.True(Game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Game && !modes.IsSwitching, 600));
        // The hand taps the step's own order, low on its button, under its "Done", so the caption stays in sight.
        var hand = tutorial.stylizedTutorialHand!.TutorialHandComponent;
        var strip = Orders.itemTaskViewer!;
        var card = strip.CardsInOrder.First(c => c.ActiveItemTask?.realNumber == realNumber);
        Assert.Same(card, ((BaseOrderCompleteTutorialStep)step).PointedCard);
        RectTransform ButtonOf(ItemTaskView c) => (RectTransform)c.CompleteTaskButton!.transform;
        var button = ButtonOf(card).worldRect;
        Assert.InRange(hand.StartPosition.Y, button.yMin, button.center.Y - button.height * 0.2f);
        Assert.InRange(hand.StartPosition.X, button.xMin, button.xMax);
        // The strip moves its cards after the step started (orders come and sort): the hand stays on that card.
        strip.ItemTaskViewsTransform!.anchoredPosition += new Vector2(-ItemTaskView.Width * 0.75f, 0f);
        Game.Step(2);
        var moved = ButtonOf(card).worldRect;
        Assert.NotEqual(button.center.X, moved.center.X);
        Assert.InRange(hand.StartPosition.X, moved.xMin, moved.xMax);
        strip.ItemTaskViewsTransform.anchoredPosition -= new Vector2(-ItemTaskView.Width * 0.75f, 0f);
        HandIn(realNumber);
        Assert.True(Game.RunUntil(step.IsCompleted, 300));
    }

    [Theory]
    [InlineData(AbGroup.A)]
    [InlineData(AbGroup.B)]
    public void After_the_first_and_the_second_order_the_player_is_led_to_make_and_merge_what_the_next_order_asks(AbGroup group)
    {
        var tutorial = Begin(group);
        var first = tutorial.OrderedSteps.OfType<FirstOrderCompleteTutorialStep>().Single();
        Assert.True(Game.RunUntil(() =>
        {
            var current = Current(tutorial);
            if (current == first) return first.IsTutorialStepStarted;
            if (current.IsTutorialStepStarted || current is not BaseMergeTutorialStep) Play(current);
            return false;
        }, 3000), "the first order step did not start");
        HandIn(0);
        Assert.True(Game.RunUntil(first.IsCompleted, 300));

        Make(tutorial, 1);
        HandInThrough<SecondOrderCompleteTutorialStep>(tutorial, 1);
        Make(tutorial, 2);
        HandInThrough<ThirdOrderCompleteTutorialStep>(tutorial, 2);
    }
}
