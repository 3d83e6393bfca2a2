using Backend.Storage;

namespace Backend.Tests.Storage;

/// <summary>The queue's writer leaves checkpoints to a thread of their own, and they are still made.</summary>
public sealed class CheckpointTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-checkpoint-").FullName;

    // Waits on the checkpointer's thread, which pauses a tenth of a second after the writes.
    [Fact]
    [Trait("Category", "RealTime")]
    public async Task A_queued_commit_checkpoints_nothing_itself_and_the_log_reaches_the_file_soon_after()
    {
        using var database = BackendDatabase.Open(_folder);
        database.Migrate("checkpoint", ["CREATE TABLE blobs (id INTEGER PRIMARY KEY, data BLOB NOT NULL)"]);
        long own = -1;

        // About 1500 pages in one commit, past SQLite's own checkpoint threshold of 1000.
        await database.WriteQueuedAsync((c, t) =>
        {
            own = (long)StoreSql.Scalar(c, t, "PRAGMA wal_autocheckpoint")!;
            for (var i = 0; i < 700; i++) StoreSql.Run(c, t, "INSERT INTO blobs (data) VALUES (randomblob(8000))");
        });

        Assert.Equal(0, own);
        var file = new FileInfo(database.FilePath);
        for (var i = 0; i < 100 && file.Length < 5_000_000; i++)
        {
            await Task.Delay(50);
            file.Refresh();
        }
        Assert.True(file.Length >= 5_000_000, $"the store's file is {file.Length} bytes: its log was never checkpointed");
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
