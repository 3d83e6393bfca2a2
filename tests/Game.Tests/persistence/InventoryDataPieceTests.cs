namespace Game.Tests.Persistence;

public class InventoryDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_stored_inventory_of_three_slots_loads_with_five()
    {
        DataStorage.SetString(InventoryDataPiece.STORAGE_KEY, "{\"data\":[{\"id\":4,\"lvl\":2,\"pause\":\"x\",\"prdr\":[]},{},{}],\"hasFreeSlots\":false}", false);
        var piece = new InventoryDataPiece();
        Assert.True(piece.TryDeserializeFromLocal());
        Assert.Equal(new[] { 4, -1, -1, -1, -1 }, piece.itemInventory.InventorySlotsData.Select(s => s.ItemId));
    }

    [Fact]
    public void A_new_inventory_has_five_empty_slots_and_writes_its_free_slot_view()
    {
        var piece = new InventoryDataPiece();
        Assert.False(piece.TryDeserializeFromLocal(false));
        Assert.True(piece.TryDeserializeFromLocal(true));
        Assert.Equal(5, piece.itemInventory.InventorySlotsData.Count);
        Assert.Contains("\"hasFreeSlots\":true", DataStorage.GetString(InventoryDataPiece.STORAGE_KEY, false));
    }
}
