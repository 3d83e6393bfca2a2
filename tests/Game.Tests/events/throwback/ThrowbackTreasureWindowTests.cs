/*
 * Plays a scheduled throwback run from backend to screen in a real window and saves screenshots on
 * the way. StartWithRun writes the run's files, starts the backend on them and then the game
 * against that backend. WaitForRun draws frames until the event manager reports that it is
 * running. Nothing moves on unless frames are drawn, so each wait is a loop over host.Frame with
 * an upper limit.
 */
using Backend;
using ThrowbackTreasure;
using Vestroon.Events;

namespace Game.Tests.Events.Throwback;

/// <summary>
/// A run started on the backend, in the real window: the badges, the event screen with the art downloaded from the
/// backend's art host, and the Deliveries page on the team tab. Skipped without a display.
/// </summary>
[Trait("Category", "RealTime")]
public sealed class ThrowbackTreasureWindowTests
{
    public static string ShotPath(string name) => GameWindow.ShotFile("vestroon-" + name + ".png");

    /// <summary>
    /// The start runs on a pool thread, so blocking here cannot hold up a continuation that wants
    /// to return to the calling thread.
    /// </summary>
    private static BackendServer StartHost(BackendOptions options) => Task.Run(() => BackendServer.StartAsync(options)).GetAwaiter().GetResult();

    /// <summary>
    /// Waits at most ten seconds and then carries on, so a slow shutdown cannot hang the test run.
    /// </summary>
    private static void StopHost(BackendServer backend) => Task.Run(() => backend.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(10));

    /// <summary>A backend serving a run that started an hour ago, and the game in a window on it, up to its game scene.</summary>
    internal static (BackendServer Backend, GameApp App, DesktopHost Host) StartWithRun(TempDataFolder dir)
    {
        // The backend's folder lies inside the game's own data folder, so disposing of the one
        // temporary folder covers both. The files are written before the host starts, so the run
        // is there when the game first asks.
        var features = Path.Combine(dir.Path, "host", "liveops", "features", "throwback_treasure_config");
        Directory.CreateDirectory(features);
        File.WriteAllText(Path.Combine(features, "1.json"), ThrowbackTreasureInGameTests.RunBody());
        var now = DateTimeOffset.UtcNow;
        // Times are Unix milliseconds around the real clock: from one hour ago to three days
        // ahead, so the run is live at once.
        File.WriteAllText(Path.Combine(features, "1.schedule"),
            "{\"configuration\":\"summer\",\"startTime\":" + now.AddHours(-1).ToUnixTimeMilliseconds() + ",\"endTime\":" + now.AddDays(3).ToUnixTimeMilliseconds() + "}");
        var backend = StartHost(new BackendOptions { DataDirectory = Path.Combine(dir.Path, "host"), LogToConsole = false, SampleSettingsDirectory = BackendOptions.ShippedSamples });
        var options = GameOptions.Parse(new[] { "--size", "540x960", "--data-dir", dir.Path, "--backend", backend.BaseUrl, "--consent", "accept", "--skip-tutorial" }, _ => null);
        var app = new GameApp(options);
        var host = new DesktopHost(540, 960, "Vestroon");
        app.Start(host);
        // Stops after 600 frames even without a scene, so GameScene can still be null on return.
        for (var i = 0; i < 600 && app.GameScene is null; i++) host.Frame();
        return (backend, app, host);
    }

    /// <summary>
    /// Returns null if the manager never loaded, but also returns a manager that loaded and is not
    /// running when the 1200 frames are used up. A caller has to check both.
    /// </summary>
    internal static ThrowbackTreasureManager? WaitForRun(Engine.Composition.SceneContext scene, DesktopHost host)
    {
        var factory = scene.Resolve<EventFactory>();
        ThrowbackTreasureManager? manager = null;
        // The pattern also holds for null, so the loop covers both waiting for the load and
        // waiting for the start.
        for (var i = 0; i < 1200 && manager is not { IsRunning: true }; i++)
        {
            host.Frame();
            manager = factory.Loaded.GetValueOrDefault(EventType.ThrowbackTreasure) as ThrowbackTreasureManager;
        }
        return manager;
    }

    internal static void Stop(BackendServer backend) => StopHost(backend);

    [WindowFact]
    public void The_badges_the_event_screen_with_its_art_and_the_deliveries_page_are_drawn()
    {
        using var dir = new TempDataFolder("throwback-window");
        var (backend, app, host) = StartWithRun(dir);
        try
        {
            // Disposal goes in reverse order: the window, then the app, and the backend last in
            // the finally block, so the server outlives the game that talks to it.
            using var _ = app;
            using var window = host;
            var scene = app.GameScene!;
            var manager = WaitForRun(scene, host);
            Assert.NotNull(manager);
            Assert.True(manager!.IsRunning);
            // An empty list means that no registered art failed to arrive, which the screenshots
            // rely on.
            Assert.Empty(manager.Downloads!.Missing);
            host.RunFrames(30);
            host.SaveScreenshot(ShotPath("throwback-badges"));

            ((EventBadge)manager.eventHomeBadge!).BadgeClicked();
            host.RunFrames(60);
            host.SaveScreenshot(ShotPath("throwback-screen"));
            Assert.True(manager.eventFullScreenWindow!.IsOpen);
            // A screen drawn without its art would have few colours; more than 40 in the saved
            // picture shows that something detailed was drawn.
            Assert.True(RaylibRenderBackend.CountDistinctColours(ShotPath("throwback-screen")) > 40, "the event screen looks flat");
            manager.eventFullScreenWindow.Hide();
            host.RunFrames(40);

            var ui = scene.Resolve<UIManager>();
            var deliveries = scene.Resolve<DailyDeliveriesStartup>().Screen!;
            // The chests arrive some frames later, so the page is opened once they are there or
            // the limit is reached.
            for (var i = 0; i < 600 && deliveries.Chests.Count == 0; i++) host.Frame();
            ui.MenuScreen.HorizontalScrollSnap.GoToScreen(3);
            host.RunFrames(90);
            host.SaveScreenshot(ShotPath("deliveries-page"));
            Assert.Equal(3, deliveries.Chests.Count);
            Assert.Null(app.FirstError);
        }
        finally
        {
            StopHost(backend);
        }
    }
}
