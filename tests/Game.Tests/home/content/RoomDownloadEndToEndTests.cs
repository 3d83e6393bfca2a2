/*
 * Starts a real backend on a temporary folder, points ContentSystem at it and loads rooms through
 * EpisodeLoader, so that catalogue, download, cache and room building are tested together.
 * Host.RunUntil drives the frames while the backend works on other threads, and a test reads the
 * outcome from the callback list or from the download handle. ContentSystem and ContentCatalog are
 * static, so the constructor sets the cache folder, the shipped catalogue and the host address
 * anew for each test. The cache folder lies apart from the backend's own data, which lets tests
 * look at cached files directly.
 */
using _GAME.Sources.Episode;
using Backend;

namespace Game.Tests.Home.Content;

/// <summary>Rooms downloaded from the in-process backend's content host into the cache, as the running game does.</summary>
public sealed class RoomDownloadEndToEndTests : IDisposable
{
    private readonly TempDataFolder _backendFolder = new("content-host");
    private readonly BackendServer _backend;
    private readonly GameWorld _world;

    public RoomDownloadEndToEndTests()
    {
        // Started before the world installs the frame loop's context, which only the test's frames drain.
        var options = new BackendOptions { DataDirectory = _backendFolder.Path, LogToConsole = false };
        _backend = Task.Run(() => BackendServer.StartAsync(options)).GetAwaiter().GetResult();
        _world = new GameWorld();
        ContentSystem.CacheFolder = Path.Combine(_world.Folder, "content-cache");
        ContentSystem.LoadShippedCatalog();
        ContentSystem.HostUrl = _backend.BaseUrl;
        _world.Host.WaitForRequests = TimeSpan.FromSeconds(30);
    }

    public void Dispose()
    {
        // The backend goes after the world that sends it requests, and its data folder goes last
        // because the backend works in it until it has stopped.
        _world.Dispose();
        // Task.Run keeps the backend's continuations off this thread's context, which nobody
        // drains while the thread blocks here. Wait gives up after ten seconds without throwing on
        // the timeout.
        Task.Run(() => _backend.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(10));
        _backendFolder.Dispose();
    }

    private EpisodeLoader Loader()
    {
        var rewards = new ConfigEpisodeRewards();
        // Each key in the loader's order gets a reward with an empty item list. Both configs are
        // filled before the service that receives them is initialised.
        rewards.Inject(EpisodeLoader.OrderEpisodeTypes.Select(k => new EpisodeReward { episodeKey = k, items = new() }).ToList());
        var tasks = new EpisodeTasksLoader();
        tasks.Inject(Game.Tests.Home.Tasks.BuiltInTasks.Of(AbGroup.A));
        var service = new EpisodeLoaderService(rewards, tasks);
        service.Initialise();
        return new EpisodeLoader(service, ContentDeliveryEpisodeLoadingScene.Create(new SceneObject("Stage").transform), new EpisodeLightningHandler());
    }

    [Fact]
    public async Task A_remote_room_is_downloaded_checked_cached_and_built_and_is_on_the_device_afterwards()
    {
        Assert.Equal(SizeCheckResult.NotDownloaded, await ContentUtils.CheckAssetDownloaded("Hall"));
        var received = new List<Episode>();
        // The task is dropped because the room arrives through the callback. If loading fails, the
        // list stays empty and Assert.Single reports it.
        _ = Loader().InstantiateEpisodeAsync(1, received.Add);

        _world.Host.RunUntil(() => received.Count > 0, 600);

        Assert.Equal("Hall", Assert.Single(received).EpisodeKey);
        Assert.True(File.Exists(Path.Combine(ContentSystem.CacheFolder, "Hall.json")));
        Assert.True(ContentCatalog.GetGroup("Hall")!.Size > 1000);
        Assert.Equal(SizeCheckResult.Downloaded, await ContentUtils.CheckAssetDownloaded("Hall"));
        Assert.Equal(SizeCheckResult.Downloaded, await ContentUtils.CheckAssetDownloaded("SamsDriveway"));
        // The three answers side by side: Hall is there because it was just fetched, SamsDriveway
        // without any download in this test, and Attic is not a known key at all.
        Assert.Equal(SizeCheckResult.InvalidKey, await ContentUtils.CheckAssetDownloaded("Attic"));
    }

