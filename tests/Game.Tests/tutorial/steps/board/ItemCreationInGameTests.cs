using Game.Tests.Scenes;

namespace Game.Tests.Tutorial.Steps.Board;

/// <summary>The produce-and-merge pair after the first order, in the running game on group A's start board.</summary>
public sealed class ItemCreationInGameTests : InGameFixture
{
    /// <summary>Group A's start board after the first order, with the produce-and-merge pair for the second order to run.</summary>
    private TutorialController AfterTheFirstOrder(GameHarness game)
    {
        var tutorial = game.Tutorial!;
        TutorialStepType[] types = [TutorialStepType.Produce1, TutorialStepType.SoapMerge];
        foreach (var type in types) DataStorage.DeleteKey(TutorialController.CompletedKey(type));
        tutorial.Services.GameData.tutorial.SetTutorialStepsStatus(types, false);
        tutorial.Services.GameData.itemTasks.SetMaxCompletedTaskId(0);
        tutorial.LoadTutorialStepsFromSO(new TutorialStepsSO { orderedTutorialSteps = [BoardTutorialSteps.Produce1, BoardTutorialSteps.SoapMerge] });
        tutorial.CheckTutorialSteps(false);
        game.Advance(TimeSpan.FromSeconds(2));
        return tutorial;
    }

    [Fact]
    public void While_the_merge_step_leads_a_tap_on_the_producer_drops_an_item_and_the_hand_comes_back_to_the_merge()
    {
        using var game = StartInGame();
        // The producer the opening built, at the far end of the board.
        var producer = Place(EmptyCells().Last(), ItemId.SewingMachineTutorial, 4);
        var tutorial = AfterTheFirstOrder(game);
        var merge = tutorial.OrderedSteps.OfType<LevelThreeSoapCreationBaseMergeTutorialStep>().Single();
        Assert.True(merge.IsTutorialStepStarted);
        Assert.Same(producer, BoardStepTools.TutorialProducer(Board()));
        game.Advance(TimeSpan.FromSeconds(1));
        var items = Cells().Count(c => c.Item is not null);

        // The player was just taught to tap it: the tap (the first one picks it) answers as a producer does, with a drop.
        game.Tap(producer.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.3));
        game.Tap(producer.sceneObject);
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(items + 1, Cells().Count(c => c.Item is not null));
        Assert.True(merge.IsCompleted() || tutorial.stylizedTutorialHand!.IsShowing, "the hand did not come back to the merge");
        var (free, chained) = (Board().GetBoardSlot(4, 4)!, Board().GetBoardSlot(4, 5)!);
        if (!merge.IsCompleted()) game.Drag(free.Item!.sceneObject, chained.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(merge.IsCompleted());
        Assert.True(BoardStepTools.TapProducerOf(producer)!.CanProduce);
    }

    [Fact]
    public void After_the_first_order_a_board_with_enough_soap_skips_the_produce_step_and_the_hand_leads_the_merge_to_soap_3()
    {
        using var game = StartInGame();
        var tutorial = AfterTheFirstOrder(game);

        var produce = tutorial.OrderedSteps.OfType<ProduceTutorialStepForSoapLevelThree>().Single();
        var merge = tutorial.OrderedSteps.OfType<LevelThreeSoapCreationBaseMergeTutorialStep>().Single();
        Assert.True(produce.IsCompleted());
        Assert.False(produce.IsTutorialStepStarted);
        Assert.True(merge.IsTutorialStepStarted);
        var (free, chained) = (Board().GetBoardSlot(4, 4)!, Board().GetBoardSlot(4, 5)!);
        Assert.Equal(BoardStepTools.PositionOf(free), merge.FirstPosition);
        Assert.Equal(BoardStepTools.PositionOf(chained), merge.SecondPosition);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);

        game.Drag(free.Item!.sceneObject, chained.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(merge.IsCompleted());
        Assert.Equal((ItemId.Soap, 3), (chained.Item!.Data.Id, chained.Item.Level));
    }
}
