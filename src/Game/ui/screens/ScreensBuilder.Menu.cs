/*
 * Builds the home menu: five pages side by side in a horizontal scroller, and a navigation bar
 * with one tab for each. BuildMenu sets up the scroller and its snapper, adds the pages from left
 * to right, and makes the bar last because it needs the finished screen and the snapper. Page
 * makes the four pages with a plain header, while BuildHome makes the middle one and completes the
 * experience viewer that came from BuildCommon. Page order, tab order, the page count in the
 * content's width and MenuScreen.HomePageIndex have to agree, so change them together.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.UI;

public static partial class ScreensBuilder
{
    /// <summary>Levels at which the locked menu pages open.</summary>
    public const int ShopPageLevel = 4;
    /// <summary>
    /// Each of these levels is used twice, for the lock on the page and the lock on its tab, so
    /// that both open together.
    /// </summary>
    public const int LeaderboardLevel = 6;
    public const int TeamLevel = 8;

    private sealed record MenuParts(MenuScreen Screen, NavigationBarComponent Bar);

    /// <summary>
    /// Needs the experience viewer from BuildCommon, which it passes on to BuildHome. It calls
    /// collectionPage once, during the build, with the book page's body.
    /// </summary>
    private static MenuParts BuildMenu(Canvas canvas, ExperiencePointViewer experience, Func<RectTransform, ICollectionPage> collectionPage)
    {
        var view = UiFactory.CreateStretched("PageScroller", canvas.transform);
        var catcher = view.sceneObject.AddComponent<Image>();
        // Invisible, but still a graphic, so drags that start on an empty part of a page have
        // something to hit.
        catcher.color = Color.clear;
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Without inertia the strip does not coast on after a drag, which leaves the final
        // movement to the snapper.
        scroll.inertia = false;
        view.sceneObject.AddComponent<RectMask2D>();
        // One slot of 1080 for each of the five pages, 5400 in all.
        var content = UiFactory.CreateRect("Content", view, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1080 * 5, 0));
        scroll.content = content;
        scroll.viewport = view;
        var snap = view.sceneObject.AddComponent<HorizontalScrollSnap>();
        snap.startingScreen = MenuScreen.HomePageIndex;
        var strip = view.sceneObject.AddComponent<PageStrip>();
        strip.ScrollRect = scroll;
        strip.Snap = snap;
        var pages = view.sceneObject.AddComponent<PanelScrollController>();
        pages.ScrollRect = scroll;
        pages.Snap = snap;

        var menu = Screen<MenuScreen>("MenuScreen", canvas.transform, UIScreenTypes.None);
        // The scroller was created before the menu screen, so it moves under it here, which also
        // puts the pages under that screen's CanvasGroup. Passing false keeps its local layout
        // values.
        view.SetParent(menu.transform, false);
        menu.HorizontalScrollSnap = snap;
        menu.PanelScrollController = pages;

        var shop = Page<ShopScreen>(content, "ShopPage", UIScreenTypes.Shop, "Shop", "ui/shop");
        // GetChild(0) is the Body that Page creates as the page's first child.
        shop.ScrollRectTransform = UiFactory.CreateRect("ShopScroll", shop.transform.GetChild(0), _mid, new Vector2(0, -60), new Vector2(1000, 1100));
        shop.SubPanels = UiFactory.CreateRect("SubPanels", shop.ScrollRectTransform, _mid, Vector2.Zero, new Vector2(1000, 1100));
        Label("ShopSoon", shop.SubPanels, "Gold packs and offers\nare on their way.", 48, _mid, Vector2.Zero, new Vector2(900, 200), Palette.Ink, bold: false);
        // The lock goes on the body, not on the page's own rect. True selects the large card; the
        // bar's tabs pass false for the small badge.
        Lock(shop.transform.GetChild(0), ShopPageLevel, true);
        var tournament = Page<TournamentScreen>(content, "LeaderboardPage", UIScreenTypes.Tournament, "Leaderboard", "ui/trophy");
        Lock(tournament.transform.GetChild(0), LeaderboardLevel, true);
        // Must stay the third page created, to match Home's third place in the tab array below. It
        // gets no lock, and neither does the book page.
        var home = BuildHome(content, experience);
        var team = Page<TeamScreen>(content, "TeamPage", UIScreenTypes.Team, "Team", "ui/heart");
        Lock(team.transform.GetChild(0), TeamLevel, true);
        var collection = Page<CollectionScreen>(content, "BookPage", UIScreenTypes.Collection, "Book", "room/books");
        var book = (RectTransform)collection.transform.GetChild(0);
        // The collection replaces the page's big icon; its tabs start under the title.
        book.Find("TitleIcon")?.sceneObject.SetActive(false);
        collection.ItemCollectionController = collectionPage(book);
        menu.ShopScreen = shop;
        menu.TournamentScreen = tournament;
        menu.HomeScreen = home;
        menu.Position3Screen = team;
        menu.CollectionScreen = collection;

        // Listed in the order the pages were created. A level of 0 means the tab gets no lock.
        var bar = BuildNavigationBar(menu, snap, [(MenuScreenType.Shop, "ui/shop", ShopPageLevel), (MenuScreenType.Leaderboard, "ui/trophy", LeaderboardLevel),
            (MenuScreenType.Home, "room/house", 0), (MenuScreenType.Team, "ui/heart", TeamLevel), (MenuScreenType.Book, "room/books", 0)]);
        return new MenuParts(menu, bar);
    }

    // A page: its rect (kept for the snapper) and one content child (woken and put to sleep by the scroller).
    private static T Page<T>(RectTransform content, string name, UIScreenTypes type, string title, string icon) where T : UIScreen, new()
    {
        var page = Screen<T>(name, content, type);
        // Has to remain the first child, because BuildMenu reaches it with GetChild(0).
        var body = UiFactory.CreateStretched("Body", page.transform);
        // Spans 235 to 365 below the top edge, which clears the counter panel that ends at 190.
        var header = UiFactory.CreateImage("Header", body, "ui/popup_header", _top, new Vector2(0, -300), new Vector2(760, 130));
        header.raycastTarget = false;
        Label("Title", header.transform, title, 64, _mid, Vector2.Zero, new Vector2(700, 110), Palette.Cream);
        // BuildMenu finds this picture by its name to hide it on the book page, so a rename here
        // must be made there too.
        Picture("TitleIcon", body, icon, _mid, new Vector2(0, 260), new Vector2(260, 260));
        return page;
    }

    /// <summary>
    /// Does not go through Page because it has no title header, but keeps the same shape of a
    /// screen with one stretched Body.
    /// </summary>
    private static HomeScreen BuildHome(RectTransform content, ExperiencePointViewer experience)
    {
        var home = Screen<HomeScreen>("HomePage", content, UIScreenTypes.Home);
        var body = UiFactory.CreateStretched("Body", home.transform);

        // The level badge and its bar, under the counters.
        var top = UiFactory.CreateRect("TopSubPanel", body, _top, new Vector2(0, -265), new Vector2(640, 110));
        // This one rect serves both properties. It spans 210 to 320 below the top edge, 20 under
        // the counter panel.
        home.TopSubPanel = top;
        home.TopVerticalLayoutGroupRect = top;
        var barBack = UiFactory.CreateImage("ExperienceBar", top, "ui/bar_bg", _mid, new Vector2(40, 0), new Vector2(480, 56));
        var barButton = barBack.sceneObject.AddComponent<CustomButton>();
        barButton.targetGraphic = barBack;
        var fill = UiFactory.CreateImage("ExperienceFill", barBack.transform, "ui/bar_fill", new Vector2(0f, 0.5f), new Vector2(240, 0), new Vector2(470, 46));
        // With the pivot on the left edge, a change of width moves only the right end of the fill.
        // The position is then set again to hold the same place: the old centre 240 less half of
        // 470 is 5, an even margin inside the 480 wide bar.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = new Vector2(5, 0);
        fill.raycastTarget = false;
        var progress = Label("ExperienceProgress", barBack.transform, "", 32, _mid, Vector2.Zero, new Vector2(460, 50), Palette.Cream);
        var levelIcon = Picture("LevelIcon", top, GameSprites.Star, _mid, new Vector2(-230, 0), new Vector2(120, 120));
        var level = Label("LevelText", levelIcon.transform, "1", 44, _mid, new Vector2(0, -4), new Vector2(100, 60), Color.Darker(Palette.Orange, 0.45f));
        // Moves the viewer from the counter canvas, where BuildCommon left it, to the badge it
        // serves. It is the same instance the gain animation controller receives, so it must not
        // be replaced by a new one.
        experience.transform.SetParent(top, false);
        experience.LevelText = level;
        experience.Fill = fill.rectTransform;
        experience.ProgressText = progress;
        experience.IconRect = levelIcon.rectTransform;
        experience.OpenLevelUpPopupButton = barButton;
        experience.BarRect = barBack.rectTransform;
        Data(experience.AnimationData, ConsumableGainType.Experience, GameSprites.Star, Color.Lighter(Palette.Green, 0.4f));
        home.ExperiencePointViewer = experience;

        // The room: a frame with the room's name; the room view fills it.
        var room = UiFactory.CreateStretched("RoomPivot", body);
        // Both x anchors are at the middle and the y anchors at the bottom and top, so the width
        // is fixed at 490 + 490 = 980 while the height follows the body. In a body 1920 high the
        // room gets 1920 - 470 - 350 = 1100. The offsets are measured from the anchors, so they
        // are set after them.
        room.anchorMin = new Vector2(0.5f, 0f);
        room.anchorMax = new Vector2(0.5f, 1f);
        room.offsetMin = new Vector2(-490, 470);
        room.offsetMax = new Vector2(490, -350);
        var frame = room.sceneObject.AddComponent<Image>();
        frame.spriteName = TabSprites.RoomFrame;
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        var plate = UiFactory.CreateImage("RoomNamePlate", room, "ui/popup_header", _top, new Vector2(0, -10), new Vector2(620, 110));
        plate.raycastTarget = false;
        home.RoomNameText = Label("RoomName", plate.transform, "Living Room", 52, _mid, Vector2.Zero, new Vector2(580, 100), Palette.Cream);
        Picture("RoomHouse", room, "room/house_garden", _mid, new Vector2(0, -20), new Vector2(360, 360));
        home.RoomPivot = room;

        // Play and the room's tasks, above the navigation bar.
        var bottom = UiFactory.CreateRect("BottomSubPanel", body, _bottom, new Vector2(0, 330), new Vector2(1000, 200));
        // Spans 230 to 430 above the bottom edge: 22 over the navigation bar, which ends at 208,
        // and 40 under the room, which starts at 470.
        home.BottomSubPanel = bottom;
        var play = UiFactory.CreateButton<CustomButton>("PlayButton", bottom, "ui/button_green", "Play", 76, _mid, new Vector2(120, 0), new Vector2(520, 180), Palette.Cream);
        home.PlayCustomButton = play;
        // The button's own caption stays empty because the icon fills the middle; the word goes in
        // a separate label under it.
        var tasks = UiFactory.CreateButton<CustomButton>("TasksButton", bottom, "ui/button", "", 40, _mid, new Vector2(-330, 0), new Vector2(220, 180), Palette.Cream);
        Picture("TasksIcon", tasks.transform, "room/placard", _mid, new Vector2(0, 18), new Vector2(110, 110));
        Label("TasksCaption", tasks.transform, "Tasks", 34, _mid, new Vector2(0, -58), new Vector2(200, 44), Palette.Cream);
        home.TasksButton = tasks;
        // The gear and the side columns hang at the portrait column's sides, beside the room in a wide window too.
        var column = PortraitColumn.Create("BadgeColumns", body);
        // The gear's y of -265 puts it level with the experience badge.
        home.SettingsButton = (RectTransform)SettingsController.Create(column, new Vector2(-80, -265)).transform;
        // The side columns run from just above Play up to under the room's title; their badges stack from the bottom.
        home.BottomLeftViewersContainer = UiFactory.CreateRect("BottomLeftViewersContainer", column, new Vector2(0f, 0f), new Vector2(100, 1020), new Vector2(160, 1100));
        // Mirrors the left column, 20 to 180 in from its edge. Both run from 470 to 1570 above the
        // bottom, which matches the room's frame in a body 1920 high.
        home.BottomRightViewersContainer = UiFactory.CreateRect("BottomRightViewersContainer", column, new Vector2(1f, 0f), new Vector2(-100, 1020), new Vector2(160, 1100));
        StackBadges(home.BottomLeftViewersContainer);
        StackBadges(home.BottomRightViewersContainer);
        return home;
    }

    // Each feature hangs its badge in a side column; the column stacks the ones that show from the bottom up, so two
    // running features never draw one badge over the other.
    private static void StackBadges(RectTransform column)
    {
        var stack = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        stack.childAlignment = TextAnchor.LowerCenter;
        stack.spacing = 10f;
        // With control and expansion both off, badges keep their own size and stay packed together
        // instead of being stretched over the column.
        stack.childControlWidth = false;
        stack.childControlHeight = false;
        stack.childForceExpandWidth = false;
        stack.childForceExpandHeight = false;
        // Together with the lower alignment this puts the first child at the bottom and later ones
        // above it.
        stack.reverseArrangement = true;
        column.sceneObject.AddComponent<BadgeColumnFit>();
    }

    /// <summary>
    /// Expects at least two tabs, one of them Home, since only the Home entry sets the bar's
    /// SelectedTab. The tabs are added to the bar in array order.
    /// </summary>
    private static NavigationBarComponent BuildNavigationBar(MenuScreen menu, HorizontalScrollSnap snap, (MenuScreenType Type, string Icon, int Level)[] tabs)
    {
        var pivot = UiFactory.CreateImage("NavigationBarPivot", menu.transform, TabSprites.TabBar, _bottom, new Vector2(0, MenuBarY), new Vector2(1060, MenuBarHeight));
        menu.NavigationBarPivot = pivot.rectTransform;
        var bar = pivot.sceneObject.AddComponent<NavigationBarComponent>();
        // Created before the tabs so that it is drawn behind them. Its width repeats selectedWidth
        // below.
        var indicator = UiFactory.CreateImage("Indicator", pivot.transform, TabSprites.Indicator, _mid, Vector2.Zero, new Vector2(300, 172));
        indicator.raycastTarget = false;
        bar.NavigationTabIndicatorComponent = indicator.sceneObject.AddComponent<NavigationTabIndicatorComponent>();
        bar.ScrollSnap = snap;
        var selectedWidth = 300f;
        // One tab is always the wide one and the others share the rest: (1040 - 300) / 4 = 185 for
        // five tabs. A single tab would divide by zero and give an infinite width.
        var defaultWidth = (1040f - selectedWidth) / (tabs.Length - 1);
        foreach (var (type, icon, level) in tabs)
        {
            var rt = UiFactory.CreateRect(type + "Tab", pivot.transform, _mid, Vector2.Zero, new Vector2(defaultWidth, MenuBarHeight - 20));
            var hit = rt.sceneObject.AddComponent<Image>();
            // A clear image over the whole tab makes all of it tappable, as the picture itself
            // ignores raycasts.
            hit.color = Color.clear;
            var button = rt.sceneObject.AddComponent<CustomButton>();
            button.targetGraphic = hit;
            var image = Picture("NavigationTabImage", rt, icon, _mid, Vector2.Zero, new Vector2(defaultWidth * 0.8f, defaultWidth * 0.8f));
            // As wide as a selected tab, so it would spill over the neighbours of a 185 wide one;
            // it is therefore switched off below, for Home as well.
            var captionRoot = UiFactory.CreateRect("SelectedNavigationTab", rt, _mid, new Vector2(0, -62), new Vector2(selectedWidth, 46));
            var caption = captionRoot.sceneObject.AddComponent<SelectedNavigationTab>();
            caption.NavigationButtonText = Label("Caption", captionRoot, type.ToString(), 36, _mid, Vector2.Zero, new Vector2(selectedWidth, 46), Palette.Cream);
            captionRoot.sceneObject.SetActive(false);
            var tab = rt.sceneObject.AddComponent<NavigationTabComponent>();
            tab.NavigationTabImage = image.rectTransform;
            tab.SelectedNavigationTab = caption;
            tab.Button = button;
            tab.NavigationTabType = type;
            // TabLockOverlay looks up the tab component and its NavigationTabImage, so both are
            // set first. Without them the badge would hang on the whole tab instead of the
            // picture.
            if (level > 0) Lock(rt, level, false);
            bar.Tabs.Add(tab);
            if (type == MenuScreenType.Shop) bar.ShopTab = tab;
            if (type == MenuScreenType.Home)
            {
                bar.SelectedTab = tab;
                // Home starts selected, so its rect gets the wide size straight away, in keeping
                // with the width calculation above.
                rt.sizeDelta = new Vector2(selectedWidth, MenuBarHeight - 20);
            }
        }
        // These sizes are static and so shared by all tab components; another build overwrites
        // them. They must match the sizes the tabs were created with.
        NavigationTabComponent.DefaultTabRect = new Vector2(defaultWidth, MenuBarHeight - 20);
        NavigationTabComponent.SelectedTabRect = new Vector2(selectedWidth, MenuBarHeight - 20);
        NavigationTabComponent.NavigationImageRect = new Vector2(150, 150);
        // Comes last, once the tab list, the selected tab and the shared sizes are filled in.
        // Until here the tabs all lie at the bar's centre.
        bar.LayoutTabs();
        return bar;
    }
}
