/*
 * Tests the stored list of completed tutorial steps: taking it over from older keys, one per step,
 * and rewriting it when a step's status changes. Each test loads the piece first and then checks
 * the exact stored text.
 */
namespace Game.Tests.Persistence;

public class TutorialDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Tutorial_steps_are_taken_over_from_their_older_keys()
    {
        DataStorage.SetInt("Tutorial_Merge_completed", 1, false);
        DataStorage.SetInt("Tutorial_Produce_completed", 0, false);
        // The older name PauseToMerge is read as the step SelectItem.
        DataStorage.SetInt("Tutorial_PauseToMerge_completed", 1, false);
        var piece = new TutorialDataPiece();
        piece.TryDeserializeFromLocal();
        Assert.True(piece.CheckStepCompleted(TutorialStepType.Merge));
        Assert.False(piece.CheckStepCompleted(TutorialStepType.Produce));
        Assert.True(piece.CheckStepCompleted(TutorialStepType.SelectItem));
        // Just the two steps whose key held 1 are listed; Produce held 0 and is left out.
        Assert.Equal("{\"cmplt\":[1,181]}", DataStorage.GetString(TutorialDataPiece.STORAGE_KEY, false));

        piece.DeleteLocalData();
        Assert.False(DataStorage.HasKey("Tutorial_PauseToMerge_completed"));
    }

    [Fact]
    public void Completing_a_step_twice_keeps_one_entry_and_uncompleting_an_absent_one_still_writes()
    {
        var piece = new TutorialDataPiece();
        piece.TryDeserializeFromLocal();
        piece.SetTutorialStepStatus(TutorialStepType.ItemTask, true);
        piece.SetTutorialStepStatus(TutorialStepType.ItemTask, true);
        // Replacing the text behind the piece's back makes the next write visible: the final text
        // can be right only if clearing Home, which was not completed, wrote the list again.
        DataStorage.SetString(TutorialDataPiece.STORAGE_KEY, "changed elsewhere", false);
        piece.SetTutorialStepStatus(TutorialStepType.Home, false);
        Assert.Equal("{\"cmplt\":[3]}", DataStorage.GetString(TutorialDataPiece.STORAGE_KEY, false));
        Assert.False(DataStorage.IsDeviceSpecific("tutorial_dirty"));
        Assert.True(piece.IsDirty());
        Assert.Empty(_world.Errors);
    }
}
