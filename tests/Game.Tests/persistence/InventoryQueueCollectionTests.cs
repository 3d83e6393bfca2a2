/*
 * Tests the inventory, item queue and item collection pieces together on the shared persistence
 * fixture, which gives each test its own store and headless host. The tests seed stored text or
 * data in an older format, load a piece and check both its state and what it wrote back. Deletion
 * is checked by loading again, since leftover older data would be taken over a second time.
 */
using Engine;
using Vestroon.Board;
using Vestroon.Persistence;

namespace Game.Tests.Persistence;

public class InventoryQueueCollectionTests : PersistenceFixture
{
    [Fact]
    public void A_stored_inventory_of_three_slots_loads_with_five()
    {
        // Five ids are expected from three stored slots: 4 from the first, -1 from each empty
        // object, and -1 from each of the two slots added on load.
        DataStorage.SetString(InventoryDataPiece.STORAGE_KEY, "{\"data\":[{\"id\":4,\"lvl\":2,\"pause\":\"x\",\"prdr\":[]},{},{}],\"hasFreeSlots\":false}", false);
        var piece = new InventoryDataPiece();
        Assert.True(piece.TryDeserializeFromLocal());
        Assert.Equal(new[] { 4, -1, -1, -1, -1 }, piece.itemInventory.InventorySlotsData.Select(s => s.ItemId));
    }

    [Fact]
    public void A_new_inventory_has_five_empty_slots_and_writes_its_free_slot_view()
    {
        var piece = new InventoryDataPiece();
        // Without creation, a missing inventory gives false. This has to run before the creating
        // load, which leaves a stored inventory behind.
        Assert.False(piece.TryDeserializeFromLocal(false));
        Assert.True(piece.TryDeserializeFromLocal(true));
        Assert.Equal(5, piece.itemInventory.InventorySlotsData.Count);
        Assert.Contains("\"hasFreeSlots\":true", DataStorage.GetString(InventoryDataPiece.STORAGE_KEY, false));
    }

    [Fact]
    public void The_older_queue_file_is_taken_over_and_deleting_removes_it()
    {
        // Only the older file exists at this point, so the load can return true without creating
        // anything. It also rewrites the queue under the storage key with the short names q, i and
        // l.
        Assert.True(Utilities.SaveJsonFile(new ItemQueue { QueueItems = { new QueueItem(9, 2), new QueueItem(3, 1) } }, "ItemQueue"));
        var piece = new ItemQueueDataPiece();
        Assert.True(piece.TryDeserializeFromLocal(false));
        Assert.Equal("{\"q\":[{\"i\":9,\"l\":2},{\"i\":3,\"l\":1}]}", DataStorage.GetString(ItemQueueDataPiece.STORAGE_KEY, false));

        piece.DeleteLocalData();
        // A new piece finding nothing proves that the older file went too; otherwise it would be
        // imported again.
        Assert.False(new ItemQueueDataPiece().TryDeserializeFromLocal(false));
    }

    [Fact]
    public void Explored_levels_use_the_absolute_item_id_and_wrap_at_32()
    {
        var piece = new ItemCollectionDataPiece(new ItemLibraryController());
        piece.TryDeserializeFromLocal();
        piece.SetItemToExplored(-7, 3);
        // Level 33 wraps to 33 - 32 = 1, so it sets bit 1, the value 2. Levels 1 and 33 of an item
        // therefore share a bit.
        piece.SetItemToExplored(12, 33);
        Assert.Equal(1 << 3, piece.dataObject[7]);
        Assert.True(piece.IsItemExplored(-7, 3));
        Assert.True(piece.IsItemExplored(7, 3));
        Assert.False(piece.IsItemExplored(7, 4));
        Assert.True(piece.IsItemExplored(12, 1));
        piece.SerializeToLocal();
        // Keys are absolute item ids and values are bit masks: item 7 has 1 << 3 = 8 and item 12
        // has 1 << 1 = 2.
        Assert.Equal("{\"7\":8,\"12\":2}", DataStorage.GetString(ItemCollectionDataPiece.STORAGE_KEY, false));
    }

    [Fact]
    public void Older_exploration_keys_are_taken_over_for_every_known_item_and_deleted_with_the_piece()
    {
        var library = new ItemLibraryController();
        library.ItemIdToData[5] = new ItemData { Id = 5 };
        library.ItemIdToData[6] = new ItemData { Id = 6 };
        // The mask 6 has bits 1 and 2 set and is taken over unchanged. Item 6 has no older key and
        // still gets an entry, with 0.
        DataStorage.SetInt("item_exploration_5", 6, true);
        var piece = new ItemCollectionDataPiece(library);
        Assert.True(piece.TryDeserializeFromLocal(false));
        Assert.Equal((6, 0), (piece.dataObject[5], piece.dataObject[6]));

        piece.DeleteLocalData();
        Assert.False(DataStorage.HasKey("item_exploration_5"));
        // Loading still succeeds after deletion because the library knows the items, but the mask
        // is now 0 since the older key is gone.
        Assert.True(piece.TryDeserializeFromLocal(false));
        Assert.Equal(0, piece.dataObject[5]);
    }
}
