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
}
