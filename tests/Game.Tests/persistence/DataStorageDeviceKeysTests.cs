/*
 * Covers the rule that separates keys belonging to one device from those that travel in a cloud
 * snapshot. IsDeviceKey judges by the text of the key, and ApplySnapshot must hold to the same
 * rule even for keys the running game has not used yet. The first test fixes the rule case by
 * case, the second its effect on an import.
 */
using Vestroon.Persistence;

namespace Game.Tests.Persistence;

public class DataStorageDeviceKeysTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Several cases sit close to the border: tutorial_dirty and arena_dirty are cloud keys despite
    /// their ending, "dirty" lacks the underscore, and corrupt_copy has the word at the wrong end.
    /// </summary>
    [Theory]
    [InlineData("board_dirty", true)]
    [InlineData("hall_dirty", true)]
    [InlineData("BoardDataPiece.dataObject_corrupt", true)]
    [InlineData("RemoteSavesManager.documentId", true)]
    [InlineData("RemoteSavesManager.lastSyncSec", true)]
    [InlineData("tutorial_dirty", false)]
    [InlineData("arena", false)]
    [InlineData("arena_dirty", false)]
    [InlineData("BoardDataPiece.dataObject", false)]
    [InlineData("dirty", false)]
    [InlineData("corrupt_copy", false)]
    public void Device_keys_follow_a_fixed_rule(string key, bool deviceKey)
    {
        Assert.Equal(deviceKey, DataStorage.IsDeviceKey(key));
    }

    [Fact]
    public void An_import_writes_no_device_key_that_this_run_never_touched()
    {
        // Mixes three device keys with three cloud keys, none of them read or written before, so
        // only the key text can tell them apart.
        const string Snapshot = "{\"int\":{\"hall_dirty\":1,\"tutorial_dirty\":1,\"arena\":1},"
            + "\"string\":{\"MetaEpisodeDataPiece.data_hall_corrupt\":\"junk\",\"RemoteSavesManager.idToken\":\"theirs\",\"MetaEpisodeDataPiece.data_hall\":\"{}\"}}";

        // Device keys are left out without making the import fail, so the result is still true.
        Assert.True(DataStorage.ApplySnapshot(Snapshot));

        Assert.False(DataStorage.HasKey("hall_dirty"));
        Assert.False(DataStorage.HasKey("MetaEpisodeDataPiece.data_hall_corrupt"));
        Assert.False(DataStorage.HasKey("RemoteSavesManager.idToken"));
        Assert.Equal(1, DataStorage.GetInt("tutorial_dirty", false));
        Assert.Equal(1, DataStorage.GetInt("arena", false));
        Assert.Equal("{}", DataStorage.GetString("MetaEpisodeDataPiece.data_hall", false));
    }
}
