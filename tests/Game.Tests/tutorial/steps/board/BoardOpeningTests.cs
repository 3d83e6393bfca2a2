/*
 * Plays a new player's first board steps in the real game, for both first-time groups. Begin
 * starts the game, waits until the board and its tutorial are ready and finishes the greeting. A
 * test then alternates between Running, which waits for a step of a given type to start, and Merge
 * or a tap, which does what the step asks. The board carries over from one action to the next, so
 * the order matters: the result of one merge is the item dragged in the next.
 */
using Engine.Scenes;
using Vestroon.TestSupport;

namespace Game.Tests.Tutorial.Steps.Board;

/// <summary>A new player's opening on the board, played through the real game: the scripted merges build the
/// tutorial producer and its first taps drop what the next steps merge.</summary>
public sealed class BoardOpeningTests : IDisposable
{
    private readonly TempDataFolder _dir = new("opening");
    private readonly RecordingAnalyticsSystem _hub = new();
    private GameHarness? _game;

    /// <summary>
    /// The recorder is taken off the static Analytics first, and the folder is deleted last, after
    /// the game that stores its data there has shut down. The game is null if a test failed before
    /// Begin created it.
    /// </summary>
    public void Dispose()
    {
        Pellwick.Analytics.Analytics.Disconnect(_hub);
        _game?.Dispose();
        _dir.Dispose();
    }

    private GameHarness Game => _game!;

