/*
 * Drives the first card of an order strip built by OrdersHarness, whose single order asks for 12_3
 * and 13_2. Some tests refill the card through Initialize and read its pictures or the popup
 * requests that its taps send over the signal bus. The others change its completed or skip state
 * and let the harness's host advance time, because the skip icon's size is animated and only
 * settles after the animation has run.
 */
namespace Game.Tests.Orders;

/// <summary>One order card: its objective pictures open the item's collection entry, its reward looks follow the
/// order's kind, and its skip button's icon grows, pulses and shrinks as skips are offered and asked about.</summary>
public sealed class ItemTaskViewTests : IDisposable
{
    private readonly OrdersHarness _h;
    private readonly List<ItemInfoPopupData> _asked = new();

    public ItemTaskViewTests()
    {
        _h = new OrdersHarness(OrdersHarness.Table("12_3,13_2"), (0, 0, OrdersHarness.At(12, 3)));
        // The signal is declared before the subscription, and its data is collected in the order
        // of the taps.
        _h.Bus.DeclareSignal<PopupRequestedSignal<ItemCollectionEntryPopup>>();
        _h.Bus.Subscribe<PopupRequestedSignal<ItemCollectionEntryPopup>>(s => _asked.Add((ItemInfoPopupData)s.Data!));
    }

    public void Dispose() => _h.Dispose();

    private ItemTaskView FirstCard() => _h.Strip.Viewer.CardsInOrder[0];

    [Fact]
    public void A_tap_on_an_objective_picture_opens_that_items_collection_entry_from_the_order()
    {
        var card = FirstCard();
        // Taps must be sent on the bus the constructor subscribed to, otherwise _asked would stay
        // empty.
        card.signalBus = _h.Bus;
        var order = card.ActiveItemTask!;
        var data = _h.Board.Controller.itemPooler!.GetItemData(12)!;

        // Refilled for the same order, the card binds each picture once.
        card.Initialize(order, [data, _h.Board.Controller.itemPooler!.GetItemData(13)!], null, [3, 2], _h.Board.Controller.itemPooler, false);
        // The second picture is tapped first, so the entries show that a button is tied to its own
        // item and not to the order of the taps.
        card.ObjectiveButtons[1].onClick.Invoke();
        card.ObjectiveButtons[0].onClick.Invoke();

        // A handler left over from the earlier filling would give more than two requests.
        Assert.Equal(2, _asked.Count);
        Assert.Equal((13, 2, ItemTaskView.ObjectiveInfoTrigger), (_asked[0].ItemData.Id, _asked[0].ItemLevel, _asked[0].Trigger));
        // The trigger is compared with its literal text here and with the constant above, so a
        // changed constant is noticed.
        Assert.Equal((12, 3, "item_task"), (_asked[1].ItemData.Id, _asked[1].ItemLevel, _asked[1].Trigger));
        Assert.False(_asked[0].IsCustomSortingLayerEnabled);
    }

    [Fact]
    public void A_refilled_card_asks_only_about_the_new_orders_items_and_hides_the_places_it_does_not_need()
    {
        var card = FirstCard();
        card.signalBus = _h.Bus;
        var order = card.ActiveItemTask!;
        // The card was filled for two items and now gets one, so the second place still has a
        // button from before.
        card.Initialize(order, [_h.Board.Controller.itemPooler!.GetItemData(13)!], null, [1], _h.Board.Controller.itemPooler, false);

        card.ObjectiveButtons[0].onClick.Invoke();
        // Invoking the hidden button directly passes over the fact that a player could not tap it,
        // and must still ask about nothing.
        card.ObjectiveButtons[1].onClick.Invoke();

        Assert.Single(_asked);
        Assert.Equal((13, 1), (_asked[0].ItemData.Id, _asked[0].ItemLevel));
        Assert.False(card.ObjectiveSlots[1].sceneObject.activeSelf);
    }

