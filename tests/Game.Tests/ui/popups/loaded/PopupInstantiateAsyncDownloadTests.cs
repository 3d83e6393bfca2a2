/*
 * Runs a popup view loader against a backend started inside the test process, with an empty
 * content cache in the test world's own folder. The constructor starts the backend, points the
 * content system at it and registers the view's template; Loader then builds a loader for one
 * address. A test asks for the view and steps the host until a view arrives or an error is set, so
 * download, progress and creation all happen inside RunUntil.
 */
using Backend;

namespace Game.Tests.UI.Popups.Loaded;

/// <summary>A view whose content is not on the device: downloaded from the in-process backend first, with progress.</summary>
public sealed class PopupInstantiateAsyncDownloadTests : IDisposable
{
    private readonly TempDataFolder _backendFolder = new("popup-content-host");
    private readonly BackendServer _backend;
    private readonly GameWorld _world;

    public PopupInstantiateAsyncDownloadTests()
    {
        var options = new BackendOptions { DataDirectory = _backendFolder.Path, LogToConsole = false };
        // A constructor cannot await, so it blocks here. Task.Run keeps the start off the caller's
        // synchronization context, where blocking on it could deadlock.
        _backend = Task.Run(() => BackendServer.StartAsync(options)).GetAwaiter().GetResult();
        _world = new GameWorld();
        ContentSystem.CacheFolder = Path.Combine(_world.Folder, "content-cache");
        ContentSystem.LoadShippedCatalog();
        // Needs the running backend, because the address is read from it; this is why the server
        // starts before the content system is set up.
        ContentSystem.HostUrl = _backend.BaseUrl;
        _world.Host.WaitForRequests = TimeSpan.FromSeconds(30);
        Templates.Register("HallOffer", parent => new SceneObject("HallOffer", parent!).AddComponent<ProbeView>().sceneObject);
    }

    public void Dispose()
    {
        // The world, which makes the requests, goes first, then the server that answers them, and
        // last the folder the server keeps its data in. The wait for the server is limited to 10
        // seconds.
        _world.Dispose();
        Task.Run(() => _backend.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(10));
        _backendFolder.Dispose();
    }

    private static ProbeViewLoader Loader(string address)
    {
        var loader = new SceneObject("Loader").AddComponent<ProbeViewLoader>();
        loader.SetParentTransform(new SceneObject("Parent").transform);
        loader.AssetRef = new AssetReference(address);
        return loader;
    }

    [Fact]
    public void The_views_content_is_downloaded_with_rising_progress_before_the_view_is_made()
    {
        // The offer's view needs the room group that the host serves.
        ContentCatalog.AddLabel("HallOffer", "Hall");
        var loader = Loader("HallOffer");
        var got = new List<ProbeView>();
        var progress = new List<float>();

        loader.GetView(got.Add);
        // The condition doubles as a sampler: each check records the progress before deciding. It
        // also ends on an error, so a failed load shows its cause in the next assertion and does
        // not use up the limit.
        _world.Host.RunUntil(() =>
        {
            progress.Add(loader.Progress);
            return got.Count > 0 || loader.LoadError is not null;
        }, 600);

        Assert.Null(loader.LoadError);
        Assert.Single(got);
        Assert.Equal(1f, loader.Progress);
        // A list equal to its own sorted copy never falls. Equal neighbours are allowed, so 0, 0,
        // 0.5, 1 would pass.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(File.Exists(Path.Combine(ContentSystem.CacheFolder, "Hall.json")));
    }

    [Fact]
    public void Content_the_host_does_not_offer_fails_the_load_and_makes_no_view()
    {
        ContentCatalog.AddGroup("MissingOfferArt", remote: true, ["MissingOffer"]);
        // The template exists, so only the content that cannot be downloaded is left to fail the
        // load.
        Templates.Register("MissingOffer", parent => new SceneObject("MissingOffer", parent!).AddComponent<ProbeView>().sceneObject);
        var loader = Loader("MissingOffer");
        var got = new List<ProbeView>();

        loader.GetView(got.Add);
        _world.Host.RunUntil(() => loader.LoadError is not null, 600);

        Assert.IsType<ContentDownloadException>(loader.LoadError);
        Assert.Empty(got);
        Assert.Null(loader.View);
    }
}
