/*
 * Opens the store layer's messages in a running game and answers them through the buttons of the
 * popup. Calls to NativePopup, or a failed purchase, lead to a NativeMessagePopup in the popup
 * manager. The Shown helper waits for it, then the tests read its texts or press its buttons and
 * step the game so it can close.
 */
using Game.Tests.Scenes;
using Pellwick.Store;
using Vestroon.Device;

namespace Game.Tests.UI.Popups;

/// <summary>The store layer's message box in the running game: shown as a popup, answered by its buttons, once.</summary>
public sealed class NativeMessagePopupTests : InGameFixture
{
    private PopupManager Popups() => Game.Resolve<PopupManager>();

    private NativeMessagePopup Shown(GameHarness game)
    {
        // Being the current popup is not enough: the wait goes on until it is showing, for at most
        // 300 steps.
        game.StepUntil(() => Popups().currentPopup is NativeMessagePopup { isShowing: true }, 300);
        return Assert.IsType<NativeMessagePopup>(Popups().currentPopup);
    }

    [Fact]
    public void A_message_shows_its_escaped_text_with_OK_only_and_OK_runs_its_action_once()
    {
        using var game = StartInGame();
        var ran = 0;

        NativePopup.ShowMessage("Payment Failed", "Card <b>declined</b>", "", () => ran++);
        var popup = Shown(game);

        Assert.Equal(("Payment Failed", RichText.Escape("Card <b>declined</b>")), (popup.TitleText.text, popup.BodyText.text));
        Assert.False(popup.CloseButton.sceneObject.activeSelf);
        popup.ActionButton.onClick.Invoke();
        // The second press comes before a frame has passed, while the popup is still there, and
        // must not run the action again.
        popup.ActionButton.onClick.Invoke();
        game.Step(60);
        Assert.Equal(1, ran);
        Assert.IsNotType<NativeMessagePopup>(Popups().currentPopup);
    }

    [Fact]
    public void A_dialog_closed_by_its_close_button_answers_no()
    {
        using var game = StartInGame();
        var (yes, no) = (0, 0);

        NativePopup.ShowDialog("Restore", "Use the cloud progress?", "Use it", "Keep mine", () => yes++, () => no++);
        var popup = Shown(game);
        Assert.True(popup.CloseButton.sceneObject.activeSelf);
        popup.CloseButton.onClick.Invoke();
        game.Step(60);

        // Closing counts as the second answer and runs only the "no" action, so the caller gets
        // exactly one reply.
        Assert.Equal((0, 1), (yes, no));
    }

    [Fact]
    public void Buying_while_the_store_is_not_ready_says_the_payment_failed()
    {
        using var game = StartInGame();
        var product = new Consumable(new Lot { id = "gold_1", iap = "com.vestroon.gold.handful", items = [new LotUnitData("gold", 120)] });
        // After the reset the store is not ready, so Buy returns false at once and the player
        // learns the reason from the popup.
        Purchaser.Reset();

        Assert.False(product.Buy());

        var popup = Shown(game);
        Assert.Equal(Purchaser.PaymentFailedTitle, popup.TitleText.text);
        Assert.Equal(RichText.Escape(Purchaser.StoreNotReadyText), popup.BodyText.text);
    }
}
