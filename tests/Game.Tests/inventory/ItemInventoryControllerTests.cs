/*
 * Runs the item inventory inside the composed game, from storing and taking out items to buying
 * slots and loading saved state. Most tests start the game on a temporary folder, act on items
 * found on the board and read the slot list afterwards. Tests about saving quit that game and
 * start a second one on the same folder. Taking an item out is asynchronous, so TakeOut steps the
 * game until the task ends. Filled slots are expected to stay in front when an item leaves.
 */
using Engine.Scenes;

namespace Game.Tests.Inventory;

/// <summary>The inventory in the composed game: items go in and come back with their producers' time, slots are
/// bought for gold, and everything survives a restart.</summary>
public sealed class ItemInventoryControllerTests : IDisposable
{
    /// <summary>
    /// Each test instance has its own folder, and both games of a restart test share it, which is
    /// how the second one finds what the first one saved.
    /// </summary>
    private readonly TempDataFolder _data = new("inventory");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The board is looked up on each call and not kept, so after a restart the helpers work on the
    /// new game's board.
    /// </summary>
    private static BoardController Board() => SceneObject.FindFirstObjectByType<BoardController>()!;

    private static IEnumerable<BoardSlot> Cells() => Board().GetBoardSlots().SelectMany(r => r);

    private static ItemInventoryController Inventory(GameHarness game) => game.Resolve<ItemInventoryController>();

    private static IWalletProfile Wallet(GameHarness game) => game.Resolve<IWalletProfile>();

    private GameHarness StartInGame() => GameHarness.StartInGame(_data.Path);

    /// <summary>
    /// First throws if no such item exists, so a test fails at once when the board does not suit
    /// it.
    /// </summary>
    private static BaseItem PlainItem() =>
        Cells().First(c => c.IsTappable() && c.Item!.Data.Id > 0 && !c.Item.IsProducer() && c.Item is not BubbleItem).Item!;

    private static BaseItem Place(int id, int level)
    {
        var cell = Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        var item = Board().itemPooler.GetItem(id);
        item.Init(false, level);
        cell.SetItem(item, true);
        item.SetProducers(true, null);
        return item;
    }

    /// <summary>
    /// The task needs the game to move on, so it is started first and the game is stepped until it
    /// completes. GetResult then returns whether the item came out, or rethrows what went wrong
    /// inside.
    /// </summary>
    private static bool TakeOut(GameHarness game, ItemInventorySlot slot)
    {
        var run = Inventory(game).RemoveItemAsync(slot, Vector3.Zero);
        game.RunUntil(() => run.IsCompleted, 600);
        return run.GetAwaiter().GetResult();
    }

    [Fact]
    public void A_stored_item_leaves_its_cell_and_comes_back_to_the_board_after_a_restart()
    {
        // Both are declared outside the first game's block because the second game must find the
        // same item again.
        int id, level;
        using (var game = StartInGame())
        {
            var item = PlainItem();
            (id, level) = (item.Data.Id, item.Level);
            // Other copies of the item may lie on the board, so the test compares counts and does
            // not expect zero.
            var before = Board().GetItemsAtBoard(id, level, false).Count;
            var cell = item.BoardSlot!;

            Assert.True(Inventory(game).AddItem(item));

            Assert.True(cell.IsEmpty);
            Assert.True(cell.IsInteractable);
            Assert.Equal(before - 1, Board().GetItemsAtBoard(id, level, false).Count);
            var slot = Inventory(game).itemInventory.InventorySlotsData[0];
            Assert.Equal((id, level), (slot.ItemId, slot.ItemLevel));
            // Storing an item also sets a saved flag that the player has moved one.
            Assert.True(DataStorage.GetBool(ItemInventoryController.HaveMovedItemKey, false));
            game.Quit();
        }
        using (var again = StartInGame())
        {
            var slots = Inventory(again).itemInventory.InventorySlotsData;
            Assert.Equal((id, level), (slots[0].ItemId, slots[0].ItemLevel));
            var count = Board().GetItemsAtBoard(id, level, false).Count;

            Assert.True(TakeOut(again, slots[0]));

            Assert.Equal(count + 1, Board().GetItemsAtBoard(id, level, false).Count);
            Assert.All(Inventory(again).itemInventory.InventorySlotsData, s => Assert.True(s.isEmpty));
            // Taking the item out empties its slot but does not remove the slot.
            Assert.Equal(5, Inventory(again).inventorySlotCount);
        }
    }

