/*
 * Plays the composed game through its selected-item bar and checks what the bar shows, what
 * happens on the board, what the wallet loses and which popups are asked for. A test starts a game
 * on its own temp folder, finds the board and bar by scene lookup, prepares a chest or bubble with
 * the helpers, taps, and advances time before asserting. The ads entry point is static state
 * shared across tests, so a scripted provider is installed after the game starts and reset in
 * Dispose. Two clocks matter: the device clock moves recharge times, while advancing the game lets
 * animations finish and the bar redraw.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Pellwick.Ads;

namespace Game.Tests.Board.Info;

/// <summary>The selected-item bar in the composed game, driven through the pointer: chests open and speed up, bubbles
/// are freed for gold or a video, and nothing selected shows the tap hint.</summary>
public sealed class ItemInfoViewerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and no saved progress, cap count or first-bubble flag carries over.
    /// </summary>
    private readonly TempDataFolder _data = new("infobar");

    /// <summary>
    /// Runs after the test method has returned, when its `using` game is already disposed, so the
    /// folder is released last. The reset is needed because the ads provider is static and would
    /// otherwise stay installed for the next test.
    /// </summary>
    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        _data.Dispose();
    }

    /// <summary>
    /// Looked up again on each call instead of being cached, so it follows the game that is running
    /// now. It needs a started game: the null is suppressed here and would only surface at the
    /// caller.
    /// </summary>
    private static BoardController Board() => SceneObject.FindFirstObjectByType<BoardController>()!;

    /// <summary>
    /// Flattens the rows in board order and is evaluated lazily, so a `First` over it reflects the
    /// cells at the moment of the call. After an item is placed, the same "first empty cell" query
    /// yields a different cell.
    /// </summary>
    private static IEnumerable<BoardSlot> Cells() => Board().GetBoardSlots().SelectMany(r => r);

    private static ItemInfoViewer Bar() => SceneObject.FindFirstObjectByType<ItemInfoViewer>()!;

    private static IWalletProfile Wallet(GameHarness game) => game.Resolve<IWalletProfile>();

    // Gold requests as the popup queue hears them.
    private static List<PopupRequestedSignal<GoldPopup>> GoldRequests(GameHarness game)
    {
        var requests = new List<PopupRequestedSignal<GoldPopup>>();
        // The list stays subscribed after it is returned and grows with later requests, so call
        // this before the tap under test; earlier requests are not in it.
        game.Scene.SignalBus.Subscribe<PopupRequestedSignal<GoldPopup>>(requests.Add);
        return requests;
    }

    /// <summary>
    /// Uses the hierarchy state, so a button counts as hidden when a parent panel is off even if
    /// its own flag is on. A null part also counts as hidden, which means a negative assertion
    /// passes for a widget that is not wired up.
    /// </summary>
    private static bool Visible(Component? part) => part is not null && part.sceneObject.activeInHierarchy;

    private GameHarness StartInGame() => GameHarness.StartInGame(_data.Path);

    private static BaseItem StartChest() => Cells().First(c => c.IsTappable() && ItemId.IsChest(c.Item!.Data.Id)).Item!;

    // The start board's chest, opening and selected: the bar offers its speed-up.
    private static BaseItem SelectOpeningChest(GameHarness game, ItemInfoViewer bar)
    {
        var chest = StartChest();
        // Starts the producer directly instead of going through the Open button, and does so
        // before the tap, so the bar is built for a chest that is already recharging.
        chest.Producers![0].StartRecharging(0);
        game.Tap(chest.BoardSlot!.sceneObject);
        Assert.True(Visible(bar.SpeedUpRechargeButton));
        return chest;
    }

    /// <summary>
    /// Puts a second chest with the same data and level into the first free cell. The steps run in
    /// a fixed order: level, cell, producers, then the placement notice, so the notice goes to an
    /// item that already has its slot and producers.
    /// </summary>
    private static BaseItem PlaceChestLike(BaseItem chest)
    {
        var cell = Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        var other = Board().itemPooler.GetItem(chest.Data);
        other.Init(false, chest.Level);
        cell.SetItem(other, true);
        other.SetProducers(true, null);
        other.OnItemPlacedToBoard(false);
        return other;
    }

    /// <summary>A bubble in an empty cell holding the level of the chain.</summary>
    private static (BubbleItem bubble, BoardSlot cell) SpawnBubble(ItemData content, int level)
    {
        var cell = Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        var bubble = (BubbleItem)Board().itemPooler.GetItem(ItemId.Bubble);
        // The bubble item itself is level 1; the level passed in belongs to the content and goes
        // to the bubble component two steps later, once the bubble sits in its cell.
        bubble.Init(false, 1);
        cell.SetItem(bubble, true);
        bubble.BubbleComponent!.Init(content, level);
        bubble.BubbleComponent.Spawn(DeviceClock.Current.LocalNow);
        return (bubble, cell);
    }

    /// <summary>A chain level of the board's goods whose bubble price passes the filter.</summary>
    private static (ItemData data, int level) BubbleContent(Func<int, bool> price)
    {
        // Empty cells, ids of zero or below and producer chains are skipped, and Distinct visits a
        // chain once however many cells hold it. Levels count from 1 while the list counts from 0,
        // so a match at index 2 is returned as level 3.
        foreach (var data in Cells().Where(c => c.Item is { Data.Id: > 0 } i && i.Data.ItemType != ItemType.Producers).Select(c => c.Item!.Data).Distinct())
            for (var i = 0; i < data.ItemLevelsData.Count; i++)
                if (price(data.ItemLevelsData[i].UnlockBubbleCost)) return (data, i + 1);
        // Fails loudly when the board has no fitting price, so a change to the start board or its
        // prices shows up here and not as a confusing assertion later.
        throw new InvalidOperationException("no chain level on the board has such a bubble price");
    }

    /// <summary>
    /// Goes from no selection to an item and back to an empty cell, so the hint is checked both in
    /// its initial state and as something the bar restores after showing an item.
    /// </summary>
    [Fact]
    public void Nothing_selected_or_an_empty_cell_tapped_shows_the_tap_hint()
    {
        using var game = StartInGame();
        var bar = Bar();
        Assert.True(Visible(bar.TapInfoWrapper));
        Assert.Null(bar.ShownItem);

        var item = Cells().First(c => c.IsTappable() && c.Item!.Data.Id > 0).Item!;
        game.Tap(item.BoardSlot!.sceneObject);
        Assert.Same(item, bar.ShownItem);
        Assert.False(Visible(bar.TapInfoWrapper));
        Assert.False(string.IsNullOrEmpty(bar.ItemNameText!.text));

        // The cell must be interactable and unlocked as well as empty, so that the tap lands on a
        // cell that takes input and clears the selection.
        game.Tap(Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked).sceneObject);
        Assert.Null(bar.ShownItem);
        Assert.True(Visible(bar.TapInfoWrapper));
        Assert.Equal(ItemInfoViewer.TapHintText, bar.TapInfoWrapper!.sceneObject.GetComponentInChildren<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void A_closed_chest_shows_open_and_tapping_open_starts_the_opening_with_a_countdown()
    {
        using var game = StartInGame();
        var bar = Bar();
        var chest = StartChest();
        game.Tap(chest.BoardSlot!.sceneObject);
        Assert.Same(chest, bar.ShownItem);
        Assert.True(Visible(bar.OpenButton));
        Assert.False(Visible(bar.SpeedUpRechargeButton));
        Assert.False(Visible(bar.BubbleUnlockButton));

        game.Tap(bar.OpenButton!.sceneObject);

        Assert.True(chest.Producers![0].IsRecharging);
        Assert.Same(chest, Board().OpeningChest);
        // The tap on the bar stays on the bar: the chest is still the board's selection.
        Assert.Same(chest.BoardSlot, Board().GetSelectedBoardSlot());
        Assert.False(Visible(bar.OpenButton));
        Assert.True(Visible(bar.SpeedUpRechargeButton));
        Assert.True(Visible(bar.TimerPanel));
        // The old text is kept for comparison. Thirty seconds on the device clock change the
        // remaining time, and 1.1 seconds of game time give the bar's once-a-second refresh room
        // to write it.
        var shown = bar.TimerText!.text;
        game.DeviceClock.Advance(TimeSpan.FromSeconds(30));
        game.Advance(TimeSpan.FromSeconds(1.1));
        Assert.NotEqual(shown, bar.TimerText.text);
    }

    [Theory]
    [InlineData("producer", "Level 1. Merge or tap to get items.")]
    [InlineData("gold", "Tap to collect <b>5</b>Coin or merge to create next level.")]
    [InlineData("plain", "Merge to create next level.")]
    public void The_bar_tells_a_new_player_what_a_tap_on_the_selection_does(string kind, string hint)
    {
        using var game = StartInGame();
        var bar = Bar();
        // The three kinds pick different cells of the start board. The plain case also rules out
        // items at their top level, because a hint about creating the next level would not fit
        // them.
        var cell = Cells().First(c => c.IsTappable() && kind switch
        {
            "producer" => c.Item!.Data.ItemType == ItemType.Producers && c.Item.Data.ConsumeEnergyOnTap,
            "gold" => c.Item is Gold,
            _ => c.Item!.Data.ItemType != ItemType.Producers && c.Item is not ConsumableItem && !ItemId.IsChest(c.Item.Data.Id)
                 && !c.Item.IsMaxLeveled,
        });

        game.Tap(cell.sceneObject);

        Assert.Same(cell.Item, bar.ShownItem);
        // Compares only the end of the text, so whatever the bar puts before the hint is left
        // unchecked. The gold row expects a value of 5, which ties it to the first gold item on
        // the start board.
        Assert.EndsWith(hint, bar.InfoText!.text);
    }

    [Fact]
    public void Open_is_refused_with_a_toast_while_another_chest_is_opening()
    {
        using var game = StartInGame();
        var bar = Bar();
        var first = StartChest();
        var second = PlaceChestLike(first);
        // Recharging the first chest's producer is enough to make it the board's opening chest, as
        // the later check on OpeningChest confirms; the bar is not involved until the second chest
        // is tapped.
        first.Producers![0].StartRecharging(0);
        var toasts = game.Resolve<SlidingTextController>();

        game.Tap(second.BoardSlot!.sceneObject);
        Assert.True(Visible(bar.OpenButton));
        game.Tap(bar.OpenButton!.sceneObject);

        Assert.False(second.Producers![0].IsRecharging);
        Assert.Same(first, Board().OpeningChest);
        // Filters by text before demanding a single match, so unrelated toasts do not disturb the
        // check but a repeated refusal toast would fail it.
        var toast = Assert.Single(toasts.Shown, t => t.Text == SlidingTextController.TextOf(SlidingTextType.WaitOtherChest));
        Assert.Equal(38f, toast.FontSize);

        // The text reads whole: inside the window's width and above the bar it would otherwise hide behind.
        game.Advance(TimeSpan.FromSeconds(0.3));
        // Corner 0 is read as bottom left, 1 as top left and 2 as top right. The buffer is reused
        // for the bar, so the toast's corners have to be converted to screen points before the
        // second call overwrites them.
        Span<Vector3> corners = stackalloc Vector3[4];
        var pill = (RectTransform)toasts.DefaultSlidingText.Backdrop!.transform;
        pill.GetWorldCorners(corners);
        var bottomLeft = RectTransformUtility.WorldToScreenPoint(pill, corners[0]);
        var topRight = RectTransformUtility.WorldToScreenPoint(pill, corners[2]);
        Assert.InRange(bottomLeft.X, 0f, Screen.width);
        Assert.InRange(topRight.X, 0f, Screen.width);
        ((RectTransform)bar.transform).GetWorldCorners(corners);
        var barTop = RectTransformUtility.WorldToScreenPoint((RectTransform)bar.transform, corners[1]).Y;
        // Screen Y grows upward here, so a larger value means higher; a toast whose bottom edge
        // only touches the bar's top edge fails.
        Assert.True(bottomLeft.Y > barTop, $"toast bottom {bottomLeft.Y} under the bar top {barTop}");
    }

    [Fact]
    public void Speed_up_spends_its_price_and_ends_the_recharge_once_the_badge_has_flown_in()
    {
        using var game = StartInGame();
        var bar = Bar();
        var chest = SelectOpeningChest(game, bar);
        var cost = chest.GetRechargeCost();
        // Guards the test itself: with a price of zero the balance check below would say nothing
        // about spending.
        Assert.True(cost > 0);
        Wallet(game).goldAmount = cost + 7;

        game.Tap(bar.SpeedUpRechargeButton!.sceneObject);
        // Checked before any time passes, so the gold must leave the wallet on the tap itself. The
        // recharge ends only after the badge's flight, which the two seconds below allow for.
        Assert.Equal(7, Wallet(game).goldAmount);
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.False(chest.IsProducersRecharging());
        Assert.True(chest.Producers![0].CurrentCapacity > 0);
        Assert.Null(Board().OpeningChest);
        Assert.False(Visible(bar.SpeedUpRechargeButton));
        Assert.False(Visible(bar.TimerPanel));
    }

    [Fact]
    public void A_recharge_that_ends_while_shown_rebuilds_the_bar_within_a_second()
    {
        using var game = StartInGame();
        var bar = Bar();
        var chest = SelectOpeningChest(game, bar);

        // One second past the full recharge time, so the recharge is over on the device clock
        // whatever fraction had already run. No tap follows: the bar has to notice the end in its
        // own refresh and keep the chest selected.
        game.DeviceClock.Advance(TimeSpan.FromSeconds(chest.Producers![0].Data.RechargeTimeInSeconds + 1));
        game.Advance(TimeSpan.FromSeconds(1.1));

        Assert.Same(chest, bar.ShownItem);
        Assert.False(Visible(bar.SpeedUpRechargeButton));
        Assert.False(Visible(bar.TimerPanel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Freeing_a_bubble_for_gold_spends_its_price_or_asks_for_the_shop_when_gold_is_short(bool enoughGold)
    {
        using var game = StartInGame();
        var bar = Bar();
        var (content, level) = BubbleContent(cost => cost > 0);
        var (bubble, cell) = SpawnBubble(content, level);
        var component = bubble.BubbleComponent!;
        // Read before the tap, because a freed bubble is replaced in its cell and the values are
        // needed afterwards for comparison.
        var (contentId, contentLevel, cost) = (component.ProducedItemId, component.ProducedItemLevel, component.UnlockCost);
        Assert.True(cost > 0);
        // With a price of 10 the wallet holds 13 and must end at 3, or holds 9 and must stay at 9
        // with a shop request for exactly 1 missing gold. Being one short tests the edge of the
        // price check.
        var gold = enoughGold ? cost + 3 : cost - 1;
        Wallet(game).goldAmount = gold;
        var shopRequests = GoldRequests(game);

        game.Tap(cell.sceneObject);
        Assert.Same(bubble, bar.ShownItem);
        Assert.True(Visible(bar.BubbleUnlockButton));
        game.Tap(bar.BubbleUnlockButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));

        if (enoughGold)
        {
            Assert.Equal(3, Wallet(game).goldAmount);
            Assert.Equal((contentId, contentLevel), (cell.Item!.Data.Id, cell.Item.Level));
            Assert.Empty(shopRequests);
            // The bar has to move its selection from the bubble to the item that took its place,
            // without another tap.
            Assert.Same(cell.Item, bar.ShownItem);
        }
        else
        {
            Assert.Equal(gold, Wallet(game).goldAmount);
            Assert.Same(bubble, cell.Item);
            Assert.Single(shopRequests);
            var data = Assert.IsType<ShopPopupData>(shopRequests[^1].Data);
            Assert.Equal(1, data.missingGoldCount);
            // The signal alone would not prove that the shop opens, so the popup manager's queue
            // is checked as well.
            Assert.True(game.Resolve<PopupManager>().QueueContainsPopupType(typeof(ShopPopup)));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bubble_still_landing_from_a_drop_is_not_freed_and_no_cell_stays_closed(bool byVideo)
    {
        var ads = new ScriptedRewardedAds();
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(ads);
        var bar = Bar();
        // The price lies within the video limit in both rows, so the bubble can offer the gold and
        // the video button and the rows differ only in which one is tapped.
        var (content, level) = BubbleContent(cost => cost > 0 && cost <= bar.GetBubbleRewardedCost());
        var (bubble, from) = SpawnBubble(content, level);
        Wallet(game).goldAmount = 10_000;
        var to = Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked && !ReferenceEquals(c, from));

        game.Drag(from.sceneObject, to.sceneObject);
        Assert.Same(bubble, to.Item);
        // The drop has already assigned the bubble to the new cell, but the cell stays closed
        // while the bubble is landing. The tap below falls into that window and must change
        // nothing.
        Assert.False(to.IsInteractable);
        Assert.Same(bubble, bar.ShownItem);
        game.Tap((byVideo ? bar.BubbleRewardedButton : bar.BubbleUnlockButton)!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        // The balance of 10,000 is there so that a shortage of gold does not explain the refusal.
        // After one second the bubble must still be whole and the unlocked cells open again, which
        // shows that the refused tap did not leave a cell closed.
        Assert.Equal(10_000, Wallet(game).goldAmount);
        Assert.Same(bubble, to.Item);
        Assert.All(Cells().Where(c => !c.IsLocked), c => Assert.True(c.IsInteractable, $"cell {c.Row},{c.Column} stays closed"));
        // Landed, it frees as usual.
        game.Tap((byVideo ? bar.BubbleRewardedButton : bar.BubbleUnlockButton)!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal((content.Id, level), (to.Item!.Data.Id, to.Item.Level));
        Assert.All(Cells().Where(c => !c.IsLocked), c => Assert.True(c.IsInteractable, $"cell {c.Row},{c.Column} stays closed"));
    }

    [Fact]
    public void Freeing_a_bubble_for_gold_announces_only_items_that_stand_on_the_board()
    {
        using var game = StartInGame();
        var bar = Bar();
        var (content, level) = BubbleContent(cost => cost > 0);
        var (_, cell) = SpawnBubble(content, level);
        Wallet(game).goldAmount = 10_000;
        var added = new List<BaseItem>();
        // Subscribed on the play bus after the bubble was placed, so the list holds what is
        // announced from here on, not the bubble's own arrival.
        game.Play.SignalBus.Subscribe<ItemAddedSignal>(s => added.Add(s.AddedItem));

        game.Tap(cell.sceneObject);
        game.Tap(bar.BubbleUnlockButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Contains(cell.Item!, added);
        // Checks the link both ways: an announced item must have a slot, and that slot must hold
        // the same item. An item announced but not standing on the board has no slot, or a slot
        // with something else in it, and fails.
        Assert.All(added, a => Assert.Same(a, a.BoardSlot?.Item));
    }

    [Theory]
    [InlineData("bubble")]
    [InlineData("speed-up")]
    public void What_costs_nothing_is_not_refused_for_a_balance_below_zero(string action)
    {
        using var game = StartInGame();
        var bar = Bar();
        var shopRequests = GoldRequests(game);
        BaseItem target;
        if (action == "bubble")
        {
            var (content, level) = BubbleContent(cost => cost > 0);
            // The search needs a positive price to find a chain, so the price is zeroed afterwards
            // and before the bubble is created. Subtracting 1 turns the level back into a list
            // index.
            content.ItemLevelsData[level - 1].UnlockBubbleCost = 0;
            var (bubble, cell) = SpawnBubble(content, level);
            game.Tap(cell.sceneObject);
            // With -5 gold and a price of 0, a plain "balance at least price" test would refuse,
            // since -5 is less than 0. The action must go through, leave the wallet at -5 and
            // raise no shop request.
            Wallet(game).goldAmount = -5;
            game.Tap(bar.BubbleUnlockButton!.sceneObject);
            game.Advance(TimeSpan.FromSeconds(0.5));
            Assert.NotSame(bubble, cell.Item);
            target = cell.Item!;
            Assert.Equal((content.Id, level), (target.Data.Id, target.Level));
        }
        else
        {
            var chest = SelectOpeningChest(game, bar);
            // Set while the recharge is already running; the next assertion confirms that the
            // chest reads its cost from this data and now reports zero.
            chest.Producers![0].Data.RechargeCost = 0;
            Assert.Equal(0, chest.GetRechargeCost());
            Wallet(game).goldAmount = -5;
            game.Tap(bar.SpeedUpRechargeButton!.sceneObject);
            game.Advance(TimeSpan.FromSeconds(2));
            Assert.False(chest.IsProducersRecharging());
        }
        Assert.Equal(-5, Wallet(game).goldAmount);
        Assert.Empty(shopRequests);
    }

    [Fact]
    public void A_watched_video_frees_a_cheap_bubble_without_spending_gold()
    {
        var ads = new ScriptedRewardedAds();
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(ads);
        var bar = Bar();
        // A price equal to the video limit still counts as cheap, while the test for expensive
        // bubbles looks for prices strictly above it. Together the two filters split the prices at
        // that limit.
        var (content, level) = BubbleContent(cost => cost > 0 && cost <= bar.GetBubbleRewardedCost());
        var (bubble, cell) = SpawnBubble(content, level);
        var (contentId, contentLevel) = (bubble.BubbleComponent!.ProducedItemId, bubble.BubbleComponent.ProducedItemLevel);
        var gold = Wallet(game).goldAmount;

        game.Tap(cell.sceneObject);
        Assert.True(Visible(bar.BubbleRewardedButton));
        game.Tap(bar.BubbleRewardedButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));

        // Demands exactly one ad request, so a video asked for twice by a single tap would fail
        // here too.
        Assert.Equal(BubbleRewardedController.Placement, Assert.Single(ads.Requests).Placement);
        Assert.Equal((contentId, contentLevel), (cell.Item!.Data.Id, cell.Item.Level));
        Assert.Equal(gold, Wallet(game).goldAmount);
    }

    // The start board's chest, opening at a price a video may pay, and selected.
    private static BaseItem SelectCheapOpeningChest(GameHarness game, ItemInfoViewer bar)
    {
        var chest = StartChest();
        // A price of 1 brings the recharge within reach of a video; it is set before the recharge
        // starts and before the tap that builds the bar.
        chest.Producers![0].Data.RechargeCost = 1;
        chest.Producers[0].StartRecharging(0);
        game.Tap(chest.BoardSlot!.sceneObject);
        return chest;
    }

    [Fact]
    public void A_watched_video_speeds_up_a_cheap_recharge_for_free_and_counts_against_its_cap()
    {
        var ads = new ScriptedRewardedAds();
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(ads);
        var bar = Bar();
        var chest = SelectCheapOpeningChest(game, bar);
        var cap = game.Resolve<RV.RVCapContoller>().GetRVCapHandler(ItemInfoViewer.ChestCapPlacement)!;
        var gold = Wallet(game).goldAmount;
        Assert.True(Visible(bar.SpeedUpRewardedButton));
        Assert.True(Visible(bar.SpeedUpRechargeButton));

        game.Tap(bar.SpeedUpRewardedButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(ItemInfoViewer.SpeedUpRewardedPlacement, Assert.Single(ads.Requests).Placement);
        Assert.False(chest.IsProducersRecharging());
        Assert.Equal(gold, Wallet(game).goldAmount);
        // Expecting exactly 1 relies on the fresh data folder, where no earlier view has been
        // counted.
        Assert.Equal(1, cap.ShownToday);
    }

    /// <summary>
    /// A capped speed-up keeps its video button and shows a countdown on it even though no ad is
    /// available at that moment. Without a cap in force, a missing ad hides the button, as the next
    /// test shows.
    /// </summary>
    [Fact]
    public void A_speed_up_video_held_back_by_its_cap_shows_the_countdown_and_plays_nothing()
    {
        var ads = new ScriptedRewardedAds();
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(ads);
        var bar = Bar();
        var cap = game.Resolve<RV.RVCapContoller>().GetRVCapHandler(ItemInfoViewer.ChestCapPlacement)!;
        // The built-in cap starts a cooldown after two views.
        cap.AdShown();
        cap.AdShown();
        ads.Available = false;
        var chest = SelectCheapOpeningChest(game, bar);
        Assert.True(Visible(bar.SpeedUpRewardedButton));
        Assert.True(Visible(bar.SpeedUpCappedTimer!.TimerText));
        // Minutes, a colon and two-digit seconds, such as 4:05.
        Assert.Matches(@"^\d+:\d\d$", bar.SpeedUpCappedTimer.TimerText!.text);

        // Makes an ad available again before the tap, so the cap is what remains to hold the video
        // back; no request may go out and the recharge must go on.
        ads.Available = true;
        game.Tap(bar.SpeedUpRewardedButton!.sceneObject);
        Assert.Empty(ads.Requests);
        Assert.True(chest.IsProducersRecharging());
    }

    [Fact]
    public void A_video_that_becomes_available_brings_the_video_speed_up_within_a_second()
    {
        var ads = new ScriptedRewardedAds { Available = false };
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(ads);
        var bar = Bar();
        SelectCheapOpeningChest(game, bar);
        Assert.True(Visible(bar.SpeedUpRechargeButton));
        Assert.False(Visible(bar.SpeedUpRewardedButton));

        ads.Available = true;
        // Nothing is tapped or reselected in between, so the button can appear only if the bar
        // checks ad availability again by itself.
        game.Advance(TimeSpan.FromSeconds(1.1));

        Assert.True(Visible(bar.SpeedUpRewardedButton));
        Assert.True(Visible(bar.SpeedUpRechargeButton));
    }

    [Fact]
    public void A_bubble_video_is_not_offered_once_its_daily_cap_is_used()
    {
        var ads = new ScriptedRewardedAds();
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(ads);
        var bar = Bar();
        var cap = game.Resolve<RV.RVCapContoller>().GetRVCapHandler(ItemInfoViewer.BubbleCapPlacement)!;
        // Uses up the whole daily allowance before the bubble is selected. Unlike the speed-up in
        // its cooldown, the bubble then loses its video button altogether and keeps the gold one.
        for (var i = 0; i < cap.DailyCap; i++) cap.AdShown();
        var (content, level) = BubbleContent(cost => cost > 0 && cost <= bar.GetBubbleRewardedCost());
        var (_, cell) = SpawnBubble(content, level);
        game.Tap(cell.sceneObject);
        Assert.False(Visible(bar.BubbleRewardedButton));
        Assert.True(Visible(bar.BubbleUnlockButton));
    }

    /// <summary>
    /// The scripted provider has an ad ready, so the price is what hides the video button here.
    /// </summary>
    [Fact]
    public void A_bubble_above_the_video_threshold_offers_no_video()
    {
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds());
        var bar = Bar();
        var (content, level) = BubbleContent(cost => cost > bar.GetBubbleRewardedCost());
        var (bubble, cell) = SpawnBubble(content, level);

        game.Tap(cell.sceneObject);

        Assert.True(Visible(bar.BubbleUnlockButton));
        Assert.False(Visible(bar.BubbleRewardedButton));
    }

    [Fact]
    public void The_first_bubble_ever_spawned_is_free_and_the_next_one_shows_its_price()
    {
        using var game = StartInGame();
        var bar = Bar();
        var (content, level) = BubbleContent(cost => cost > 0);
        var bus = game.Scene.SignalBus;
        var (first, firstCell) = SpawnBubble(content, level);
        // The spawn helper does not fire this signal, so the test does. The bar decides on it
        // whether the bubble is the first one.
        bus.Fire(new BubbleItemSignal(first));
        Assert.True(bar.firstBubbleItem);
        var gold = Wallet(game).goldAmount;

        game.Tap(firstCell.sceneObject);
        Assert.True(Visible(bar.BubbleFreeText));
        Assert.False(Visible(bar.BubbleUnlockText));
        // The stored value outlasts the selection: by the time the free bubble is shown it reads
        // 1, and the second signal below then no longer marks a first bubble. The last argument is
        // the default of 0 for a key not yet written.
        Assert.Equal(1, DataStorage.GetInt(ItemInfoViewer.FirstBubbleItemKey, false, 0));
        game.Tap(bar.BubbleUnlockButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(content.Id, firstCell.Item!.Data.Id);
        Assert.Equal(gold, Wallet(game).goldAmount);

        var (second, secondCell) = SpawnBubble(content, level);
        bus.Fire(new BubbleItemSignal(second));
        Assert.False(bar.firstBubbleItem);
        game.Tap(secondCell.sceneObject);
        Assert.False(Visible(bar.BubbleFreeText));
        Assert.True(Visible(bar.BubbleUnlockText));
        Assert.Contains(second.BubbleComponent!.UnlockCost.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.BubbleUnlockText!.text);
    }

    [Fact]
    public void The_info_button_announces_the_item_and_opens_a_bubbles_content_under_its_own_trigger()
    {
        using var game = StartInGame();
        var bar = Bar();
        var bus = game.Scene.SignalBus;
        var infos = new List<ItemInfoSignal>();
        var entries = new List<ItemInfoPopupData>();
        bus.Subscribe<ItemInfoSignal>(infos.Add);
        bus.Subscribe<PopupRequestedSignal<ItemCollectionEntryPopup>>(r => entries.Add((ItemInfoPopupData)r.Data!));
        var chest = StartChest();
        Board().SelectBoardSlot(chest.BoardSlot);
        // The bar takes up a selection made directly on the board after one step of the game.
        game.Step();
        Assert.Same(chest, bar.ShownItem);
        bar.OnInfoButtonClicked();
        Assert.Same(chest, Assert.Single(infos).InfoItem);
        Assert.Equal((chest.Data.Id, chest.Level, ItemInfoViewer.InfoTrigger), (entries[0].ItemData.Id, entries[0].ItemLevel, entries[0].Trigger));

        var (content, level) = BubbleContent(cost => cost > 0);
        var (bubble, cell) = SpawnBubble(content, level);
        // The entry popup opened above covers the board; the board selects the bubble as a tap would.
        Board().SelectBoardSlot(cell);
        game.Step();
        bar.OnInfoButtonClicked();
        // The two announcements differ for a bubble: the signal carries the bubble itself, while
        // the popup data names the content, its level and a separate trigger.
        Assert.Same(bubble, infos[^1].InfoItem);
        Assert.Equal((content.Id, level, ItemInfoViewer.BubbleInfoTrigger), (entries[^1].ItemData.Id, entries[^1].ItemLevel, entries[^1].Trigger));
    }

    [Fact]
    public void A_gold_speed_up_is_announced_and_a_second_action_button_widens_the_text_margin()
    {
        using var game = StartInGame();
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds());
        var bar = Bar();
        var clicks = 0;
        game.Scene.SignalBus.Subscribe<SpeedUpRechargeButtonClickedSignal>(_ => clicks++);
        game.Tap(StartChest().BoardSlot!.sceneObject);
        // A closed chest shows a single action button and a margin of 170. Once it is recharging
        // at a price of 1, the video and gold buttons stand side by side and the margin grows to
        // 295.
        Assert.Equal(170f, bar.InfoTextRightMargin);
        var chest = SelectCheapOpeningChest(game, bar);
        Assert.True(Visible(bar.SpeedUpRewardedButton) && Visible(bar.SpeedUpRechargeButton));
        Assert.Equal(295f, bar.InfoTextRightMargin);
        Wallet(game).goldAmount = chest.GetRechargeCost() + 1;

        game.Tap(bar.SpeedUpRechargeButton!.sceneObject);
        // Counted right after the tap with no time advanced, so the signal must be raised by the
        // click and not when the recharge ends.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Below one hour, parts that are zero are dropped, so 60 reads "1m" and 61 reads "1m 1s". From
    /// one hour on all three parts stay, so 3600 reads "1h 0m 0s", and 3725 is 3600 + 2 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m")]
    [InlineData(61, "1m 1s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "1h 0m 0s")]
    [InlineData(3725, "1h 2m 5s")]
    public void Countdowns_read_in_hours_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, ItemInfoViewer.GetTimeInString(seconds));

    /// <summary>
    /// From 60 seconds on, whole minutes are shown and the rest is cut off, so 90 reads "1m".
    /// Minutes are not turned into hours: 5400 / 60 gives "90m".
    /// </summary>
    [Theory]
    [InlineData(10, "10s")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m")]
    [InlineData(90, "1m")]
    [InlineData(5400, "90m")]
    public void The_open_button_names_a_chest_opening_within_a_minute_in_seconds_and_longer_ones_in_minutes(int seconds, string expected) =>
        Assert.Equal(expected, ItemInfoViewer.OpeningTimeText(seconds));
}
