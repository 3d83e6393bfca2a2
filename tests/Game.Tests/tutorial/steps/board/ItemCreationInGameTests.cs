/*
 * Plays the produce and merge steps on the running game's own board instead of a laid-out one. The
 * test first makes both steps undone again, loads only those two and lets the runner check them.
 * It then expects the first to be passed over and the second to be finished by a real drag. The
 * positions it reads depend on the start board, so a change to that layout can break it.
 */
using Game.Tests.Scenes;

namespace Game.Tests.Tutorial.Steps.Board;

/// <summary>The produce-and-merge pair after the first order, in the running game on group A's start board.</summary>
public sealed class ItemCreationInGameTests : InGameFixture
{
    [Fact]
    public void After_the_first_order_a_board_with_enough_soap_skips_the_produce_step_and_the_hand_leads_the_merge_to_soap_3()
    {
        using var game = StartInGame();
        var tutorial = game.Tutorial!;
        TutorialStepType[] types = [TutorialStepType.Produce1, TutorialStepType.SoapMerge];
        foreach (var type in types) DataStorage.DeleteKey(TutorialController.CompletedKey(type));
        tutorial.Services.GameData.tutorial.SetTutorialStepsStatus(types, false);
        // This state has to be in place before the steps are loaded and checked below.
        tutorial.Services.GameData.itemTasks.SetMaxCompletedTaskId(0);
        tutorial.LoadTutorialStepsFromSO(new TutorialStepsSO { orderedTutorialSteps = [BoardTutorialSteps.Produce1, BoardTutorialSteps.SoapMerge] });
        tutorial.CheckTutorialSteps(false);
        game.Advance(TimeSpan.FromSeconds(2));

        var produce = tutorial.OrderedSteps.OfType<ProduceTutorialStepForSoapLevelThree>().Single();
        var merge = tutorial.OrderedSteps.OfType<LevelThreeSoapCreationBaseMergeTutorialStep>().Single();
        Assert.True(produce.IsCompleted());
        // Completed yet not started: the soap on the board already covers the target, so the step
        // is passed over.
        Assert.False(produce.IsTutorialStepStarted);
        Assert.True(merge.IsTutorialStepStarted);
        var (free, chained) = (Board().GetBoardSlot(4, 4)!, Board().GetBoardSlot(4, 5)!);
        Assert.Equal(BoardStepTools.PositionOf(free), merge.FirstPosition);
        Assert.Equal(BoardStepTools.PositionOf(chained), merge.SecondPosition);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);

        // The drag goes from the free item to the chained cell, so the merged soap is looked for
        // in that cell afterwards.
        game.Drag(free.Item!.sceneObject, chained.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(merge.IsCompleted());
        Assert.Equal((ItemId.Soap, 3), (chained.Item!.Data.Id, chained.Item.Level));
    }
}