    [Fact]
    public void An_arena_order_shows_its_tickets_on_the_ticket_picture_instead_of_the_star()
    {
        var card = FirstCard();
        var arena = new ActiveItemTask(new ActiveItemTaskData(0, 0, 0, ItemTaskKind.Arena));
        card.Initialize(arena, [_h.Board.Controller.itemPooler!.GetItemData(12)!], null, [3], _h.Board.Controller.itemPooler, false);

        Assert.True(card.TicketImage!.sceneObject.activeSelf);
        Assert.False(card.StarVisual!.sceneObject.activeSelf);
        // Tickets take the place of stars, so the star amount has to be 0 and not keep that of the
        // earlier order.
        Assert.Equal(0, card.rewardStarAmount);
        Assert.StartsWith("+", card.RewardText!.text);
    }

    [Fact]
    public void The_completed_mark_shows_exactly_while_the_order_is_complete()
    {
        var card = FirstCard();
        card.SetToCompleted(true);
        Assert.True(card.CompletedTask!.activeSelf);
        Assert.True(card.CompleteTaskButton!.interactable);
        card.SetToCompleted(false);
        Assert.False(card.CompletedTask.activeSelf);
        Assert.False(card.CompleteTaskButton.interactable);
    }

    [Fact]
    public void The_skip_icon_grows_in_pulses_while_asked_about_and_shrinks_away_when_skips_run_out()
    {
        var card = FirstCard();
        var primer = card.skipOrderPrimer!;
        var icon = primer.skipIconField.transform;
        // Before a skip is offered the icon has no size and lets taps through.
        Assert.Equal(Vector3.Zero, icon.localScale);
        Assert.False(primer.skipIconField.raycastTarget);

        card.SetSkipActive(true, 0f);
        // Long enough for the icon to grow to full size, compared to two decimals because it is
        // animated.
        _h.Board.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(primer.skipIconField.raycastTarget);
        Assert.Equal(1f, icon.localScale.X, 2);

        // Asking about the skip changes the card's background at once and starts the pulse.
        card.OnSkipPrimerClicked();
        Assert.Equal(primer.SkipGradientBackground, card.BackgroundImage!.spriteName);
        _h.Board.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(icon.localScale.X > 1.1f, "pulse at " + icon.localScale.X);
        _h.Board.Host.Advance(TimeSpan.FromSeconds(0.5));
        // A full second after the question the tween is still active, so it repeats instead of
        // ending after one swing.
        Assert.True(primer.scaleTween!.IsActive(), "the pulse keeps going");

        // Withdrawing the skip during a pulse has to end it, restore the plain background and
        // shrink the icon to nothing.
        card.SetSkipActive(false, 0f);
        _h.Board.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(OrderArt.Card, card.BackgroundImage.spriteName);
        Assert.Equal(0f, icon.localScale.X, 2);
        Assert.False(primer.skipIconField.raycastTarget);
        // With no skip on offer, a click must not bring the question's background back.
        card.OnSkipPrimerClicked();
        Assert.Equal(OrderArt.Card, card.BackgroundImage.spriteName);
    }

    [Fact]
    public void A_closed_skip_question_gives_a_ready_card_its_ready_look_and_stops_the_pulse()
    {
        var card = FirstCard();
        card.SetSkipActive(true, 0f);
        card.OnSkipPrimerClicked();
        _h.Board.Host.Advance(TimeSpan.FromSeconds(0.3));

        card.ResetBackground(true);
        _h.Board.Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.Equal(OrderArt.CardReady, card.BackgroundImage!.spriteName);
        // The skip is still on offer after the question closes, so the icon returns to its normal
        // size of 1 and not to 0.
        Assert.Equal(1f, card.skipOrderPrimer!.skipIconField.transform.localScale.X, 2);
        Assert.False(card.skipOrderPrimer.scaleTween!.IsActive());
    }
}
