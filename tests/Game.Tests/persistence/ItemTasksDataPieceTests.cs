/*
 * Tests the piece that keeps active orders and their counters: creation for a new player, takeover
 * of older files and keys, lists with null entries, and the dirty flag. Most tests seed storage by
 * hand, load a new piece and inspect its list and counters. Deletion is checked by loading once
 * more, which must find nothing to take over.
 */
using Newtonsoft.Json.Linq;

namespace Game.Tests.Persistence;

public class ItemTasksDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_new_player_gets_an_empty_order_list_with_the_counters_at_their_start_values()
    {
        var piece = new ItemTasksDataPiece();
        Assert.True(piece.TryDeserializeFromLocal(true));
        var stored = JObject.Parse(DataStorage.GetString(ItemTasksDataPiece.STORAGE_KEY, false));
        // DeepEquals ignores the order of properties, so only names and values are pinned. The
        // stored JSON is passed as the failure message.
        Assert.True(JToken.DeepEquals(JObject.Parse(
            "{\"act_tasks\":{\"d\":[]},\"last_ind\":-1,\"ttl_tc\":0,\"last_sind\":-1,\"max_cmp_id\":-1,\"ar_ttl_tc\":0,\"lst_cmp_no\":-1}"), stored), stored.ToString());
    }

    [Fact]
    public void Without_creation_a_missing_order_list_loads_false_and_writes_nothing()
    {
        Assert.False(new ItemTasksDataPiece().TryDeserializeFromLocal(false));
        // The key check shows that a failed load does not leave an empty order list that a later
        // load would accept.
        Assert.False(DataStorage.HasKey(ItemTasksDataPiece.STORAGE_KEY));
    }

    [Fact]
    public void The_older_order_file_and_keys_are_taken_over_once()
    {
        // Older data is seeded in three places, a JSON file, a preference and a data store key,
        // and one load has to gather them all.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "ActiveItemTasks.json"),
            "{\"ActiveTasksData\":[{\"ItemTaskNo\":5,\"RealItemTaskNo\":405,\"ProviderId\":3}]}");
        PlayerPrefs.SetInt("LastAddedTaskIndexKey", 12);
        DataStorage.SetInt("TotalCompletedArenaTaskCount", 4, true);

        var piece = new ItemTasksDataPiece();
        Assert.True(piece.TryDeserializeFromLocal(false));
        // The older entry holds no kind, so it loads as Undefined.
        Assert.Equal(new ActiveItemTaskData(5, 405, 3, ItemTaskKind.Undefined), Assert.Single(piece.activeItemTasksList));
        Assert.Equal((12, 4), (piece.lastAddedTaskIndex, piece.totalCompletedArenaTaskCount));

        piece.DeleteLocalData();
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "ActiveItemTasks.json")));
        Assert.False(PlayerPrefs.HasKey("LastAddedTaskIndexKey") || PlayerPrefs.HasKey("TotalCompletedArenaTaskCount"));
        // With the record, the file and the older keys gone, a new piece has no source left and
        // returns false.
        Assert.False(new ItemTasksDataPiece().TryDeserializeFromLocal(false));
    }

    /// <summary>
    /// The first case has null in place of the list and loads as empty. The second has nulls around
    /// one real order, so only that order remains and the count is 1.
    /// </summary>
    [Theory]
    [InlineData("{\"act_tasks\":{\"d\":null},\"last_ind\":3}", 0)]
    [InlineData("{\"act_tasks\":{\"d\":[null,{\"no\":5,\"rno\":405,\"pid\":3},null]},\"last_ind\":3}", 1)]
    public void A_stored_order_list_with_holes_loads_as_a_usable_list(string stored, int count)
    {
        DataStorage.SetString(ItemTasksDataPiece.STORAGE_KEY, stored, false);
        var piece = new ItemTasksDataPiece();
        Assert.True(piece.TryDeserializeFromLocal(false));

        Assert.Equal(count, piece.activeItemTasksList.Count);
        Assert.All(piece.activeItemTasksList, Assert.NotNull);
        Assert.Equal(3, piece.lastAddedTaskIndex);
        // Adding an order proves that the loaded list can grow, even when the stored one was null.
        piece.AddTask(new ActiveItemTaskData(6, 406, 3, ItemTaskKind.Default));
        Assert.Equal(count + 1, piece.activeItemTasksList.Count);
    }

    [Fact]
    public void An_older_order_file_with_holes_is_taken_over_without_them()
    {
        // The older format takes a separate path into the piece, so its null entries need their
        // own check: of two entries, only order 5 remains.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "ActiveItemTasks.json"),
            "{\"ActiveTasksData\":[null,{\"ItemTaskNo\":5,\"RealItemTaskNo\":405,\"ProviderId\":3}]}");
        var piece = new ItemTasksDataPiece();
        Assert.True(piece.TryDeserializeFromLocal(false));
        Assert.Equal(5, Assert.Single(piece.activeItemTasksList).itemTaskNo);
    }

    [Fact]
    public void Order_counters_and_the_shared_dirty_flag()
    {
        // Creating the main list marks it dirty but not the arena piece. The test does not change
        // the arena piece directly, so its flag can only turn through the counter setters on the
        // main one.
        var main = new ItemTasksDataPiece();
        main.TryDeserializeFromLocal(true);
        var arena = new ArenaItemTaskDataPiece();
        Assert.True(main.IsDirty());
        Assert.False(arena.IsDirty());

        main.SetTotalCompletedTaskCount(30);
        main.SetTotalCompletedArenaTaskCount(12);
        // The default count is derived as total minus arena: 30 - 12 = 18.
        Assert.Equal(18, main.totalCompletedDefaultCount);
        Assert.True(arena.IsDirty());
    }
}
