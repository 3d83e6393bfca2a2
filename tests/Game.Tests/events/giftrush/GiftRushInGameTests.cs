/*
 * Plays the Gift Rush event in a headless game with a backend, from the remote schedule to the
 * granted rewards. A test first calls ServeRush, which runs a short game on a data folder to
 * publish the schedule, then starts a second game on that same folder with Running and usually
 * brings up the column with Open. From there it presses cards, steps frames until a condition
 * holds, and compares the saved step, the player's gold and the store's unfinished count. The
 * purchase tests also interrupt the flow, by letting the countdown close the popup or by
 * restarting from copies of the data folder.
 */
using GiftRush;
using Pellwick.Store;
using Platform.Store;
using Vestroon.Events;
using Vestroon.UI;

namespace Game.Tests.Events.GiftRush;

/// <summary>The built-in rush steps served as a running event: the badge, the column, a free step, a paid step bought
/// through the store once (also with the game killed at each step of the delivery, and with the popup closed).</summary>
public sealed class GiftRushInGameTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so the folder is
    /// not shared between tests; subfolders keep the games inside it apart.
    /// </summary>
    private readonly TempDataFolder _data = new("gift-rush");

    public void Dispose() => _data.Dispose();

    /// <summary>Serves a day rush that started an hour ago, for a level-5 player, from the next start on.</summary>
    internal static void ServeRush(string dir, int hours = 24)
    {
        using var first = GameHarness.Start(withBackend: true, dataDir: dir);
        first.StepUntil(() => first.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        PlayerManager.level = 5;
        var now = first.Scene.Resolve<ITimeProvider>().now;
        // The schedule stays open for 30 days, so the duration is what ends the rush. Having
        // started an hour ago, a 24-hour rush has about 23 hours left and a 2-hour one about one
        // hour.
        first.PutRemoteValue(EventGiftRushController.SCHEDULE_CONFIG_KEY, new
        {
            type = "json",
            value = new { eventStartDateTime = now.AddHours(-1), eventEndDateTime = now.AddDays(30), giftRushDuration = hours, isActive = true },
        });
    }

    /// <summary>
    /// Returns once the game scene exists and its GameManager is initialised, because resolving
    /// services earlier would find no scene. The caller owns the harness and has to dispose it.
    /// </summary>
    private static GameHarness Running(string dir)
    {
        var game = GameHarness.Start(withBackend: true, dataDir: dir);
        game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        return game;
    }

    /// <summary>
    /// Brings the column to the front and returns it ready for input. Other popups are hidden one
    /// by one first, with ten frames after each so that the next one can come up and be hidden too.
    /// </summary>
    private static EventGiftRushPopup Open(GameHarness game)
    {
        var popups = game.Scene.Resolve<PopupManager>();
        while (popups.currentPopup is { } other && other is not EventGiftRushPopup)
        {
            other.Hide();
            game.Step(10);
        }
        // Forced: a start-up window of another feature may still wait in the priority windows.
        game.Scene.Resolve<Engine.Signals.SignalBus>().Fire(new PopupRequestedSignal<EventGiftRushPopup>(null, true));
        game.StepUntil(() => popups.currentPopup is EventGiftRushPopup { isShowing: true });
        var popup = (EventGiftRushPopup)popups.currentPopup!;
        // A showing popup can still have its blocker on; waiting for it to go off keeps the caller
        // from pressing a card too early.
        game.StepUntil(() => !popup.Blocker.activeSelf);
        return popup;
    }

    [Fact]
    public void A_cards_gift_box_and_a_paid_cards_info_button_open_the_tooltip_over_the_column_which_stays()
    {
        ServeRush(Path.Combine(_data.Path, "tooltip"));
        using var game = Running(Path.Combine(_data.Path, "tooltip"));
        var popup = Open(game);
        var popups = game.Scene.Resolve<PopupManager>();
        var free = (EventGiftRushFreeStepViewer)popup.visibleStepViewers[0];

        free.RewardsRow!.GiftBoxRewardViewer.ShowTooltip();
        game.StepUntil(() => popups.currentPopup is GiftRushGiftBoxTooltipPopup { isShowing: true });
        var tooltip = (GiftRushGiftBoxTooltipPopup)popups.currentPopup!;
        // The tooltip must hold the very reward array of the card's step, which ties it to the
        // card that was pressed.
        Assert.Same(free.giftRushStep.rewards, tooltip.Data!.Rewards);
        Assert.True(tooltip.GiftItemsPanel.activeSelf);
        tooltip.CloseButton.onClick.Invoke();
        game.StepUntil(() => popups.currentPopup == popup);

        var paid = (GiftRushPurchasableStepViewer)popup.visibleStepViewers[1];
        paid.TooltipInformation[0].TooltipButton.onClick.Invoke();
        game.StepUntil(() => popups.currentPopup is GiftRushGiftBoxTooltipPopup { isShowing: true });
        Assert.Equal((true, GiftRushTemplates.PaidInfoText), (tooltip.ShortInfoPanel.activeSelf, tooltip.ShortInfoText.text));
        // The button sits in the card's corner: the bubble keeps inside the window.
        var window = ((RectTransform)tooltip.transform.parent!).rect;
        // The bubble's rectangle is expressed in its parent's coordinates, the same space as the
        // window's rectangle, so the edges can be compared directly.
        var bubble = TooltipPopup.ElementRectIn((RectTransform)tooltip.transform.parent!, (RectTransform)tooltip.transform);
        Assert.InRange(bubble.xMin, window.xMin, window.xMax);
        Assert.InRange(bubble.xMax, window.xMin, window.xMax);
        tooltip.CloseButton.onClick.Invoke();
        game.StepUntil(() => popups.currentPopup == popup);
        Assert.True(popup.isShowing);
        // Opening and closing two tooltips must leave the three cards of the column active.
        Assert.Equal(3, popup.visibleStepViewers.Count(c => c.sceneObject.activeSelf));
    }

    [Fact]
    public void A_tap_beside_the_tooltip_closes_it_and_does_not_reach_the_card_under_it()
    {
        ServeRush(Path.Combine(_data.Path, "beside"));
        using var game = Running(Path.Combine(_data.Path, "beside"));
        var popup = Open(game);
        var popups = game.Scene.Resolve<PopupManager>();
        var paid = (GiftRushPurchasableStepViewer)popup.visibleStepViewers[1];
        // This goes through a real tap and not onClick, because the test is about which object
        // receives the input.
        game.Tap(paid.TooltipInformation[0].TooltipButton.sceneObject);
        game.StepUntil(() => popups.currentPopup is GiftRushGiftBoxTooltipPopup { isShowing: true });
        var tooltip = (GiftRushGiftBoxTooltipPopup)popups.currentPopup!;
        game.Step(30);
        var parent = (RectTransform)tooltip.transform.parent!;
        var bubble = TooltipPopup.ElementRectIn(parent, (RectTransform)tooltip.transform);
        // Precondition for the tap below: the centre of the close button must lie outside the
        // bubble, or the tap would land on the tooltip and prove nothing.
        Assert.False(bubble.Contains(TooltipPopup.ElementRectIn(parent, (RectTransform)popup.CloseButton.transform).center));

        // The column's close button lies beside the bubble: the tap closes the bubble only.
        game.Tap(popup.CloseButton.sceneObject);
        game.StepUntil(() => popups.currentPopup == popup);
        Assert.False(tooltip.isShowing);
        Assert.True(popup.isShowing);
        // The column is on top again and takes taps.
        game.Tap(popup.CloseButton.sceneObject);
        game.StepUntil(() => popups.currentPopup is null);
        Assert.False(popup.isShowing);
    }

    [Fact]
    public void A_running_rush_shows_its_badge_and_three_cards_with_only_the_first_open()
    {
        ServeRush(Path.Combine(_data.Path, "show"));
        using var game = Running(Path.Combine(_data.Path, "show"));
        var controller = game.Scene.Resolve<EventGiftRushController>();
        Assert.True(controller.isGiftRushActive);
        Assert.Equal(6, controller.GetSteps().Count);
        Assert.True(controller.giftRushBadgeViewer!.sceneObject.activeSelf);
        // The countdown text is filled in while frames run, so it is awaited and not read at once.
        game.StepUntil(() => controller.giftRushBadgeTimer!.text.Length > 0);

        var popup = Open(game);

        Assert.Equal(3, popup.visibleStepViewers.Count);
        Assert.Equal(new[] { false, true, true }, popup.visibleStepViewers.Select(c => c.IsLocked));
        // Slot 0 stands at -277.5, the same number that GiftRushPopupBase.SlotHeight gives for the
        // first card.
        Assert.Equal(-277.5f, ((RectTransform)popup.visibleStepViewers[0].transform).anchoredPosition.Y);
        // A locked card only says so.
        popup.visibleStepViewers[2].CollectButton.onClick.Invoke();
        var locked = Assert.Single(game.Scene.Resolve<SlidingTextController>().Shown, t => t.Text == "CLAIM PREVIOUS OFFER TO UNLOCK");
        // It rises in sight, from the card, not from the popup canvas' coordinates.
        var screen = Camera.main!.WorldToScreenPoint(locked.StartPosition);
        Assert.InRange(screen.X, 0f, Engine.Rendering.Screen.width);
        Assert.InRange(screen.Y, 0f, Engine.Rendering.Screen.height);
        // -1 means that no step has been completed; 0 would already stand for the first step.
        Assert.Equal(-1, game.App.Services.GameData.eventGiftRush.lastCompletedStep);
    }

    [Fact]
    public void A_free_step_and_then_a_paid_step_are_each_granted_once_and_move_the_column_on()
    {
        ServeRush(Path.Combine(_data.Path, "take"));
        using var game = Running(Path.Combine(_data.Path, "take"));
        var popup = Open(game);
        var data = game.App.Services.GameData.eventGiftRush;
        var gold = PlayerManager.goldAmount;

        popup.visibleStepViewers[0].CollectButton.onClick.Invoke();
        game.StepUntil(() => popup.RunningSequence!.IsCompleted);
        // Index 0 is the free step and is worth 50 gold here. The column then moves on, so the
        // card at position 0 is the paid step with index 1.
        Assert.Equal((0, gold + 50), (data.lastCompletedStep, PlayerManager.goldAmount));
        Assert.Equal(3, popup.visibleStepViewers.Count);
        Assert.False(popup.visibleStepViewers[0].IsLocked);

        var paid = Assert.IsType<GiftRushPurchasableStepViewer>(popup.visibleStepViewers[0]);
        paid.CollectButton.onClick.Invoke();
        game.StepUntil(() => popup.RunningSequence!.IsCompleted && !popup.Blocker.activeSelf);

        // The gold is counted from the start of the test: 50 from the free step and 300 from the
        // paid one make 350.
        Assert.Equal((1, gold + 350), (data.lastCompletedStep, PlayerManager.goldAmount));
        Assert.Equal(0, game.App.Store.UnfinishedCount());
        // Two of the six steps are taken, which leaves indexes 2 to 5.
        Assert.Equal(new[] { 2, 3, 4, 5 }, popup.activeStepIndexes);
    }

    [Fact]
    public void A_paid_step_bought_while_the_countdown_closes_the_popup_is_granted_once()
    {
        ServeRush(Path.Combine(_data.Path, "closed"), hours: 2);
        using var game = Running(Path.Combine(_data.Path, "closed"));
        var popup = Open(game);
        var data = game.App.Services.GameData.eventGiftRush;
        // Marks the free step as done without playing it. The popup is then closed and opened
        // again so that its first card is the paid step.
        data.SetLastCompletedStep(0);
        popup.Hide();
        popup = Open(game);
        var sheet = (ScriptedPurchaseSheet)game.App.Store.Sheet;
        // Keeps the purchase pending until Answer is called, which makes room for the popup to
        // close in between.
        sheet.HoldUntilAnswered = true;
        var gold = PlayerManager.goldAmount;

        popup.visibleStepViewers[0].CollectButton.onClick.Invoke();
        // The 2-hour rush began an hour before it was served, so 1.5 hours more takes it past its
        // end and the countdown closes the popup.
        game.DeviceClock.Advance(TimeSpan.FromHours(1.5));
        game.StepUntil(() => !popup.isShowing);
        // The store answers after the popup has gone, so the grant below cannot depend on a popup
        // that is still showing.
        sheet.Answer(StoreTransactionState.Purchased);
        game.Step(5);

        Assert.Equal((1, gold + 300), (data.lastCompletedStep, PlayerManager.goldAmount));
        Assert.Equal(0, game.App.Store.UnfinishedCount());
    }

    [Fact]
    public void A_paid_step_bought_and_killed_at_any_step_is_granted_once_at_the_next_start()
    {
        var dir = Path.Combine(_data.Path, "play");
        ServeRush(dir);
        var kills = new List<(string Step, string Dir)>();
        int before;
        using (var game = Running(dir))
        {
            game.App.Services.GameData.eventGiftRush.SetLastCompletedStep(0);
            var product = game.Scene.Resolve<EventGiftRushController>().GetSteps()[1].product!;
            before = PlayerManager.goldAmount;
            // Copies the data folder at the moment each delivery step is reported, as if the game
            // had died there. The number is read before the entry is added, so the folders run
            // from kill-0 to kill-3.
            Purchaser.StepReached += step => kills.Add((step, Game.Tests.Shop.PurchaseKillTests.CopyAside(game, Path.Combine(_data.Path, "kill-" + kills.Count))));
            // Bought with the popup never shown: the grant is the product's own callback.
            Assert.True(product.Buy());
            // No frame is stepped between Buy and this check: with this store the whole delivery
            // is over when Buy returns.
            Assert.Equal(before + 300, PlayerManager.goldAmount);
        }
        Assert.Equal(new[] { "delivered", "pending saved", "granted", "finished" }, kills.Select(k => k.Step));

        // The expected gold is the same for the four copies. One taken before the grant must
        // receive the 300 at its next start, and one taken after it must not receive them a second
        // time.
        EachCopyGrantsOnce(kills, Running, before + 300, again => Assert.Equal(1, again.App.Services.GameData.eventGiftRush.lastCompletedStep));
    }

    /// <summary>Starts each copy taken at a step of a delivery and checks that the purchase was granted once and
    /// nothing waits at the store.</summary>
    internal static void EachCopyGrantsOnce(IEnumerable<(string Step, string Dir)> kills, Func<string, GameHarness> start, int gold, Action<GameHarness>? more = null)
    {
        foreach (var (step, copy) in kills)
        {
            using var again = start(copy);
            // Gives the restarted game a few frames to settle a purchase it found unfinished
            // before the totals are read.
            again.Step(5);
            Assert.True(gold == PlayerManager.goldAmount, $"killed at '{step}': {PlayerManager.goldAmount} gold, expected {gold}");
            Assert.True(again.App.Store.UnfinishedCount() == 0, $"killed at '{step}': {again.App.Store.UnfinishedCount()} left at the store");
            // Runs while the restarted game is still alive, so a caller can look at its services
            // as well as at the static player values.
            more?.Invoke(again);
        }
    }
}
