using Engine.Signals;
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

/// <summary>The fever in the real window (under Xvfb in CI): the overview, the widget mid-fever and the opened gift box
/// of level 1; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class MergeFeverWindowTests
{
    public static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-fever-{name}.png");

    [WindowFact]
    public void The_overview_the_widget_mid_fever_and_the_opened_box_are_drawn_and_the_claimed_gold_reaches_the_counter()
    {
        using var dir = new TempDataFolder("fever-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        // The drawing is looked at here, not the greetings' spacing: the fever's overview need not wait out the day's quests.
        popups.GreetingCooldownSeconds = 0;
        var controller = scene.Resolve<MergeFeverEventController>();
        for (var i = 0; i < 300 && !controller.isInitialized; i++) host.Frame();
        var bus = scene.Resolve<SignalBus>();
        PlayerManager.level = 5;
        bus.Fire(new HomePageShownSignal());
        // Other start-up windows (the day's deliveries) may come first.
        for (var i = 0; i < 600 && popups.currentPopup is not MergeFeverShowProgressPopup; i++)
        {
            if (popups.currentPopup is { isShowing: true } other and not MergeFeverShowProgressPopup) other.Hide();
            host.Frame();
        }
        host.RunFrames(40);
        var overview = ShotPath("overview");
        host.SaveScreenshot(overview);
        popups.currentPopup!.Hide();
        for (var i = 0; i < 300 && !controller.IsCurrentMergeFeverActive(); i++) host.Frame();
        host.RunFrames(40);

        var item = scene.Resolve<ItemQueueController>().boardController!.GetAllItemsAtBoard(false).First();
        for (var i = 0; i < 6; i++) bus.Fire(new PostMergeSignal { FirstItem = item, CanCountMergeFever = true });
        controller.UpdateMergeFeverStatus(false, false);
        host.RunFrames(90);
        var widget = ShotPath("widget");
        host.SaveScreenshot(widget);
        Assert.Contains("6 / 10", scene.Resolve<MergeFeverViewer>().ProgressText.text);

        for (var i = 0; i < 6; i++) bus.Fire(new PostMergeSignal { FirstItem = item, CanCountMergeFever = true });
        controller.UpdateMergeFeverStatus(false, false);
        MergeFeverRewardPopup? reward = null;
        for (var i = 0; i < 600 && (reward = popups.currentPopup as MergeFeverRewardPopup) is not { TapToOpenButton.interactable: true }; i++) host.Frame();
        Assert.NotNull(reward);
        reward!.TapToOpenButton.onClick.Invoke();
        for (var i = 0; i < 600 && !reward.TapToClaimButton.interactable; i++) host.Frame();
        var box = ShotPath("box");
        host.SaveScreenshot(box);
        Assert.Equal(2, reward.GiftBoxRewards.Count);
        foreach (var shot in new[] { overview, widget, box })
            Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, shot + " looks flat");

        // The claim flies the box's gold to the counter, which then reads the balance the controller granted.
        var counter = game.Resolve<GoldAmountViewer>();
        reward.TapToClaimButton.onClick.Invoke();
        var balance = Utilities.AmountText(PlayerManager.goldAmount);
        for (var i = 0; i < 900 && counter.GoldAmountText?.text != balance; i++) host.Frame();
        Assert.Equal(balance, counter.GoldAmountText?.text);
    }
}
