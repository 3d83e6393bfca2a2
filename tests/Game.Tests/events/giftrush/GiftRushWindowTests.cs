/*
 * Plays one rush from the badge to a gift box tooltip in a real window and saves a screenshot at
 * each stage. ServeRush publishes the schedule in a short headless run on the data folder, and the
 * window then opens on that same folder. The single test is one long sequence: the free step must
 * be taken before the paid card moves to the top, and the paid one before the tooltip part.
 * Progress is made by running frames until a condition holds, and the saved step and gold are
 * compared along the way.
 */
using GiftRush;
using Platform.Store;
using Vestroon.Events;
using Vestroon.UI;

namespace Game.Tests.Events.GiftRush;

/// <summary>The rush in the real window (under Xvfb in CI): the badge with its countdown at home, the three-card column,
/// a free step and a paid step through the store's sheet; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class GiftRushWindowTests
{
    /// <summary>
    /// Names the screenshots in one place, so that they share the same prefix and extension.
    /// </summary>
    public static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-{name}.png");

    /// <summary>
    /// Runs at most 900 frames and then returns without failing, even if the condition was not met.
    /// What the wait was for therefore has to be covered by a later assertion or use.
    /// </summary>
    private static void Until(DesktopHost host, Func<bool> done)
    {
        for (var i = 0; i < 900 && !done(); i++) host.Frame();
    }

    [WindowFact]
    public void The_badge_the_column_and_both_kinds_of_step_are_drawn()
    {
        using var dir = new TempDataFolder("gift-rush-window");
        // Has to come before the window is opened, since the schedule takes effect from the next
        // start on this folder.
        GiftRushInGameTests.ServeRush(dir.Path);
        using var game = new GameWindow(dir, 540, 960, backend: true);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        Until(host, () => popups.CanShowPopups && scene.Resolve<GameManager>().IsInitialized);
        var controller = scene.Resolve<EventGiftRushController>();
        Assert.True(controller.giftRushBadgeViewer!.sceneObject.activeInHierarchy);
        Until(host, () => controller.giftRushBadgeTimer!.text.Length > 0);
        // Start-up popups would cover the badge in the screenshot, so they are hidden in turn,
        // with 30 frames after each for it to leave and for another to appear.
        while (popups.currentPopup is { } other)
        {
            other.Hide();
            host.RunFrames(30);
        }
        host.RunFrames(30);
        host.SaveScreenshot(ShotPath("gift-rush-badge"));

        // Forced: a start-up window of another feature may still wait in the priority windows.
        scene.Resolve<Engine.Signals.SignalBus>().Fire(new PopupRequestedSignal<EventGiftRushPopup>(null, true));
        Until(host, () => popups.currentPopup is EventGiftRushPopup { isShowing: true });
        var popup = (EventGiftRushPopup)popups.currentPopup!;
        host.RunFrames(60);
        host.SaveScreenshot(ShotPath("gift-rush-popup"));
        Assert.Equal(3, popup.visibleStepViewers.Count);

        popup.visibleStepViewers[0].CollectButton.onClick.Invoke();
        // Half a second of tick, then the step's rewards pop out of its card.
        var viewers = popup.transform.Find("RewardViewersContainer")!;
        // Waits for the moment worth a picture: two reward viewers exist, and the first is active
        // and has grown to at least its full size.
        Until(host, () => viewers.childCount == 2 && viewers.GetChild(0).sceneObject.activeSelf && viewers.GetChild(0).localScale.X >= 1f);
        host.SaveScreenshot(ShotPath("gift-rush-rewards-pop"));
        Until(host, () => popup.RunningSequence!.IsCompleted);
        // After the sequence the viewer is switched off, so the popped rewards do not stay over
        // the column.
        Assert.False(viewers.GetChild(0).sceneObject.activeSelf);
        // Another popup may have come up over the column after the collection. Those are hidden
        // until the column itself is on top, so that the picture shows it.
        while (popups.currentPopup is { } shown && shown != popup)
        {
            shown.Hide();
            host.RunFrames(30);
        }
        host.RunFrames(30);
        host.SaveScreenshot(ShotPath("gift-rush-after-free"));
        Assert.Equal(0, game.App.Services.GameData.eventGiftRush.lastCompletedStep);

        // Read after the free step, so the 300 checked below comes from the paid step alone.
        var gold = PlayerManager.goldAmount;
        popup.visibleStepViewers[0].CollectButton.onClick.Invoke();
        var sheet = (WindowPurchaseSheet)game.App.Store.Sheet;
        // The purchase stays open until its sheet is answered, which leaves time to draw and save
        // it before Buy is pressed.
        Until(host, () => sheet.Current is not null);
        host.RunFrames(20);
        host.SaveScreenshot(ShotPath("gift-rush-store-sheet"));
        sheet.Current!.Buy();
        Until(host, () => popup.RunningSequence!.IsCompleted);
        host.RunFrames(30);
        host.SaveScreenshot(ShotPath("gift-rush-after-paid"));
        Assert.Equal((1, gold + 300), (game.App.Services.GameData.eventGiftRush.lastCompletedStep, PlayerManager.goldAmount));

        // The next card but one folds its rewards into a gift box: a tap on it tells what it holds.
        var boxed = (EventGiftRushFreeStepViewer)popup.visibleStepViewers.Single(c => c.giftRushStep.index == 3);
        Assert.True(boxed.RewardsRow!.GiftBoxRewardViewer.sceneObject.activeInHierarchy);
        boxed.RewardsRow.GiftBoxRewardViewer.Button.onClick.Invoke();
        Until(host, () => popups.currentPopup is GiftRushGiftBoxTooltipPopup { isShowing: true });
        host.RunFrames(40);
        host.SaveScreenshot(ShotPath("gift-rush-gift-box-tooltip"));
        var tooltip = (GiftRushGiftBoxTooltipPopup)popups.currentPopup!;
        Assert.True(tooltip.GiftItemsPanel.activeSelf);
        // The step holds 80 gold and 15 minutes of unlimited energy, so those two views show and
        // the plain energy view stays off.
        Assert.Equal(("80", "15m"), (tooltip.GoldView.Amount.text, tooltip.UnlimitedEnergyView.Amount.text));
        Assert.True(tooltip.GoldView.sceneObject.activeSelf && tooltip.UnlimitedEnergyView.sceneObject.activeSelf && !tooltip.EnergyView.sceneObject.activeSelf);
        tooltip.CloseButton.onClick.Invoke();
        Until(host, () => popups.currentPopup == popup);
    }
}
