/*
 * Opens several views in a real window, brings each into a particular state and saves a picture of
 * it. Tests start the window through a shared helper that waits until popups may be shown, then
 * run fixed numbers of frames so that animations settle before the capture. The assertions cover
 * the state behind a picture and that it is not flat; its looks are left to a person.
 */
using Engine.UI;
using MergeFever;

namespace Game.Tests.Scenes;

/// <summary>The deletion popup, the order cards, the gift box's contents and the inventory's tutorial look in the real
/// game window (under Xvfb in CI), captured for a person to look at; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class ViewsWindowTests
{
    private static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-views-{name}.png");

    /// <summary>
    /// The caller owns the returned window and must dispose it before the data folder, which
    /// declaring the folder first ensures.
    /// </summary>
    private static GameWindow Started(TempDataFolder dir)
    {
        var game = new GameWindow(dir, 540, 960);
        var popups = game.Scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) game.Host.Frame();
        return game;
    }

    /// <summary>
    /// Requests the popup through the scene's signal bus and runs frames until it is the current
    /// one and showing. No popup, another type or one still opening all keep the wait going, for at
    /// most 300 frames; the type assertion then reports a popup that never came.
    /// </summary>
    private static T Open<T>(GameWindow game, object? data) where T : Popup
    {
        var popups = game.Scene.Resolve<PopupManager>();
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<T>(data, true));
        for (var i = 0; i < 300 && popups.currentPopup is not T { isShowing: true }; i++) game.Host.Frame();
        return Assert.IsType<T>(popups.currentPopup);
    }

    private static void Shoot(GameWindow game, string name)
    {
        var shot = ShotPath(name);
        game.Host.SaveScreenshot(shot);
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, name + " looks flat");
    }

    [WindowFact]
    public void The_deletion_popup_shows_the_player_id_and_wakes_its_button_for_the_exact_word()
    {
        using var dir = new TempDataFolder("views-delete-window");
        using var game = Started(dir);
        var popup = Open<UIDeleteAccountPopup>(game, null);
        game.Host.RunFrames(40);
        // With nothing typed yet the button must be off, which gives the check after typing its
        // meaning.
        Assert.False(popup.button.interactable);
        Shoot(game, "delete-asked");

        popup.inputField.ActivateInputField();
        popup.inputField.text = "DELETE";
        game.Host.RunFrames(10);
        // While the field is being edited the description's background is hidden, so this is
        // checked before the field loses focus.
        Assert.False(popup.descriptionBackground.activeSelf);
        Shoot(game, "delete-typing");
        // Ends the editing, after which the typed word has to have enabled the button.
        popup.inputField.DeactivateInputField();
        game.Host.RunFrames(10);
        Assert.True(popup.button.interactable);
        Shoot(game, "delete-ready");
    }

    [WindowFact]
    public void The_order_cards_show_the_skip_icon_the_completed_mark_and_an_arena_ticket()
    {
        using var dir = new TempDataFolder("views-orders-window");
        using var game = Started(dir);
        game.Scene.Resolve<GameSceneManager>().ShowGame(false).Forget();
        game.Host.RunFrames(90);
        var viewer = SceneObject.FindFirstObjectByType<ItemTaskViewer>()!;
        // Two cards are needed because each is put into a different state for the same picture.
        for (var i = 0; i < 300 && viewer.CardsInOrder.Count < 2; i++) game.Host.Frame();
        var first = viewer.CardsInOrder[0];
        first.SetSkipActive(true, 0f);
        first.SetToCompleted(true);
        var second = viewer.CardsInOrder[1];
        second.SetSkipActive(true, 0f);
        game.Host.RunFrames(40);
        // Clicks the skip primer on the second card only, and captures it 15 frames later beside
        // the completed first card.
        second.OnSkipPrimerClicked();
        game.Host.RunFrames(15);
        Assert.True(first.CompletedTask!.activeSelf);
        Shoot(game, "order-cards");
    }

    [WindowFact]
    public void A_gift_box_of_eight_shows_its_contents_in_two_rows_inside_a_bubble_that_fits_them()
    {
        using var dir = new TempDataFolder("views-giftbox-window");
        using var game = Started(dir);
        var canvas = UiFactory.CreateCanvas("GiftBoxShot", SortingLayerNames.AbovePopup, 50);
        var row = (RewardsContainerViewerWithGiftBox)RewardViewerTemplates.CreateRow(canvas.transform, "Row", withGiftBox: true, new Vector2(0, -300));
        row.Setup(game.Resolve<IItemPooler>());
        // Gold, energy and six items make eight units. The items' first argument cycles through
        // 11, 12 and 13, while the other two run from 1 to 6.
        LotUnit[] units = [new LotUnitGold(350), new LotUnitEnergy(40), .. Enumerable.Range(0, 6).Select(i => (LotUnit)new LotUnitItem(11 + i % 3, 1 + i, 1 + i))];
        row.UpdateViewer(units, GiftBoxType.RareGiftBox);
        // The box's own start closes its bubble first.
        game.Host.RunFrames(3);
        row.GiftBoxRewardViewer.Button.onClick.Invoke();
        game.Host.RunFrames(20);
        Assert.True(row.GiftBoxRewardViewer.Tooltip.sceneObject.activeSelf);
        // With a constraint of five, the eight units fall into a row of five and a row of three.
        Assert.Equal(5, row.GiftBoxRewardViewer.Tooltip.Grid!.gridLayout!.constraintCount);
        Shoot(game, "giftbox-contents");
    }

    [WindowFact]
    public void The_inventory_bubble_opened_by_the_tutorial_dims_the_screen_and_places_its_text()
    {
        using var dir = new TempDataFolder("views-inventory-window");
        using var game = Started(dir);
        game.App.Services.GameData.player.SetLevel(5);
        game.Scene.Resolve<GameSceneManager>().ShowGame(false).Forget();
        game.Host.RunFrames(90);
        var tab = (InventoryTabComponent)game.Scene.Resolve<GameScreen>().InventoryTabComponent!;
        // The tab is unlocked by the test before it is asked to open its popup, so the tutorial
        // does not have to be played up to that point.
        tab.Unlock();
        tab.OpenPopup();
        var popups = game.Scene.Resolve<PopupManager>();
        // The tab opens this popup itself, without the signal that the shared helper fires, so the
        // wait is repeated here.
        for (var i = 0; i < 200 && popups.currentPopup is not InventoryTooltip { isShowing: true }; i++) game.Host.Frame();
        game.Host.RunFrames(40);
        var tooltip = Assert.IsType<InventoryTooltip>(popups.currentPopup);
        var look = tooltip.InventoryTutorialViewer!;
        Assert.True(look.TutorialInfoPopup.sceneObject.activeSelf);
        Shoot(game, "inventory-tutorial");
    }
}
