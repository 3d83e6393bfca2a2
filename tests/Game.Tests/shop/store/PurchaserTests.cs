/*
 * Buys the shop's products through the harness's store, whose scripted sheet answers with a
 * completed purchase unless ThenAnswer has set another outcome. The answer arrives within Buy, so
 * gold, save and store can be read right after the call. A gold pack is settled when three records
 * agree: the gold is granted, the save has it in its history with nothing pending, and the store
 * has no unfinished transaction.
 */
using Game.Tests.Scenes;
using Pellwick.Store;
using Platform.Store;

namespace Game.Tests.Shop;

/// <summary>Purchases in the running game through the headless store: each outcome, and a transaction delivered twice.</summary>
public sealed class PurchaserTests : InGameFixture
{
    private ShopController Shop() => Game.Resolve<ShopController>();

    private static ScriptedPurchaseSheet Sheet(GameHarness game) => (ScriptedPurchaseSheet)game.App.Store.Sheet;

    private Consumable GoldPack() => Shop().GoldPacks[0];

    [Fact]
    public void A_bought_gold_pack_is_granted_once_as_paid_gold_and_finished_at_the_store()
    {
        using var game = StartInGame();
        var gold = PlayerManager.goldAmount;
        var outcomes = new List<Purchaser.PurchaseState>();
        Purchaser.onPurchased += (_, _, s) => outcomes.Add(s);
        Assert.Equal("$1.99", GoldPack().price);

        Assert.True(GoldPack().Buy());
        Assert.Equal(gold + 120, PlayerManager.goldAmount);
        Assert.Equal(new[] { Purchaser.PurchaseState.Purchased }, outcomes);
        Assert.Equal(0, game.App.Store.UnfinishedCount());
        var shop = Game.Resolve<GameData>().shop.dataObject;
        // The history holds the shop's own id for the pack, not the store's product id,
        // com.vestroon.gold.handful.
        Assert.Equal(new[] { "shop_gold_1" }, shop.phist);
        Assert.Empty(shop.IapPending);
    }

    /// <summary>
    /// A deferred purchase may still go through later, so its transaction stays unfinished at the
    /// store, while cancelled and refunded ones leave nothing there.
    /// </summary>
    [Theory]
    [InlineData(StoreTransactionState.Cancelled, Purchaser.PurchaseState.Cancelled, 0)]
    [InlineData(StoreTransactionState.Refunded, Purchaser.PurchaseState.Refunded, 0)]
    [InlineData(StoreTransactionState.Deferred, Purchaser.PurchaseState.Deferred, 1)]
    public void A_purchase_that_did_not_go_through_grants_nothing(StoreTransactionState answer, Purchaser.PurchaseState state, int leftAtStore)
    {
        using var game = StartInGame();
        // Has to be set before Buy, because the sheet answers during that call.
        Sheet(game).ThenAnswer(answer);
        var gold = PlayerManager.goldAmount;
        var outcomes = new List<Purchaser.PurchaseState>();
        Purchaser.onPurchased += (_, _, s) => outcomes.Add(s);
        GoldPack().Buy();
        Assert.Equal(gold, PlayerManager.goldAmount);
        Assert.Equal(new[] { state }, outcomes);
        Assert.Equal(leftAtStore, game.App.Store.UnfinishedCount());
    }

    [Fact]
    public void A_transaction_the_store_delivers_twice_is_granted_once()
    {
        using var game = StartInGame();
        var gold = PlayerManager.goldAmount;
        // The store forgets that it was told: the grant is known by the save, not by the store.
        StoreTransaction? delivered = null;
        // Only the first transaction reported is kept, as ??= ignores the updates after it, so the
        // replay below repeats the delivery the game has already handled.
        game.App.Store.TransactionUpdated += t => delivered ??= t;
        GoldPack().Buy();
        // Raise is not public and is found by name. If it is renamed this still compiles, and the
        // test then fails when it runs.
        var raise = typeof(StandInStore).GetMethod("Raise", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        raise.Invoke(game.App.Store, new object[] { delivered! });
        // A second grant would make it 240 more instead of 120.
        Assert.Equal(gold + 120, PlayerManager.goldAmount);
    }

    [Fact]
    public void A_product_with_a_purchase_callback_gets_only_the_callback()
    {
        using var game = StartInGame();
        var gold = PlayerManager.goldAmount;
        var calls = new List<(bool, string?)>();
        var pack = GoldPack();
        pack.SetOnPurchasedCallback((ok, sp) => calls.Add((ok, sp?.productId)));
        try
        {
            pack.Buy();
            // The first Buy ran with the sheet's usual answer; this one applies to the second, so
            // the callback sees one success and one failure.
            Sheet(game).ThenAnswer(StoreTransactionState.Cancelled);
            pack.Buy();
        }
        finally { pack.SetOnPurchasedCallback(null); }
        // Even the successful purchase adds no gold: with a callback set, granting is left to the
        // callback.
        Assert.Equal(gold, PlayerManager.goldAmount);
        Assert.Equal(new[] { (true, (string?)"com.vestroon.gold.handful"), (false, "com.vestroon.gold.handful") }, calls);
    }

    [Fact]
    public void The_no_ads_product_is_owned_after_its_purchase_and_cannot_be_bought_again()
    {
        using var game = StartInGame();
        var noAds = Shop().NoAds!;
        Assert.True(noAds.Buy());
        Assert.True(noAds.purchased);
        Assert.True(Game.Resolve<NoAdsController>().NoAdsActive);
        // Buy returns false for a product that is already owned.
        Assert.False(noAds.Buy());
    }

    [Fact]
    public void A_purchase_is_reported_as_one_product_purchase_event()
    {
        using var game = StartInGame();
        var hub = new Vestroon.TestSupport.RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(hub);
        try
        {
            Assert.True(GoldPack().Buy());
            game.StepUntil(() => hub.Events.Any(e => e.name == Pellwick.Analytics.EventProductPurchase.EventName));
            // The extra steps give a second event time to arrive; counting as soon as the first
            // one is seen could miss a duplicate.
            game.Step(10);
        }
        finally { Pellwick.Analytics.Analytics.Disconnect(hub); }
        // The recorder's two lists are joined before counting, so an event sent once by each route
        // would count as two and fail.
        Assert.Single(hub.Events.Select(e => e.name).Concat(hub.Named.Select(e => e.Name)), n => n == Pellwick.Analytics.EventProductPurchase.EventName);
    }
}