    /// <summary>
    /// Has to run before Game, Board or Cell is used, since they all read the game it creates.
    /// </summary>
    private TutorialController Begin(AbGroup group = AbGroup.A)
    {
        _game = GameHarness.StartWithTutorial(_dir.Path);
        if (group == AbGroup.B)
        {
            // A player whose stored first-time version is the new one plays group B.
            DataStorage.SetBool(Pellwick.UserIdentifiers.NEW_USERS, false, false);
            DataStorage.SetString(FTUEConfig.VERSION, FTUEConfig.NEW_FTUE, false);
        }
        // The scene alone is not enough: the tutorial must have ordered steps and the loader must
        // have handed over before the test can act on the board.
        Assert.True(Game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && Game.Tutorial is { OrderedSteps.Count: > 0 } && Game.App.Loader is { HandedOver: true }, 600));
        // The game connects its own back ends as it starts; this one hears the events from here on.
        Pellwick.Analytics.Analytics.Connect(_hub);
        Game.FinishTutorialGreeting();
        return Game.Tutorial!;
    }

    /// <summary>
    /// Looked up on each use from the running tutorial's services, so no board is held from before
    /// the scene was loaded.
    /// </summary>
    private BoardController Board => (BoardController)Game.Tutorial!.Services.BoardController!;

    private BoardSlot Cell(int row, int column) => Board.GetBoardSlot(row, column)!;

    /// <summary>
    /// Waits until the first ordered step of type T has started and fails with the type's name if
    /// it does not. The extra second lets the step's text, hand and blocker appear before a test
    /// reads them.
    /// </summary>
    private T Running<T>(TutorialController tutorial) where T : BaseTutorialStep
    {
        Assert.True(Game.RunUntil(() => tutorial.OrderedSteps.OfType<T>().FirstOrDefault() is { IsTutorialStepStarted: true }, 600), typeof(T).Name + " did not start");
        Game.Advance(TimeSpan.FromSeconds(1));
        return tutorial.OrderedSteps.OfType<T>().First();
    }

    /// <summary>
    /// Levels count from 1 and the list from 0, so level 2 reads entry 1. The name is lowered
    /// because it stands inside a sentence.
    /// </summary>
    private string NameOf(int id, int level) => Board.itemPooler.GetItemData(id)!.ItemLevelsData[level - 1].Name!.ToLowerInvariant();

    /// <summary>
    /// Drags the item lying on the first cell, which must not be empty, onto the second. The extra
    /// second lets the merge finish, and the merged item then lies on the second cell.
    /// </summary>
    private void Merge(BoardSlot from, BoardSlot to)
    {
        Game.Drag(from.Item!.sceneObject, to.sceneObject);
        Game.Advance(TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Turns the recorded completion events into positions in StepNames, in the order they were
    /// sent. A name missing from that list would show up as -1.
    /// </summary>
    private List<int> StepIndices() => _hub.Events.Where(e => e.name == EventFtueStepComplete.EventName)
        .Select(e => EventFtueStepComplete.StepNames.ToList().IndexOf((string)e.data["step_id"]!)).ToList();

    [Fact]
    public void Group_A_swipes_from_row_5_merges_levels_2_and_3_completes_the_forced_produce_on_the_cleaning_tools_and_breaks_two_chains()
    {
        var tutorial = Begin();
        var merge = Running<LevelOneCleaningSetBaseMergeTutorialStep>(tutorial);

        Assert.Equal(BoardStepTools.PositionOf(Cell(5, 3)), merge.FirstPosition);
        Assert.Equal(BoardStepTools.PositionOf(Cell(4, 3)), merge.SecondPosition);
        Assert.True(tutorial.stylizedTutorialHand!.IsShowing);
        Assert.Equal(BaseTutorialStep.DimmedAlpha, tutorial.TutorialBlocker!.Alpha, 3);
        Merge(Cell(5, 3), Cell(4, 3));
        Assert.True(merge.IsCompleted());
        // The merged item stays on the target cell one level higher. It is level 2 here, level 3
        // on (3, 3) and level 4 on (3, 2), where it becomes the producer.
        Assert.Equal((ItemId.SewingMachineTutorial, 2), (Cell(4, 3).Item!.Data.Id, Cell(4, 3).Item!.Level));

        var second = Running<LevelTwoCleaningSetBaseMergeTutorialStep>(tutorial);
        Assert.Equal(BoardStepTools.PositionOf(Cell(4, 3)), second.FirstPosition);
        // The text names what lies there, as the item catalogue calls it.
        Assert.Equal("Perfect! Now let's merge \nthese " + TutorialItemNames.Plural(NameOf(ItemId.SewingMachineTutorial, 2)) + "!", tutorial.TargetTutorialPopup!.Description);
        Merge(Cell(4, 3), Cell(3, 3));
        Assert.True(second.IsCompleted());

        var third = Running<LevelThreeCleaningSetLockedBaseMergeTutorialStep>(tutorial);
        Merge(Cell(3, 3), Cell(3, 2));
        Assert.True(third.IsCompleted());
        var producer = Cell(3, 2).Item!;
        Assert.Equal((ItemId.SewingMachineTutorial, 4, false), (producer.Data.Id, producer.Level, producer.IsLocked));

        var produce = Running<ForcedProduceTutorialStep>(tutorial);
        // Dragging is off while the step waits for a tap, so the producer cannot be moved away,
        // and it is on again once the step completes.
        Assert.False(tutorial.Services.ItemMover!.IsDragEnabled);
        Game.Tap(producer.sceneObject);
        Game.Advance(TimeSpan.FromSeconds(2));

        Assert.True(produce.IsCompleted());
        Assert.True(tutorial.Services.ItemMover.IsDragEnabled);
        // Four steps are complete by now, yet only the first two names of StepNames have been
        // reported, each once.
        Assert.Equal([0, 1], StepIndices());

        // The dropped cleaning tools break two chains while the producer rests; then it works again.
        var first = Running<LevelOneCleaningToolLockedBaseMergeTutorialStep>(tutorial);
        Assert.False(BoardStepTools.TapProducerOf(producer)!.CanProduce);
        Assert.Equal("Merge this with another " + NameOf(ItemId.CleaningTools, 1) + " to upgrade it!", tutorial.TargetTutorialPopup!.Description);
        // Single also checks that the tap dropped exactly one such item, so there is no doubt
        // which one to drag.
        var tools = Board.GetItemsAtBoard(ItemId.CleaningTools, 1, true).Single().BoardSlot!;
        Merge(tools, Cell(3, 0));
        Assert.True(first.IsCompleted());
        var next = Running<LevelTwoCleaningToolLockedBaseMergeTutorialStep>(tutorial);
        Merge(Cell(3, 0), Cell(2, 5));
        Assert.True(next.IsCompleted());
        Assert.True(BoardStepTools.TapProducerOf(producer)!.CanProduce);
    }

    [Fact]
    public void A_merge_step_the_player_leaves_for_home_takes_its_text_along_and_shows_it_again_back_on_the_board()
    {
        var tutorial = Begin();
        Merge(Cell(5, 3), Cell(4, 3));
        Running<LevelTwoCleaningSetBaseMergeTutorialStep>(tutorial);
        Merge(Cell(4, 3), Cell(3, 3));
        Running<LevelThreeCleaningSetLockedBaseMergeTutorialStep>(tutorial);
        Merge(Cell(3, 3), Cell(3, 2));
        var producer = Cell(3, 2).Item!;
        Running<ForcedProduceTutorialStep>(tutorial);
        Game.Tap(producer.sceneObject);
        Game.Advance(TimeSpan.FromSeconds(2));
        var step = Running<LevelOneCleaningToolLockedBaseMergeTutorialStep>(tutorial);
        // The step must allow the player to leave; the trip to the home screen below depends on
        // it.
        Assert.True(step.CanFreelyNavigate);
        var popup = tutorial.TargetTutorialPopup!;
        var text = popup.Description;
        Assert.True(popup.IsShown);

        var modes = Game.Scene.Resolve<GameSceneManager>();
        modes.ShowMenu(false).Forget();
        // Waits for the new mode and for the end of the switch, since ShowMenu is not awaited and
        // the mode alone does not tell that the switch is over.
        Assert.True(Game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Menu && !modes.IsSwitching, 300));
        Game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(popup.IsShown, "the board's text shows over the home");

        modes.ShowGame(false).Forget();
        Assert.True(Game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Game && !modes.IsSwitching, 300));
        Game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(popup.IsShown, "the step's text did not come back with the board");
        Assert.Equal(text, popup.Description);
        var tools = Board.GetItemsAtBoard(ItemId.CleaningTools, 1, true).Single().BoardSlot!;
        // Coming back must restore more than the text: the step still has to notice its merge and
        // complete.
        Merge(tools, Cell(3, 0));
        Assert.True(step.IsCompleted());
    }

    [Fact]
    public void Group_B_swipes_along_row_4_the_forced_produce_waits_for_the_soap_and_the_soap_merge_leaves_no_cell_lifted()
    {
        var tutorial = Begin(AbGroup.B);
        Assert.Equal(AbGroup.B, ConfigFTUE.group);
        var merge = Running<LevelOneCleaningSetBaseMergeTutorialStep>(tutorial);

        // Group B's first swipe runs along row 4, from column 4 to column 3, where group A's goes
        // from row 5 to row 4.
        Assert.Equal(BoardStepTools.PositionOf(Cell(4, 4)), merge.FirstPosition);
        Assert.Equal(BoardStepTools.PositionOf(Cell(4, 3)), merge.SecondPosition);
        Merge(Cell(4, 4), Cell(4, 3));
        Assert.True(merge.IsCompleted());

        var second = Running<LevelTwoCleaningSetBaseMergeTutorialStep>(tutorial);
        Assert.Equal(BoardStepTools.PositionOf(Cell(4, 3)), second.FirstPosition);
        Merge(Cell(4, 3), Cell(3, 3));
        Assert.True(second.IsCompleted());

        Running<LevelThreeCleaningSetLockedBaseMergeTutorialStep>(tutorial);
        // The last merge goes to (2, 3), so the producer stands there and not on group A's (3, 2).
        Merge(Cell(3, 3), Cell(2, 3));
        var producer = Cell(2, 3).Item!;
        Assert.Equal((ItemId.SewingMachineTutorial, 4), (producer.Data.Id, producer.Level));

        var produce = Running<ForcedProduceTutorialStep>(tutorial);
        Game.Tap(producer.sceneObject);
        Game.Advance(TimeSpan.FromSeconds(2));
        // One tap completes this step in group A but not here. The dim is gone while the step
        // waits, and the second tap brings what it needs.
        Assert.False(produce.IsCompleted());
        Assert.Equal(0f, tutorial.TutorialBlocker!.Alpha, 3);
        Game.Tap(producer.sceneObject);
        Game.Advance(TimeSpan.FromSeconds(2));

        Assert.True(produce.IsCompleted());
        Assert.Equal([0, 1], StepIndices());

        // The dropped soap breaks a chain while another free soap bar stays on the board: the emptied cell goes
        // back under the dim of the next steps.
        var soap = Running<LevelOneCleaningToolLockedBaseMergeTutorialStep>(tutorial);
        // Both cells are taken before the merge, because the emptied one is checked afterwards and
        // the step might no longer name it.
        var (from, onto) = soap.GetBoardSlotsForMerge();
        Assert.Equal(SortingLayerNames.TutorialBoardSlot, from!.cellBackground!.sortingLayerName);
        Merge(from, onto!);
        Assert.True(soap.IsCompleted());
        // Makes sure another soap is really left, as this is the situation in which the emptied
        // cell's layer is checked.
        Assert.NotEmpty(Board.GetItemsAtBoard(ItemId.Soap, 1, false));
        Assert.Equal(SortingLayerNames.BoardSlot, from.cellBackground!.sortingLayerName);
    }
}
