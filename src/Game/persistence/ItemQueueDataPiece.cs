/*
 * Loads, holds and stores the queue of reward items. Loading prefers the stored record, then the
 * older JSON file, then an empty queue if the caller allows initial values; a queue from either of
 * the last two is written as the new record straight away. SetItemQueue swaps the queue and marks
 * the piece dirty without writing the record itself.
 */
using Vestroon.Board;

namespace Vestroon.Persistence;

/// <summary>The reward queue, newest first.</summary>
public class ItemQueueDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "item_queue";
    public const string STORAGE_KEY = "ItemQueueDataPiece.dataObject";
    public const string LEGACY_FILE = "ItemQueue";

    private const string LogTag = nameof(ItemQueueDataPiece);

    public ItemQueue dataObject = new();

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<ItemQueue>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        var queue = Utilities.LoadJsonFile<ItemQueue>(LEGACY_FILE);
        if (queue is null)
        {
            Log.Debug(LogTag, "Local JSON not found!");
            // Returning here leaves dataObject as it was and writes nothing, so a later call can
            // still create the queue.
            if (!createInitialValuesIfNotExist)
                return false;
            Log.Debug(LogTag, "Creating initial Json.");
            queue = new ItemQueue();
        }
        queue.PostDeserialize();
        dataObject = queue;
        SerializeToLocal();
        return true;
    }

    public void SetItemQueue(ItemQueue queue)
    {
        dataObject = queue;
        SetDirty();
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public override void DeleteLocalData()
    {
        dataObject = new ItemQueue();
        DataStorage.DeleteKey(STORAGE_KEY);
        // Without this, the next load would bring the old queue back from the file.
        Utilities.DeleteJsonFile(LEGACY_FILE);
    }
}
