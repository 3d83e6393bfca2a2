/*
 * Tests that the item queue is taken over from its older JSON file into the data store, and that
 * deleting the piece leaves neither behind.
 */
namespace Game.Tests.Persistence;

public class ItemQueueDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_older_queue_file_is_taken_over_and_deleting_removes_it()
    {
        // The file is the sole source here, so a successful load without creation proves the
        // takeover. Loading alone stores the queue, in the same order and under shorter names.
        Assert.True(Utilities.SaveJsonFile(new ItemQueue { QueueItems = { new QueueItem(9, 2), new QueueItem(3, 1) } }, "ItemQueue"));
        var piece = new ItemQueueDataPiece();
        Assert.True(piece.TryDeserializeFromLocal(false));
        Assert.Equal("{\"q\":[{\"i\":9,\"l\":2},{\"i\":3,\"l\":1}]}", DataStorage.GetString(ItemQueueDataPiece.STORAGE_KEY, false));

        piece.DeleteLocalData();
        Assert.False(new ItemQueueDataPiece().TryDeserializeFromLocal(false));
    }
}
