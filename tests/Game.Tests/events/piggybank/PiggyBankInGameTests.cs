/*
 * Runs the piggy bank in a stepped game and checks how spent energy fills it, how a purchase pays
 * out and is reported, and how the coin popup plays. Each test starts a GameHarness in its own
 * subfolder, so no save leaks into another, and calls Activate before anything else. The game
 * moves on through StepUntil, Step and Advance, which makes the timing of animations and reports
 * repeatable. Offers are counted by subscribing to the purchase popup's signal, and reports are
 * read from a recording analytics system.
 */
using Engine.Signals;
using Pellwick.Store;
using Platform.Store;
using Vestroon.Events;

namespace Game.Tests.Events.PiggyBank;

/// <summary>The built-in piggy in the running game: rate 10, state 1 with milestone 300 and capacity 1000, from level 8.</summary>
public sealed class PiggyBankInGameTests : IDisposable
{
    private readonly TempDataFolder _data = new("piggy");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Waits for the scene and its GameManager, since the controller is resolved from that scene.
    /// The level has to be set before OnLevelUpPopupClosed, the call that activates the piggy.
    /// </summary>
    private static PiggyBankController Activate(GameHarness game)
    {
        game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        PlayerManager.level = 8;
        var piggy = game.Scene.Resolve<PiggyBankController>();
        piggy.OnLevelUpPopupClosed();
        Assert.True(piggy.hasActivatedPiggy);
        return piggy;
    }

