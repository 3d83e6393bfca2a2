using Backend;

namespace Game.Tests.Home.Content;

/// <summary>A content host slowed to a rate counted on the headless host's clock: a download takes the same frames
/// on any machine, however busy, and the frames do not wait in real time for the throttle.</summary>
// Real time on purpose: a wall-clock bound shows the throttle is counted in game time, not in seconds waited.
[Trait("Category", "RealTime")]
public sealed class ThrottledDownloadFramesTests
{
    private const int BytesPerSecond = 20_000;

    [Fact]
    public void A_throttled_group_downloads_in_a_fixed_number_of_frames_set_by_its_size_and_the_rate()
    {
        var (frames, length) = DownloadFrames();
        var (again, _) = DownloadFrames();

        Assert.Equal(frames, again);
        // One chunk of a tenth of the rate every 100 ms of game time: six frames between two chunks.
        var chunks = (length + BytesPerSecond / 10 - 1) / (BytesPerSecond / 10);
        Assert.InRange(frames, (chunks - 1) * 6, (chunks - 1) * 6 + 2);
    }

    private static (int Frames, int Length) DownloadFrames()
    {
        using var folder = new TempDataFolder("throttled-host");
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(30) };
        var options = new BackendOptions
        {
            DataDirectory = folder.Path, LogToConsole = false, ContentBytesPerSecond = BytesPerSecond, ContentClock = host.ServerClock,
        };
        var backend = Task.Run(() => BackendServer.StartAsync(options)).GetAwaiter().GetResult();
        try
        {
            var download = WebRequest.Get(backend.BaseUrl + "/content/groups/Hall");
            var started = DateTime.UtcNow;
            var frames = 0;
            while (!download.isDone && frames < 10_000)
            {
                host.Step();
                frames++;
            }
            Assert.Equal(WebRequestResult.Success, download.result);
            // A game second of throttle is one second's bytes: a real-time throttle would take the span in full.
            Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(download.bytes.Length / (double)BytesPerSecond),
                "the frames waited for the throttle in real time");
            return (frames, download.bytes.Length);
        }
        finally
        {
            Task.Run(() => backend.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(10));
        }
    }
}
