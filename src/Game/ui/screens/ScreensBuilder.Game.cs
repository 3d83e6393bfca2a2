/*
 * Builds the board-mode screen in code: a faded backdrop, pivots for the orders and the item info,
 * and the bottom bar with its six tabs. BuildGame creates the objects from the root down and
 * stores each reference on the GameScreen or its bar, which later code reads instead of searching
 * the tree. Tab makes one tab with its button, icon and caption. The tabs must be in the bar's
 * list before LayoutTabs runs, and the start state (hidden, locked) is set before the screen is
 * returned.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.UI;

public static partial class ScreensBuilder
{
    /// <summary>
    /// The caller picks the arena and storage tab types; the arena type must also be an IBarTab,
    /// because Bar and Show are used on it here.
    /// </summary>
    private static GameScreen BuildGame<TArenaTab, TInventoryTab>(Canvas canvas) where TArenaTab : GameScreenMenuTabComponent, IBarTab, new()
        where TInventoryTab : GameScreenMenuTabComponent, new()
    {
        var game = Screen<GameScreen>("GameScreen", canvas.transform, UIScreenTypes.Game);
        // Only the bar and the strip take taps; the board under the rest of the screen must get its drags.
        var rootImageless = game.sceneObject;
        _ = rootImageless;
        var faded = UiFactory.CreateRect("FadedBackground", game.transform, _bottom, new Vector2(0, 150), new Vector2(4000, 300));
        var fadedImage = faded.sceneObject.AddComponent<Image>();
        // Starts fully transparent, and takes no raycasts, so this wide strip doesn't swallow
        // drags meant for the board.
        fadedImage.color = Palette.Ink.WithAlpha(0f);
        fadedImage.raycastTarget = false;
        game.FadedBackground = fadedImage;

        game.TopPivot = UiFactory.CreateRect("TopPivot", game.transform, _top, new Vector2(0, -200), new Vector2(1080, 10));
        // Screens.BoardTopDepth is computed from the same OrdersY and OrdersHeight, so change the
        // constants, not the values here, or the two drift apart.
        var orders = UiFactory.CreateRect("ItemOrdersPivot", game.transform, _top, new Vector2(0, OrdersY), new Vector2(1040, OrdersHeight));
        game.ItemOrdersPivot = orders;
        game.ItemOrdersContentPivot = UiFactory.CreateRect("ItemOrdersContentPivot", orders, _mid, Vector2.Zero, new Vector2(1040, OrdersHeight));
        // Placed from the bar's height: with a centred pivot its lower edge is at GameBarHeight +
        // 130 - 115, or GameBarHeight + 15.
        game.InfoViewerPivot = UiFactory.CreateRect("InfoViewerPivot", game.transform, _bottom, new Vector2(0, GameBarHeight + 130), new Vector2(1020, 230));

        var bar = UiFactory.CreateImage("NavigationBarPivot", game.transform, TabSprites.TabBar, _bottom, new Vector2(0, GameBarY), new Vector2(1060, GameBarHeight));
        game.NavigationBarPivot = bar.rectTransform;
        var menuBar = bar.sceneObject.AddComponent<GameScreenMenuBarComponent>();
        game.MenuBar = menuBar;
        var back = Tab<BackTabComponent>(bar.transform, "BackTab", "room/house", "Home");
        var tasks = Tab<TasksTabComponent>(bar.transform, "TasksTab", "room/placard", "Tasks");
        var queue = Tab<ItemQueueTabComponent>(bar.transform, "ItemQueueTab", "ui/gift", "Rewards");
        var inventory = Tab<TInventoryTab>(bar.transform, "InventoryTab", GameSprites.StoragePicture, "Storage");
        var shop = Tab<ShopTabComponent>(bar.transform, "ShopTab", "ui/shop", "Shop");
        var arena = Tab<TArenaTab>(bar.transform, "ArenaTab", "ui/trophy", "Arena");
        // Set before Show(false) below, since hiding this tab takes it out of its bar's layout.
        arena.Bar = menuBar;
        queue.RectTransform.sizeDelta = new Vector2(0f, 0f);
        queue.sceneObject.SetActive(false);
        // The selected tab is the inactive, zero-sized queue tab, so no visible tab starts
        // selected.
        menuBar.SelectedMenuTab = queue;
        // List order differs from creation order: arena comes before shop.
        menuBar.Tabs.AddRange([back, tasks, queue, inventory, arena, shop]);
        arena.Show(false);
        menuBar.LayoutTabs();
        game.BackTabComponent = back;
        game.TasksTabComponent = tasks;
        game.ItemQueueTabComponent = queue;
        game.InventoryTabComponent = inventory;
        game.ShopTabComponent = shop;
        game.ArenaTabComponent = arena;
        game.TasksNavigationButtonTransform = tasks.RectTransform;
        var badge = Picture("EpisodeTaskNotification", tasks.transform, TabSprites.Badge, _mid, new Vector2(58, 58), new Vector2(62, 62));
        // A child of the badge, so hiding the badge hides the count too.
        var count = Label("CompletableTaskCountText", badge.transform, "", 34, _mid, Vector2.Zero, new Vector2(62, 62), Palette.Cream);
        tasks.EpisodeTaskNotification = badge.sceneObject;
        tasks.CompletableTaskCountText = count;
        badge.sceneObject.SetActive(false);
        var notice = Picture("NotificationIcon", back.transform, TabSprites.Badge, _mid, new Vector2(58, 58), new Vector2(40, 40));
        back.NotificationIcon = notice.sceneObject;
        notice.sceneObject.SetActive(false);
        // Every tab but the back tab starts locked; the screen's level checks open them.
        tasks.Lock();
        inventory.Lock();
        shop.Lock();
        // The back tab starts locked only in group B; the queue and arena tabs are hidden above,
        // not locked here.
        if (ConfigFTUE.group == AbGroup.B) back.Lock();

        game.GameScreenResolutionHandler = game.sceneObject.AddComponent<GameScreenResolutionHandler>();
        return game;
    }

    private static T Tab<T>(Transform bar, string name, string icon, string caption) where T : GameScreenMenuTabComponent, new()
    {
        var rt = UiFactory.CreateRect(name, bar, _mid, new Vector2(0, 6), new Vector2(GameScreenMenuBarComponent.DefaultTabSizeDelta, 180));
        // An invisible graphic as the button's target, so the tap area is the whole tab rect, not
        // just the icon.
        var hit = rt.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;
        var tab = rt.sceneObject.AddComponent<T>();
        var button = rt.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = hit;
        tab.CustomButton = button;
        rt.sceneObject.AddComponent<CanvasGroup>();
        tab.Icon = icon;
        tab.IconImage = Picture("Icon", rt, icon, _mid, new Vector2(0, 20), new Vector2(118, 118));
        tab.Caption = Label("Caption", rt, caption, 32, _mid, new Vector2(0, -62), new Vector2(190, 44), Palette.Cream);
        return tab;
    }
}
