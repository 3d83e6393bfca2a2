using Engine.Scenes;

namespace Game.Tests.Board.Info;

/// <summary>The order-skip question of the selected-item bar, asked from an order card's skip button.</summary>
public sealed class ItemInfoViewerSkipTests : IDisposable
{
    private readonly TempDataFolder _data = new("infobar-skip");

    public void Dispose() => _data.Dispose();

    private static ItemInfoViewer Bar() => SceneObject.FindFirstObjectByType<ItemInfoViewer>()!;

    private static ItemTaskView FirstCard(GameHarness game)
    {
        var viewer = SceneObject.FindFirstObjectByType<ItemTaskViewer>()!;
        game.RunUntil(() => viewer.CardsInOrder.Count > 0, 600);
        return viewer.CardsInOrder[0];
    }

    [Fact]
    public void A_cards_skip_button_asks_with_the_skips_left_and_confirming_skips_that_order_with_one_skip()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        PlayerManager.OrderSkipCount = 2;
        var card = FirstCard(game);
        var order = card.ActiveItemTask!;
        card.SetSkipActive(true, 0f);
        var bar = Bar();

        card.SkipPrimerButton!.onClick.Invoke();
        Assert.Same(card, bar.selectedTaskView);
        Assert.True(bar.SkipInfoWrapper!.sceneObject.activeSelf);
        Assert.Equal("Instantly skip order and claim rewards?\n(<b>2</b> skips remaining.)", bar.SkipInfoText!.text);
        Assert.Equal(OrderArt.CardSkip, card.BackgroundImage!.spriteName);

        bar.SkipConfirmationButton!.onClick.Invoke();
        game.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(1, PlayerManager.OrderSkipCount);
        Assert.DoesNotContain(order, game.Resolve<ItemTaskManager>().activeTasks);
        Assert.False(bar.SkipInfoWrapper.sceneObject.activeSelf);
        Assert.Null(bar.selectedTaskView);
    }

    [Fact]
    public void Selecting_an_item_closes_the_question_and_gives_the_card_its_background_back()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        PlayerManager.OrderSkipCount = 1;
        var card = FirstCard(game);
        card.SetSkipActive(true, 0f);
        var before = card.BackgroundImage!.spriteName;
        var bar = Bar();
        card.OnSkipPrimerClicked();

        var cell = SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r).First(c => c.IsTappable());
        game.Tap(cell.sceneObject);
        Assert.False(bar.SkipInfoWrapper!.sceneObject.activeSelf);
        Assert.Null(bar.selectedTaskView);
        Assert.Equal(before, card.BackgroundImage.spriteName);
        Assert.Equal(1, PlayerManager.OrderSkipCount);
    }

    [Fact]
    public void Without_skips_the_card_offers_none()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var card = FirstCard(game);
        Assert.Equal(0, PlayerManager.OrderSkipCount);
        Assert.False(card.enableSkips);
        Assert.Equal(Vector3.Zero, card.skipOrderPrimer!.skipIconField.transform.localScale);
        Assert.False(card.skipOrderPrimer.skipIconField.raycastTarget);
    }
}
