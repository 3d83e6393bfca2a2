/*
 * Plays the reward popup inside a running game, opened either by firing its request signal or
 * through RewardsController. The popup hands icons to the reward animation controller, hides when
 * the presentation ends and then runs the container's callback. Tests advance the game clock
 * between checks and count callbacks, icons made and icons returned to the pool. One presentation
 * is made to fail, and the last test follows the queue button's counter frame by frame.
 */
using Game.Tests.Scenes;

namespace Game.Tests.UI.Rewards;

/// <summary>The reward popup in the running game: the lot flies in, the popup hides, the callback runs once.</summary>
public sealed class RewardGainPopupTests : InGameFixture
{
    private PopupManager Popups() => Game.Resolve<PopupManager>();

    private RewardAnimationController Rewards() => Game.Resolve<UIAnimationController>().RewardAnimationController!;

    /// <summary>
    /// Takes an item that already lies on the board, so its id and level are known to the game and
    /// its sprite can be found.
    /// </summary>
    private static (int Id, int Level) AnItem()
    {
        var item = Cells().First(c => c.Item is not null).Item!;
        return (item.Data.Id, item.Level);
    }

    [Fact]
    public void Currencies_and_items_fly_in_then_the_popup_hides_and_runs_its_callback_once()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2.5));
        var (id, level) = AnItem();
        var calls = 0;
        var container = new RewardContainer { callbackAction = new CallbackAction(() => calls++) };
        container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, 100));
        container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, 50));
        container.AddItemGain(new ItemGainData(id, level, 1));
        container.AddItemGain(new ItemGainData(id, level, 2));
        // The two gold gains merge into one entry of 150 while the items stay apart, which is why
        // two icons are expected below.
        Assert.Single(container.consumableGain);
        Assert.Equal(150, container.consumableGain[0].amount);

        Game.Scene.SignalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(container));
        game.Step(3);
        var popup = Assert.IsType<RewardGainPopup>(Popups().currentPopup);
        // The board stays playable under the invisible host.
        Assert.False(Popups().PopupBlocker.sceneObject.activeSelf);

        // The gold flies first; 800 ms after it started, the two icons pop up.
        game.Advance(TimeSpan.FromSeconds(1.0));
        Assert.Equal(2, Rewards().IconsMade);
        // The icons are on screen, but the callback must wait for the end of the presentation.
        Assert.Equal(0, calls);

        game.Advance(TimeSpan.FromSeconds(3));
        Assert.True(popup.Presentation.IsCompletedSuccessfully);
        Assert.Null(Popups().currentPopup);
        Assert.Equal(1, calls);
        // Both icons have come back to the pool and are switched off there, ready for the next
        // lot.
        Assert.Equal(2, Rewards().FreeIcons.Count);
        Assert.All(Rewards().FreeIcons, icon => Assert.False(icon.sceneObject.activeSelf));

        // A second lot reuses the pooled icons.
        Game.Scene.SignalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(new RewardContainer(itemGains: [new ItemGainData(id, level, 1)])));
        game.Advance(TimeSpan.FromSeconds(4));
        // Still two: the single item of this lot took an icon from the pool, and none was made.
        Assert.Equal(2, Rewards().IconsMade);
        Assert.Null(Popups().currentPopup);
    }

    [Fact]
    public void A_presentation_that_fails_still_hides_the_popup_and_runs_the_callback()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2.5));
        var calls = 0;
        // No such item: its sprite lookup throws.
        var container = new RewardContainer(itemGains: [new ItemGainData(987_654, 1, 1)]) { callbackAction = new CallbackAction(() => calls++) };
        Game.Scene.SignalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(container));
        // A second is enough here, because the presentation breaks off at the failed lookup. The
        // popup must still close and the callback run, or the player would be stuck behind it.
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(Popups().currentPopup);
        Assert.Equal(1, calls);
        Assert.True(Game.Play.Mover.IsEnabled);
    }

    [Fact]
    public void On_the_board_the_queue_button_counts_up_from_before_the_grant_as_each_icon_lands()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2.5));
        var (id, level) = AnItem();
        var queue = Game.Resolve<ItemQueueController>();
        while (queue.ItemQueueCount < 7) queue.AddItem(id, level, "test", false);
        var shown = new List<string>();
        var counter = queue.itemQueueViewer!.CounterText!;

        Game.Resolve<RewardsController>().GiveReward([new LotUnitItem(id, level, 3), new LotUnitItem(id, level, 2)], "test", null, isPaid: false);
        // The grant is complete at once, 7 + 3 + 2 = 12; only the number shown on the button lags
        // behind and follows the icons.
        Assert.Equal(12, queue.ItemQueueCount);
        // Runs until the popup has gone, for at most 600 frames. The test on shown forces a first
        // pass even if no popup is open yet.
        for (var i = 0; i < 600 && (Popups().currentPopup is not null || shown.Count == 0); i++)
        {
            game.Step();
            // Stores a text only when it differs from the last one, so the list is the order of
            // changes and not one entry per frame.
            if (shown.Count == 0 || shown[^1] != counter.text) shown.Add(counter.text);
        }

        // The second unit waits 0.2 s against the first's 0.45 s, so it lands first: 7 + 2, then + 3.
        Assert.Equal(["9", "12"], shown.SkipWhile(t => t != "9").Take(2));
        Assert.Equal("12", counter.text);
        Assert.Null(Popups().currentPopup);
    }
}
