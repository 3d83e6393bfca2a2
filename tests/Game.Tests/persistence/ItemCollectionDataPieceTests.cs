/*
 * Tests the explored-level record, which keeps one bit mask per absolute item id. One test sets
 * and reads bits and checks the stored JSON; the other takes over older per-item keys for the
 * items in the library, then deletes them.
 */
namespace Game.Tests.Persistence;

public class ItemCollectionDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Explored_levels_use_the_absolute_item_id_and_wrap_at_32()
    {
        var piece = new ItemCollectionDataPiece(new ItemLibraryController());
        piece.TryDeserializeFromLocal();
        piece.SetItemToExplored(-7, 3);
        // Level 33 lands on bit 33 - 32 = 1, which is why level 1 reads as explored below and the
        // stored mask is 2.
        piece.SetItemToExplored(12, 33);
        Assert.Equal(1 << 3, piece.dataObject[7]);
        Assert.True(piece.IsItemExplored(-7, 3));
        Assert.True(piece.IsItemExplored(7, 3));
        Assert.False(piece.IsItemExplored(7, 4));
        Assert.True(piece.IsItemExplored(12, 1));
        piece.SerializeToLocal();
        Assert.Equal("{\"7\":8,\"12\":2}", DataStorage.GetString(ItemCollectionDataPiece.STORAGE_KEY, false));
    }

    [Fact]
    public void Older_exploration_keys_are_taken_over_for_every_known_item_and_deleted_with_the_piece()
    {
        // The library decides which older keys are looked up, so the items must be registered
        // before the piece loads.
        var library = new ItemLibraryController();
        library.ItemIdToData[5] = new ItemData { Id = 5 };
        library.ItemIdToData[6] = new ItemData { Id = 6 };
        DataStorage.SetInt("item_exploration_5", 6, true);
        var piece = new ItemCollectionDataPiece(library);
        Assert.True(piece.TryDeserializeFromLocal(false));
        Assert.Equal((6, 0), (piece.dataObject[5], piece.dataObject[6]));

        piece.DeleteLocalData();
        Assert.False(DataStorage.HasKey("item_exploration_5"));
        // If the older key had survived deletion, this load would bring back 6 instead of 0.
        Assert.True(piece.TryDeserializeFromLocal(false));
        Assert.Equal(0, piece.dataObject[5]);
    }
}
