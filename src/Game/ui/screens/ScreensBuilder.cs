using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Builds the game scene's screens: the home menu with its pages and navigation bar, the shared top panel
/// with the counters, and the board screen with its bar and the place of the orders strip.</summary>
public static partial class ScreensBuilder
{
    public const float HudY = -105f;
    public const float HudHeight = 170f;
    public const float OrdersY = -345f;
    public const float OrdersHeight = 270f;
    public const float GameBarY = 112f;
    public const float GameBarHeight = 200f;
    public const float MenuBarY = 110f;
    public const float MenuBarHeight = 196f;

    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _bottom = new(0.5f, 0f);

    /// <summary>Builds the screens on canvases drawn by the world camera, so that flights on the layers above the
    /// UI's pass over the counters they fly to.</summary>
    /// <summary>Builds the screens; <typeparamref name="TArenaTab"/> and <typeparamref name="TInventoryTab"/> are the
    /// arena's and the inventory's board tabs and <paramref name="collectionPage"/> fills the book page's body, all
    /// brought by their features.</summary>
    public static Screens Build<TArenaTab, TInventoryTab>(Func<RectTransform, ICollectionPage> collectionPage, Camera? camera = null)
        where TArenaTab : GameScreenMenuTabComponent, IBarTab, new()
        where TInventoryTab : GameScreenMenuTabComponent, new()
    {
        TabSprites.Register();
        // Overlay canvases sort by order alone: the screens stay under the popups (order 0), the counters over the pages.
        var menuCanvas = Canvas("MenuCanvas", SortingLayerNames.UI, -3);
        var gameCanvas = Canvas("GameCanvas", SortingLayerNames.UI, -2);
        var hudCanvas = Canvas("HudCanvas", SortingLayerNames.UI, -1);
        foreach (var c in new[] { menuCanvas, gameCanvas, hudCanvas })
        {
            if (camera is null) break;
            c.renderMode = RenderMode.ScreenSpaceCamera;
            c.worldCamera = camera;
        }
        var overlay = Canvas("ScreensOverlayCanvas", SortingLayerNames.AbovePopup, 50);

        var manager = new SceneObject("UIManager", overlay.transform, isUI: true).AddComponent<UIManager>();
        var (common, hud) = BuildCommon(hudCanvas);
        var menu = BuildMenu(menuCanvas, hud.Experience, collectionPage);
        var game = BuildGame<TArenaTab, TInventoryTab>(gameCanvas);
        manager.MenuScreen = menu.Screen;
        manager.NavigationBarComponent = menu.Bar;
        manager.CommonScreen = common;
        manager.GameScreen = game;
        manager.ConsumableViewersCanvas = hudCanvas;

        var blocker = UiFactory.CreateInputBlocker("InputBlocker", overlay.transform, Color.clear);
        blocker.sceneObject.SetActive(false);
        manager.Loading = BuildLoading(overlay.transform);

        var gains = hudCanvas.sceneObject.AddComponent<ConsumableGainAnimationController>();
        gains.GoldAmountViewer = hud.Gold;
        gains.StarAmountViewer = hud.Stars;
        gains.EnergyAmountViewer = hud.Energy;
        gains.UnlimitedEnergyAmountViewer = hud.Unlimited;
        gains.ExperiencePointViewer = hud.Experience;
        return new Screens
        {
            UIManager = manager, MenuCanvas = menuCanvas, HudCanvas = hudCanvas, GameCanvas = gameCanvas, OverlayCanvas = overlay,
            Gold = hud.Gold, Stars = hud.Stars, Energy = hud.Energy, UnlimitedEnergy = hud.Unlimited, Experience = hud.Experience,
            EnergyTimer = hud.Timer, Gains = gains, InputBlocker = blocker.sceneObject,
        };
    }

    private static Canvas Canvas(string name, string layer, int order)
    {
        var canvas = UiFactory.CreateCanvas(name, layer, order);
        // Every screen must fit whole, in narrow and in wide windows.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    private static T Screen<T>(string name, Transform parent, UIScreenTypes type) where T : UIScreen, new()
    {
        var rt = UiFactory.CreateStretched(name, parent);
        var group = rt.sceneObject.AddComponent<CanvasGroup>();
        var screen = rt.sceneObject.AddComponent<T>();
        screen.MyCanvasGroup = group;
        screen.UIScreenType = type;
        return screen;
    }

    private static SceneObject BuildLoading(Transform parent)
    {
        var dim = UiFactory.CreateInputBlocker("Loading", parent, Palette.Ink.WithAlpha(0.55f));
        var spinner = UiFactory.CreateImage("Spinner", dim.transform, GameSprites.Star, _mid, Vector2.Zero, new Vector2(140, 140), ImageType.Simple);
        spinner.raycastTarget = false;
        var screen = dim.sceneObject.AddComponent<LoadingScreen>();
        screen.LoadingImageTransform = spinner.transform;
        dim.sceneObject.SetActive(false);
        return dim.sceneObject;
    }

    private static Text Label(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 pos, Vector2 box, Color color, bool bold = true)
    {
        var t = UiFactory.CreateText(name, parent, text, size, anchor, pos, box, color);
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    private static Image Picture(string name, Transform parent, string sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, sprite, anchor, pos, size, ImageType.Simple);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    // A lock over a page or a tab that names the level it opens at.
    private static TabLockHandler Lock(Transform host, int level, bool big)
    {
        var handler = host.sceneObject.AddComponent<TabLockHandler>();
        handler.RequiredLevel = level;
        handler.LevelCheck = true;
        handler.LockedOverlayPrefab = new Template<SceneObject>(parent => big ? PageLockOverlay(parent) : TabLockOverlay(parent));
        return handler;
    }

    private static SceneObject PageLockOverlay(Transform parent)
    {
        var dim = UiFactory.CreateStretched("LockedOverlay", parent);
        var image = dim.sceneObject.AddComponent<Image>();
        image.color = Palette.Ink.WithAlpha(0.35f);
        image.raycastTarget = false;
        var card = UiFactory.CreateImage("LockCard", dim, "ui/popup_panel", _mid, new Vector2(0, 60), new Vector2(640, 520));
        card.raycastTarget = false;
        Picture("LockIcon", card.transform, TabSprites.Lock, _mid, new Vector2(0, 110), new Vector2(190, 190));
        var text = Label("UnlockText", card.transform, "", 60, _mid, new Vector2(0, -120), new Vector2(580, 190), Palette.Ink);
        var updater = card.sceneObject.AddComponent<UnlockLevelTextUpdater>();
        updater.UnlockText = text;
        return dim.sceneObject;
    }

    private static SceneObject TabLockOverlay(Transform parent)
    {
        // On the tab's picture, so it rises with it when the tab is chosen instead of standing over the tab's name.
        var host = parent.sceneObject.GetComponent<NavigationTabComponent>()?.NavigationTabImage ?? parent;
        var badge = Picture("LockedOverlay", host, TabSprites.Lock, _mid, new Vector2(48, -28), new Vector2(70, 70));
        return badge.sceneObject;
    }
}
