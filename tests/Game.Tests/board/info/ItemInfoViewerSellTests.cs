using Engine.Scenes;

namespace Game.Tests.Board.Info;

/// <summary>Selling from the selected-item bar in the composed game, its undo and its level gate.</summary>
public sealed class ItemInfoViewerSellTests : IDisposable
{
    private readonly TempDataFolder _data = new("sell");

    public void Dispose() => _data.Dispose();

    private static IEnumerable<BoardSlot> Cells() => SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r);

    private static ItemInfoViewer Bar() => SceneObject.FindFirstObjectByType<ItemInfoViewer>()!;

    private static IWalletProfile Wallet(GameHarness game) => game.Resolve<IWalletProfile>();

    private static bool Visible(Component? part) => part is not null && part.sceneObject.activeInHierarchy;

    private static List<BaseItem> Sellables() =>
        Cells().Where(c => c.IsTappable() && c.Item!.Data.IsSaleable && c.Item.Data.Id > 0 && !c.Item.IsProducer() && c.Item is not BubbleItem)
            .Select(c => c.Item!).ToList();

    [Fact]
    public void A_sold_item_pays_its_price_and_undo_with_exactly_that_gold_brings_it_back_to_its_cell()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        Wallet(game).level = ItemInfoViewer.MinLevelForSell;
        var item = Sellables()[0];
        var cell = item.BoardSlot!;
        game.Tap(cell.sceneObject);
        var bar = Bar();
        Assert.True(Visible(bar.SellButton));
        Wallet(game).goldAmount = 0;
        var price = ItemInfoViewer.GetSellPrice(item.Level);

        game.Tap(bar.SellButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(price, Wallet(game).goldAmount);
        Assert.True(cell.IsEmpty);
        Assert.False(cell.IsInteractable);
        Assert.True(Visible(bar.UndoSellButton));

        game.Tap(bar.UndoSellButton!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.Same(item, cell.Item);
        Assert.True(cell.IsInteractable);
        Assert.Equal(0, Wallet(game).goldAmount);
        Assert.True(item.sceneObject.activeSelf);
    }

    [Fact]
    public void Undo_without_the_sale_price_in_gold_does_nothing()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        Wallet(game).level = ItemInfoViewer.MinLevelForSell;
        var item = Sellables().OrderByDescending(i => i.Level).First(i => i.Level > 1);
        var cell = item.BoardSlot!;
        game.Tap(cell.sceneObject);
        Bar().SellItem(item);
        Wallet(game).goldAmount = ItemInfoViewer.GetSellPrice(item.Level) - 1;

        Bar().OnUndoSellClicked();

        Assert.True(cell.IsEmpty);
        Assert.Same(item, Bar().prevSoldItem);
        Assert.Equal(ItemInfoViewer.GetSellPrice(item.Level) - 1, Wallet(game).goldAmount);
    }

    [Fact]
    public void Selecting_another_item_gives_up_the_sale_and_frees_its_cell()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        Wallet(game).level = ItemInfoViewer.MinLevelForSell;
        var items = Sellables();
        var cell = items[0].BoardSlot!;
        game.Tap(cell.sceneObject);
        Bar().SellItem(items[0]);

        game.Tap(items[1].BoardSlot!.sceneObject);

        Assert.Null(Bar().prevSoldItem);
        Assert.True(cell.IsInteractable);
        Assert.True(cell.IsEmpty);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_chained_item_in_the_old_first_time_flow_offers_its_unlock_from_level_two_and_unlocks_for_its_price(int playerLevel, bool offered)
    {
        using var game = GameHarness.StartInGame(_data.Path);
        Assert.True(ConfigFTUE.IsOldFTUE());
        Wallet(game).level = playerLevel;
        var sample = Sellables()[0];
        var cell = Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        var item = SceneObject.FindFirstObjectByType<BoardController>()!.itemPooler.GetItem(sample.Data.Id);
        item.Init(true, 2);
        cell.SetItem(item, true);
        Bar().ShowInfo(item);

        Assert.Equal(offered, Visible(Bar().UnlockButton));
        Assert.False(Visible(Bar().SellButton));
        if (!offered) return;
        var cost = ItemInfoViewer.GetUnlockCost(item);
        Assert.Equal(sample.Data.BaseUnlockGoldCost * 2, cost);
        Wallet(game).goldAmount = cost;
        Bar().OnUnlockClicked();

        Assert.False(item.IsLocked);
        Assert.Equal(0, Wallet(game).goldAmount);
    }

    [Fact]
    public void Below_the_sell_level_a_board_with_free_cells_offers_no_sale()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        Wallet(game).level = ItemInfoViewer.MinLevelForSell - 1;
        Assert.Contains(Cells(), c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        game.Tap(Sellables()[0].BoardSlot!.sceneObject);

        Assert.False(Visible(Bar().SellButton));
    }
}

/// <summary>The bar for a player of a first-time group outside A and B, whose first-time items speed up for free.</summary>
public sealed class ItemInfoViewerFirstTimeTests : IDisposable
{
    private readonly TempDataFolder _data = new("sell-ftue");

    public ItemInfoViewerFirstTimeTests() => ItemId.Reset();

    // The group an A/B assignment gives after the first-time selection, before the board is made.
    private GameHarness StartAsGroupC() => GameHarness.StartInGame(_data.Path, beforeFrames: game =>
        game.App.Project.SignalBus.Subscribe<Vestroon.Startup.PostLoadingDoneSignal>(s =>
        {
            if (s.loadingSystemName == Vestroon.Core.LoadingSystemName.Orvia) ConfigFTUE.SetGroup((int)AbGroup.C);
        }));

    public void Dispose()
    {
        ConfigFTUE.Reset();
        ConfigFTUE.Reset();
        ItemId.Reset();
        _data.Dispose();
    }

    private static IEnumerable<BoardSlot> Cells() => SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r);

    private static ItemInfoViewer Bar() => SceneObject.FindFirstObjectByType<ItemInfoViewer>()!;

    private static IWalletProfile Wallet(GameHarness game) => game.Resolve<IWalletProfile>();

    [Fact]
    public void A_speed_up_shown_free_for_a_first_time_item_charges_nothing()
    {
        using var game = StartAsGroupC();
        Assert.False(FirstTimeGroupSource.IsOldFirstTime);
        var cell = Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        var producer = SceneObject.FindFirstObjectByType<BoardController>()!.itemPooler.GetItem(LevelRewards.NewChest);
        producer.Init(false, 1);
        cell.SetItem(producer, true);
        producer.SetProducers(true, null);
        producer.Producers![0].StartRecharging(0);
        producer.isNewFtueItem = true;
        var bar = Bar();
        bar.ShowInfo(producer);
        Assert.True(producer.IsProducersRecharging());
        Assert.Equal("Free", bar.SpeedUpCostText!.text);
        Wallet(game).goldAmount = 500;

        bar.OnSpeedUpRechargeButtonClicked();
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(500, Wallet(game).goldAmount);
        Assert.False(producer.IsProducersRecharging());
    }
}
