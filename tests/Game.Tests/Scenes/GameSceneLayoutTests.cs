/*
 * Measures where parts of the game screen and the home land in the window, at many window sizes.
 * The ScreenRectOf helpers turn UI rectangles and world rectangles into window pixels with y
 * growing upwards, so the tests can compare edges and overlaps directly; AssertInside checks a
 * rectangle against the window. A typical test starts a game of the given size on its own data
 * folder, waits for the mode it needs, arranges badges or taps a tab, and then measures.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Vestroon.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The game screen at window shapes from a small phone to a landscape desktop window.</summary>
public sealed class GameSceneLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so every case gets its own
    /// folder and no saved progress from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vestroon-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created also ends up here, since DirectoryNotFoundException is
        // an IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, enough to span an unrotated rectangle. Min and Max
    /// keep the result ordered whichever of the two comes first on an axis.
    /// </summary>
    private static Rect ScreenRectOf(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var a = RectTransformUtility.WorldToScreenPoint(rt, corners[0]);
        var b = RectTransformUtility.WorldToScreenPoint(rt, corners[2]);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// For things drawn in the world rather than in the UI. The corners are taken at z 0 and used
    /// unsorted, which relies on a camera that does not flip the picture.
    /// </summary>
    private static Rect ScreenRectOf(Rect world, Camera cam)
    {
        var a = cam.WorldToScreenPoint(new Vector3(world.xMin, world.yMin, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(world.xMax, world.yMax, 0f));
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding: in a 540 wide window, x may run from -0.5 to 540.5.
    /// </summary>
    private static void AssertInside(Rect r, int width, int height, string what)
    {
        Assert.True(r.xMin >= -0.5f && r.xMax <= width + 0.5f && r.yMin >= -0.5f && r.yMax <= height + 0.5f, $"{what} ({r}) leaves the {width}x{height} window");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(900, 700)]
    [InlineData(900, 1200)]
    [InlineData(1200, 1000)]
    [InlineData(1280, 720)]
    [InlineData(480, 1100)]
    [InlineData(540, 1260)]
    [InlineData(1080, 1920)]
    public void The_board_frame_stands_whole_between_the_order_strip_and_the_bar_with_even_room_above_and_below(int width, int height)
    {
        using var game = GameHarness.StartInGame(_dir, width, height);
        var cam = Camera.main!;
        // The board's frame is a sprite in the world, so it goes through the camera, while the bar
        // and the order strip are UI rectangles.
        var frame = ScreenRectOf(SceneObject.Find("BoardBackground")!.GetComponent<SpriteRenderer>()!.bounds, cam);
        var bar = ScreenRectOf((RectTransform)SceneObject.Find("InfoBar")!.transform);
        var orders = ScreenRectOf((RectTransform)SceneObject.Find("ItemOrdersPivot")!.transform);

        Assert.True(frame.yMin >= bar.yMax, $"the bar (top {bar.yMax}) covers the frame (bottom {frame.yMin})");
        Assert.True(frame.yMax <= orders.yMin, $"the frame (top {frame.yMax}) runs into the orders (bottom {orders.yMin})");
        Assert.InRange(frame.xMin, 0f, width);
        Assert.InRange(frame.xMax, 0f, width);
        // The last argument is a tolerance of one pixel. With the bar's top at 100, a frame from
        // 130 to 700 and the orders' bottom at 730, both gaps are 30 and the check passes.
        Assert.Equal(frame.yMin - bar.yMax, orders.yMin - frame.yMax, 1f);
        var screen = game.Resolve<Vestroon.UI.GameScreen>();
        AssertInside(ScreenRectOf(screen.NavigationBarPivot), width, height, "the board's tab bar");
        AssertInside(orders, width, height, "the order strip");
    }

    [Fact]
    public void The_loader_stays_over_the_game_scene_until_its_first_screen_is_shown()
    {
        using var game = GameHarness.Start(width: 540, height: 960, dataDir: _dir);
        // Stays null until the scene can resolve its mode manager; the loop tries again each frame
        // and keeps the first one found.
        var modes = (Vestroon.UI.GameSceneManager?)null;
        // Bounds the loop at 2000 steps. If the hand-over has not come by then, the HandedOver
        // assertion after the loop fails instead of the test hanging.
        var frames = 0;
        // Every frame from the game scene's activation on: while its first screen is still being chosen, the loader covers it.
        while (frames++ < 2000 && !(game.App.Loader is { HandedOver: true }))
        {
            game.Step();
            // Frames before the game scene is both active and built have nothing to cover yet, so
            // they are passed over.
            if (SceneManager.GetActiveScene().name != SceneNames.Game || game.App.GameScene is null) continue;
            modes ??= game.App.GameScene.TryResolve<Vestroon.UI.GameSceneManager>(out var m) ? m : null;
            // Neither pattern matches a null manager, so the loader is checked only from the frame
            // the manager can be resolved.
            if (modes is { IsSwitching: true } || modes is { GameSceneMode: Vestroon.UI.GameSceneMode.None })
                Assert.True(game.App.Loader!.isLoading, $"frame {frames}: the game scene shows before its first screen");
        }
        Assert.True(game.App.Loader!.HandedOver);
        Assert.False(game.App.Loader.isLoading);
        Assert.True(game.App.FirstScreenShown());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 1200)]
    [InlineData(540, 1260)]
    [InlineData(1080, 1920)]
    public void Home_shows_whole_with_its_counters_room_play_button_and_navigation_bar(int width, int height)
    {
        using var game = GameHarness.Start(width: width, height: height, dataDir: _dir);
        // The mode manager is resolved from the game scene, so the scene and board must exist
        // first. Only then can the second wait look for a settled home.
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 300));
        var modes = game.Resolve<Vestroon.UI.GameSceneManager>();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: Vestroon.UI.GameSceneMode.Menu, IsSwitching: false }, 600));
        var menu = game.Resolve<Vestroon.UI.UIManager>();
        var home = menu.MenuScreen.HomeScreen;
        AssertInside(ScreenRectOf(menu.CommonScreen.TopSubPanel), width, height, "the counters");
        AssertInside(ScreenRectOf(home.RoomPivot), width, height, "the room");
        AssertInside(ScreenRectOf((RectTransform)home.PlayCustomButton.transform), width, height, "the Play button");
        AssertInside(ScreenRectOf(menu.MenuScreen.NavigationBarPivot), width, height, "the navigation bar");
        // These two checks allow no slack, unlike AssertInside: the edges may touch but not cross.
        Assert.True(ScreenRectOf(home.RoomPivot).yMax <= ScreenRectOf(menu.CommonScreen.TopSubPanel).yMin, "the room runs into the counters");
        Assert.True(ScreenRectOf((RectTransform)home.PlayCustomButton.transform).yMin >= ScreenRectOf(menu.MenuScreen.NavigationBarPivot).yMax, "Play runs into the bar");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 1200)]
    [InlineData(1080, 1920)]
    public void The_link_badge_leaves_the_rooms_basket_in_sight_while_the_left_column_holds_other_badges(int width, int height)
    {
        using var game = GameHarness.Start(width: width, height: height, dataDir: _dir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 300));
        var modes = game.Resolve<Vestroon.UI.GameSceneManager>();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: Vestroon.UI.GameSceneMode.Menu, IsSwitching: false }, 600));
        var home = game.Resolve<Vestroon.UI.UIManager>().MenuScreen.HomeScreen;
        // The argument true includes inactive objects, so the badge is found even while its
        // feature keeps it hidden.
        var badge = home.sceneObject.GetComponentInChildren<Vestroon.Events.FennickLinkBadge>(true)!;
        // Switched on directly, so the layout is tested whatever state the link feature is in.
        badge.Root.SetActive(true);
        // Two other features' badges in the left column, below and above whatever hangs there.
        foreach (var first in new[] { true, false })
        {
            var other = UiFactory.CreateRect("OtherBadge", home.BottomLeftViewersContainer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
            if (first) other.SetAsFirstSibling();
        }
        // The rectangles are measured a few frames later, so the column can place its new children
        // first.
        game.Step(3);

        // Every room's tidy-up task leaves a basket on the floor's left.
        var stage = SceneObject.Find("HomeRoom")!.transform.Find("Stage")!;
        var cam = Camera.main!;
        // The basket's place is one unit square in the stage's own coordinates, from (-4.4, -3.2)
        // to (-3.4, -2.2). Going through the stage's transform makes it follow the room's position
        // and scale at each window size.
        var a = stage.TransformPoint(new Vector3(-4.4f, -3.2f, 0f));
        var b = stage.TransformPoint(new Vector3(-3.4f, -2.2f, 0f));
        var basket = ScreenRectOf(Rect.MinMax(a.X, a.Y, b.X, b.Y), cam);
        var shown = ScreenRectOf((RectTransform)badge.Root.transform);
        Assert.False(shown.Overlaps(basket), $"the link badge ({shown}) covers the basket ({basket})");
        AssertInside(shown, width, height, "the link badge");
    }

    /// <summary>
    /// The third number is how many extra badges go into each of the two columns, so 2 adds four in
    /// all and 0 leaves the tower badge without any added neighbour.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 1)]
    [InlineData(900, 1200, 1)]
    [InlineData(1280, 800, 2)]
    [InlineData(1080, 1920, 2)]
    public void The_tower_badge_leaves_the_rooms_basket_in_sight_beside_other_badges_of_the_left_column(int width, int height, int others)
    {
        // Prepares the same data folder the game then starts on, so it has to run before the
        // start.
        Game.Tests.Events.Tower.TowerFixture.ReachLevel(_dir, 3);
        using var game = GameHarness.Start(width: width, height: height, dataDir: _dir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 300));
        var modes = game.Resolve<Vestroon.UI.GameSceneManager>();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: Vestroon.UI.GameSceneMode.Menu, IsSwitching: false }, 600));
        var home = game.Resolve<Vestroon.UI.UIManager>().MenuScreen.HomeScreen;
        var badge = game.Scene.Resolve<Vestroon.Events.TowerOfFortuneScene.Host>().Manager!.Parts.Badge;
        // Shown by hand, so the measurement does not wait for the feature to bring up its badge.
        badge.Show();
        // Other features' badges below it, in its own column and in the left one.
        foreach (var column in new[] { (RectTransform)badge.transform.parent!, home.BottomLeftViewersContainer })
            for (var i = 0; i < others; i++)
                UiFactory.CreateRect("OtherBadge", column, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160)).SetAsFirstSibling();
        game.Step(3);

        var stage = SceneObject.Find("HomeRoom")!.transform.Find("Stage")!;
        var a = stage.TransformPoint(new Vector3(-4.4f, -3.2f, 0f));
        var b = stage.TransformPoint(new Vector3(-3.4f, -2.2f, 0f));
        var basket = ScreenRectOf(Rect.MinMax(a.X, a.Y, b.X, b.Y), Camera.main!);
        var shown = ScreenRectOf((RectTransform)badge.transform);
        Assert.False(shown.Overlaps(basket), $"the tower badge ({shown}) covers the basket ({basket})");
        AssertInside(shown, width, height, "the tower badge");
    }

    [Fact]
    public void A_chosen_locked_tab_shows_its_lock_on_its_picture_clear_of_its_name()
    {
        using var game = GameHarness.Start(width: 540, height: 960, dataDir: _dir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 300));
        var modes = game.Resolve<Vestroon.UI.GameSceneManager>();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: Vestroon.UI.GameSceneMode.Menu, IsSwitching: false }, 600));
        var shop = game.Resolve<Vestroon.UI.UIManager>().NavigationBarComponent.ShopTab;
        var lockOverlay = shop.GetComponent<Vestroon.UI.TabLockHandler>()!;
        // A precondition: with the shop unlocked there would be no lock to measure.
        Assert.True(lockOverlay.IsLocked());

        game.Tap(shop.sceneObject);
        // Gives the tab's change to its selected look a second to finish before anything is
        // measured.
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(shop.SelectedNavigationTab.sceneObject.activeInHierarchy);
        // The name is read from the selected form of the tab, the one a chosen tab shows, which is
        // why its visibility is asserted first.
        var name = ScreenRectOf(shop.SelectedNavigationTab.NavigationButtonText.rectTransform);
        var padlock = ScreenRectOf((RectTransform)lockOverlay.LockedOverlay!.transform);
        Assert.True(lockOverlay.LockedOverlay.activeInHierarchy);
        Assert.False(padlock.Overlaps(name), $"the lock ({padlock}) stands over the tab's name ({name})");
        // Staying clear of the name is not enough: a lock moved off the tab altogether would pass
        // that check, so it must also touch the picture.
        Assert.True(padlock.Overlaps(ScreenRectOf(shop.NavigationTabImage)), "the lock left the tab's picture");
    }

    [Theory]
    [InlineData(540, 960, Vestroon.UI.MenuScreenType.Book)]
    [InlineData(1280, 800, Vestroon.UI.MenuScreenType.Book)]
    [InlineData(1280, 800, Vestroon.UI.MenuScreenType.Shop)]
    public void A_menu_page_keeps_to_the_column_of_the_navigation_bar(int width, int height, Vestroon.UI.MenuScreenType tab)
    {
        using var game = GameHarness.Start(width: width, height: height, dataDir: _dir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 300));
        var modes = game.Resolve<Vestroon.UI.GameSceneManager>();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: Vestroon.UI.GameSceneMode.Menu, IsSwitching: false }, 600));
        var ui = game.Resolve<Vestroon.UI.UIManager>();
        // Single throws unless exactly one tab has this type, so a missing or doubled tab fails
        // here rather than at the measurement.
        game.Tap(ui.NavigationBarComponent.Tabs.Single(t => t.NavigationTabType == tab).sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        // The two pages are reached differently: the book's by its object name, the shop's as the
        // child named Page under the ShopPage component.
        var page = tab == Vestroon.UI.MenuScreenType.Book
            ? SceneObject.Find("PageBack")!.transform
            : SceneObject.FindFirstObjectByType<Vestroon.Shop.ShopPage>()!.transform.Find("Page")!;
        var back = ScreenRectOf((RectTransform)page);
        var bar = ScreenRectOf((RectTransform)ui.NavigationBarComponent.transform);
        // Compares left and right edges only, with half a pixel of slack; the window check below
        // covers top and bottom.
        Assert.True(back.xMin >= bar.xMin - 0.5f && back.xMax <= bar.xMax + 0.5f, $"the {tab} page ({back}) runs past the bar's column ({bar})");
        AssertInside(back, width, height, $"the {tab} page");
    }
}
