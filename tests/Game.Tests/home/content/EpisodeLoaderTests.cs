/*
 * Checks how EpisodeLoader creates, caches and hands over rooms, and how the placeholder scene
 * covers a download or a failure. The constructor makes two rooms playable: index 0, SamsDriveway,
 * is on the device, and index 1, Hall, has to be downloaded. A present room reaches the callback
 * within the same call; a missing one arrives as the world's clock is advanced, after the
 * placeholder has gone. Loading and placeholder flags are static, so they describe the loader as a
 * whole and not one request.
 */
using _GAME.Sources.Episode;
using ContentDelivery;
using Game.Tests.Home.Rooms;

namespace Game.Tests.Home.Content;

public sealed class EpisodeLoaderTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedRoomContent _content = new();
    private readonly ContentDeliveryEpisodeLoadingScene _placeholder;
    private readonly EpisodeLoader _loader;
    private readonly List<Episode> _received = new();

    public EpisodeLoaderTests()
    {
        ContentUtils.Content = _content;
        foreach (var key in new[] { "SamsDriveway", "Hall" })
        {
            _content.Groups[key] = key == "SamsDriveway";
            // The text is what the room is built from, and it has to validate before a room is
            // handed over.
            _content.Texts[key] = RoomWindowTests.RoomText(key);
        }
        var rewards = new ConfigEpisodeRewards();
        // Rooms without a reward row are dropped, so these two rows reduce the built-in list to
        // two entries.
        rewards.Inject(new List<EpisodeReward> { new() { episodeKey = "SamsDriveway", items = new() }, new() { episodeKey = "Hall", items = new() } });
        var tasks = new EpisodeTasksLoader();
        tasks.Inject(Game.Tests.Home.Tasks.BuiltInTasks.Of(AbGroup.A));
        var service = new EpisodeLoaderService(rewards, tasks);
        // The list must be settled before the loader resolves an index against it.
        service.Initialise();
        _placeholder = ContentDeliveryEpisodeLoadingScene.Create(new SceneObject("Stage").transform);
        // A fixed seed keeps the placeholder's random choices the same from run to run.
        _placeholder.Random = new Random(7);
        _loader = new EpisodeLoader(service, _placeholder, new EpisodeLightningHandler());
        _loader.Initialize(true);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_room_on_the_device_comes_back_in_the_same_call_without_the_placeholder()
    {
        var run = _loader.InstantiateEpisodeAsync(0, _received.Add);
        Assert.True(run.IsCompletedSuccessfully);
        var room = Assert.Single(_received);
        Assert.Equal("SamsDriveway", room.EpisodeKey);
        // The room is handed over inactive, so showing it is left to the receiver.
        Assert.False(room.sceneObject.activeSelf);
        Assert.False(ContentDeliveryEpisodeLoadingScene.IsShowing);
        Assert.Equal(0, _content.Downloads);
    }

    [Fact]
    public async Task The_cache_hands_out_one_instance_per_index_until_it_is_unloaded()
    {
        var first = await _loader.InstantiateEpisode(0);
        Assert.Same(first, await _loader.InstantiateEpisode(0));
        // Unloading removes the cached instance, so the next request for index 0 builds a new
        // room.
        _loader.UnloadEpisode(first);
        var again = await _loader.InstantiateEpisode(0);
        Assert.NotSame(first, again);
        // The count is one past the last valid index, and the awaited form answers it with null.
        Assert.Null(await _loader.InstantiateEpisode(EpisodeLoader.numberOfEpisodes));
    }

    [Fact]
    public void An_index_past_the_list_is_refused_and_never_called_back()
    {
        _loader.InstantiateEpisodeAsync(EpisodeLoader.numberOfEpisodes, _received.Add);
        Assert.Empty(_received);
        // With two rooms the message names index 2 and the range 0-1.
        Assert.Contains(_world.Errors, e => e.Contains($"Invalid episode index {EpisodeLoader.numberOfEpisodes}. Valid range: 0-{EpisodeLoader.numberOfEpisodes - 1}"));
    }

    [Fact]
    public void A_missing_room_downloads_behind_the_placeholder_which_slides_away_before_the_room_is_handed_over()
    {
        _content.DownloadSteps = 3;
        _loader.InstantiateEpisodeAsync(1, _received.Add);

        // The first call already raises the loading flag and the placeholder, before any time has
        // passed.
        Assert.True(EpisodeLoader.IsEpisodeLoading);
        Assert.True(ContentDeliveryEpisodeLoadingScene.IsShowing);
        Assert.True(_placeholder.LoadEpisodeAnimation!.IsRunning);
        Assert.Empty(_received);
        // Two seconds cover the three download steps and the slide that precedes the handover.
        _world.Host.Advance(TimeSpan.FromSeconds(2));

        var room = Assert.Single(_received);
        Assert.Equal("Hall", room.EpisodeKey);
        Assert.False(EpisodeLoader.IsEpisodeLoading);
        Assert.False(ContentDeliveryEpisodeLoadingScene.IsShowing);
        Assert.False(_placeholder.sceneObject.activeSelf);
        Assert.All(_placeholder.ContentLeft, s => Assert.Equal(-10f, s.transform.localPosition.X, 3));
    }

    [Fact]
    public void A_failed_download_keeps_the_placeholder_with_a_retry_that_brings_the_room_once()
    {
        // As many failures as one run has attempts. The pauses between them add up to 1 + 1001 +
        // 2001 = 3003 ms, so 4.5 s takes the run to its final failure.
        _content.FailuresLeft = 4;
        _loader.InstantiateEpisodeAsync(1, _received.Add);
        _world.Host.Advance(TimeSpan.FromSeconds(4.5));
        Assert.Empty(_received);
        Assert.True(ContentDeliveryEpisodeLoadingScene.IsShowing);
        Assert.True(_placeholder.Failure!.activeSelf);
        // Loading stays true after the failure because the request is still open and a retry can
        // complete it.
        Assert.True(EpisodeLoader.IsEpisodeLoading);
        var failed = ContentDeliveryController.failedProcesses["Hall"];

        // Retrying the listed process is enough: the request made above gets its room through the
        // original callback, once.
        failed.Download();
        _world.Host.Advance(TimeSpan.FromSeconds(2));

        Assert.Single(_received);
        Assert.False(_placeholder.Failure.activeSelf);
        Assert.Empty(ContentDeliveryController.failedProcesses);
    }

    [Fact]
    public void A_downloaded_room_that_does_not_validate_shows_no_room_and_is_reported_once()
    {
        _content.Texts["Hall"] = "{\"key\":\"Hall\",\"objects\":[]}";
        // Marked as present so that no download is involved and the empty object list is what
        // stops the room.
        _content.Groups["Hall"] = true;
        _loader.InstantiateEpisodeAsync(1, _received.Add);
        // The second request for the same broken room must not add another error.
        _loader.InstantiateEpisodeAsync(1, _received.Add);
        _world.Host.Advance(TimeSpan.FromSeconds(1.2));
        Assert.Empty(_received);
        Assert.Single(_world.Errors, e => e.Contains("Room Hall does not validate"));
        Assert.True(ContentDeliveryEpisodeLoadingScene.IsShowing);
        Assert.True(_placeholder.Failure!.activeSelf);
    }

    [Fact]
    public async Task The_edit_room_comes_from_the_list_by_key()
    {
        Assert.Equal("SamsDriveway", (await _loader.LoadEpisodeForEditRoom("SamsDriveway"))!.EpisodeKey);
        // A key outside the list gives null and a logged error, not an exception.
        Assert.Null(await _loader.LoadEpisodeForEditRoom("Attic"));
        Assert.Contains(_world.Errors, e => e.Contains("Episode type Attic not found in episode list"));
    }
}
