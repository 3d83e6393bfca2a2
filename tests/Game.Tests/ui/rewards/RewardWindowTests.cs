/*
 * Takes one real game window through a fixed tour: a reward popup at home, the gift box, the
 * settings, then a reward given on the board. Each stage fires a signal or calls a controller,
 * pumps frames by hand until a condition holds or a frame limit runs out, and saves a picture that
 * must hold more than 20 colours. The stages share one game and one popup manager, so each waits
 * for the last popup to go before the next begins.
 */
namespace Game.Tests.UI.Rewards;

/// <summary>Rewards, the room's gift box and the settings drawn in the real window (under Xvfb in CI); skipped without a
/// display. With VESTROON_TEST_SHOTS set, the pictures are kept in that folder.</summary>
[Trait("Category", "RealTime")]
public class RewardWindowTests
{
    [WindowFact]
    public void A_reward_flies_in_the_gift_box_opens_and_the_settings_are_drawn()
    {
        using var dir = new TempDataFolder("reward-window");
        // An empty variable counts as unset, so the pictures then go to the test's temporary
        // folder.
        var shots = Environment.GetEnvironmentVariable("VESTROON_TEST_SHOTS") is { Length: > 0 } kept ? kept : dir.Path;
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        // Every wait is capped by a frame count, so a state that never comes ends in a failed
        // check further down and not in a hang.
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        host.RunFrames(10);

        // A lot of gold and two items: the gold flies to its counter, the icons pop up and fly into Play.
        var item = SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r).First(c => c.Item is not null).Item!;
        // The same item and level is added twice, as 2 and as 1, and the two gains stay apart: two
        // icons are expected back at the end, not one for 3.
        var container = new RewardContainer();
        container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, 150));
        container.AddItemGain(new ItemGainData(item.Data.Id, item.Level, 2));
        container.AddItemGain(new ItemGainData(item.Data.Id, item.Level, 1));
        scene.SignalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(container, true));
        var rewards = scene.Resolve<UIAnimationController>().RewardAnimationController!;
        // Caught once an icon has popped to its full size, before it flies.
        for (var i = 0; i < 900 && SceneObject.FindFirstObjectByType<ItemGainComponent>() is not { transform.localScale.X: > 0.99f }; i++) host.Frame();
        // The wait above also ends after 900 frames, and a missing icon keeps it waiting, so this
        // tells an icon that came from a timeout.
        Assert.NotNull(SceneObject.FindFirstObjectByType<ItemGainComponent>());
        Save(host, shots, "reward.png");
        for (var i = 0; i < 900 && popups.currentPopup is not null; i++) host.Frame();
        Assert.Null(popups.currentPopup);
        // Both icons are back in the free list once the popup has gone.
        Assert.Equal(2, rewards.FreeIcons.Count);

        scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeGiftPopup>(new EpisodeGiftConfig { Rewards = [new Vestroon.Config.Item(Vestroon.Config.Item.GoldId, 0, 60)] }));
        // The popup can be current before its button takes taps, so both are awaited before the
        // box is opened by code.
        for (var i = 0; i < 600 && popups.currentPopup is not EpisodeGiftPopup { TapToOpenButton.interactable: true }; i++) host.Frame();
        var gift = (EpisodeGiftPopup)popups.currentPopup!;
        host.RunFrames(30);
        var group = gift.GetComponent<Engine.UI.CanvasGroup>()!;
        Assert.Equal(1f, group.alpha);
        Save(host, shots, "giftbox.png");
        // Not awaited, because the frames that carry the opening forward are pumped by the loop
        // below.
        gift.OnOpen().Forget();
        for (var i = 0; i < 900 && !gift.EpisodeChestViewer.IsRevealed; i++) host.Frame();
        host.RunFrames(30);
        Assert.Equal(1, gift.GiftBoxOpenings);
        Save(host, shots, "giftbox-open.png");
        gift.Hide();
        for (var i = 0; i < 300 && popups.currentPopup is not null; i++) host.Frame();

        scene.SignalBus.Fire(new PopupRequestedSignal<SettingsPopup>(null));
        for (var i = 0; i < 600 && popups.currentPopup is not SettingsPopup; i++) host.Frame();
        host.RunFrames(40);
        Save(host, shots, "settings.png");
        ((SettingsPopup)popups.currentPopup!).Hide();
        for (var i = 0; i < 300 && popups.currentPopup is not null; i++) host.Frame();

        // On the board the items fly into the reward button at the order strip's left.
        var modes = scene.Resolve<GameSceneManager>();
        // The task is kept and polled for the same reason: awaiting it here would stop the frames.
        var toBoard = modes.ShowGame(true);
        for (var i = 0; i < 600 && !toBoard.IsCompleted; i++) host.Frame();
        host.RunFrames(10);
        var queue = scene.Resolve<ItemQueueController>();
        scene.Resolve<RewardsController>().GiveReward([new LotUnitItem(item.Data.Id, item.Level, 2)], "test", null, isPaid: false);
        for (var i = 0; i < 900 && SceneObject.FindFirstObjectByType<ItemGainComponent>() is not { transform.localScale.X: > 0.99f }; i++) host.Frame();
        Save(host, shots, "reward-board.png");
        for (var i = 0; i < 900 && popups.currentPopup is not null; i++) host.Frame();
        // At least 2, since the queue may already hold items besides the two given here.
        Assert.True(queue.ItemQueueCount >= 2);
        Assert.Equal(queue.ItemQueueCount.ToString(System.Globalization.CultureInfo.InvariantCulture), queue.itemQueueViewer!.CounterText!.text);
    }

    private static void Save(DesktopHost host, string folder, string name)
    {
        var file = Path.Combine(folder, name);
        host.SaveScreenshot(file);
        // A screen that failed to draw would still save a file, so the picture's colours are
        // counted too.
        Assert.True(RaylibRenderBackend.CountDistinctColours(file) > 20, name + " is one flat colour");
    }
}