    [Fact]
    public void Spent_energy_fills_the_piggy_and_the_purchase_needs_the_milestone()
    {
        using var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "fill"));
        var piggy = Activate(game);
        var bus = game.Scene.Resolve<SignalBus>();
        var asked = 0;
        // Subscribed after Activate, so that the offer shown when a cycle is revealed is not
        // counted.
        bus.Subscribe<PopupRequestedSignal<PiggyBankPurchasePopup>>(_ => asked++);

        // 25 energy at rate 10 gives 250 coins, short of the milestone, so the attempt to buy only
        // slides in a message.
        bus.Fire(new PiggyBankEnergySpendSignal(25));
        Assert.Equal((250, false), (piggy.collectedGoldAmount, piggy.canPurchasePiggyBank));
        piggy.BuyCurrentPackage(Vector3.Zero);
        Assert.Contains(game.Scene.Resolve<SlidingTextController>().Shown, t => t.Text == "COLLECT AT LEAST 300 COINS TO BREAK THE PIGGY BANK!");

        // Five more energy makes exactly 300 coins, and reaching the milestone is enough.
        bus.Fire(new PiggyBankEnergySpendSignal(5));
        Assert.True(piggy.canPurchasePiggyBank);
        // Another 90 energy would make 1200 coins, but the count stops at the capacity of 1000.
        // Becoming full requests the offer once.
        bus.Fire(new PiggyBankEnergySpendSignal(90));
        Assert.Equal((1000, true, 1), (piggy.collectedGoldAmount, piggy.isPiggyBankFull, asked));
        // The piggy is already full, so spending more energy must not ask again.
        bus.Fire(new PiggyBankEnergySpendSignal(10));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_purchase_through_the_store_grants_the_coins_once_and_starts_the_next_offer()
    {
        using var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "buy"));
        var piggy = Activate(game);
        // 30 stars make 300 coins, the smallest amount that can be bought.
        piggy.AddCollectedStarCount(30);
        var before = PlayerManager.goldAmount;

        piggy.BuyCurrentPackage(Vector3.Zero);

        // The payout is the collected amount. The purchase also empties the piggy and moves on to
        // the second lot.
        Assert.Equal(before + 300, PlayerManager.goldAmount);
        Assert.Equal(("piggy_bank_2", 0), (piggy.currentLotID, piggy.collectedGoldAmount));
        // An unfinished transaction would mean that the store still regards the purchase as
        // undelivered.
        Assert.Equal(0, game.App.Store.UnfinishedCount());
    }

    [Fact]
    public void A_refused_purchase_grants_nothing()
    {
        using var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "refused"));
        var piggy = Activate(game);
        piggy.AddCollectedStarCount(30);
        ((ScriptedPurchaseSheet)game.App.Store.Sheet).DefaultAnswer = StoreTransactionState.Cancelled;
        var before = PlayerManager.goldAmount;

        piggy.BuyCurrentPackage(Vector3.Zero);

        // The sheet answers Cancelled, so the gold is untouched and the first lot stays current:
        // only a completed purchase moves the chain on.
        Assert.Equal((before, "piggy_bank_1"), (PlayerManager.goldAmount, piggy.currentLotID));
    }

    [Fact]
    public void The_purchase_is_reported_once_with_the_coins_it_granted()
    {
        using var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "report"));
        var piggy = Activate(game);
        var hub = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(hub);
        piggy.AddCollectedStarCount(45);

        piggy.BuyCurrentPackage(Vector3.Zero);

        game.StepUntil(() => hub.Events.Any(e => e.name == "product_purchase"));
        // Five more steps give a duplicate report time to turn up before Assert.Single looks for
        // one.
        game.Step(5);
        var report = Assert.Single(hub.Events, e => e.name == "product_purchase");
        // The report names the lot that was bought and its 450 coins, although the purchase itself
        // resets the count and advances the lot.
        Assert.Equal(("piggy_bank", 450, "piggy_bank_1"), ((string)report.data["trigger"]!, (int)report.data["gold_amount"]!, (string)report.data["lot_id"]!));
    }

    [Fact]
    public void A_tapped_piggy_bought_in_its_popup_reports_the_showing_then_the_purchase_when_the_popup_hides()
    {
        using var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "popup"));
        var piggy = Activate(game);
        var popups = game.Scene.Resolve<PopupManager>();
        game.StepUntil(() => popups.CanShowPopups);
        // Start-up popups are closed one at a time, with half a second for each to go, so that the
        // tap's offer can become the current popup.
        while (popups.currentPopup is { } other)
        {
            other.Hide();
            game.Advance(TimeSpan.FromSeconds(0.5));
        }
        var hub = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(hub);
        piggy.AddCollectedStarCount(30);

        piggy.OnPiggyBankViewerClicked();
        game.StepUntil(() => popups.currentPopup is PiggyBankPurchasePopup { isShowing: true }, 600);
        piggy.BuyCurrentPackage(Vector3.Zero);
        // The buy happens while the offer is open, and its reports follow when the popup hides, so
        // the test steps on until the purchase event has arrived.
        game.StepUntil(() => hub.Events.Any(e => e.name == EventPiggyBankPurchase.EventName), 600);

        var interact = Assert.Single(hub.Events, e => e.name == EventPiggyBankInteract.EventName);
        Assert.Equal(("piggy_bank_1", 300, true, 1), ((string)interact.data["lot_id"]!, (int)interact.data["amount_of_coins"]!,
            (bool)interact.data["purchase_attempt"]!, (int)interact.data["chain_step"]!));
        var purchase = Assert.Single(hub.Events, e => e.name == EventPiggyBankPurchase.EventName);
        Assert.Equal(("piggy_bank_1", 300), ((string)purchase.data["lot_id"]!, (int)purchase.data["amount_of_coins"]!));
        // The list is in order of arrival, so comparing positions proves that the showing was
        // reported first.
        Assert.True(hub.Events.IndexOf(interact) < hub.Events.IndexOf(purchase));
    }

    /// <summary>
    /// Clears other popups, requests the coin popup without data and returns once it is showing, so
    /// the times in the tests count from that moment. The piggy's amounts must be set beforehand,
    /// because they decide whether the popup plays its "collect" or its "full" flow.
    /// </summary>
    private static PiggyBankGoldCollectPopup ShowCollect(GameHarness game)
    {
        var popups = game.Scene.Resolve<PopupManager>();
        game.StepUntil(() => popups.CanShowPopups);
        while (popups.currentPopup is { } other)
        {
            other.Hide();
            game.Advance(TimeSpan.FromSeconds(0.5));
        }
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<PiggyBankGoldCollectPopup>(null, true));
        game.StepUntil(() => popups.currentPopup is PiggyBankGoldCollectPopup { isShowing: true });
        return (PiggyBankGoldCollectPopup)popups.currentPopup!;
    }

    [Fact]
    public void The_coin_popup_drops_the_piggy_in_flies_the_coins_into_its_slot_and_opens_the_offer_once_it_filled()
    {
        using var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "collect"));
        var piggy = Activate(game);
        var asked = 0;
        game.Scene.SignalBus.Subscribe<PopupRequestedSignal<PiggyBankPurchasePopup>>(_ => asked++);
        piggy.AddCollectedStarCount(100);
        Assert.True(piggy.isPiggyBankFull);
        // Filling the piggy can request an offer by itself, so the count is noted here and only
        // the popup's own request is measured against it.
        var before = asked;

        var popup = ShowCollect(game);
        Assert.Equal("collect", popup.LastFlow);
        Assert.Equal(5, popup.GoldImages.Count);
        game.Advance(TimeSpan.FromSeconds(0.8), 0.02);
        // Landed on the pillow: every part rests at the same height.
        Assert.Equal(PiggyBankGoldCollectPopup.YAdditionalOffset, popup.WorldOf(popup.PiggyForegroundImage).Y, 3);
        Assert.Equal(PiggyBankGoldCollectPopup.YAdditionalOffset, popup.WorldOf(popup.PillowTransform).Y, 3);
        // The squash is under way at 0.8 seconds and over by 3.3, when the coins are hidden and
        // the label shows the collected amount.
        Assert.True(popup.IsSquashing);
        game.Advance(TimeSpan.FromSeconds(2.5), 0.02);
        Assert.False(popup.IsSquashing);
        Assert.All(popup.GoldImages, c => Assert.False(c.sceneObject.activeSelf));
        Assert.Contains(piggy.collectedGoldAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.PiggyBankGoldViewer.GoldText.text, StringComparison.Ordinal);
        game.Advance(TimeSpan.FromSeconds(2), 0.02);

        // Nothing in the test hides the popup; it closes by itself at the end of its flow.
        Assert.False(popup.isShowing);
        Assert.True(popup.WorldOf(popup.PiggyForegroundImage).Y < -10f, "the piggy falls away");
        // The popup has recorded the amount it showed, which is what lets a later showing know
        // that the piggy was already full.
        Assert.Equal(piggy.collectedGoldAmount, piggy.lastShownCollectedGoldAmount);
        Assert.Equal(before + 1, asked);
    }

    [Fact]
    public void Once_the_piggy_was_full_at_the_last_showing_the_coins_bounce_off_and_no_offer_follows()
    {
        using var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "full"));
        var piggy = Activate(game);
        piggy.AddCollectedStarCount(100);
        // Marks the full amount as already shown without playing the popup, which leads the next
        // showing into the "full" flow. The subscription comes after this, so an offer requested
        // by the filling is not counted.
        piggy.OnGoldCollectAnimPlayed();
        var asked = 0;
        game.Scene.SignalBus.Subscribe<PopupRequestedSignal<PiggyBankPurchasePopup>>(_ => asked++);

        var popup = ShowCollect(game);
        Assert.Equal("full", popup.LastFlow);
        game.Advance(TimeSpan.FromSeconds(1.2), 0.02);
        Assert.StartsWith("FULL", popup.PiggyBankGoldViewer.GoldText.text, StringComparison.Ordinal);
        Assert.False(popup.IsSquashing);
        // Runs until the popup has closed itself, so an offer that followed its end would have
        // been counted by now.
        game.Advance(TimeSpan.FromSeconds(4), 0.02);

        Assert.False(popup.isShowing);
        Assert.Equal(0, asked);
    }
}
