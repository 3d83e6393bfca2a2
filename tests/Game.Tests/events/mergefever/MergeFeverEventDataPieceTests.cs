/*
 * Checks that the Merge Fever piece stores its state per event, with the event's name as part of
 * its keys. Init selects the event and has to come before progress is kept.
 */
using Game.Tests.Persistence;
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

public class MergeFeverEventDataPieceTests : PieceTestsBase
{
    [Fact]
    public void Each_Merge_Fever_event_keeps_its_progress_and_popup_flag_under_its_own_name()
    {
        var piece = _gameData.mergeFeverEvent;
        piece.Init("spring");
        piece.AddCurrentMergeCount(4);
        piece.isPopupShown = true;

        // Switching events must show empty progress while the first event's data stays stored.
        piece.Init("summer");

        Assert.Equal(("merge_fever" + "summer", 0, false), (piece.GetKey(), piece.currentMergeCount, piece.isPopupShown));
        Assert.Contains("\"current_count\":4", DataStorage.GetString("MergeFeverEventDataPiece.dataObjectspring", false));
        Assert.Equal(1, DataStorage.GetInt("is_popup_shownspring", true));
        // The popup flag belongs to the device, unlike the merge count checked above.
        Assert.True(DataStorage.IsDeviceSpecific("is_popup_shownspring"));
        piece.Init("spring");
        Assert.Equal(4, piece.currentMergeCount);
    }

    [Fact]
    public void A_Merge_Fever_piece_writes_nothing_before_its_event_starts()
    {
        // Init has not been called, so there is no event name to store under.
        _gameData.mergeFeverEvent.SerializeToLocal();

        Assert.DoesNotContain(PlayerPrefs.GetAllEntries(), e => e.Key.StartsWith(MergeFeverEventDataPiece.STORAGE_KEY, StringComparison.Ordinal));
    }
}
