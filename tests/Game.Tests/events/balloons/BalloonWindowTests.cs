/*
 * Takes one video balloon through the rendered game: over the board, hidden in the menu, back on
 * the board, tapped, and claimed through its offer. The test first settles what decides the spawn
 * (kind weights, saved dates, player level) and only then shows the board, because every later
 * step works on the balloon that appears. Each phase switches the scene mode or taps, pumps host
 * frames until a condition holds, then asserts and in most cases saves a screenshot.
 */
using Balloon;
using Engine.Signals;

namespace Game.Tests.Events.Balloons;

/// <summary>A balloon in the real window (under Xvfb in CI): it crosses the board, hides at home, stops on a tap with
/// its offer open and is claimed by a video; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class BalloonWindowTests
{
    public static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-{name}.png");

    /// <summary>
    /// Checks the condition before each frame, so one that already holds costs no frame. After 900
    /// frames it returns without failing, and a condition that never came true shows up only in the
    /// assertions that follow.
    /// </summary>
    private static void Until(DesktopHost host, Func<bool> done)
    {
        for (var i = 0; i < 900 && !done(); i++) host.Frame();
    }

    [WindowFact]
    public void A_balloon_crosses_the_board_hides_at_home_and_is_claimed_by_a_video_from_its_offer()
    {
        using var dir = new TempDataFolder("balloon-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = game.Scene;
        Until(host, () => scene.Resolve<GameManager>().IsInitialized);
        var manager = scene.Resolve<BalloonManager>();
        Until(host, () => manager.Config is not null && manager.Balloons.Count == 2);
        // Only the video kind, and no cooldown left from an earlier activation today.
        foreach (var kind in manager.Config!.balloons) kind.weight = kind.balloonType == BalloonType.RV ? 1 : 0;
        PlayerPrefs.SetString(BalloonSpawnTracker.LastSpawnDateKey, manager.LocalNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        // Both saved times come from the manager's own clocks, and the activation is put one hour
        // back so that it lies in the past.
        PlayerPrefs.SetString(BalloonActivationScheduler.LastActivationKey, manager.UtcNow().AddHours(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        PlayerManager.level = 6;
        var modes = scene.Resolve<GameSceneManager>();
        var popups = scene.Resolve<PopupManager>();
        // Popups are closed one at a time, with 30 frames for each to leave before the current one
        // is read again, as another may take its place.
        while (popups.currentPopup is { } other)
        {
            other.Hide();
            host.RunFrames(30);
        }
        modes.ShowGame(false).Forget();
        var rv = manager.Balloons.Single(b => b.balloonType == BalloonType.RV).balloon;
        Until(host, () => rv.isBalloonActive);
        host.RunFrames(200);
        Assert.True(rv.sceneObject.activeSelf);
        // Y grows upwards, so a balloon on its way down lies below its start.
        Assert.True(rv.transform.position.Y < rv.StartPosition.Y);
        // Over the board's left column, on the straight line down.
        var left = game.Scene.Child(BoardSceneBuilder.ScopeName).Resolve<IBoardController>().GetMinPosition().X;
        Assert.InRange(rv.transform.position.X, left, left + 1f);
        Assert.Equal(rv.StartPosition.X, rv.transform.position.X, 3);
        host.SaveScreenshot(ShotPath("balloon-board"));

        modes.ShowMenu(false).Forget();
        Until(host, () => modes.GameSceneMode == GameSceneMode.Menu);
        host.RunFrames(10);
        // Taken once the menu is up: an equal position 60 frames later shows that the flight
        // itself stands still, not only that the balloon is hidden.
        var stoppedAt = rv.transform.position;
        host.RunFrames(60);
        Assert.False(rv.sceneObject.activeSelf);
        Assert.Equal(stoppedAt, rv.transform.position);
        host.SaveScreenshot(ShotPath("balloon-home"));

        modes.ShowGame(false).Forget();
        Until(host, () => modes.GameSceneMode == GameSceneMode.Game && rv.sceneObject.activeSelf);
        host.RunFrames(30);
        while (popups.currentPopup is { } shown)
        {
            shown.Hide();
            host.RunFrames(30);
        }
        rv.Tap();
        Until(host, () => rv.window?.Controller?.View is { isActiveAndEnabled: true } && rv.IsPaused);
        host.RunFrames(40);
        host.SaveScreenshot(ShotPath("balloon-offer"));
        Assert.True(rv.IsPaused && rv.sceneObject.activeSelf);
        Assert.Equal(Vestroon.Events.CTAViewTemplates.WatchVideoLabel, rv.window!.Controller!.View!.ActionButtonTxt.text);

        var ads = new Pellwick.Ads.ScriptedRewardedAds();
        Pellwick.Ads.Ads.Initialize(ads);
        // Counted before the click, so that the claim must account for exactly one new queue
        // entry.
        var queue = game.App.Services.GameData.itemQueue.dataObject.QueueItems.Count;
        rv.window!.Controller!.View!.ActionButton.onClick.Invoke();
        Until(host, () => !rv.isBalloonActive);
        host.RunFrames(30);
        Assert.Equal(queue + 1, game.App.Services.GameData.itemQueue.dataObject.QueueItems.Count);
        Assert.False(rv.sceneObject.activeSelf);
    }
}
