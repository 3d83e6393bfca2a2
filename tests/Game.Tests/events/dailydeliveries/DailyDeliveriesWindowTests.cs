/*
 * Draws the strip, the popup and a chest's contents one after the other and saves a screenshot of
 * each. Waiting is done in loops with a limit on frames, so a view that does not come ends in a
 * failed assert or cast further down instead of a hang. Of the pictures only the last is examined,
 * by its number of colours; the first two are there to be looked at.
 */
using Vestroon.Events;

namespace Game.Tests.Events.DailyDeliveries;

/// <summary>The Daily Deliveries views in the real window with the backend's sample day; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class DailyDeliveriesWindowTests
{
    [WindowFact]
    public void The_room_tasks_strip_the_popup_and_a_chests_contents_are_drawn()
    {
        using var dir = new TempDataFolder("deliveries-window");
        using var game = new GameWindow(dir, 540, 960, backend: true);
        var host = game.Host;
        var manager = game.App.Project.Resolve<AdMilestoneManager>();
        var popups = game.Scene.Resolve<PopupManager>();
        for (var i = 0; i < 900 && !(manager.IsInitialized && popups.CanShowPopups); i++) host.Frame();
        Assert.True(manager.IsFeatureEnabled);
        DailyDeliveriesInGameTests.MeetTheTutorials();
        for (var i = 0; i < 3; i++) manager.HandleAdCompleted();

        game.Scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
        for (var i = 0; i < 300 && (popups.GetCurrentPopup() as EpisodeTasksPopup)?.Panel<AdMilestonePrimer>() is null; i++) host.Frame();
        // The panel exists before its popup has come to rest, so some more frames run before the
        // picture is taken.
        host.RunFrames(40);
        host.SaveScreenshot(Shot(dir, "deliveries-strip.png"));
        var primer = ((EpisodeTasksPopup)popups.GetCurrentPopup()!).Panel<AdMilestonePrimer>()!;
        Assert.Equal(AdMilestoneChestState.Highlighted, primer.NextRewardBar.Chest!.State);

        primer.Button.onClick.Invoke();
        popups.TryHideCurrentPopup();
        for (var i = 0; i < 300 && popups.GetCurrentPopup() is not AdMilestoneController { Bar.Chests.Count: 3 }; i++) host.Frame();
        // Longer than for the other pictures, because the bar's fill must have reached its end
        // before its place is checked below.
        host.RunFrames(180);
        host.SaveScreenshot(Shot(dir, "deliveries-popup.png"));
        var popup = (AdMilestoneController)popups.GetCurrentPopup()!;
        DailyDeliveriesInGameTests.AssertFillStandsAtCount(popup.Bar, 3);

        // Three ads do not reach the third chest, so pressing it asks for its contents, which come
        // up once this popup is closed.
        popup.Bar.Chests[2].Clicked();
        popup.Close();
        for (var i = 0; i < 300 && popups.GetCurrentPopup() is not AdMilestoneChestContentsPopup { isShowing: true }; i++) host.Frame();
        host.RunFrames(40);
        var contents = Shot(dir, "deliveries-contents.png");
        host.SaveScreenshot(contents);
        Assert.IsType<AdMilestoneChestContentsPopup>(popups.GetCurrentPopup());
        Assert.True(RaylibRenderBackend.CountDistinctColours(contents) > 20, "the screenshot is one flat colour");
    }

    // Kept beside the test output when asked for, to look at.
    private static string Shot(TempDataFolder dir, string name) =>
        Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name) : dir.File(name);
}
