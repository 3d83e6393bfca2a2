/*
 * Tests the stored room progress (episode) and the stored state of each room (metaEpisodes)
 * against a fixed list of five rooms. A typical test stores an index or a room record, builds the
 * game data with Initialized, and deserializes episode before metaEpisodes, because the current
 * index decides which rooms are loaded. Results are read from the pieces or as the exact text in
 * storage.
 */
namespace Game.Tests.Persistence;

public class RoomPieceTests : IDisposable
{
    private static readonly string[] _rooms = { "Hall", "Kitchen", "Garden", "Attic", "Cellar" };

    private readonly GameWorld _world = new();

    // The test's own room list in place of the built-in one.
    public RoomPieceTests()
    {
        // The list is static, so it is emptied before the test rooms go in; their order gives the
        // indexes, from Hall at 0 to Cellar at 4.
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(_rooms);
    }

    public void Dispose() => _world.Dispose();

    private GameData Initialized()
    {
        var gameData = TestGameData.Create(new ItemLibraryController());
        gameData.Initialize();
        return gameData;
    }

    /// <summary>
    /// Call this before episode is deserialized. The reward value 1 is what the clamp test later
    /// reads as isEpisodeRewardTaken being true.
    /// </summary>
    private static void StoreIndex(int index) =>
        DataStorage.SetString(EpisodesDataPiece.STORAGE_KEY, $"{{\"cur_indx\":{index},\"mtc\":2,\"epsd_rwrd\":1}}", false);

    /// <summary>
    /// A stored 7 is reported as 5, the number of rooms and one past the last index; 0 with a
    /// minimum of 1 is reported as 1; 3 passes unchanged. The raw index keeps the stored number in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 5)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 3)]
    public void The_room_index_is_clamped_to_the_room_list(int stored, int minimum, int reported)
    {
        StoreIndex(stored);
        var piece = Initialized().episode;
        piece.minimumEpisodeIndex = minimum;
        piece.TryDeserializeFromLocal();
        Assert.Equal(reported, piece.currentEpisodeIndex);
        Assert.Equal(stored, piece.rawCurrentEpisodeIndex);
        Assert.True(piece.isEpisodeRewardTaken);
    }

    [Fact]
    public void The_progress_record_is_written_by_field_names_and_read_back()
    {
        var gameData = Initialized();
        gameData.episode.TryDeserializeFromLocal();
        gameData.episode.SetCurrentEpisodeIndex(2);
        gameData.episode.SetLastCompletedEpisodeTaskString("hall_sofa");
        gameData.episode.SerializeToLocal();
        Assert.Equal("{\"cur_indx\":2,\"mtc\":0,\"epsd_rwrd\":0,\"lst_cmp_str\":\"hall_sofa\"}", DataStorage.GetString(EpisodesDataPiece.STORAGE_KEY, false));
    }

    /// <summary>
    /// Index 3 makes Attic the current room, and it comes first. Hall and Garden carry a dirty
    /// mark, so lazy loading takes them and skips Kitchen; without it Kitchen is read too. Cellar
    /// lies after the current room and is in neither list.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Attic", "Hall", "Garden" })]
    [InlineData(false, new[] { "Attic", "Hall", "Kitchen", "Garden" })]
    public void Lazy_loading_reads_the_current_room_and_only_earlier_rooms_changed_on_this_device(bool lazy, string[] expected)
    {
        StoreIndex(3);
        DataStorage.SetInt("hall_dirty", 1, true);
        DataStorage.SetInt("garden_dirty", 1, true);
        var gameData = Initialized();
        gameData.episode.TryDeserializeFromLocal();
        gameData.metaEpisodes.lazyLoadEnabled = lazy;
        Assert.True(gameData.metaEpisodes.TryDeserializeFromLocal());
        Assert.Equal(expected, gameData.metaEpisodes.loadedEpisodes.Keys);
    }

    [Fact]
    public void With_every_room_done_the_last_room_is_loaded_as_the_current_one()
    {
        // Index 5 equals the room count and so names no room; the last one, at index 4, is loaded
        // instead.
        StoreIndex(5);
        var gameData = Initialized();
        gameData.episode.TryDeserializeFromLocal();
        gameData.metaEpisodes.TryDeserializeFromLocal();
        Assert.Equal(new[] { "Cellar" }, gameData.metaEpisodes.loadedEpisodes.Keys);
    }

    [Fact]
    public void A_room_is_stored_under_its_lower_case_key_and_a_new_variation_keeps_the_task_in_place()
    {
        var gameData = Initialized();
        var hall = gameData.metaEpisodes.GetMetaEpisode("Hall");
        Assert.Equal(-1, hall.lastAddedEpisodeIndex);
        // Asking for the room is enough to create its record, before anything is saved explicitly.
        Assert.True(DataStorage.HasKey("MetaEpisodeDataPiece.data_hall"));

        hall.SetEpisodeAssetVariationData("sofa", 1);
        hall.SetEpisodeAssetVariationData("lamp", 0);
        hall.SetEpisodeAssetVariationData("sofa", 2);
        hall.activeTasks.Add("rug");
        hall.SaveData();

        // The id and var arrays run in parallel: setting sofa again replaces its 1 with 2 at
        // position 0 instead of adding a second entry after lamp.
        Assert.Equal("{\"cmp_obj\":{\"id\":[\"sofa\",\"lamp\"],\"var\":[2,0]},\"act_ids\":[\"rug\"],\"last_ind\":-1}",
            DataStorage.GetString("MetaEpisodeDataPiece.data_hall", false));
        Assert.Equal(1, DataStorage.GetInt("hall_dirty", true));
        Assert.True(hall.IsTaskIdCompleted("sofa"));
        // Only the storage key is lower-cased; task ids are matched with their case.
        Assert.False(hall.IsTaskIdCompleted("Sofa"));
    }

    [Fact]
    public void Uneven_or_missing_arrays_keep_every_completed_task()
    {
        // There are two ids but one variation, so "a" gets 3 and "b" falls back to 0. The missing
        // act_ids gives an empty task list.
        DataStorage.SetString("MetaEpisodeDataPiece.data_hall", "{\"cmp_obj\":{\"id\":[\"a\",\"b\"],\"var\":[3]}}", false);
        var hall = Initialized().metaEpisodes.GetMetaEpisode("Hall");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 0 }, hall.GetEpisodeAssetsVariationData());
        Assert.Empty(hall.activeTasks);
    }

    [Fact]
    public void Deleting_the_rooms_after_a_lazy_load_also_deletes_rooms_that_were_not_loaded()
    {
        StoreIndex(2);
        DataStorage.SetString("MetaEpisodeDataPiece.data_hall", "{\"cmp_obj\":{\"id\":[\"a\"],\"var\":[1]}}", false);
        var gameData = Initialized();
        gameData.episode.TryDeserializeFromLocal();
        gameData.metaEpisodes.TryDeserializeFromLocal();
        // Hall must be unloaded at this point, or the deletion below would not show that unloaded
        // rooms are covered.
        Assert.DoesNotContain("Hall", gameData.metaEpisodes.loadedEpisodes.Keys);

        gameData.metaEpisodes.DeleteLocalData();

        Assert.False(DataStorage.HasKey("MetaEpisodeDataPiece.data_hall"));
        Assert.Equal(0, gameData.metaEpisodes.GetCompletedTaskCount("Hall"));
    }
}
