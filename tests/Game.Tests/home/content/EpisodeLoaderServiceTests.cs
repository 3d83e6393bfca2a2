/*
 * Checks how EpisodeLoaderService settles the list of playable rooms and how EpisodeLoader maps
 * room keys to content groups and popup pictures. A room is playable when it has a reward row,
 * task rows and a content group; Playable sets up all three for the given keys. Initialise filters
 * either the remote rows or the built-in list by that rule and leaves the result in static members
 * of EpisodeLoader, which the tests then read. The last test uses the shipped tables and content
 * instead of the injected ones.
 */
using _GAME.Sources.Episode;
using OrviaSDK.Data;

namespace Game.Tests.Home.Content;

public sealed class EpisodeLoaderServiceTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedRoomContent _content = new();
    private readonly ConfigEpisodeRewards _rewards = new();
    private readonly EpisodeTasksLoader _tasks = new();

    public EpisodeLoaderServiceTests() => ContentUtils.Content = _content;

    public void Dispose()
    {
        // Called without arguments so that the values container installed by the last test does
        // not carry over.
        FlexValues.Setup();
        _world.Dispose();
    }

    /// <summary>
    /// Content is registered under the group name, not the room key: Study, for example, needs the
    /// group Episode5.
    /// </summary>
    private void Playable(params string[] keys)
    {
        _rewards.Inject(keys.Select(k => new EpisodeReward { episodeKey = k, items = new List<Item>() }).ToList());
        _tasks.Inject(keys.ToDictionary(k => k, k => new List<EpisodeTask> { new() { Id = "x", Name = "X" } }));
        foreach (var k in keys) _content.Groups[EpisodeLoader.ToAssetGroupName(k)] = true;
    }

    /// <summary>
    /// The added suffix makes a remote name distinguishable from a built-in one.
    /// </summary>
    private static List<EpisodeListConfig> Rows(params string[] keys) => keys.Select(k => new EpisodeListConfig { EpisodeKey = k, EpisodeName = k + " name" }).ToList();

    [Fact]
    public void A_remote_list_replaces_the_built_in_list_whole()
    {
        // SamsDriveway is playable but missing from the remote rows, so its absence from the
        // result shows that the lists are not merged.
        Playable("Hall", "Cellar", "SamsDriveway");
        var service = new EpisodeLoaderService(_rewards, _tasks);

        var run = service.Initialise(Rows("Hall", "Cellar"));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(service.WaitInitialized.IsCompleted);
        Assert.Equal(new[] { "Hall", "Cellar" }, EpisodeLoader.OrderEpisodeTypes);
        Assert.Equal("Cellar", EpisodeLoader.OrderEpisodeTypes[1]);
        Assert.Equal("Cellar name", EpisodeLoader.EpisodeNames["Cellar"]);
    }

    [Fact]
    public void Without_a_remote_list_the_built_in_rooms_stay_less_those_that_cannot_be_played()
    {
        Playable(EpisodeLoader.OrderEpisodeTypes.ToArray());
        // A room without a reward row is dropped though its content is there; the rooms after it move up one.
        _rewards.Inject(EpisodeLoader.OrderEpisodeTypes.Where(k => k != "Hall").Select(k => new EpisodeReward { episodeKey = k, items = new() }).ToList());
        var service = new EpisodeLoaderService(_rewards, _tasks);

        // Null means that no remote list exists.
        service.Initialise(null);

        // 36 rooms less Hall. LivingRoom takes index 1, while the name table still knows Hall.
        Assert.Equal(35, EpisodeLoader.numberOfEpisodes);
        Assert.Equal("LivingRoom", EpisodeLoader.OrderEpisodeTypes[1]);
        Assert.Equal("Hallway", EpisodeLoader.EpisodeNames["Hall"]);
    }

    [Fact]
    public void Remote_keys_that_are_not_plain_names_of_known_room_groups_are_dropped_with_one_error()
    {
        Playable("Hall", "Kitchen");
        var service = new EpisodeLoaderService(_rewards, _tasks);

        // Of five rows, the path-like key, the unknown Attic and the second Hall are dropped. The
        // first Hall and Kitchen stay in order, and one error covers all three.
        service.Initialise(Rows("Hall", "../../etc", "Attic", "Hall", "Kitchen"));

        Assert.Equal(new[] { "Hall", "Kitchen" }, EpisodeLoader.OrderEpisodeTypes);
        Assert.Single(_world.Errors, e => e.Contains("Remote room list rows dropped"));
    }

    [Fact]
    public async Task A_room_needs_a_reward_row_task_rows_and_a_content_group()
    {
        Playable("Hall");
        var service = new EpisodeLoaderService(_rewards, _tasks);
        Assert.True(await service.DoesEpisodeExistAsync("Hall"));
        Assert.False(await service.DoesEpisodeExistAsync("Kitchen"));
        // Hall keeps its reward and task rows, so the missing group alone makes the answer false.
        _content.Groups.Remove("Hall");
        Assert.False(await service.DoesEpisodeExistAsync("Hall"));
    }

    /// <summary>
    /// Some keys map to a differently named group and others to themselves. Attic, which is no
    /// known room, passes through unchanged, so the mapping is no test of existence.
    /// </summary>
    [Theory]
    [InlineData("Study", "Episode5")]
    [InlineData("BabyRoom", "BabyRoom")]
    [InlineData("DressingRoom", "DressingRoom")]
    [InlineData("Workshop", "Episode24")]
    [InlineData("None", "Default")]
    [InlineData("Attic", "Attic")]
    public void Room_keys_map_to_their_content_groups(string key, string group) => Assert.Equal(group, EpisodeLoader.ToAssetGroupName(key));

    /// <summary>
    /// Attic has no room of its own and still gets a usable field, HallEmpty, the same as
    /// HomeOffice.
    /// </summary>
    [Theory]
    [InlineData("TVRoom", "LivingRoom2Empty")]
    [InlineData("HomeOffice", "HallEmpty")]
    [InlineData("Attic", "HallEmpty")]
    [InlineData("SamsDriveway", "Episode0")]
    public void Popup_pictures_come_from_the_built_in_fields(string key, string field) => Assert.Equal(field, EpisodeLoader.PopupImageField(key));

    [Fact]
    public void The_shipped_tables_and_catalogue_keep_all_36_rooms_playable()
    {
        // Replaces the scripted content that the constructor installed, so the shipped catalogue
        // decides which groups exist.
        ContentUtils.Content = new EngineRoomContent();
        FlexValues.Setup(new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load()));
        var service = HomeContent.LoadRoomTables(new ConfigEpisodeRewards(), new EpisodeTasksLoader());

        service.Initialise();

        Assert.Equal(36, EpisodeLoader.numberOfEpisodes);
        Assert.Empty(_world.Errors);
    }
}
