/*
 * Takes one scene through three stages: the Daily Quest popup, the piggy's offer and the quest
 * carousel. Each stage is started by a signal or a controller call, awaited with Until, and
 * photographed once its animation has had time to settle. The popups of one stage are hidden
 * before the next begins, because the waits look at the single current popup. The screenshots are
 * judged for colour at the end, after the checks on state.
 */
using DailyQuest;
using Engine.Signals;
using Vestroon.Events;

namespace Game.Tests.Events.PiggyBank;

/// <summary>The piggy's offer at 450 coins, the Daily Quest popup and the quest carousel over the room tasks, in the
/// real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class PiggyAndQuestWindowTests
{
    public static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-{name}.png");

    /// <summary>
    /// Gives up quietly after 600 frames; the cast, popup access or assertion that follows is what
    /// reports a state that never came.
    /// </summary>
    private static void Until(DesktopHost host, Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++) host.Frame();
    }

    [WindowFact]
    public void The_purchase_popup_the_quest_popup_and_the_carousel_are_drawn()
    {
        using var dir = new TempDataFolder("piggy-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        Until(host, () => popups.CanShowPopups && scene.Resolve<GameManager>().IsInitialized);
        var bus = scene.Resolve<SignalBus>();
        // The piggy needs level 8, so the level is raised before any signal or controller call
        // relies on it.
        PlayerManager.level = 8;

        bus.Fire(new HomePageShownSignal());
        Until(host, () => popups.currentPopup is DailyQuestPopup { isShowing: true });
        host.RunFrames(60);
        var quests = ShotPath("quest-popup");
        host.SaveScreenshot(quests);
        popups.currentPopup!.Hide();
        host.RunFrames(30);
        // Hiding one popup can bring up the next in line, so this goes on until none is current.
        while (popups.currentPopup is { } other)
        {
            other.Hide();
            host.RunFrames(30);
        }

        var piggy = scene.Resolve<PiggyBankController>();
        piggy.OnLevelUpPopupClosed();
        // The cycle's reveal comes first; then the badge opens the offer with the coins of now.
        Until(host, () => popups.currentPopup is PiggyBankPurchasePopup { isShowing: true });
        popups.currentPopup!.Hide();
        host.RunFrames(30);
        // At ten coins a star, 45 stars make the 450 coins asserted below. The offer is closed
        // first and opened again, so that it is built with the new amount.
        piggy.AddCollectedStarCount(45);
        piggy.OnPiggyBankViewerClicked();
        Until(host, () => popups.currentPopup is PiggyBankPurchasePopup { isShowing: true });
        host.RunFrames(30);
        var purchase = ShotPath("piggy-450");
        host.SaveScreenshot(purchase);
        Assert.Equal(450, piggy.collectedGoldAmount);
        popups.currentPopup!.Hide();
        host.RunFrames(30);
        while (popups.currentPopup is { } other)
        {
            other.Hide();
            host.RunFrames(30);
        }

        // One quest can be handed in: its card comes first.
        var controller = scene.Resolve<Controller>();
        // Quest 2 is made to ask for an unlocked item that already lies on the board, at that
        // item's own level, so it can be handed in without any play. The objectives are checked
        // again afterwards because the requirement was changed directly in the data.
        var item = scene.Resolve<ItemQueueController>().boardController!.GetAllItemsAtBoard(true).First(i => !i.IsLocked);
        controller.data.quests[2].Requirement.Item = new ItemModel(item.Data.Id, item.Level);
        controller.CheckDailyQuestsObjectives();
        bus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
        Until(host, () => popups.currentPopup is EpisodeTasksPopup { isShowing: true });
        var tasks = ((EpisodeTasksPopup)popups.currentPopup!).Panel<DailyQuestTasksPopupViewer>()!;
        tasks.AdMilestonePrimer ??= Game.Tests.Events.DailyQuestTests.PrimerStandIn.Build(tasks.Pages);
        tasks.UpdateObjectiveViewers(true, true);
        host.RunFrames(60);
        var carousel = ShotPath("quest-carousel");
        host.SaveScreenshot(carousel);
        // Moves one page on, so that the last picture shows a different card from the carousel's
        // first.
        tasks.ScrollSnap.ChangePage(1);
        host.RunFrames(60);
        var card = ShotPath("quest-card");
        host.SaveScreenshot(card);
        Assert.Equal(4, tasks.PageObjects.Count);
        Assert.Equal(4, tasks.ActiveIndicators);
        // The quest is third in the data but first among the viewers, which shows that the one
        // ready to hand in was moved to the front.
        Assert.Same(controller.data.quests[2], tasks.ObjectiveViewers[0].Quest);
        foreach (var shot in new[] { quests, purchase, carousel })
            Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, shot + " looks flat");
    }
}
