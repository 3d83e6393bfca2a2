/*
 * Drives a test event from provider to pixels: a stub provider that is already initialized and
 * active goes through the provider manager and event factory, which loads the kit's manager, and a
 * click on its home badge opens the window. The test advances the frames itself, so loading,
 * opening and drawing progress only as it asks for them. It then checks the window's state, its
 * countdown text and the saved screenshot.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Framework;

/// <summary>The test event's badges and full-screen window in the real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class EventWindowTests
{
    private sealed class Provider(DateTime end) : IEventProvider
    {
        public EventType eventType { get; set; } = TestEventKit.Kind;
        public string requestParameterKey { get; set; } = TestEventKit.Key;
        public Task Initialize() => Task.CompletedTask;
        public Task<bool> RequestEvent() => Task.FromResult(true);
        public bool IsInitialized() => true;
        public bool IsActive() => true;
        public ThrowbackTreasure.EventConfigInfo GetConfigInfo() => new() { eventId = "test_1", endDate = end };
    }

    [WindowFact]
    public void The_event_window_opened_from_its_badge_covers_the_screen_and_shows_the_countdown()
    {
        using var dir = new TempDataFolder("event-window");
        var shot = dir.File("event.png");
        using var game = new GameWindow(dir, 480, 800);
        var host = game.Host;
        host.RunFrames(30);
        TestEventKit.Register();
        var clock = game.App.Project.Resolve<ITimeProvider>();
        var factory = new EventFactory(game.Scene, TestEventKit.Mapping());
        var events = new EventProviderManager([new Provider(clock.now.AddHours(5).AddMinutes(30))], factory, new LiveOpsEventsHolder { events = [TestEventKit.Entry()] });
        var init = events.Init();
        // Init is not awaited because the test must keep drawing frames while it runs. Up to 60
        // frames are allowed; if the manager is still absent, the indexer below throws.
        for (var i = 0; i < 60 && !factory.Loaded.ContainsKey(TestEventKit.Kind); i++) host.Frame();
        var manager = factory.Loaded[TestEventKit.Kind];

        host.RunFrames(10);
        var home = dir.File("home.png");
        host.SaveScreenshot(home);
        ((EventBadge)manager.eventHomeBadge!).BadgeClicked();
        host.RunFrames(60);
        host.SaveScreenshot(shot);
        if (Environment.GetEnvironmentVariable("VESTROON_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(home, Path.Combine(keep, "event-home.png"), true);
            File.Copy(shot, Path.Combine(keep, "event.png"), true);
        }

        Assert.True(init.IsCompleted);
        Assert.True(manager.eventFullScreenWindow!.IsOpen);
        // The event ends 5 hours 30 minutes after setup, so a reading such as 05:29:58 fits
        // whatever the exact delay.
        Assert.Matches("^0[45]:[0-5][0-9]:[0-5][0-9]$", manager.eventFullScreenWindow.timerText.text);
        var picture = RaylibRenderBackend.ReadPicture(shot)!;
        var backdrop = Color.Lighter(Palette.Indigo, 0.2f);
        // This point lies near a corner, away from the centred texts and the close button, so only
        // the backdrop should colour it. Palette channels run to 1 and pixel channels to 255,
        // hence the scaling, with a tolerance below 12.
        var corner = picture.GetPixel(20, 780);
        Assert.True(Math.Abs(corner.r - backdrop.r * 255) < 12 && Math.Abs(corner.b - backdrop.b * 255) < 12, $"no event backdrop: {corner}");
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the screenshot is one flat colour");
    }
}