    [Fact]
    public void The_host_serves_a_room_whose_objects_use_every_animation_kind_and_both_sets_and_it_plays()
    {
        var received = new List<Episode>();
        _ = Loader().InstantiateEpisodeAsync(2, received.Add);
        _world.Host.RunUntil(() => received.Count > 0, 600);
        var room = Assert.Single(received);
        Assert.Equal("LivingRoom", room.EpisodeKey);
        room.SetLightningHandler(new EpisodeLightningHandler());
        room.Initialize();
        room.sceneObject.SetActive(true);

        var animations = room.sceneObject.GetComponentsInChildren<BaseEpisodeAssetAnimation>(true).Select(a => a.GetType()).ToHashSet();
        // Looks for a registered kind that the room lacks, comparing exact types, so a subclass
        // does not stand in for its base. A kind added to AnimationKinds fails here until
        // LivingRoom uses it.
        Assert.DoesNotContain(RoomScene.AnimationKinds.Values, kind => !animations.Contains(kind));
        // Presets are looked up in the cached text because a preset component removes itself once
        // it has added its animations. The search expects JSON without spaces around the colon.
        var text = File.ReadAllText(Path.Combine(ContentSystem.CacheFolder, "LivingRoom.json"));
        Assert.All(RoomScene.AnimationPresets, preset => Assert.Contains($"\"preset\":\"{preset}\"", text, StringComparison.Ordinal));

        // Every object's first look plays in and its picker animations play, all to their end.
        var plays = new List<Task>();
        foreach (var asset in room.IdToAsset.Values)
        {
            asset.Initialize(0);
            asset.sceneObject.SetActive(true);
            plays.Add(asset.EpisodeAssetAnimator!.PlayUpdate(0));
            plays.Add(asset.EpisodeAssetAnimator.PlaySelect(0));
        }
        // A failed or cancelled task also counts as completed, so this only waits. The check after
        // it tells success from failure and shows the exception.
        _world.Host.RunUntil(() => plays.All(p => p.IsCompleted), 600);
        Assert.All(plays, p => Assert.True(p.IsCompletedSuccessfully, p.Exception?.ToString()));
    }

    /// <summary>
    /// The cases include a text cut off inside a value, valid JSON that is an array instead of an
    /// object, and a valid object that holds another room.
    /// </summary>
    public static TheoryData<string> DamagedBundles => new()
    {
        "",
        "{\"Hall\":{\"name\":\"Hall\",\"ob",
        "[1,2,3]",
        "{\"Kitchen\":{}}",
    };

    // A copy cut off or damaged on the device counted as present and was never downloaded again: the room stayed empty.
    [Theory]
    [MemberData(nameof(DamagedBundles))]
    public async Task A_damaged_cached_room_is_kept_aside_downloaded_again_and_built(string damaged)
    {
        Directory.CreateDirectory(ContentSystem.CacheFolder);
        var file = Path.Combine(ContentSystem.CacheFolder, "Hall.json");
        File.WriteAllText(file, damaged);
        // The check answers Downloaded even for a damaged file, so the damage has to come to light
        // when the room is loaded, not here.
        Assert.Equal(SizeCheckResult.Downloaded, await ContentUtils.CheckAssetDownloaded("Hall"));
        var received = new List<Episode>();
        _ = Loader().InstantiateEpisodeAsync(1, received.Add);

        _world.Host.RunUntil(() => received.Count > 0, 600);

        Assert.Equal("Hall", Assert.Single(received).EpisodeKey);
        Assert.Equal(damaged, File.ReadAllText(file + ".damaged"));
        Assert.Equal(ContentCatalog.GetGroup("Hall")!.Size, new FileInfo(file).Length);
    }

    [Fact]
    public void Bytes_that_do_not_match_the_catalogue_are_refused_and_nothing_is_cached()
    {
        var handle = ContentSystem.DownloadDependencies(new[] { "Hall" });
        // The false catalogue goes in only after the host's own has loaded, so that loading cannot
        // replace it, and before the download ends. It gives Hall a size of 5 bytes, while the
        // real group has more than 1000.
        _world.Host.RunUntil(() => ContentCatalog.HostCatalogLoaded, 600);
        ContentCatalog.ApplyHostCatalog("{\"groups\":[{\"name\":\"Hall\",\"size\":5,\"hash\":\"" + new string('0', 64) + "\"}]}");
        _world.Host.RunUntil(() => handle.IsDone, 600);

        Assert.Equal(ContentStatus.Failed, handle.Status);
        Assert.Contains("does not match the catalogue", handle.OperationException!.Message);
        Assert.False(File.Exists(Path.Combine(ContentSystem.CacheFolder, "Hall.json")));
    }

    [Fact]
    public void Without_the_content_host_a_download_fails_as_a_connection_error()
    {
        // Replaces the address set by the constructor. The backend still runs, but requests no
        // longer reach it.
        ContentSystem.HostUrl = "http://127.0.0.1:9";
        var handle = ContentSystem.DownloadDependencies(new[] { "Kitchen" });
        _world.Host.RunUntil(() => handle.IsDone, 600);
        Assert.Equal(ContentStatus.Failed, handle.Status);
        Assert.True(handle.OperationException is ContentDownloadException { IsConnectionError: true });
    }
}
