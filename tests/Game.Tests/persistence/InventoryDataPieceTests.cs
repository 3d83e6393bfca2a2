/*
 * Tests how the inventory piece loads, creates and stores its slots, each test on a fresh world.
 * Some go through the piece and the data store, others serialise the inventory directly to pin the
 * exact JSON text.
 */
namespace Game.Tests.Persistence;

public class InventoryDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_stored_inventory_of_three_slots_loads_with_five()
    {
        // The two empty objects become slots with item id -1, and two more are added to reach
        // five, so 4 is the only real item in the result.
        DataStorage.SetString(InventoryDataPiece.STORAGE_KEY, "{\"data\":[{\"id\":4,\"lvl\":2,\"pause\":\"x\",\"prdr\":[]},{},{}],\"hasFreeSlots\":false}", false);
        var piece = new InventoryDataPiece();
        Assert.True(piece.TryDeserializeFromLocal());
        Assert.Equal(new[] { 4, -1, -1, -1, -1 }, piece.itemInventory.InventorySlotsData.Select(s => s.ItemId));
    }

    [Fact]
    public void A_new_inventory_has_five_empty_slots_and_writes_its_free_slot_view()
    {
        var piece = new InventoryDataPiece();
        // The order matters: the call without creation must find an empty store, because the
        // creating call stores the new inventory itself, as the last assertion shows without any
        // explicit save.
        Assert.False(piece.TryDeserializeFromLocal(false));
        Assert.True(piece.TryDeserializeFromLocal(true));
        Assert.Equal(5, piece.itemInventory.InventorySlotsData.Count);
        Assert.Contains("\"hasFreeSlots\":true", DataStorage.GetString(InventoryDataPiece.STORAGE_KEY, false));
    }

    [Fact]
    public void The_stored_inventory_and_each_slot_carry_their_mode()
    {
        var inventory = new ItemInventory();
        inventory.InventorySlotsData.Add(new ItemInventorySlot { ItemId = 4, ItemLevel = 2, ProducerPauseTime = "20260101120000" });
        inventory.InventorySlotsData.Add(new ItemInventorySlot());

        var text = JsonUtil.Serialize(inventory);

        // The whole text is compared, so a change in field order or names fails here. The
        // free-slot flag is true because the second slot still has item id -1.
        Assert.Equal("{\"data\":[{\"id\":4,\"lvl\":2,\"pause\":\"20260101120000\",\"prdr\":[],\"mode\":0},"
            + "{\"id\":-1,\"lvl\":1,\"pause\":\"\",\"prdr\":[],\"mode\":0}],\"mode\":0,\"hasFreeSlots\":true}", text);
    }

    [Fact]
    public void A_stored_mode_is_not_read_back()
    {
        // Both stored modes are 1 and both read back as Default, while the item id of 4 shows that
        // the rest of the slot was read.
        var read = JsonUtil.Deserialize<ItemInventory>("{\"data\":[{\"id\":4,\"lvl\":2,\"pause\":\"\",\"prdr\":[],\"mode\":1}],\"mode\":1,\"hasFreeSlots\":false}");

        Assert.Equal(JsonUtil.SerializerMode.Default, read.mode);
        Assert.Equal(JsonUtil.SerializerMode.Default, read.InventorySlotsData[0].mode);
        Assert.Equal(4, read.InventorySlotsData[0].ItemId);
    }
}
