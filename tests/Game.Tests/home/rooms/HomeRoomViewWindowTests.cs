using Backend;

namespace Game.Tests.Home.Rooms;

/// <summary>
/// The real game in a window with a slow content host: the home's room view shows the loading indicator while the
/// current room downloads, then the room, then its reveal; the first room needs no download. Skipped without a display.
/// </summary>
[Trait("Category", "RealTime")]
public sealed class HomeRoomViewWindowTests
{
    public static string ShotPath(string state) => GameWindow.ShotFile($"vestroon-home-room-{state}.png");

    // Off the window's frame-loop context, which only the test's frames drain.
    private static BackendServer StartHost(BackendOptions options) => Task.Run(() => BackendServer.StartAsync(options)).GetAwaiter().GetResult();

    private static void StopHost(BackendServer backend) => Task.Run(() => backend.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(10));

    [WindowFact]
    public void The_home_room_downloads_behind_its_indicator_then_shows_and_reveals_the_room()
    {
        using var dir = new TempDataFolder("home-room");
        var backendOptions = new BackendOptions { DataDirectory = Path.Combine(dir.Path, "host"), LogToConsole = false, ContentBytesPerSecond = 6000 };
        var backend = StartHost(backendOptions);
        try
        {
            var options = GameOptions.Parse(new[] { "--size", "540x960", "--data-dir", dir.Path, "--backend", backend.BaseUrl, "--consent", "accept", "--skip-tutorial", "--developer", "--group", "B" }, _ => null);
            using var app = new GameApp(options);
            using var host = new DesktopHost(540, 960, "Vestroon");
            app.Start(host);
            for (var i = 0; i < 600 && app.GameScene is null; i++) host.Frame();
            var view = app.GameScene!.Resolve<HomeRoomView>();
            for (var i = 0; i < 600 && ContentSystem.HostUrl is null; i++) host.Frame();

            // The home shows the first room of the newer version, the driveway, at once; the next one is taken as current and downloads.
            host.RunFrames(10);
            Assert.True(view.IsVisible);
            Assert.Equal("SamsDriveway", view.Current!.EpisodeKey);
            view.ShowRoom(1).Forget();
            // Frames are slow on a busy machine: look for the indicator frame by frame, not after a fixed count, or
            // the throttled download may be over before the look.
            var indicated = false;
            for (var i = 0; i < 300 && !indicated && view.Current is null; i++)
            {
                host.Frame();
                indicated = ContentDeliveryEpisodeLoadingScene.IsShowing;
            }
            host.SaveScreenshot(ShotPath("downloading"));
            Assert.True(indicated);
            Assert.Null(view.Current);

            for (var i = 0; i < 1800 && view.Current is null; i++) host.Frame();
            Assert.Equal("Hall", view.Current!.EpisodeKey);
            host.RunFrames(60);
            Assert.False(ContentDeliveryEpisodeLoadingScene.IsShowing);
            host.SaveScreenshot(ShotPath("hall"));

            view.Current.SyncAssets(view.Current.IdToAsset.Keys.ToDictionary(k => k, _ => 1));
            var reveal = view.Current.Animate();
            host.RunFrames(20);
            host.SaveScreenshot(ShotPath("hall-reveal"));
            for (var i = 0; i < 600 && !reveal.IsCompleted; i++) host.Frame();
            Assert.True(reveal.IsCompletedSuccessfully);
            host.SaveScreenshot(ShotPath("hall-revealed"));

            var first = view.ShowRoom(0);
            host.RunFrames(10);
            Assert.True(first.IsCompletedSuccessfully);
            Assert.Equal("SamsDriveway", view.Current!.EpisodeKey);
            host.SaveScreenshot(ShotPath("driveway"));
            foreach (var state in new[] { "downloading", "hall", "hall-reveal", "driveway" })
                Assert.True(RaylibRenderBackend.CountDistinctColours(ShotPath(state)) > 20, state + " looks flat");
            Assert.Null(app.FirstError);
        }
        finally
        {
            StopHost(backend);
        }
    }
}
