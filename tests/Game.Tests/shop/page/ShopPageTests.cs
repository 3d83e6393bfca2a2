/*
 * Plays the shop as a player would, with taps and popup requests, then reads the texts, counters
 * and amounts that result. Popups have a cooldown at the start, so a test moves time past it
 * before opening one, then waits half a second before reading the current popup. Purchases go
 * through the harness's scripted sheet, which answers at once unless it is told to hold. Analytics
 * events are collected by a recorder that Listen connects, which has to happen before the step
 * whose event is checked.
 */
using Engine.UI;
using Game.Tests.Scenes;
using Platform.Store;

namespace Game.Tests.Shop;

/// <summary>The shop page in the running game, driven by taps: opened from the gold counter, a pack bought through the
/// store's sheet, the free gift taken, the energy popup's packs.</summary>
public sealed class ShopPageTests : InGameFixture
{
    private PopupManager Popups() => Game.Resolve<PopupManager>();

    private GoldAmountViewer Gold() => Game.Resolve<GoldAmountViewer>();

    private Canvas Counters() => Game.Resolve<UIManager>().ConsumableViewersCanvas!;

    /// <summary>
    /// Gives the trigger of each shop_open event in recorded order, so comparing it with a
    /// one-element array also proves that the shop was reported open only once.
    /// </summary>
    private static string[] ShopOpens(RecordingAnalyticsSystem hub) =>
        hub.Events.Where(e => e.name == "shop_open").Select(e => (string)e.data["trigger"]!).ToArray();

    private static RecordingAnalyticsSystem Listen()
    {
        var hub = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(hub);
        return hub;
    }

