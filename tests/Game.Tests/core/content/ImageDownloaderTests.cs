/*
 * Drives ImageDownloader from request to sprite, including its disk cache, against a local HTTP
 * server. The constructor points the data folder and the content root at test resources, and
 * Dispose resets the root and releases them. Load starts a request and pumps the host's main
 * thread until the callback delivers a sprite. The _served counter tells a cached answer from a
 * downloaded one.
 */
using System.Net;
using Game.Tests.Core;
using Vestroon.Startup;

namespace Game.Tests.Core.Content;

// Real time: downloads run against a loopback server and the cache is read and written on workers, which the test waits for.
[Trait("Category", "RealTime")]
public class ImageDownloaderTests : FrameFixture
{
    private readonly TempDataFolder _data = new("images");
    private readonly LoopbackHttpServer _cdn;
    /// <summary>
    /// Counts picture replies, not 404s. Interlocked guards it because requests may be handled off
    /// the test thread.
    /// </summary>
    private int _served;

    public ImageDownloaderTests()
    {
        Application.Configure(_data.Path);
        _cdn = new LoopbackHttpServer(r =>
        {
            if (!r.Target.EndsWith(".png", StringComparison.Ordinal)) return new HttpReply(404, "Not Found", []);
            Interlocked.Increment(ref _served);
            return new HttpReply(200, "OK", Png(), "image/png");
        });
        ContentRoots.PublisherContentRoot = _cdn.BaseUrl + "/";
    }

    public override void Dispose()
    {
        ContentRoots.Reset();
        _cdn.Dispose();
        base.Dispose();
        _data.Dispose();
    }

    // A 2 x 3 picture: red at the top left, green beside it, and white elsewhere.
    private static byte[] Png()
    {
        var texture = new Texture2D(2, 3);
        texture.Fill(new Color32(255, 255, 255, 255));
        texture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel(1, 0, new Color32(0, 255, 0, 255));
        return TestPictures.Png(texture);
    }

    private static ImageDownloader NewDownloader() => new SceneObject("Images").AddComponent<ImageDownloader>();

    /// <summary>
    /// The result comes back through work posted to the main thread, so each pass waits up to 20 ms
    /// for a post and then steps a frame. After ten seconds it gives up and returns null, which
    /// callers assert against.
    /// </summary>
    private Sprite? Load(ImageDownloader downloader, string id)
    {
        Sprite? got = null;
        downloader.StartLoad(id, s => got = s);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (got is null && DateTime.UtcNow < deadline)
        {
            Host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(20));
            Host.Step();
        }
        return got;
    }

    [Fact]
    public void A_downloaded_image_is_cached_on_disk_and_a_later_start_restores_it_without_a_download()
    {
        var downloader = NewDownloader();
        var first = Load(downloader, "offers/summer");
        Assert.NotNull(first);
        // The sprite is delivered without waiting for the cache write, so the file can be checked
        // only once Saving has completed.
        Assert.True(SpinWait.SpinUntil(() => downloader.Saving.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal(new Color32(0, 255, 0, 255), first!.texture!.GetPixel(1, 0));
        Assert.True(File.Exists(ImageDownloader.GetPath("offers/summer")));

        // A new component has no sprite in memory, so with _served still at 1 the picture must
        // come from the disk.
        var restored = Load(NewDownloader(), "offers/summer");

        Assert.NotNull(restored);
        Assert.Equal(1, _served);
        Assert.Equal((2, 3), (restored!.texture!.width, restored.texture.height));
        Assert.Equal(new Color32(255, 0, 0, 255), restored.texture.GetPixel(0, 0));
    }

    [Fact]
    public void A_second_request_for_a_loaded_id_is_answered_at_once_with_the_same_sprite()
    {
        var downloader = NewDownloader();
        var first = Load(downloader, "badge");
        Sprite? again = null;

        // No frame is stepped after this call, so the callback has to run before StartLoad
        // returns.
        downloader.StartLoad("badge", s => again = s);

        Assert.Same(first, again);
    }

    /// <summary>
    /// The rows break at different depths: text that is not JSON, JSON whose data has characters
    /// outside the base64 alphabet, and JSON with just four characters of data for a 2 x 3 picture.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"data\":\"%%%\",\"size\":{\"x\":2,\"y\":3},\"format\":4}")]
    [InlineData("{\"data\":\"AAAA\",\"size\":{\"x\":2,\"y\":3},\"format\":4}")]
    public void A_cache_file_that_does_not_read_is_deleted_and_the_image_downloaded_again(string broken)
    {
        File.WriteAllText(ImageDownloader.GetPath("event/art"), broken);

        var downloader = NewDownloader();
        var sprite = Load(downloader, "event/art");

        Assert.NotNull(sprite);
        Assert.True(SpinWait.SpinUntil(() => downloader.Saving.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, _served);
        // The new download must also replace the broken file, or the next start would fail on it
        // again.
        Assert.StartsWith("{\"data\":\"", File.ReadAllText(ImageDownloader.GetPath("event/art")), StringComparison.Ordinal);
    }

    [Fact]
    public void Ids_that_differ_only_by_slashes_get_their_own_cache_files_inside_the_data_folder()
    {
        // Simply stripping the slashes would give both ids one file and let one image overwrite
        // the other.
        var slashed = ImageDownloader.GetPath("a/b");
        var plain = ImageDownloader.GetPath("ab");

        Assert.NotEqual(slashed, plain);
        Assert.Equal(Application.persistentDataPath, Path.GetDirectoryName(slashed));
        // An id full of parent steps still maps to a file directly in the data folder, while
        // DownloadUrl answers null for such an id.
        Assert.Equal(Application.persistentDataPath, Path.GetDirectoryName(ImageDownloader.GetPath("../../etc/passwd")));
        Assert.Null(ImageDownloader.DownloadUrl("../secret"));
    }

    [Fact]
    public void A_download_that_fails_calls_nothing_and_logs_the_error()
    {
        ContentRoots.PublisherContentRoot = _cdn.BaseUrl + "/missing/";
        var downloader = NewDownloader();
        var called = false;
        downloader.StartLoad("nothing.txt/x", _ => called = true);
        // Closing the server right after the request starts makes the download fail. The fixture's
        // Dispose closes it again, so the server must accept a second Dispose.
        _cdn.Dispose();
        // The loop ends at the first matching error or after 200 waits of up to 20 ms, about four
        // seconds.
        for (var i = 0; i < 200 && !Logged(LogType.Error).Any(e => e.Contains("Error downloading image: ", StringComparison.Ordinal)); i++)
        {
            Host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(20));
            Host.Step();
        }

        Assert.False(called);
        Assert.Contains(Logged(LogType.Error), e => e.Contains("Error downloading image: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null and empty have separate messages, and each must match a log entry in full.
    /// </summary>
    [Theory]
    [InlineData(null, "[ImageDownloader] imageID is null, can't proceed")]
    [InlineData("", "[ImageDownloader] imageID is not null but it is empty, can't proceed")]
    public void A_missing_id_is_refused_with_its_error(string? id, string error)
    {
        NewDownloader().StartLoad(id, _ => { });
        Assert.Contains(error, Logged(LogType.Error));
    }
}
