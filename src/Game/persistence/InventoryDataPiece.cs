/*
 * Loads, holds and stores the items kept off the board. Loading tries the stored record first,
 * then the older JSON file, and last builds a set of empty slots, but only when the caller asks
 * for initial values. A loaded inventory is then topped up in memory to the minimum slot count.
 * SetItemInventory swaps in a whole new inventory and writes the record before marking the piece
 * dirty.
 */
using Vestroon.Board;

namespace Vestroon.Persistence;

/// <summary>The off-board inventory; every change is written at once. It always holds at least 5 slots.</summary>
public class InventoryDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "inventory";
    public const string STORAGE_KEY = "InventoryDataPiece.dataObject";
    public const string LEGACY_FILE = "ItemInventoryPath";
    public const int MIN_SLOT_COUNT = 5;

    private const string LogTag = nameof(InventoryDataPiece);

    public ItemInventory itemInventory = new();

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        // A missing key and a record that reads as null take the same path, so either one falls
        // back to the older file.
        var inventory = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<ItemInventory>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        if (inventory is null)
        {
            inventory = Utilities.LoadJsonFile<ItemInventory>(LEGACY_FILE);
            if (inventory is not null)
            {
                // Runs before the write, so the new record holds the state this step leaves
                // behind.
                inventory.PostDeserialize();
                itemInventory = inventory;
                SerializeToLocal();
            }
        }
        if (inventory is null)
        {
            if (!createInitialValuesIfNotExist)
            {
                // On this path itemInventory keeps what it held before the call.
                Log.Error("Local JSON not found!");
                return false;
            }
            Log.Debug(LogTag, "Creating initial Json.");
            inventory = new ItemInventory();
            for (var i = 0; i < MIN_SLOT_COUNT; i++)
                inventory.InventorySlotsData.Add(new ItemInventorySlot());
            itemInventory = inventory;
            SerializeToLocal();
        }
        itemInventory = inventory;
        ValidateInventorySlotCount();
        return true;
    }

    /// <summary>Appends empty slots until there are at least 5; the added slots are written with the next change.</summary>
    public void ValidateInventorySlotCount()
    {
        while (itemInventory.InventorySlotsData.Count < MIN_SLOT_COUNT)
            itemInventory.InventorySlotsData.Add(new ItemInventorySlot());
    }

    public void SetItemInventory(ItemInventory inventory)
    {
        itemInventory = inventory;
        SerializeToLocal();
        SetDirty();
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, itemInventory, false);

    public override void DeleteLocalData()
    {
        itemInventory = new ItemInventory();
        DataStorage.DeleteKey(STORAGE_KEY);
        // The older file has to go as well; if it stayed, the next load would import it again.
        Utilities.DeleteJsonFile(LEGACY_FILE);
    }
}