    /// <summary>
    /// Goes through the gold counter's button. The type check makes a test stop here if no popup
    /// came up or a different one did.
    /// </summary>
    private ShopPopup OpenShop(GameHarness game)
    {
        game.Advance(TimeSpan.FromSeconds(2.5)); // the popups' start cooldown
        game.Tap(Gold().MoreGoldButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));
        return Assert.IsType<ShopPopup>(Popups().currentPopup);
    }

    [Fact]
    public void The_gold_counter_opens_the_shop_page_whose_pack_is_bought_through_the_sheet_and_flies_to_the_counter()
    {
        using var game = StartInGame();
        var hub = Listen();
        var sheet = (ScriptedPurchaseSheet)game.App.Store.Sheet;
        // Holding the answer opens a gap between the tap and the outcome, in which the test can
        // see that the sheet was asked for the product and that no gold has been granted yet.
        sheet.HoldUntilAnswered = true;
        // Read before the shop opens, because the open popup raises this order and closing it must
        // bring the same value back.
        var order = Counters().sortingOrder;
        var popup = OpenShop(game);
        Assert.True(popup.Screen.IsOpen);
        Assert.Equal(new[] { "hud" }, ShopOpens(hub));
        Assert.Equal(CountersAbovePopup.RaisedOrder, Counters().sortingOrder);
        Assert.Equal("shop", Pellwick.Store.Purchaser.trigger);
        var card = popup.Screen.GoldCards[1];
        Assert.Equal("$9.99", card.PriceText.text);

        var gold = PlayerManager.goldAmount;
        game.Tap(card.BuyButton.sceneObject);
        Assert.Equal(new[] { "com.vestroon.gold.pouch" }, sheet.Asked);
        Assert.Equal(gold, PlayerManager.goldAmount);
        sheet.Answer(StoreTransactionState.Purchased);
        // Nothing is advanced between the answer and this check, so the grant has to happen within
        // the answer itself and not wait for the coins.
        Assert.Equal(gold + 650, PlayerManager.goldAmount);
        // The counter shows the new amount when the coins land.
        Assert.Equal(gold, Gold().Shown);
        // The lots popup presents it over the shop: the coins fly, land and the counter catches up.
        game.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(gold + 650, Gold().Shown);

        game.Tap(popup.CloseButton.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Null(Popups().currentPopup);
        Assert.Equal(order, Counters().sortingOrder);
    }

    [Fact]
    public void The_free_daily_deal_is_taken_from_the_page_once()
    {
        using var game = StartInGame();
        var popup = OpenShop(game);
        var free = popup.Screen.DailyDeals.DailyDealViewers[0];
        Assert.Equal("FREE", free.ButtonText.text);
        Assert.True(free.Badge.sceneObject.activeSelf);
        var energy = PlayerManager.energyAmount;
        game.Tap(free.GetDealButton.sceneObject);
        Assert.Equal(energy + 15, PlayerManager.energyAmount);
        // The card on the open page has to follow the claim without being reopened: its text, its
        // button and its badge all change.
        Assert.Equal("Taken", free.ButtonText.text);
        Assert.False(free.GetDealButton.interactable);
        Assert.False(free.Badge.sceneObject.activeSelf);
    }

    [Fact]
    public void A_gold_shortfall_opens_the_page_at_the_gold_packs_saying_what_is_missing()
    {
        using var game = StartInGame();
        var hub = Listen();
        game.Advance(TimeSpan.FromSeconds(2.5));
        // The request names GoldPopup, yet the popup that comes up is a ShopPopup. The missing
        // amount ends in its body text and the trigger in the analytics event.
        Game.Scene.SignalBus.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData
        {
            missingGoldCount = 75,
            OpenTrigger = Vestroon.Analytics.EventShopOpen.Auto("locked_12_3"),
        }));
        game.Advance(TimeSpan.FromSeconds(0.5));
        var popup = Assert.IsType<ShopPopup>(Popups().currentPopup);
        // Auto puts auto_ before the name it is given, so locked_12_3 is reported as
        // auto_locked_12_3.
        Assert.Equal(new[] { "auto_locked_12_3" }, ShopOpens(hub));
        Assert.Contains("75", popup.BodyText.text);
        Assert.True(popup.BodyText.sceneObject.activeInHierarchy);
        // The content has to be moved by more than 400, which shows that the page opened scrolled
        // on to the gold packs and not at its beginning.
        Assert.True(popup.Screen.Scroll.content!.anchoredPosition.Y > 400);
    }

    [Fact]
    public void The_energy_popup_sells_the_energy_packs()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2.5));
        Game.Scene.SignalBus.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.EnergyHudSource, Force: true));
        game.Advance(TimeSpan.FromSeconds(0.5));
        var popup = Assert.IsType<EnergyPopup>(Popups().currentPopup);
        Assert.Equal("$0.99", popup.Packs[0].PriceText.text);
        // The third pack is labelled with a duration instead of an amount of energy.
        Assert.Equal("1 h", popup.Packs[2].AmountText.text);
        var energy = PlayerManager.energyAmount;
        game.Tap(popup.Packs[0].BuyButton.sceneObject);
        Assert.Equal(energy + 50, PlayerManager.energyAmount);
        // The source passed with the popup request becomes the purchaser's trigger, so this
        // purchase is attributed to the energy counter and not to the shop.
        Assert.Equal("energy_hud", Pellwick.Store.Purchaser.trigger);
    }

    [Fact]
    public void The_home_menus_shop_page_holds_the_shop_and_opens_it_when_the_pages_settle_on_it()
    {
        using var game = StartInGame();
        var shop = Game.Resolve<ShopController>();
        var menuPage = Game.Resolve<UIManager>().MenuScreen.ShopScreen;
        Assert.Same(menuPage, shop.shopScreen);
        var page = shop.Page!;
        Assert.True(page.transform.IsChildOf(menuPage.transform));
        Assert.Equal("$1.99", page.GoldCards[0].PriceText.text);
        // The trigger is static and may still hold "shop" from an earlier test, which would let
        // the check at the end pass without the page having set it.
        Pellwick.Store.Purchaser.trigger = "";
        var hub = Listen();
        // Called by hand in place of the menu pages settling on the shop.
        menuPage.OnShown();
        Assert.True(page.IsOpen);
        Assert.Equal(new[] { "navigator" }, ShopOpens(hub));
        Assert.Equal("shop", Pellwick.Store.Purchaser.trigger);
        Assert.True(shop.DailyDeals.isDailyDealSeen);
    }
}
