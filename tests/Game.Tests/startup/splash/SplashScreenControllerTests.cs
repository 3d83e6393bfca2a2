/*
 * Checks when SplashScreenController downloads a picture, where it keeps it and how it remembers
 * having done so. The constructor points the data folder, PlayerPrefs and the content root at a
 * temporary folder and a loopback server, which are global settings that Dispose must undo. Tests
 * call Init with a record, then step frames, because the download needs both its worker and the
 * main thread to finish.
 */
using Data;
using Game.Tests.Core;
using Vestroon.Startup;

namespace Game.Tests.Startup;

// Real time: the download runs against a loopback server and lands on disk from a worker, and the test steps frames until it is there.
[Trait("Category", "RealTime")]
public class SplashScreenControllerTests : FrameFixture
{
    private readonly TempDataFolder _data = new("splash");
    private readonly LoopbackHttpServer _cdn;
    /// <summary>
    /// Incremented from the server's request handler, which can run beside the test's thread, hence
    /// Interlocked.
    /// </summary>
    private int _served;

    public SplashScreenControllerTests()
    {
        Application.Configure(_data.Path);
        PlayerPrefs.Open(_data.File(PlayerPrefs.FileName));
        _cdn = new LoopbackHttpServer(r =>
        {
            // Any path but the one picture gets a 404, which the failing download relies on.
            if (r.Target != "/art/splash.png") return new HttpReply(404, "Not Found", []);
            Interlocked.Increment(ref _served);
            return new HttpReply(200, "OK", TestPictures.Png(4, 4, new Color32(200, 40, 40, 255)), "image/png");
        });
        ContentRoots.PublisherContentRoot = _cdn.BaseUrl + "/";
    }

    public override void Dispose()
    {
        // The order matters: PlayerPrefs has its file inside the temporary folder and is closed
        // before that folder goes, last of all.
        ContentRoots.Reset();
        _cdn.Dispose();
        PlayerPrefs.Close();
        base.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Returns at once if no download was begun. Otherwise it waits up to ten seconds for the file,
    /// and on a timeout it does not throw, so the caller's asserts report the failure.
    /// </summary>
    private void RunDownload(SplashScreenController controller)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (controller.Download is not null && !File.Exists(SplashScreenController.TargetPath) && DateTime.UtcNow < deadline)
        {
            // Waits briefly for a worker to post to the main thread; the Step after it lets the
            // frame carry on with that work.
            Host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(20));
            Host.Step();
        }
        // The file can be seen before the work after its writing is done, so two more frames run
        // before anything is asserted.
        Host.Step(2);
    }

    private static SplashScreenData Record(string date, string url = "art/splash.png") => new() { activeDate = date, imageUrl = url };

    [Fact]
    public void A_new_record_is_downloaded_as_jpeg_once_and_remembered_by_its_date()
    {
        var controller = new SplashScreenController();
        controller.Init(Record("02/01/2025 00:00:00"));
        RunDownload(controller);

        var bytes = File.ReadAllBytes(SplashScreenController.TargetPath);
        // FF D8 opens a JPEG. The server sent a PNG, so the picture was converted before it was
        // stored.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.Equal("02/01/2025 00:00:00", PlayerPrefs.GetString(SplashScreenController.ImgTimeKey));

        var again = new SplashScreenController();
        // The same date written another way, with 02/01 read as 1 February. No second download
        // follows, so the dates are compared by value and not as text.
        again.Init(Record("2025-02-01T00:00:00"));
        Assert.Null(again.Download);
        Assert.Equal(1, _served);
    }

    [Fact]
    public void The_default_date_downloads_nothing()
    {
        var controller = new SplashScreenController();
        controller.Init(Record(SplashScreenController.DefaultImgTime));
        Assert.Null(controller.Download);
    }

    [Fact]
    public void A_record_without_an_image_deletes_the_stored_one()
    {
        // The content does not matter, only that a file is there for Init to delete.
        File.WriteAllBytes(SplashScreenController.TargetPath, [1, 2, 3]);

        new SplashScreenController().Init(null);

        Assert.False(File.Exists(SplashScreenController.TargetPath));
    }

    [Fact]
    public void A_failed_download_stores_nothing_and_is_tried_again_next_start()
    {
        var controller = new SplashScreenController();
        controller.Init(Record("03/01/2025 00:00:00", "art/missing.png"));
        // Waits for the logged exception, since a failed download leaves no file to look for. A
        // hundred rounds of at most 20 ms bound the waiting at about two seconds.
        for (var i = 0; i < 100 && !Logged(LogType.Exception).Any(); i++)
        {
            Host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(20));
            Host.Step();
        }

        Assert.False(File.Exists(SplashScreenController.TargetPath));
        Assert.Contains(Logged(LogType.Exception), e => e.Contains("Error downloading image: ", StringComparison.Ordinal));
        // The failed record's date must not be remembered: with it stored, the next start would
        // take the picture as already fetched and not try again.
        Assert.Equal(SplashScreenController.DefaultImgTime, PlayerPrefs.GetString(SplashScreenController.ImgTimeKey, SplashScreenController.DefaultImgTime));
    }
}