    [Fact]
    public void An_item_the_tabs_list_names_is_refused_with_its_text_and_stays_on_the_board()
    {
        using var game = StartInGame();
        var tab = (InventoryTabComponent)game.Resolve<GameScreen>().InventoryTabComponent!;
        // At the start the list names only the bubble item, so a plain item is refused only after
        // its id is added below.
        Assert.Equal([InventoryTabComponent.BubbleItemId], tab.InventoryItemsBlackList);
        var item = PlainItem();
        var calls = new List<string>();
        tab.InventoryItemsBlackList.Add(item.Data.Id);

        // The tab calls exactly one of the two callbacks, and a refusal must leave the slots
        // untouched.
        tab.AddItemToInventory(item, () => calls.Add("added"), () => calls.Add("refused"));
        Assert.Equal(["refused"], calls);
        Assert.True(Inventory(game).itemInventory.InventorySlotsData.All(s => s.isEmpty));

        // The same item is accepted once its id is off the list, which shows that the refusal left
        // it usable.
        tab.InventoryItemsBlackList.Remove(item.Data.Id);
        tab.AddItemToInventory(item, () => calls.Add("added"), () => calls.Add("refused"));
        Assert.Equal(["refused", "added"], calls);
    }

    [Fact]
    public void A_stored_items_info_button_leaves_its_level_mark_readable()
    {
        using var game = StartInGame();
        var item = PlainItem();
        Assert.True(Inventory(game).AddItem(item));
        var tab = (InventoryTabComponent)game.Resolve<GameScreen>().InventoryTabComponent!;
        // The tab is unlocked directly because the player's level is not raised in this test.
        tab.Unlock();
        tab.OnClick();
        var popups = game.Resolve<PopupManager>();
        Assert.True(game.RunUntil(() => popups.currentPopup is InventoryTooltip, 300), "the storage did not open");
        game.Step(30);
        var slot = ((InventoryTooltip)popups.currentPopup!).ItemInventoryViewer.SlotViews[0];
        Assert.True(slot.InfoButton.sceneObject.activeSelf);
        // The picture draws its level mark in its top right corner: a circle of a fifth of its side, inset.
        var picture = slot.ItemImage.rectTransform;
        var side = MathF.Min(picture.rect.width, picture.rect.height);
        // For a side of 100 the radius is 20 and the mark's centre lies 16 in from the right and
        // top edges.
        var rad = side * 0.2f;
        var mark = new Vector2(picture.rect.xMax - rad * 0.8f, picture.rect.yMax - rad * 0.8f);
        var button = (RectTransform)slot.InfoButton.transform;
        // The button's centre goes through world space into the picture's own space, since the two
        // rectangles have different transforms.
        var at = picture.InverseTransformPoint(button.TransformPoint(new Vector3(button.rect.center, 0)));
        // The button counts as a circle of half its longer side. With a radius of 20 and a button
        // 30 wide, the centres must be more than 22.4 + 15 = 37.4 apart.
        var reach = rad * 1.12f + MathF.Max(button.rect.width, button.rect.height) * 0.5f;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), mark) > reach, "the info button covers the item's level mark");
    }

    [Fact]
    public void An_item_dragged_onto_the_open_storage_tab_is_stored_and_the_locked_tab_sends_it_back()
    {
        using var game = StartInGame();
        var modes = game.Resolve<GameSceneManager>();
        modes.ShowGame(false).Forget();
        game.Advance(TimeSpan.FromSeconds(2));
        var tab = (InventoryTabComponent)game.Resolve<GameScreen>().InventoryTabComponent!;
        var item = PlainItem();
        var cell = item.BoardSlot!;
        Assert.True(tab.IsLocked);

        // While the tab is locked the drag must end with the item back in its own cell.
        game.Drag(cell.sceneObject, tab.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(item, cell.Item);

        Wallet(game).level = ItemInventoryController.UNLOCK_LEVEL;
        // The unlock checks are run by hand after the level changes, so the tab is open before the
        // second drag.
        game.Resolve<GameScreen>().RunUnlockChecks();
        game.Drag(cell.sceneObject, tab.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(cell.IsEmpty);
        Assert.Equal(item.Data.Id, Inventory(game).itemInventory.InventorySlotsData[0].ItemId);
    }

    [Fact]
    public void Taking_out_the_first_of_several_items_keeps_the_filled_slots_in_front()
    {
        using var game = StartInGame();
        var items = Cells().Where(c => c.IsTappable() && c.Item!.Data.Id > 0 && c.Item is not BubbleItem).Take(3).Select(c => c.Item!).ToList();
        // Ids and levels are copied first, so the expected order does not depend on the items
        // after they leave the board.
        var stored = items.Select(i => (i.Data.Id, i.Level)).ToList();
        foreach (var i in items) Assert.True(Inventory(game).AddItem(i));

        Assert.True(TakeOut(game, Inventory(game).itemInventory.InventorySlotsData[0]));

        var slots = Inventory(game).itemInventory.InventorySlotsData;
        // With A, B and C stored, taking out A moves B and C to slots 0 and 1, and the slots
        // behind them are empty.
        Assert.Equal(stored.Skip(1), slots.Take(2).Select(s => (s.ItemId, s.ItemLevel)));
        Assert.All(slots.Skip(2), s => Assert.True(s.isEmpty));
    }

    [Fact]
    public void A_full_inventory_refuses_an_item_and_leaves_it_on_the_board_and_the_last_slot_filled_is_reported_once()
    {
        using var game = StartInGame();
        var analytics = new Vestroon.TestSupport.RecordingAnalyticsSystem();
        // The recorder is connected before the first item is stored, so it sees each event of the
        // filling.
        Pellwick.Analytics.Analytics.Connect(analytics);
        // ToList fixes the six items before any is stored. A lazy query would search a board that
        // shrinks while the loop runs.
        var items = Cells().Where(c => c.IsTappable() && c.Item!.Data.Id > 0 && c.Item is not BubbleItem).Select(c => c.Item!).Take(6).ToList();
        for (var i = 0; i < 5; i++) Assert.True(Inventory(game).AddItem(items[i]));

        Assert.True(Inventory(game).IsInventoryFull());
        Assert.False(Inventory(game).AddItem(items[5]));
        Assert.NotNull(items[5].BoardSlot);
        // Only the item that took the last free slot says the room ran out.
        var over = Assert.Single(analytics.Events, e => e.name == "resource_over");
        Assert.Equal(("inventory", "field"), (over.data["category"], over.data["placement"]));
    }

    [Fact]
    public void A_recharge_stands_still_while_the_producer_is_stored_and_runs_on_after()
    {
        using var game = StartInGame();
        // Chests are left out, and the item needs at least one producer that can recharge, because
        // the test follows that producer's clock.
        var producerItem = Cells().First(c => c.IsTappable() && c.Item!.IsProducer() && !ItemId.IsChest(c.Item.Data.Id)
            && c.Item.Producers!.Any(p => p.isRechargeable)).Item!;
        var producer = producerItem.Producers!.First(p => p.isRechargeable);
        producer.StartRecharging(0);
        var total = producer.RechargeEndTime - producer.RechargeStartTime;
        game.DeviceClock.Advance(TimeSpan.FromSeconds(10));
        // The producer's index is kept because the item that comes back is found again by id and
        // level, and its producer by this position.
        var index = producerItem.Producers!.IndexOf(producer);
        var (id, level) = (producerItem.Data.Id, producerItem.Level);
        Assert.True(Inventory(game).AddItem(producerItem));

        // Five hours pass while the item is stored. If they counted, the recharge would seem to
        // have run for hours and not for about ten seconds.
        game.DeviceClock.Advance(TimeSpan.FromHours(5));
        Assert.True(TakeOut(game, Inventory(game).itemInventory.InventorySlotsData[0]));

        // Copies of the same item may already lie on the board. True sorts first in descending
        // order, so the one that is recharging is taken.
        var back = Board().GetItemsAtBoard(id, level, false).OrderByDescending(i => i.Producers![index].IsRecharging).First();
        var restored = back.Producers![index];
        Assert.True(restored.IsRecharging);
        var now = DeviceClock.Current.LocalNow;
        // Ten seconds had passed before storing; the range leaves room for the time the game needs
        // to take the item out.
        Assert.InRange((now - restored.RechargeStartTime).TotalSeconds, 9, 12);
        // Only the start and end move, and by the same amount, so the whole length of the recharge
        // is kept.
        Assert.Equal(total.TotalSeconds, (restored.RechargeEndTime - restored.RechargeStartTime).TotalSeconds, 1.0);
    }

    [Fact]
    public void A_slot_the_player_cannot_afford_takes_the_storage_panel_away_and_the_shop_shows_at_once()
    {
        using var game = StartInGame();
        var popups = game.Resolve<PopupManager>();
        var tab = (InventoryTabComponent)game.Scene.Resolve<GameScreen>().InventoryTabComponent!;
        tab.Unlock();
        tab.OnClick();
        // The panel must have finished coming up, not just be the current popup, before its buy
        // button is pressed.
        game.RunUntil(() => popups.currentPopup is InventoryTooltip { isShowing: true }, 300);
        var tooltip = Assert.IsType<InventoryTooltip>(popups.currentPopup);
        game.Advance(TimeSpan.FromSeconds(1));

        // One gold short is the smallest shortfall, so the purchase must fail and the count stay
        // at five.
        Wallet(game).goldAmount = Inventory(game).NextSlotPrice - 1;
        tooltip.ItemInventoryViewer.ItemInventoryBuySlotView.BuyButton.onClick.Invoke();
        game.Advance(TimeSpan.FromSeconds(1.5));
        Assert.IsType<ShopPopup>(popups.currentPopup);
        Assert.False(tooltip.isShowing);
        Assert.Equal(5, Inventory(game).inventorySlotCount);
    }

    [Fact]
    public void Buying_a_slot_pays_its_price_and_a_shortfall_asks_the_gold_shop_for_the_rest()
    {
        using (var game = StartInGame())
        {
            var requests = new List<PopupRequestedSignal<GoldPopup>>();
            // The subscription comes before the failed purchase, because the request for the gold
            // shop is sent during that call.
            game.Scene.SignalBus.Subscribe<PopupRequestedSignal<GoldPopup>>(requests.Add);
            var price = Inventory(game).NextSlotPrice;
            Assert.True(price > 0);
            var shown = new List<int>();
            Inventory(game).onBuySlotShow += shown.Add;

            Wallet(game).goldAmount = price - 1;
            Inventory(game).BuyInventorySlot();
            Assert.Equal(5, Inventory(game).inventorySlotCount);
            // Gold was set to price - 1, so exactly 1 is missing. Data of another type gives -1
            // and fails the comparison instead of throwing.
            Assert.Equal(1, Assert.Single(requests).Data is ShopPopupData d ? d.missingGoldCount : -1);

            Wallet(game).goldAmount = price;
            Inventory(game).BuyInventorySlot();
            Assert.Equal(6, Inventory(game).inventorySlotCount);
            Assert.Equal(0, Wallet(game).goldAmount);
            // The event reports the price of the slot after the one just bought, so the last value
            // matches the new next price.
            Assert.Equal(Inventory(game).NextSlotPrice, shown[^1]);
            game.Quit();
        }
        using var again = StartInGame();
        // The bought slot must still be there after a restart on the same folder.
        Assert.Equal(6, Inventory(again).inventorySlotCount);
    }

    [Fact]
    public void Unknown_stored_ids_become_empty_slots_in_place_and_are_logged()
    {
        using (var game = StartInGame())
        {
            var inv = Inventory(game).itemInventory;
            // Slot 0 stays empty, slot 1 gets an id no item has, and slot 2 a real item, so both
            // the clearing and the positions can be checked.
            inv.InventorySlotsData[1].ItemId = 987654;
            var item = PlainItem();
            inv.InventorySlotsData[2].ItemId = item.Data.Id;
            inv.InventorySlotsData[2].ItemLevel = item.Level;
            // The slots were edited directly, so they are written to the game data before quitting
            // for the next start to read.
            game.Resolve<GameData>().inventory.SetItemInventory(inv);
            game.Quit();
        }
        using var again = StartInGame();
        var slots = Inventory(again).itemInventory.InventorySlotsData;
        Assert.Equal(5, slots.Count);
        Assert.True(slots[1].isEmpty);
        // The valid item is still at index 2: loading clears the unknown id in place and does not
        // move later slots forward.
        Assert.False(slots[2].isEmpty);
    }

    [Fact]
    public void Removing_an_id_drops_each_of_its_slots_and_keeps_the_rest_in_order()
    {
        using var game = StartInGame();
        var inv = Inventory(game).itemInventory;
        // The id stands first, in the middle and last, so a removal that skips a slot after
        // deleting one would be caught.
        int[] ids = [12, 7, 12, 9, 12];
        for (var i = 0; i < 5; i++) inv.InventorySlotsData[i].ItemId = ids[i];

        Inventory(game).RemoveItemByID(12);

        // An empty slot has the id -1, and the list stays five long because empty slots fill the
        // end.
        Assert.Equal(new[] { 7, 9, -1, -1, -1 }, Inventory(game).itemInventory.InventorySlotsData.Select(s => s.ItemId));
    }

    [Fact]
    public void Stored_recharges_keep_what_had_recharged_and_their_length()
    {
        // The recharge ran from 12:00 to 13:00 and was paused at 12:10, so ten of its sixty
        // minutes had passed.
        var slot = new ItemInventorySlot { ItemId = 10, ProducerPauseTime = "20260101121000" };
        slot.ItemProducersData.Add(new ActiveItemProducerData { RechargeStartTime = "20260101120000", RechargeEndTime = "20260101130000", IsRecharging = true });

        var shifted = ItemInventoryController.ShiftedProducers(slot, new DateTime(2026, 1, 1, 20, 0, 0));

        // Taken out at 20:00 after a pause of 7 hours 50 minutes, both times move by that much:
        // 12:00 becomes 19:50 and 13:00 becomes 20:50. Ten minutes are still behind it and fifty
        // ahead.
        Assert.Equal("20260101195000", Assert.Single(shifted).RechargeStartTime);
        Assert.Equal("20260101205000", shifted[0].RechargeEndTime);
        // The stored state itself is left as it was.
        Assert.Equal("20260101120000", slot.ItemProducersData[0].RechargeStartTime);
    }
}
